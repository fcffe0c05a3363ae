using System.Globalization;
using Skylane.Content.Save;

namespace Skylane.Settings;

/// <summary>
/// A slider over a range [min, max] in a given number of positions, shown with one decimal ("1.0").
/// Saving stores the mapped float and writes the save; it has no action.
/// </summary>
public sealed class MapScroll : ISScrollbar
{
    private readonly string _path;

    public MapScroll(string title, string path, int step, float initValue, float stepValue, (float Min, float Max) map)
    {
        _path = path;
        Title = title;
        Step = step;
        StepValue = stepValue;
        (float min, float max) = map;
        Map = f => min + (max - min) * f;
        Remap = v => (v - min) / (max - min);
        Save = v =>
        {
            SaveOS.SetData(_path, v);
            SaveOS.Save();
        };
        Get = () => SaveOS.GetData(_path, initValue);
    }

    public string Title { get; set; }

    public Action<float> Save { get; set; }

    public Func<float> Get { get; set; }

    public int Step { get; set; }

    public float StepValue { get; set; }

    public Func<float, float> Map { get; set; }

    public Func<float, float> Remap { get; set; }

    public Func<float, string> BarText { get; set; } = static v => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The step of the coarse buttons (and Shift with the arrows); the same as <see cref="StepValue"/> when the item has none.</summary>
    public float CoarseStepValue { get; set; }
}
