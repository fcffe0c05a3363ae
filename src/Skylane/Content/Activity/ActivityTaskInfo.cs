using Skylane.Content.Language;

namespace Skylane.Content.Activity;

/// <summary>
/// What the activity screen shows of a task beside the task itself: its title and description in
/// each language (the description with its mission targets filled in) and the chart its play
/// button starts, by package, song and chart code (empty when the file names none).
/// </summary>
public sealed class ActivityTaskInfo(EventTask task)
{
    public EventTask Task { get; } = task;

    public LocalizedText Titles { get; } = new(task.Title);

    public LocalizedText Heads { get; } = new(task.Head());

    public LocalizedText ActivityTitles { get; } = new(task.Act.Title);

    public string Chapter { get; set; } = "";

    public string Song { get; set; } = "";

    public string Chart { get; set; } = "";

    /// <summary>The Glass the task costs to complete.</summary>
    public int GlassCost { get; set; }
}
