using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;
using Skylane.Story.Dialogue;

namespace Skylane.Story.Plot;

/// <summary>
/// The two titles of a story dialogue, for its node on the plot screen. They are read from the
/// dialogue file with the dialogue reader into a scratch model, so the screen's dialogue model keeps
/// the dialogue it holds. A missing or unreadable file gives the titles the dialogue screen would show.
/// </summary>
/// <param name="Title">The title.</param>
/// <param name="ETitle">The title in Latin letters.</param>
public readonly record struct PlotDialogueTitle(string Title, string ETitle)
{
    /// <summary>The titles of the dialogue at <paramref name="path"/>, read through <paramref name="loadText"/>.</summary>
    public static PlotDialogueTitle Read(string path, Func<string, string?> loadText)
    {
        string? text = loadText(path);
        if (text == null)
        {
            Log.Error("Missing Dialogue: " + path);
            return new PlotDialogueTitle(DialogueLoadCommand.MissingTitle, DialogueLoadCommand.MissingETitle + path);
        }

        DialogueModel scratch = new();
        var script = GS_Base.Parse(text);
        if (script == null || !DialogueReader.Read(script, path, scratch, LocalizedText.CurrentLanguage()))
        {
            Log.Error("Wrong Dialogue: " + path);
            return new PlotDialogueTitle(DialogueLoadCommand.UnreadableTitle, DialogueLoadCommand.UnreadableETitle + path);
        }

        return new PlotDialogueTitle(scratch.Title, scratch.ETitle);
    }
}
