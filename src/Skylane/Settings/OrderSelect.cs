using Skylane.Content.Save;
using Skylane.Engine.Logging;

namespace Skylane.Settings;

/// <summary>
/// A choice among fixed texts. Saving stores the chosen text, writes the save and runs the action;
/// the current value is the index of the stored text, the initial index when nothing is stored, and
/// −1 when the stored text is not among the choices.
/// </summary>
public sealed class OrderSelect : ISSelectButton
{
    private readonly string _path;

    public OrderSelect(string title, string path, List<string> values, int initIndex, Action action)
    {
        _path = path;
        Title = title;
        Values = values;
        Save = i => Store(i, action);
        Get = () => IndexOfStored(initIndex);
    }

    public string Title { get; set; }

    public Action<float> Save { get; set; }

    public Func<float> Get { get; set; }

    public List<string> Values { get; set; }

    private void Store(float choice, Action action)
    {
        int index = (int)choice;
        if (index < 0 || index >= Values.Count)
        {
            Log.Warning($"Setting {_path}: there is no choice {choice} among {Values.Count}; nothing is stored");
            return;
        }

        SaveOS.SetData(_path, Values[index]);
        SaveOS.Save();
        action();
    }

    private float IndexOfStored(int initIndex)
    {
        if (!SaveOS.TryGetData(_path, out string? stored) || stored == null)
        {
            return initIndex;
        }

        return Values.IndexOf(stored);
    }
}
