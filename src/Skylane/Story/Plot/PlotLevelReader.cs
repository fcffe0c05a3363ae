using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Story.Plot;

/// <summary>
/// Reads the story levels file: one "Level" command per node, in the order the row shows them, with
/// the properties "Level", "Last", "Price" and "Dialogue". A file that does not parse gives no nodes;
/// a command with a missing or malformed property is logged with the file and the command and left
/// out, so one broken node never costs the others.
/// </summary>
public static class PlotLevelReader
{
    /// <summary>Resource path of the shipped levels file.</summary>
    public const string LevelsPath = "Plot/Levels";

    private const string DefaultSection = "#Default";
    private const string LevelCommand = "Level";

    /// <summary>The nodes of the file at <paramref name="path"/> read through <paramref name="loadText"/> (null when the text cannot be read).</summary>
    public static List<PlotLevel> Load(Func<string, string?> loadText, string path = LevelsPath)
    {
        string? text = loadText(path);
        if (text == null)
        {
            Log.Error("Missing Plot Levels: " + path);
            return new List<PlotLevel>();
        }

        return Read(text, path);
    }

    /// <summary>The nodes of <paramref name="text"/>; <paramref name="path"/> names the file in the logs.</summary>
    public static List<PlotLevel> Read(string text, string path)
    {
        List<PlotLevel> levels = new();
        var script = GS_Base.Parse(text);
        if (script == null)
        {
            Log.Error("Wrong Plot Levels: " + path + " does not parse");
            return levels;
        }

        if (!script.Departments.TryGetValue(DefaultSection, out List<GS_Command>? commands))
        {
            Log.Error("Wrong Plot Levels: " + path + " has no " + DefaultSection + " section");
            return levels;
        }

        foreach (GS_Command command in commands)
        {
            if (command.name != LevelCommand)
            {
                Log.Warning("Unknown Plot Command: " + path + ": " + command + " is not a " + LevelCommand + " command and is ignored");
                continue;
            }

            if (TryReadLevel(command, path, out PlotLevel? level))
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    private static bool TryReadLevel(GS_Command command, string path, [NotNullWhen(true)] out PlotLevel? level)
    {
        level = null;
        List<string> faults = new();
        float value = ReadFloat(command, "Level", faults);
        float last = ReadFloat(command, "Last", faults);
        int price = ReadPrice(command, faults);
        string dialogue = Value(command, "Dialogue") ?? "";
        if (dialogue.Length == 0)
        {
            faults.Add("$Dialogue is missing or empty");
        }

        if (faults.Count > 0)
        {
            Log.Error("Wrong Plot Level: " + path + ": " + command + ": " + string.Join("; ", faults) + "; the node is left out");
            return false;
        }

        level = new PlotLevel(value, last, price, dialogue);
        return true;
    }

    private static float ReadFloat(GS_Command command, string target, List<string> faults)
    {
        string? text = Value(command, target);
        if (text == null)
        {
            faults.Add("$" + target + " is missing");
            return 0f;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            faults.Add("$" + target + " \"" + text + "\" is not a number");
            return 0f;
        }

        return value;
    }

    // A negative price would pay the player for buying, so it is a fault of the content like a missing one.
    private static int ReadPrice(GS_Command command, List<string> faults)
    {
        string? text = Value(command, "Price");
        if (text == null)
        {
            faults.Add("$Price is missing");
            return 0;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) || price < 0)
        {
            faults.Add("$Price \"" + text + "\" is not a whole number of 0 or more");
            return 0;
        }

        return price;
    }

    /// <summary>The first value of the last line for <paramref name="target"/>; null when there is none.</summary>
    private static string? Value(GS_Command command, string target)
    {
        if (command.PropertyBlock == null)
        {
            return null;
        }

        string? value = null;
        foreach (GS_Line line in command.PropertyBlock.Lines)
        {
            if (line.Target == target)
            {
                value = line.Elements.Count > 0 ? line.Elements[0] : null;
            }
        }

        return value;
    }
}
