using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Story.Dialogue;

/// <summary>
/// Reads a dialogue file into a model: "Title" and "ETitle" set the titles, the six message
/// commands append their elements, other commands are ignored. A command with too few data values
/// is a fault of the content: it is logged with the file, the command and the values it lacks, and
/// skipped; one with more values than it uses is built and warned about (most often an unquoted
/// comma that cut a text in two). A command may carry its texts in other languages in a property
/// block, one line per language named by the language ("$English=\"Tessa\",\"Look!\""), giving the
/// command's texts in order (speaker and message, the message alone, the speaker alone, the title);
/// a language without a line reads the data block's (Chinese) texts.
/// </summary>
internal static class DialogueReader
{
    private const string DefaultSection = "#Default";

    private static readonly string[] TextData = ["name", "head picture path", "text"];
    private static readonly string[] ImageData = ["name", "head picture path", "picture path"];
    private static readonly string[] NarratorData = ["text"];
    private static readonly string[] VideoData = ["video path"];
    private static readonly string[] TitleData = ["title"];

    /// <summary>Fills <paramref name="model"/> from the script of the file at <paramref name="path"/>; false when the script has no default section.</summary>
    public static bool Read(GS_Base script, string path, IDialogueModel model, string language = LanguageModel.DefaultLanguage)
    {
        if (!script.Departments.TryGetValue(DefaultSection, out List<GS_Command>? commands))
        {
            Log.Error("Wrong Dialogue: " + path + " has no " + DefaultSection + " section");
            return false;
        }

        foreach (GS_Command command in commands)
        {
            ReadCommand(command, path, model, language);
        }

        return true;
    }

    private static void ReadCommand(GS_Command command, string path, IDialogueModel model, string language)
    {
        IReadOnlyList<string> d = command.DataBlock.Data;
        IReadOnlyList<string> v = Version(command, language);
        switch (command.name)
        {
            case "Title" when Has(command, path, TitleData):
                model.Title = Pick(v, 0, d[0]);
                break;
            case "ETitle" when Has(command, path, TitleData):
                model.ETitle = d[0];
                break;
            case "LeftText" or "RightText" when Has(command, path, TextData):
                model.DiaList.Add(new DiaText(command.name == "LeftText", d[1], Pick(v, 0, d[0]), Pick(v, 1, d[2])));
                break;
            case "Narrator" when Has(command, path, NarratorData):
                model.DiaList.Add(new DiaNarrator(Pick(v, 0, d[0])));
                break;
            case "LeftImage" or "RightImage" when Has(command, path, ImageData):
                model.DiaList.Add(new DiaImage(command.name == "LeftImage", d[1], d[2], Pick(v, 0, d[0])));
                break;
            case "Video" when Has(command, path, VideoData):
                model.DiaList.Add(new DiaVideo(d[0]));
                break;
        }
    }

    /// <summary>The elements of the command's line for <paramref name="language"/>, empty when it has none.</summary>
    private static IReadOnlyList<string> Version(GS_Command command, string language)
    {
        if (command.PropertyBlock != null)
        {
            foreach (GS_Line line in command.PropertyBlock.Lines)
            {
                if (line.Target == language)
                {
                    return line.Elements;
                }
            }
        }

        return [];
    }

    private static string Pick(IReadOnlyList<string> version, int index, string fallback) =>
        index < version.Count && version[index].Length > 0 ? version[index] : fallback;

    /// <summary>True when the command carries every value of <paramref name="expected"/>; logs what is missing or left over.</summary>
    private static bool Has(GS_Command command, string path, string[] expected)
    {
        int count = command.DataBlock.Data.Count;
        if (count < expected.Length)
        {
            string missing = string.Join(", ", expected[count..]);
            Log.Error("Missing Dialogue Data: " + path + ": " + command + " lacks the " + missing);
            return false;
        }

        if (count > expected.Length)
        {
            Log.Warning("Extra Dialogue Data: " + path + ": " + command + " has " + count + " values, only the "
                + string.Join(", ", expected) + " are used (quote a text that holds a comma)");
        }

        return true;
    }
}
