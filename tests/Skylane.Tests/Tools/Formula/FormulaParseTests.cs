/*
 * Pins down how formula text is parsed: the message, token and position of a refusal, the tree
 * built from accepted text, the nesting limit and what counts as a number. Most tests build a
 * formula from a string and then either catch the FormulaParseException or walk down from root,
 * where operators and calls keep their operands in m_var. They share no state, so they can run in
 * any order.
 */
using Skylane.Engine.Logging;
using Skylane.Tools.Formula;

namespace Skylane.Tests.Tools.Formula;

/// <summary>
/// The formula type is written with its full name because, inside this namespace, the bare word
/// Formula finds the enclosing namespace Skylane.Tests.Tools.Formula before the using directive is
/// considered.
/// </summary>
public sealed class FormulaParseTests
{
    /// <summary>
    /// Positions count from 1 in the text as typed, spaces included: the "*" of "y=2*-3" is at 4,
    /// that of "y = 2 * - 3" at 7. A call's token takes in its parenthesis, as in "sin(", and its
    /// position is that of the name's first letter. Where two commas meet, the second is reported,
    /// so "y=pow(1,,2)" gives 9 and not 8.
    /// </summary>
    [Theory]
    [InlineData("y=", "Nothing after \"=\" at position 2.", "=", 2)]
    [InlineData("y=2*-3", "Missing operand after \"*\" at position 4; put a negative operand in parentheses, as in 2*(-3).", "*", 4)]
    [InlineData("y=x--1", "Missing operand after \"-\" at position 4; put a negative operand in parentheses, as in 2*(-3).", "-", 4)]
    [InlineData("y=x*", "Missing operand after \"*\" at position 4.", "*", 4)]
    [InlineData("y=*x", "Missing operand before \"*\" at position 3.", "*", 3)]
    [InlineData("y=x^", "Missing operand after \"^\" at position 4.", "^", 4)]
    [InlineData("y=pi()", "Empty argument list in \"pi(\" at position 3; give it an argument, as in pi(0).", "pi(", 3)]
    [InlineData("y=()", "Empty parentheses \"(\" at position 3.", "(", 3)]
    [InlineData("y=(x", "Unclosed \"(\" at position 3.", "(", 3)]
    [InlineData("y=sin(x", "Unclosed \"sin(\" at position 3.", "sin(", 3)]
    [InlineData("y=x)", "Unmatched \")\" at position 4.", ")", 4)]
    [InlineData("y=sin(x))", "Unmatched \")\" at position 9.", ")", 9)]
    [InlineData("y=)x(", "Unmatched \")\" at position 3.", ")", 3)]
    [InlineData("y=(a)(b)", "Missing operator before \"(\" at position 6.", "(", 6)]
    [InlineData("y=sin(x)a", "Missing operator before \"a\" at position 9.", "a", 9)]
    [InlineData("y=1,2", "Comma outside a function call: \",\" at position 4.", ",", 4)]
    [InlineData("y=(1,2)*3", "Comma outside a function call: \",\" at position 5.", ",", 5)]
    [InlineData("y=pow(1,)", "Missing argument after \",\" at position 8.", ",", 8)]
    [InlineData("y=pow(,1)", "Missing argument before \",\" at position 7.", ",", 7)]
    [InlineData("y=pow(1,,2)", "Missing argument before \",\" at position 9.", ",", 9)]
    [InlineData("y = ( x", "Unclosed \"(\" at position 5.", "(", 5)]
    [InlineData("y = 2 * - 3", "Missing operand after \"*\" at position 7; put a negative operand in parentheses, as in 2*(-3).", "*", 7)]
    public void UnreadableTextSaysWhyAndWhere(string text, string message, string token, int position)
    {
        FormulaParseException e = Assert.Throws<FormulaParseException>(() => new Skylane.Tools.Formula.Formula(text));
        Assert.Equal(message, e.Message);
        Assert.Equal(token, e.Token);
        Assert.Equal(position, e.Position);
    }

    [Fact]
    public void TextWithoutEqualsSignLogsAndFails()
    {
        using LogCapture log = new();
        // The capture has to exist before the constructor runs, since the constructor does the
        // logging. The logged text and the exception's message differ, and both are pinned.
        FormulaParseException e = Assert.Throws<FormulaParseException>(() => new Skylane.Tools.Formula.Formula("x+1"));
        Assert.Equal("No \"=\" in the formula; write it as target=expression, as in y=x^2.", e.Message);
        // Real positions start at 1, so 0 means there is no token to point at.
        Assert.Equal(0, e.Position);
        Assert.True(log.Contains(LogLevel.Error, "Multiple \"=\" error."));
    }

    /// <summary>
    /// "y=pow(2)" parses, so a pow with one argument is not refused at this stage.
    /// </summary>
    [Theory]
    [InlineData("y=x+1", true)]
    [InlineData("y=pow(2)", true)]
    [InlineData("y=(x", false)]
    [InlineData("", false)]
    public void TryParseReportsInsteadOfThrowing(string text, bool parses)
    {
        bool result = Skylane.Tools.Formula.Formula.TryParse(text, out Skylane.Tools.Formula.Formula? formula, out FormulaParseException? error);
        // The three results go together: success gives a formula and a null error, failure a null
        // formula and an error.
        Assert.Equal(parses, result);
        Assert.Equal(parses, formula != null);
        Assert.Equal(parses, error == null);
    }

    /// <summary>
    /// The text is split at its loosest operator, the "+", leaving a*b on the left and c^d^e on the
    /// right. Among equal operators the rightmost becomes the parent, so powers group from the left
    /// as (c^d)^e: with 2, 3 and 2 that is 8^2 = 64, not 2^9 = 512.
    /// </summary>
    [Fact]
    public void TreeTakesTheRightmostLoosestOperator()
    {
        Skylane.Tools.Formula.Formula formula = new("y=a*b+c^d^e");
        FormulaOper sum = Assert.IsType<FormulaOper>(formula.root);
        Assert.Equal(Symbol_Type.plus, sum.m_type);
        Assert.Equal(Symbol_Type.multiply, Assert.IsType<FormulaOper>(sum.m_var[0]).m_type);
        FormulaOper outer = Assert.IsType<FormulaOper>(sum.m_var[1]);
        Assert.Equal(Symbol_Type.power, outer.m_type);
        Assert.Equal("e", Assert.IsType<FormulaVar>(outer.m_var[1]).name);
        Assert.Equal(Symbol_Type.power, Assert.IsType<FormulaOper>(outer.m_var[0]).m_type);
    }

    [Fact]
    public void CallsKeepTheirArgumentsInOrderAndNumbersBecomeConstants()
    {
        FormulaFunc call = Assert.IsType<FormulaFunc>(new Skylane.Tools.Formula.Formula("y=clamp(x,-1,2.5)").root);
        Assert.Equal("clamp", call.func_type);
        Assert.Equal(3, call.m_var.Count);
        Assert.Equal("x", Assert.IsType<FormulaVar>(call.m_var[0]).name);
        // A negative argument stays a minus operator node and is not folded into a constant,
        // unlike the plain 2.5 after it.
        Assert.Equal(Symbol_Type.minus, Assert.IsType<FormulaOper>(call.m_var[1]).m_type);
        Assert.Equal(2.5f, Assert.IsType<FormulaConst>(call.m_var[2]).value);
    }

    [Fact]
    public void LongChainsParseUpToTheDepthLimitAndAreRefusedBeyondIt()
    {
        // Each "+1" adds one operator level, so this chain sits exactly at the limit. It sums
        // MaxDepth + 1 ones, and with no variables an empty dictionary is enough.
        string within = "y=1" + string.Concat(Enumerable.Repeat("+1", FormulaParser.MaxDepth));
        Assert.Equal(FormulaParser.MaxDepth + 1, new Skylane.Tools.Formula.Formula(within).Calculate(new Dictionary<string, float>()));

        string nested = "y=" + string.Concat(Enumerable.Repeat("sin(", 1_100)) + "x" + new string(')', 1_100);
        FormulaParseException e = Assert.Throws<FormulaParseException>(() => new Skylane.Tools.Formula.Formula(nested));
        Assert.StartsWith($"The formula nests more than {FormulaParser.MaxDepth} levels deep at \"sin(\" at position ", e.Message);
    }

    /// <summary>
    /// Some rows are built from MaxDepth, others from fixed counts: 400 + 500 = 900 levels must
    /// parse and 501 * 2 = 1002 must not. A limit moved outside that range needs new counts. The
    /// 100,000 row also demands a refusal before the stack runs out, because a stack overflow
    /// cannot be caught in .NET and would end the whole test run.
    /// </summary>
    public static TheoryData<string, bool> Nestings => new()
    {
        // Redundant parentheses are levels too: at the limit they parse, past it they are refused.
        { "y=" + new string('(', FormulaParser.MaxDepth) + "x" + new string(')', FormulaParser.MaxDepth), true },
        { "y=" + new string('(', FormulaParser.MaxDepth + 1) + "x" + new string(')', FormulaParser.MaxDepth + 1), false },
        { "y=" + new string('(', 100_000) + "x" + new string(')', 100_000), false },
        // Calls, parentheses and operators count together.
        { "y=" + string.Concat(Enumerable.Repeat("sin((", 501)) + "x" + new string(')', 1002), false },
        { "y=" + new string('(', 600) + "1" + string.Concat(Enumerable.Repeat("+1", 600)) + new string(')', 600), false },
        { "y=" + new string('(', 400) + "1" + string.Concat(Enumerable.Repeat("+1", 500)) + new string(')', 400), true },
    };

    [Theory]
    [MemberData(nameof(Nestings))]
    public void TheDepthLimitCountsNestingOfEveryKind(string text, bool parses)
    {
        if (parses)
        {
            Assert.NotNull(new Skylane.Tools.Formula.Formula(text));
            return;
        }

        FormulaParseException e = Assert.Throws<FormulaParseException>(() => new Skylane.Tools.Formula.Formula(text));
        // The prefix stops before the token, which differs from row to row.
        Assert.StartsWith($"The formula nests more than {FormulaParser.MaxDepth} levels deep at ", e.Message);
    }

    /// <summary>
    /// float.Parse with its default style and the invariant culture accepts "1e5", "NaN" and
    /// "Infinity", so these rows keep the check stricter than that. A point may lead or trail, but
    /// needs at least one digit beside it.
    /// </summary>
    [Theory]
    [InlineData("12", true)]
    [InlineData("1.5", true)]
    [InlineData(".5", true)]
    [InlineData("5.", true)]
    [InlineData(".", false)]
    [InlineData("1e5", false)]
    [InlineData("1.2.3", false)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    public void OnlyPlainDecimalsAreNumbers(string text, bool isNumber)
    {
        Assert.Equal(isNumber, FormulaParser.IsDecimal(text));
    }
}
