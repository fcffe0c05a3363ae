/*
 * Checks the text that ToString gives for lines, commands and whole scripts, and that parsing this
 * text restores the structure. The printed layout is compared exactly, so a changed line feed
 * breaks these tests even where the parser would accept it.
 */
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>The printed forms, and printing then parsing giving the structure back.</summary>
public sealed class ScriptPrintTests
{
    [Fact]
    public void Lines_print_their_target_and_elements()
    {
        // A null formula prints the bare target, while an empty formula prints the equals sign
        // too.
        Assert.Equal("x", new GS_Line("x", [], null).ToString());
        Assert.Equal("x=1,2", new GS_Line("x", ["1", "2"], "1,2").ToString());
        Assert.Equal("y=", new GS_Line("y", [""], "").ToString());
    }

    [Fact]
    public void A_command_prints_its_blocks_on_their_own_lines()
    {
        GS_Command command = new(
            "Hold",
            new GS_DataBlock(["1", "0.5"]),
            new GS_PropertyBlock([new GS_Line("x", ["1"], "1"), new GS_Line("y", [], null)]),
            new GS_FormulaBlock([new GS_Line("f", ["a", "b"], "a,b")]));

        Assert.Equal("Hold:1,0.5:\n{\n$x=1\n$y\n}:\n[\n$f=a,b\n];", command.ToString());
        Assert.Equal("$x=1\n$y\n", command.PropertyBlock!.ToString());
        Assert.Equal("a:;", new GS_Command("a", new GS_DataBlock([""])).ToString());
    }

    [Fact]
    public void A_script_prints_each_section_and_a_text_without_headers_prints_Default()
    {
        Assert.Equal("#A\na:1;\nb:2,3;\n\n#B\n\n", GS_Base.Parse("#A\na:1;b:2,3;\n#B\n")!.ToString());
        Assert.Equal("#Default\na:1;\n\n", GS_Base.Parse("a : 1 ;")!.ToString());
    }

    [Theory]
    [InlineData("#info\nTitle:Sky;\n#note\nTap:1,0.5,0.2;\nDrag:2,0,0.1:{$Block=False}:[$p=t,2];\n")]
    [InlineData("a:1;b::{}:[];c:x,,y:{$t$u=}")]
    [InlineData("#A\n#B\nx:1;")]
    public void A_printed_script_parses_back_to_the_same_structure(string raw)
    {
        // Structures are compared rather than texts, because the raw text may be laid out
        // differently from the printed one.
        GS_Base parsed = GS_Base.Parse(raw)!;

        GS_Base reparsed = GS_Base.Parse(parsed.ToString())!;

        Assert.Equal(ScriptShape.Of(parsed), ScriptShape.Of(reparsed));
    }

    [Fact]
    public void A_data_block_needs_a_value()
    {
        // A command without a value holds one empty string, as the one printed as "a:;" does, so
        // an empty list is refused.
        Assert.Throws<ArgumentException>(() => new GS_DataBlock([]));
    }
}
