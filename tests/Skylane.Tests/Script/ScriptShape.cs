using System.Text.Json;
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>
/// A parsed structure written out unambiguously (JSON, with null kept apart from empty), so two
/// structures compare with one string equality and a failing test shows the whole difference.
/// </summary>
internal static class ScriptShape
{
    public static string Of(GS_Base script) =>
        JsonSerializer.Serialize(script.Departments.Select(s => new object[] { s.Key, s.Value.Select(Node).ToArray() }));

    public static string Of(GS_Command command) => JsonSerializer.Serialize(Node(command));

    private static object Node(GS_Command command) =>
        new
        {
            command.name,
            command.DataBlock.Data,
            Properties = command.PropertyBlock?.Lines.Select(Of).ToArray(),
            Formulas = command.FormulaBlock?.Lines.Select(Of).ToArray(),
        };

    /// <summary>
    /// A short readable form for test tables: "[#Section] name(value|value) {target=element|element«formula»}".
    /// A line feed shows as ⏎ and a tab as ⇥; a line without "=" shows its target alone.
    /// </summary>
    public static string Summary(GS_Base script) =>
        string.Join(" ", script.Departments.Select(s => string.Join(" ", s.Value.Select(Summary).Prepend($"[{Visible(s.Key)}]"))));

    public static string Summary(GS_Command command)
    {
        string text = $"{Visible(command.name)}({Visible(string.Join("|", command.DataBlock.Data))})";
        if (command.PropertyBlock != null)
        {
            text += " {" + string.Join(" $ ", command.PropertyBlock.Lines.Select(Summary)) + "}";
        }

        if (command.FormulaBlock != null)
        {
            text += " [" + string.Join(" $ ", command.FormulaBlock.Lines.Select(Summary)) + "]";
        }

        return text;
    }

    private static string Summary(GS_Line line) =>
        line.Formula == null
            ? Visible(line.Target)
            : $"{Visible(line.Target)}={Visible(string.Join("|", line.Elements))}«{Visible(line.Formula)}»";

    private static string Visible(string text) => text.Replace("\n", "⏎").Replace("\t", "⇥");

    private static object Of(GS_Line line) => new object?[] { line.Target, line.Elements, line.Formula };
}
