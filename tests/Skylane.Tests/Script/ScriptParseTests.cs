/*
 * Pins what script texts parse into, as tables that pair a raw text with the summary expected of
 * it. Both table-driven theories run the same five tables: Parses_into feeds them to GS_Base, the
 * other to ReferenceScriptParser, whose full structure must then equal that of GS_Base. A row
 * added to a table is therefore checked against both parsers. The remaining tests cover the escape
 * table row by row, the reading of a whole chart, and the errors of ReadFloat.
 */
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>What texts parse into: comments, literals, escapes, headers, commands and blocks.</summary>
public sealed class ScriptParseTests
{
    public static TheoryData<string, string> Comments => new()
    {
        { "a:1;//x\nb:2;", "[#Default] a(1) b(2)" },
        { "a:1;/*x\ny*/b:2;", "[#Default] a(1) b(2)" },
        { "a:1;//no line feed", "[#Default] a(1)" },
        { "a:/**/1;", "[#Default] a(1)" },
        { "a:x/*/y*/;", "[#Default] a(x)" },
        { "a:1/2;", "[#Default] a(1/2)" },
        { "a:/", "[#Default] a(/)" },

        // A comment on a header line takes its line feed along: the next line joins the header.
        { "#A//note\nx:1;\n", "[#Ax:1;]" },

        // Comments are found before literals are known.
        { "a:\"/*x*/y\";", "[#Default] a(y)" },
        { "a:\"http://x\";\nb:\"y\";", "[#Default] a(http:b:y)" },
    };

    /// <summary>
    /// Text inside quotes keeps its blanks and separators, so 1,2:3 stays one value. In the x\\ny
    /// row the text holds two backslashes and an n: the newline step takes the second backslash
    /// together with the n, which leaves one backslash before the line feed.
    /// </summary>
    public static TheoryData<string, string> Literals => new()
    {
        { "a:\"x y\";", "[#Default] a(x y)" },
        { "a:\"1,2:3\";", "[#Default] a(1,2:3)" },
        { "a:\"say \\\"hi\\\"\";", "[#Default] a(say \"hi\")" },
        { "a:\"it\\'s\";", "[#Default] a(it's)" },
        { "a:\"x\\ny\";", "[#Default] a(x⏎y)" },

        // The backslash rows apply one after another over the whole content, not left to right.
        { "a:\"x\\\\ny\";", "[#Default] a(x\\⏎y)" },
        { "a:\"\\t\";", "[#Default] a(\\t)" },
        { "a:\"\\\\\";", "[#Default] a(\\)" },
        { "a:\"line\nbreak\";", "[#Default] a(line⏎break)" },
        { "a:\"x，y\";", "[#Default] a(x,y)" },
        { "a:\"/space\",\"/dotted\";", "[#Default] a(/space|/dotted)" },
        { "a:\"Backgrounds/space1\";", "[#Default] a(Backgrounds/space1)" },
        { "a:1:{$t=\"{x}\"};", "[#Default] a(1) {t={x}«{x}»}" },

        // A quote in the very last position is kept; an unclosed literal runs to the end.
        { "a:\"", "[#Default] a(\")" },
        { "a:\"x y", "[#Default] a(x y)" },
        { "a:\"x\\\\", "[#Default] a(x\\)" },
    };

    /// <summary>
    /// Names match as prefixes, with nothing needed to end them: /dotted gives .ted. Replaced text
    /// is not scanned again, so /slashdot gives /dot. Values are split at commas before names are
    /// replaced, which is why /comma stays inside its value while a full-width comma typed directly
    /// separates two.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "a:Backgrounds/space1,/dotted;", "[#Default] a(Backgrounds 1|.ted)" },
        { "a:/slash/slash;", "[#Default] a(//)" },
        { "a:/slashdot;", "[#Default] a(/dot)" },
        { "a:x，y;", "[#Default] a(x|y)" },
        { "a:/ccomma/cdot/comma;", "[#Default] a(，。,)" },
        { "a:/lparenthesis/rparenthesis/lbracket/rbracket/lbrace/rbrace;", "[#Default] a(()[]{})" },
        { "a:/quote/dquote/bslash/colon/enter;", "[#Default] a('\"\\:⏎)" },
        { "a:/unknown;", "[#Default] a(/unknown)" },

        // Names and headers keep escape names as written.
        { "a/space:1;", "[#Default] a/space(1)" },
        { "#a/dot\nx:1;", "[#a/dot] x(1)" },
    };

    /// <summary>
    /// Text before the first header is dropped, as x:0 is in the second row. A header runs from #
    /// to the line feed or the end of the text. Without a header the commands land in #Default,
    /// which exists even for an empty text.
    /// </summary>
    public static TheoryData<string, string> Headers => new()
    {
        { "#A\na:1;\n#B\nb:2;\n", "[#A] a(1) [#B] b(2)" },
        { "x:0;\n#S\nb:2;", "[#S] b(2)" },
        { "#A\na:1;\n#AB\nc:2;", "[#A] a(1) [#AB] Bc(2)" },
        { "a:\"#x\";", "[#x;]" },
        { "a:1#tail\nb:2;", "[#tail] b(2)" },
        { "#A\r\na:1;\r\n", "[#A] a(1)" },
        { "#A#B\nx:1;", "[#A#B] x(1)" },
        { "#Empty\n", "[#Empty]" },
        { "#A\n#B\nb:1;", "[#A] [#B] b(1)" },
        { "", "[#Default]" },
        { " a : 1 , 2 ; ", "[#Default] a(1|2)" },
        { "a\t:1\t;", "[#Default] a⇥(1⇥)" },
        { "a：1；b：2；", "[#Default] a(1) b(2)" },
        { ";;a:1;;", "[#Default] a(1)" },
    };

    /// <summary>
    /// A line without = has no formula, whereas y= has an empty one. The formula keeps its text
    /// whole while the elements are split at commas, even inside max(x,1). A colon ends a block
    /// even between braces, so $x=1:2 keeps 1. Of two blocks of one kind the later one stands.
    /// Unlike command names, line targets do have their escape names replaced.
    /// </summary>
    public static TheoryData<string, string> Blocks => new()
    {
        { "a::{$x=1}", "[#Default] a() {x=1«1»}" },
        { "a:1:{$x=1:2}", "[#Default] a(1) {x=1«1»}" },
        { "a:1:{$x$$y=}", "[#Default] a(1) {x $ y=«»}" },
        { "a:1:junk:{$x=1}", "[#Default] a(1) {x=1«1»}" },
        { "a:1:{$x=1}:{$y=2}", "[#Default] a(1) {y=2«2»}" },
        { "a:1:[$y=max(x,1)]", "[#Default] a(1) [y=max(x|1)«max(x,1)»]" },
        { "a:1:{$x=1}:[$f=2]", "[#Default] a(1) {x=1«1»} [f=2«2»]" },
        { "a:1:{x=1$y=2}", "[#Default] a(1) {x=1«1» $ y=2«2»}" },
        { "a:1:{$x=1=2}", "[#Default] a(1) {x=1«1»}" },
        { "a:1:{$x/space=a/commab}", "[#Default] a(1) {x =a,b«a,b»}" },
        { "a:1:{$x=a,/comma}", "[#Default] a(1) {x=a|,«a,,»}" },
        { "a:1:{$x=[1]}", "[#Default] a(1) {x=[1]«[1]»}" },
        { "a:1:[$x=}]", "[#Default] a(1) [x=}«}»]" },
        { "a:1:{}", "[#Default] a(1) {}" },
        { "a:1,,2;", "[#Default] a(1||2)" },
        { "Tap:1.5,0.3,0.2;", "[#Default] Tap(1.5|0.3|0.2)" },
    };

    [Theory]
    [MemberData(nameof(Comments))]
    [MemberData(nameof(Literals))]
    [MemberData(nameof(Escapes))]
    [MemberData(nameof(Headers))]
    [MemberData(nameof(Blocks))]
    public void Parses_into(string raw, string expected)
    {
        // The error is passed as the assertion message, so a failing row shows why the text was
        // refused.
        Assert.True(GS_Base.TryParse(raw, out GS_Base? script, out ScriptParseError? error), error?.ToString());
        Assert.Equal(expected, ScriptShape.Summary(script));
    }

    [Theory]
    [MemberData(nameof(Comments))]
    [MemberData(nameof(Literals))]
    [MemberData(nameof(Escapes))]
    [MemberData(nameof(Headers))]
    [MemberData(nameof(Blocks))]
    public void Agrees_with_the_step_by_step_reference(string raw, string expected)
    {
        (GS_Base? reference, ScriptParseFailure? failure) = ReferenceScriptParser.Parse(raw);

        Assert.Null(failure);
        Assert.Equal(expected, ScriptShape.Summary(reference!));
        // The summary joins values with |, so one value holding that character would look like
        // two; the JSON shape keeps them apart.
        Assert.Equal(ScriptShape.Of(reference!), ScriptShape.Of(GS_Base.Parse(raw)!));
    }

    /// <summary>
    /// The rows are indexes into LateXList, so a pair added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> EscapeRows => new(Enumerable.Range(0, GS_Tool.LateXList.Count));

    [Theory]
    [MemberData(nameof(EscapeRows))]
    public void Every_escaped_character_comes_back_from_its_name_and_from_a_literal(int row)
    {
        GS_Pair pair = GS_Tool.LateXList[row];
        // Inside a literal a bare quote would end it and a backslash may start an escape, so these
        // two get a backslash in front.
        string quoted = pair.Value is "\"" or "\\" ? "\\" + pair.Value : pair.Value;

        GS_Base script = GS_Base.Parse($"a:{pair.Key},\"{quoted}\";")!;

        // Full-width punctuation is made ASCII before literals are read, so only the name gives "，".
        string fromLiteral = pair.Value == "\uFF0C" ? "," : pair.Value;
        // Exactly two values must come back, so an escaped comma has split neither of them.
        Assert.Equal([pair.Value, fromLiteral], script.Departments["#Default"][0].DataBlock.Data);
    }

    [Fact]
    public void A_chart_reads_by_section_name_command_name_data_position_and_property_target()
    {
        const string chart = """
            #info
            Title:"Sky Lane";   // shown on the result screen
            #speed
            BpmChange:0,120,1;
            #note
            Drag:4,0.5,0.2:{
            $Block=False
            };
            """;

        // The // comment takes its line feed along, so #speed follows the semicolon of Title
        // directly and still opens a section.
        GS_Base script = GS_Base.Parse(chart)!;

        Assert.Equal(["#info", "#speed", "#note"], script.Departments.Keys);
        Assert.Equal("Sky Lane", script.Departments["#info"][0].DataBlock.Data[0]);
        Assert.Equal(120f, script.Departments["#speed"][0].DataBlock.ReadFloat(1));
        GS_Command drag = script.Departments["#note"][0];
        Assert.Equal("Drag", drag.name);
        Assert.Equal(["False"], drag.PropertyBlock!.Find("Block")!.Elements);
        Assert.Null(drag.PropertyBlock.Find("Missing"));
    }

    /// <summary>
    /// The index counts from 0 but the message counts from 1: index 1 is reported as value 2, and
    /// index -1 as value 0.
    /// </summary>
    [Theory]
    [InlineData("a:1,x;", 1, "not a number")]
    [InlineData("a:1;", 1, "value 2 is missing")]
    [InlineData("a:1;", -1, "value 0")]
    public void ReadFloat_names_the_bad_value(string raw, int index, string expected)
    {
        GS_DataBlock data = GS_Base.Parse(raw)!.Departments["#Default"][0].DataBlock;

        // Parsing accepts x as a value; it is refused when it is read as a number.
        FormatException error = Assert.Throws<FormatException>(() => data.ReadFloat(index));

        Assert.Contains(expected, error.Message);
    }
}
