/*
 * Runs one table of faulty scripts through both GS_Base.TryParse and the reference parser, so the
 * two must agree on the reason. The remaining tests cover what is logged by Parse and what GS_Tool
 * throws when a single step fails.
 */
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>Every failure makes the whole parse fail, and says why and where in the raw text.</summary>
public sealed class ScriptFailureTests
{
    public static TheoryData<string, ScriptParseFailure, int, int> Failures => new()
    {
        { "a:1;\n  /* open", ScriptParseFailure.UnclosedComment, 2, 3 },
        { "a:1;/*/", ScriptParseFailure.UnclosedComment, 1, 5 },
        { "a:\"x\\", ScriptParseFailure.LoneBackslash, 1, 3 },
        { "#A\r\nx:1;\r\n/*c*/ \"ok\"\r\n  a:\"x\\", ScriptParseFailure.LoneBackslash, 4, 5 },
        { "#A\nx:1;\nbad;\n", ScriptParseFailure.CommandWithoutColon, 3, 1 },
        { "  /*c*/ bad", ScriptParseFailure.CommandWithoutColon, 1, 9 },
        { "x:1;\n  \"q\"b;", ScriptParseFailure.CommandWithoutColon, 2, 4 },
        { "a:\"x;y\";", ScriptParseFailure.CommandWithoutColon, 1, 6 },
        { "a:1;\"", ScriptParseFailure.CommandWithoutColon, 1, 5 },
        { "#A\na:1;\n#A\n", ScriptParseFailure.DuplicateHeader, 3, 1 },
        { "#A\r\na:1;\n#A\n", ScriptParseFailure.DuplicateHeader, 3, 1 },
        { "a:1;\n#my head\n", ScriptParseFailure.HeaderWithSpace, 2, 1 },
        { "#A //c\nx:1;", ScriptParseFailure.HeaderWithSpace, 1, 1 },
        { "#ab#c\nx:1;\n#ab\n#c\ny:2;", ScriptParseFailure.HeaderWithoutText, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Fails_as_a_whole_at_the_place_of_the_fault(string raw, ScriptParseFailure failure, int line, int column)
    {
        bool parsed = GS_Base.TryParse(raw, out GS_Base? script, out ScriptParseError? error);

        Assert.False(parsed);
        Assert.Null(script);
        Assert.Equal((failure, line, column), (error!.Failure, error.Line, error.Column));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_step_by_step_reference_fails_the_same_way(string raw, ScriptParseFailure failure, int line, int column)
    {
        Assert.Equal((null, failure), ReferenceScriptParser.Parse(raw));
        // The reference reports no place, so the table's line and column are only checked to be
        // positive.
        Assert.True(line > 0 && column > 0);
    }

    [Fact]
    public void A_failed_parse_logs_its_reason_line_and_column_as_an_error()
    {
        using LogCapture log = new();

        var script = GS_Base.Parse("#A\nx:1;\na:\"\\\"\";broken\n");

        Assert.Null(script);
        string message = Assert.Single(log.Messages(LogLevel.Error));
        // Column 8 is counted in the raw line, where a:"\""; takes seven characters, although the
        // literal's length changes during parsing.
        Assert.Equal("Script text does not parse at line 3, column 8: the command \"broken\" has no \":\" after its name", message);
    }

    [Fact]
    public void A_good_parse_logs_nothing()
    {
        using LogCapture log = new();

        Assert.NotNull(GS_Base.Parse("#A\nx:1;\n"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_tool_steps_that_can_fail_throw_with_the_position_in_their_own_input()
    {
        ScriptParseException comment = Assert.Throws<ScriptParseException>(() => GS_Tool.RemoveCommand("ab/*c"));
        ScriptParseException literal = Assert.Throws<ScriptParseException>(() => GS_Tool.RemoveString("ab\"c\\"));

        // Positions here are zero-based offsets of the opening mark, with no line or column: two
        // characters stand before it in both inputs.
        Assert.Equal((ScriptParseFailure.UnclosedComment, 2), (comment.Failure, comment.Position));
        Assert.Equal((ScriptParseFailure.LoneBackslash, 2), (literal.Failure, literal.Position));
    }
}
