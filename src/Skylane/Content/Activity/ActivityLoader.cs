using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Content.Activity;

/// <summary>
/// Reads the shipped activities ("Text/Activities"): an "Activity" command (title, version) starts
/// an activity and each "Task" command after it is one of its tasks, built by <see cref="EventTask"/>
/// from the command as it stands. Lines the task does not read give the screen's extras: a
/// "Title.Language" or "Head.Language" line the text in that language, "Play" the chart to start.
/// A fault of the file is logged and the task (or the file) skipped.
/// </summary>
public static class ActivityLoader
{
    public const string ContentPath = "Text/Activities";

    /// <summary>The tasks of the file read through <paramref name="loadText"/>, in file order; empty when there is none.</summary>
    public static List<ActivityTaskInfo> Load(Func<string, string?> loadText)
    {
        List<ActivityTaskInfo> tasks = new();
        string? text = loadText(ContentPath);
        if (text == null)
        {
            return tasks;
        }

        var script = GS_Base.Parse(text);
        if (script == null || !script.Departments.TryGetValue("#Default", out List<GS_Command>? commands))
        {
            Log.Error("Wrong Activities: " + ContentPath);
            return tasks;
        }

        (ActivitySelect Act, LocalizedText Titles)? current = null;
        foreach (GS_Command command in commands)
        {
            try
            {
                if (command.name == "Activity")
                {
                    current = (new ActivitySelect(command.DataBlock.Data), Versions(command, "Title", command.DataBlock.Data[0]));
                }
                else if (command.name == "Task" && current is { } activity)
                {
                    tasks.Add(ReadTask(activity.Act, activity.Titles, command));
                }
            }
            catch (FormatException e)
            {
                Log.Error("Wrong Activity Task: " + command + " (" + e.Message + ")");
            }
        }

        return tasks;
    }

    private static ActivityTaskInfo ReadTask(ActivitySelect act, LocalizedText activityTitles, GS_Command command)
    {
        EventTask task = new(act, command);
        ActivityTaskInfo info = new(task);
        foreach (string language in activityTitles.Languages)
        {
            info.ActivityTitles.Set(language, activityTitles.In(language));
        }

        foreach (GS_Line line in command.PropertyBlock?.Lines ?? [])
        {
            (string name, string? language) = LocalizedText.SplitTarget(line.Target);
            switch (name)
            {
                case "Title" when language != null && line.Elements.Count > 0:
                    info.Titles.Set(language, line.Elements[0]);
                    break;
                case "Head" when language != null:
                    info.Heads.Set(language, HeadIn(act, command, line));
                    break;
                case "Play" when line.Elements.Count >= 3:
                    (info.Chapter, info.Song, info.Chart) = (line.Elements[0], line.Elements[1], line.Elements[2]);
                    break;
                case "GlassMission" when line.Elements.Count > 0:
                    info.GlassCost = int.Parse(line.Elements[0], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        return info;
    }

    // The task's description with another language's pieces: the same command with that line as its
    // "Head", so the mission targets are filled in exactly as the task itself fills them.
    private static string HeadIn(ActivitySelect act, GS_Command command, GS_Line version)
    {
        var lines = command.PropertyBlock!.Lines.Where(l => l.Target != "Head").ToList();
        lines.Add(new GS_Line("Head", version.Elements, version.Formula));
        GS_Command copy = new(command.name, command.DataBlock, new GS_PropertyBlock(lines), command.FormulaBlock);
        return new EventTask(act, copy).Head();
    }

    private static LocalizedText Versions(GS_Command command, string name, string fallback)
    {
        LocalizedText texts = new(fallback);
        foreach (GS_Line line in command.PropertyBlock?.Lines ?? [])
        {
            if (LocalizedText.SplitTarget(line.Target) is (var target, { } language) && target == name && line.Elements.Count > 0)
            {
                texts.Set(language, line.Elements[0]);
            }
        }

        return texts;
    }
}
