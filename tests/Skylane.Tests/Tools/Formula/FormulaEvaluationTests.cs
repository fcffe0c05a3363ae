/*
 * Checks what formula text evaluates to, from operator grouping and built-in functions to float
 * faults and calls with too few arguments. A Formula is built from text, then Calculate walks its
 * tree with a dictionary that supplies the variables and receives the result under the target
 * name. The two theory tables feed one test each, and Evaluate serves expressions that need no
 * variables. Some tests call Func_Base directly or inspect tree nodes instead.
 */
using Skylane.Engine.Logging;
using Skylane.Tools.Formula;

namespace Skylane.Tests.Tools.Formula;

public sealed class FormulaEvaluationTests
{
    /// <summary>
    /// The rows rely on x=3, a=2 and b=5 from the test that reads them. Equal operators group to
    /// the left, so 2^3^2 is (2^3)^2 = 64, and a leading minus applies after the power, so -x^2 is
    /// -9. A name without a value reads as 0, hence 1e-5 is the name 1e minus 5, or -5. The unknown
    /// function max gives 0, and sin ignores its extra argument.
    /// </summary>
    public static TheoryData<string, float> Grouping => new()
    {
        { "y=1+2*3", 7f },
        { "y=(1+2)*3", 9f },
        { "y=2*3^2", 18f },
        { "y=2^3^2", 64f },
        { "y=8-2-1", 5f },
        { "y=8/4/2", 1f },
        { "y=2-3+4", 3f },
        { "y=12/2*3", 18f },
        { "y=-x^2", -9f },
        { "y=(-x)^2", 9f },
        { "y=-(-x)", 3f },
        { "y=((x))", 3f },
        { "y=(a)*(b)", 10f },
        { "y=(a+1)/(b-2)", 1f },
        { "y=pow(2,-1)", 0.5f },
        { "y=abs(-2)", 2f },
        { "y = 2 * x + 1", 7f },
        { "y=1e-5", -5f },
        { "y=.5+2.", 2.5f },
        { "y=pow(pow(2,2),clamp(x,0,1.5))", 8f },
        { "y=map(remap(x,2,4),10,20)", 15f },
        { "y=sin(x,1)", MathF.Sin(3f) },
        { "y=sin(-x)", -MathF.Sin(3f) },
        { "y=pi(0)", 3.1415927f },
        { "y=pi(0)*pi", 3.1415927f * 3.1415927f },
        { "y=zz+1", 1f },
        { "y=max(1,2)", 0f },
        { "y=max(1,2)+a", 2f },
    };

    /// <summary>
    /// log takes the value, then the base. between includes both limits and outof is its opposite.
    /// map stretches 0..1 onto a range and remap inverts it: (3-2)/(6-2) = 0.25. bezier reads its
    /// last argument as t and the others as control values, so bezier(0,1,1,0,0.5) is 3/8 + 3/8 =
    /// 0.75.
    /// </summary>
    public static TheoryData<string, float> Functions => new()
    {
        { "sin(1)", 0.84147098f },
        { "cos(1)", 0.5403023f },
        { "tan(1)", 1.5574077f },
        { "pow(2,10)", 1024f },
        { "log(8,2)", 3f },
        { "log(100,10)", 2f },
        { "arcsin(1)", 1.5707964f },
        { "arccos(0)", 1.5707964f },
        { "arctan(1)", 0.7853982f },
        { "abs(0-2.5)", 2.5f },
        { "pi(7)", 3.1415927f },
        { "exp(1)", 2.7182817f },
        { "between(2,1,3)", 1f },
        { "between(1,1,3)", 1f },
        { "between(3,1,3)", 1f },
        { "between(4,1,3)", 0f },
        { "outof(4,1,3)", 1f },
        { "outof(3,1,3)", 0f },
        { "clamp(-1,0,1)", 0f },
        { "clamp(2,0,1)", 1f },
        { "clamp(0.5,0,1)", 0.5f },
        { "map(0.25,2,6)", 3f },
        { "remap(3,2,6)", 0.25f },
        { "less(1,2)", 1f },
        { "less(2,2)", 0f },
        { "greater(3,2)", 1f },
        { "greater(2,2)", 0f },
        { "equal(2,2)", 1f },
        { "equal(2,3)", 0f },
        { "unequal(2,3)", 1f },
        { "unequal(2,2)", 0f },
        { "bezier(0,1,0.5)", 0.5f },
        { "bezier(0,1,0,0.5)", 0.5f },
        { "bezier(3,0.7)", 3f },
        { "bezier(0,0,1,0.5)", 0.25f },
        { "bezier(0,1,1,0,0.5)", 0.75f },
        { "bezier(2,4,0.25)", 2.5f },
        { "easeInQuad(0.5)", 0.25f },
        { "easeOutCubic(0.5)", 0.875f },
        { "easeInOutExpo(0.25)", 0.015625f },
        { "easeOutBounce(0.5)", 0.765625f },
        { "easeInBack(0.5)", -0.0876975f },
    };

    [Theory]
    [MemberData(nameof(Grouping))]
    public void ExpressionsGroupAndEvaluateAsWritten(string text, float expected)
    {
        // pi is an ordinary variable here, while pi followed by a parenthesis calls the function,
        // so the row pi(0)*pi exercises both.
        Dictionary<string, float> vars = new() { ["x"] = 3f, ["a"] = 2f, ["b"] = 5f, ["pi"] = 3.1415927f };
        Assert.Equal(expected, new Skylane.Tools.Formula.Formula(text).Calculate(vars), 5);
    }

    [Theory]
    [MemberData(nameof(Functions))]
    public void BuiltInFunctionsGiveTheirValues(string call, float expected)
    {
        Assert.Equal(expected, Evaluate("y=" + call), 5);
    }

    [Fact]
    public void EveryEasingCurveIsCallableByNameAndMatchesTheEngineTable()
    {
        Assert.Equal(30, Func_Base.ease_map.Count);
        foreach (Skylane.Engine.Tweening.Ease ease in Enum.GetValues<Skylane.Engine.Tweening.Ease>())
        {
            if (ease == Skylane.Engine.Tweening.Ease.Linear)
            {
                continue;
            }

            foreach (float x in new[] { 0f, 0.2f, 0.5f, 0.85f, 1f })
            {
                float expected = Skylane.Engine.Tweening.Easing.Evaluate(ease, x);
                // The invariant culture keeps the decimal point; a culture that writes 0,2 would
                // turn one number into two arguments.
                string text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"y=ease{ease}({x})");
                // Compared without tolerance, because the printed float reads back as the same
                // value.
                Assert.Equal(expected, Evaluate(text));
            }
        }
    }

    [Fact]
    public void EveryFunctionOfTheTableExists()
    {
        string[] names =
        [
            "sin", "cos", "tan", "pow", "log", "arcsin", "arccos", "arctan", "abs", "pi", "exp",
            "between", "outof", "clamp", "map", "remap", "less", "greater", "equal", "unequal", "bezier",
        ];
        // Sorting both sides removes dictionary order from the comparison, while a missing or an
        // extra name still fails.
        Assert.Equal(names.Order(), Func_Base.func_map.Keys.Order());
    }

    [Theory]
    [InlineData("y=1/0", float.PositiveInfinity)]
    [InlineData("y=0-1/0", float.NegativeInfinity)]
    [InlineData("y=0/0", float.NaN)]
    [InlineData("y=log(0-1,2)", float.NaN)]
    public void FloatFaultsGiveInfinitiesAndNotANumber(string text, float expected)
    {
        Assert.Equal(expected, Evaluate(text));
    }

    [Fact]
    public void CalculateWritesTheResultUnderTheTarget()
    {
        Dictionary<string, float> vars = new() { ["x"] = 2f };
        Skylane.Tools.Formula.Formula formula = new("y=x+1");
        Assert.Equal(3f, formula.Calculate(vars));
        Assert.Equal(3f, vars["y"]);

        vars["x"] = 5f;
        formula.Calculate(vars);
        Assert.Equal(6f, vars["y"]);
    }

    [Fact]
    public void ATargetCanFeedItselfOnTheNextEvaluation()
    {
        // The dictionary starts empty, so n reads as 0 at first; each pass stores its result under
        // n, giving 1 and then 2.
        Dictionary<string, float> vars = new();
        Skylane.Tools.Formula.Formula counter = new("n=n+1");
        counter.Calculate(vars);
        counter.Calculate(vars);
        Assert.Equal(2f, vars["n"]);
    }

    [Fact]
    public void NodesRememberTheirLastValues()
    {
        Skylane.Tools.Formula.Formula formula = new("y=sin(x)*2");
        formula.Calculate(new Dictionary<string, float> { ["x"] = 1f });
        // Calculate leaves its result on the nodes it visits. Index 0 holds the left operand of an
        // operator or the first argument of a call.
        FormulaOper product = Assert.IsType<FormulaOper>(formula.root);
        FormulaFunc sine = Assert.IsType<FormulaFunc>(product.m_var[0]);
        Assert.Equal(MathF.Sin(1f), sine.value);
        Assert.Equal(1f, Assert.IsType<FormulaVar>(sine.m_var[0]).value);
        Assert.Equal(MathF.Sin(1f) * 2f, product.value);
    }

    [Fact]
    public void TextIsKeptAsGivenAndWithoutSpaces()
    {
        Skylane.Tools.Formula.Formula formula = new(" y = x + 1 ");
        Assert.Equal(" y = x + 1 ", formula.RawStr());
        Assert.Equal("y=x+1", formula.str);
        Assert.Equal("y", formula.target);
    }

    [Fact]
    public void MoreThanOneEqualsSignLogsAndUsesTheFirstTwoParts()
    {
        using LogCapture log = new();
        // The text splits into y, x and 3. The third part is dropped, so the result is x, which is
        // 4.
        Dictionary<string, float> vars = new() { ["x"] = 4f };
        float result = new Skylane.Tools.Formula.Formula("y=x=3").Calculate(vars);
        Assert.Equal(4f, result);
        Assert.True(log.Contains(LogLevel.Error, "Multiple \"=\" error."));
    }

    [Theory]
    [InlineData("y=pow(2)", "\"pow\" needs at least 2 arguments but got 1: write pow(a, b).")]
    [InlineData("y=clamp(1,2)", "\"clamp\" needs at least 3 arguments but got 2: write clamp(x, lo, hi).")]
    [InlineData("y=1+bezier(0.5)", "\"bezier\" needs at least 2 arguments but got 1: write bezier(c0, ..., t) with one control value or more before t.")]
    public void CallsWithTooFewArgumentsFailWhenEvaluated(string text, string message)
    {
        // Must succeed here: argument counts are checked during Calculate, so a call that is too
        // short still parses.
        Skylane.Tools.Formula.Formula formula = new(text);
        FormulaEvaluationException e = Assert.Throws<FormulaEvaluationException>(() => formula.Calculate(new Dictionary<string, float>()));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void DirectCallsOfAnUnknownOrEaseNameFollowTheLookupOrder()
    {
        // An unknown name gives 0 instead of throwing. An easing name uses its first argument,
        // here 0.5 squared, and ignores the 9, but an empty argument list is an error.
        Assert.Equal(0f, Func_Base.Calculate("nothing", [1f, 2f]));
        Assert.Equal(0.25f, Func_Base.Calculate("easeInQuad", [0.5f, 9f]));
        Assert.Throws<FormulaEvaluationException>(() => Func_Base.Calculate("easeInQuad", []));
    }

    private static float Evaluate(string text) => new Skylane.Tools.Formula.Formula(text).Calculate(new Dictionary<string, float>());
}
