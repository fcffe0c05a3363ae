using Skylane.Content;
using Skylane.Content.Language;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Story.Dialogue;

/// <summary>
/// Loads the dialogue file at <see cref="IDialogueModel.DiaPath"/> into the model: a new element list
/// and the titles. The screen never meets a broken file: a missing or unreadable one is logged as an
/// error and leaves an empty dialogue whose titles say what went wrong.
/// </summary>
public sealed class DialogueLoadCommand : ICommand
{
    public const string MissingTitle = "找不到对话";
    public const string MissingETitle = "Dialogue not found: ";
    public const string UnreadableTitle = "对话无法读取";
    public const string UnreadableETitle = "Dialogue unreadable: ";

    private readonly Func<string, string?> _loadText;

    /// <summary>Reads the file through the running engine's resource store.</summary>
    public DialogueLoadCommand()
        : this(ContentStore.LoadText)
    {
    }

    /// <param name="loadText">Reads a content text by resource path; null when it cannot.</param>
    public DialogueLoadCommand(Func<string, string?> loadText)
    {
        _loadText = loadText;
    }

    public void Execute(Architecture architecture)
    {
        IDialogueModel model = architecture.RequireModel<IDialogueModel>();
        string path = model.DiaPath;
        model.DiaList = new List<DiaElement>();
        model.Title = "";
        model.ETitle = "";
        string? text = _loadText(path);
        if (text == null)
        {
            Log.Error("Missing Dialogue: " + path);
            (model.Title, model.ETitle) = (LanguageSystem.GetTextOr("DialogueMissing", MissingTitle), MissingETitle + path);
            return;
        }

        var script = GS_Base.Parse(text);
        string language = architecture.GetModel<ILanguageModel>()?.Language ?? LanguageModel.DefaultLanguage;
        if (script == null || !DialogueReader.Read(script, path, model, language))
        {
            Log.Error("Wrong Dialogue: " + path);
            model.DiaList.Clear();
            (model.Title, model.ETitle) = (LanguageSystem.GetTextOr("DialogueUnreadable", UnreadableTitle), UnreadableETitle + path);
        }
    }
}
