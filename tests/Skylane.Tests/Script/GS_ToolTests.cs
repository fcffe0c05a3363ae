/*
 * Fixes the exact output of the text steps with small tables of input and expected text. Comment
 * removal and literal removal work on script text; the other conversions swap marks or escapes for
 * names and back.
 */
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>The text-to-text steps one by one.</summary>
public sealed class GS_ToolTests
{
    /// <summary>
    /// A line comment takes its line feed with it, and quotes give no protection: the // between
    /// quotes is removed too, leaving one quote.
    /// </summary>
    [Theory]
    [InlineData("x//y\nz", "xz")]
    [InlineData("x/*y\n*/z", "xz")]
    [InlineData("\"//\"\nq", "\"q")]
    [InlineData("a/", "a/")]
    [InlineData("//", "")]
    [InlineData("/**/", "")]
    [InlineData("/*//*/x", "x")]
    [InlineData("///x\ny", "y")]
    [InlineData("x，；：", "x，；：")]
    public void RemoveCommand(string text, string expected) => Assert.Equal(expected, GS_Tool.RemoveCommand(text));

    [Fact]
    public void RemoveChinese_makes_the_three_marks_ascii() =>
        Assert.Equal("a,b;c:d。", GS_Tool.RemoveChinese("a，b；c：d。"));

    /// <summary>
    /// Quotes vanish and reserved characters become names. An unclosed literal runs to the end of
    /// the text, but a quote that is the last character stays.
    /// </summary>
    [Theory]
    [InlineData("\"a b\"", "a/spaceb")]
    [InlineData("x\"", "x\"")]
    [InlineData("\"a\"\"b\"", "ab")]
    [InlineData("\"/\"", "/slash")]
    [InlineData("\"\\\\n\"", "/bslash/enter")]
    [InlineData("\"\\\"\"", "/dquote")]
    [InlineData("\"\"", "")]
    [InlineData("a\"b", "ab")]
    [InlineData("#\"#\"", "##")]
    public void RemoveString(string text, string expected) => Assert.Equal(expected, GS_Tool.RemoveString(text));

    [Theory]
    [InlineData("\\\\n", "\\\n")]
    [InlineData("\\\"\\'", "\"'")]
    [InlineData("\\\\\\", "\\\\")]
    [InlineData("\\\\\"", "\\\"")]
    [InlineData("\\t", "\\t")]
    public void PreconvertLaTeX(string text, string expected) => Assert.Equal(expected, GS_Tool.PreconvertLaTeX(text));

    /// <summary>
    /// The marks # ; $ = have no name and pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a/b c", "a/slashb/spacec")]
    [InlineData("(x)", "/lparenthesisx/rparenthesis")]
    [InlineData("。，", "/cdot/ccomma")]
    [InlineData("#;$=", "#;$=")]
    public void ConvertToLaTeX(string text, string expected) => Assert.Equal(expected, GS_Tool.ConvertToLaTeX(text));

    /// <summary>
    /// The slash made from /slash must not form a new name with what follows, so /slashdot gives
    /// /dot and not a full stop.
    /// </summary>
    [Theory]
    [InlineData("/slashdot", "/dot")]
    [InlineData("/ccomma/comma", "，,")]
    [InlineData("/unknown", "/unknown")]
    [InlineData("/", "/")]
    [InlineData("a/space/enterb", "a \nb")]
    [InlineData("/lbrace/lbracket/rbrace/rbracket", "{[}]")]
    public void ConvertLaTeX(string text, string expected) => Assert.Equal(expected, GS_Tool.ConvertLaTeX(text));
}
