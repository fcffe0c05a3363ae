/*
 * Feeds generated texts and structures, 2000 cases per property, to the parser and its tool steps.
 * ScriptArbitraries supplies the generators for the parameter types. Expected results come from
 * ReferenceScriptParser or, for printing, from the generated structure itself, so no expected text
 * is written out here.
 */
using FsCheck;
using FsCheck.Xunit;
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>
/// Random texts and structures: any text parses or fails with one of the defined failures, the
/// same way as the step-by-step reference; structures without reserved characters survive printing.
/// </summary>
[Properties(Arbitrary = [typeof(ScriptArbitraries)], MaxTest = 2000)]
public sealed class ScriptPropertyTests
{
    [Property]
    public void Any_text_parses_or_fails_with_a_defined_located_failure(ScriptText text)
    {
        bool parsed = GS_Base.TryParse(text.Value, out GS_Base? script, out ScriptParseError? error);

        // Success and a non-null script must go together.
        Assert.Equal(parsed, script != null);
        if (!parsed)
        {
            Assert.True(Enum.IsDefined(error!.Failure), error.ToString());
            Assert.True(error.Line >= 1 && error.Column >= 1, error.ToString());
        }
    }

    [Property]
    public void The_parser_gives_what_the_repeated_removal_steps_give(ScriptText text)
    {
        (GS_Base? expected, ScriptParseFailure? expectedFailure) = ReferenceScriptParser.Parse(text.Value);

        GS_Base.TryParse(text.Value, out GS_Base? script, out ScriptParseError? error);

        // On success both sides are null, so this also compares whether the two parsers accept the
        // text.
        Assert.Equal(expectedFailure, error?.Failure);
        Assert.Equal(expected == null ? null : ScriptShape.Of(expected), script == null ? null : ScriptShape.Of(script));
    }

    [Property]
    public void Each_tool_step_gives_what_its_row_by_row_definition_gives(ScriptText text)
    {
        string raw = text.Value;
        Assert.Equal(ReferenceScriptParser.PreconvertLaTeX(raw), GS_Tool.PreconvertLaTeX(raw));
        Assert.Equal(ReferenceScriptParser.ConvertToLaTeX(raw), GS_Tool.ConvertToLaTeX(raw));
        Assert.Equal(ReferenceScriptParser.ConvertLaTeX(raw), GS_Tool.ConvertLaTeX(raw));
        // The reference steps return null where the tool steps throw, so Attempt turns the
        // exception into null before the comparison.
        Assert.Equal(ReferenceScriptParser.RemoveCommand(raw), Attempt(() => GS_Tool.RemoveCommand(raw)));
        Assert.Equal(ReferenceScriptParser.RemoveString(raw), Attempt(() => GS_Tool.RemoveString(raw)));
    }

    [Property]
    public void A_printed_structure_without_reserved_characters_parses_back_to_itself(SafeScript script)
    {
        string printed = script.Value.ToString();

        var reparsed = GS_Base.Parse(printed);

        Assert.NotNull(reparsed);
        Assert.Equal(ScriptShape.Of(script.Value), ScriptShape.Of(reparsed));
    }

    /// <summary>
    /// ScriptParseException alone is caught; another exception type escapes and fails the property.
    /// </summary>
    private static string? Attempt(Func<string> step)
    {
        try
        {
            return step();
        }
        catch (ScriptParseException)
        {
            return null;
        }
    }
}
