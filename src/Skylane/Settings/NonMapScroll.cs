using System.Globalization;
using Skylane.Content.Save;

namespace Skylane.Settings;

/// <summary>
/// A 0 … 1 slider in 101 positions whose value is its position, shown as a whole percentage
/// ("50%"). Saving stores the float, writes the save and runs the item's action.
/// </summary>
public sealed class NonMapScroll : ISScrollbar
{
    private static readonly NumberFormatInfo PercentFormat = new()
    {
        PercentPositivePattern = 1, // "n%": the sign directly after the number
        PercentNegativePattern = 1, // "-n%"
    };

    private readonly string _path;

    public NonMapScroll(string title, string path, float initValue, float stepValue, Action action)
    {
        _path = path;
        Title = title;
        StepValue = stepValue;
        Save = v =>
        {
            SaveOS.SetData(_path, v);
            SaveOS.Save();
            action();
        };
        Get = () => SaveOS.GetData(_path, initValue);
    }

    public string Title { get; set; }

    public Action<float> Save { get; set; }

    public Func<float> Get { get; set; }

    public int Step { get; set; } = 101;

    public float StepValue { get; set; }

    public Func<float, float> Map { get; set; } = static f => f;

    public Func<float, float> Remap { get; set; } = static v => v;

    public Func<float, string> BarText { get; set; } = static v => v.ToString("P0", PercentFormat);
}
