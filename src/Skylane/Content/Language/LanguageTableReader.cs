/*
 * Turns one language script into nested dictionaries, from language name to key to text. Read
 * parses the script and walks the default section once, in order, handing each command to Declare
 * or Translate. Both share the result table and a code-to-name lookup, so a language must be
 * declared before the first translation that uses its code.
 */
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Content.Language;

/// <summary>
/// Reads the language table: "Language" commands declare a name and its code, "Trans" commands give
/// one key's text per code. Declarations that repeat a name or code, and texts for an undeclared
/// code, are logged and skipped; the first text of a key stays.
/// </summary>
internal static class LanguageTableReader
{
    private const string DefaultSection = "#Default";

    public static Dictionary<string, Dictionary<string, string>> Read(string text, string path)
    {
        Dictionary<string, Dictionary<string, string>> table = new(StringComparer.Ordinal);
        var script = GS_Base.Parse(text);
        if (script == null)
        {
            // A script that does not parse yields an empty table, not null or an exception; so
            // does a missing default section.
            Log.Error("Wrong Language Text: " + path);
            return table;
        }

        if (!script.Departments.TryGetValue(DefaultSection, out List<GS_Command>? commands))
        {
            Log.Error("Wrong Language Text: " + path + " has no " + DefaultSection + " section");
            return table;
        }

        Dictionary<string, string> nameOfCode = new(StringComparer.Ordinal);
        foreach (GS_Command command in commands)
        {
            if (command.name == "Language")
            {
                Declare(command, table, nameOfCode);
            }
            else if (command.name == "Trans")
            {
                Translate(command, table, nameOfCode);
            }
        }

        return table;
    }

    private static void Declare(GS_Command command, Dictionary<string, Dictionary<string, string>> table, Dictionary<string, string> nameOfCode)
    {
        IReadOnlyList<string> data = command.DataBlock.Data;
        if (data.Count < 2)
        {
            Log.Error("Wrong Language Type: " + command);
            return;
        }

        // Both checks come before either Add, so a refused declaration leaves no half entry. After
        // "English"/"en", a declaration "British"/"en" is refused whole.
        if (table.ContainsKey(data[0]) || nameOfCode.ContainsKey(data[1]))
        {
            Log.Error("Repeated Language: " + command);
            return;
        }

        table.Add(data[0], new Dictionary<string, string>(StringComparer.Ordinal));
        nameOfCode.Add(data[1], data[0]);
    }

    private static void Translate(GS_Command command, Dictionary<string, Dictionary<string, string>> table, Dictionary<string, string> nameOfCode)
    {
        if (command.PropertyBlock == null)
        {
            return;
        }

        string key = command.DataBlock.Data[0];
        foreach (GS_Line line in command.PropertyBlock.Lines)
        {
            // A bad line drops only itself; the key's remaining lines are still read.
            if (!nameOfCode.TryGetValue(line.Target, out string? name) || line.Formula == null)
            {
                Log.Error("Wrong Trans Type: " + line + " in " + key);
                continue;
            }

            // The indexer cannot miss, because Declare adds each name to the table together with
            // its code. A repeated key is ignored without a log entry.
            table[name].TryAdd(key, line.Formula);
        }
    }
}
