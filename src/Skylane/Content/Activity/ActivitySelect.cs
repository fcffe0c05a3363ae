namespace Skylane.Content.Activity;

/// <summary>One timed activity: a title and a version, which together prefix its tasks' progress keys.</summary>
public sealed class ActivitySelect
{
    /// <param name="data">Element 0 is the title, element 1 the version.</param>
    public ActivitySelect(IReadOnlyList<string> data)
    {
        if (data.Count < 2)
        {
            throw new FormatException($"An activity needs a title and a version, not \"{string.Join(',', data)}\".");
        }

        Title = data[0];
        Version = data[1];
    }

    public string Title { get; }

    public string Version { get; }

    public string Path() => Title + "/" + Version;
}
