/*
 * Checks the easing curves through Easing.Evaluate: their end points, fixed sample values,
 * direction, overshoot and the joins between their pieces. Some theories take their cases from the
 * Ease enum itself, so a new member is tested without further work. Others use lists written here,
 * which have to be extended by hand. Most comparisons allow a small tolerance because the curves
 * are computed in floats.
 */
using Skylane.Engine.Tweening;

namespace Skylane.Tests.Engine.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Back, elastic and bounce curves are left out because they change direction on the way. A new
    /// curve that only rises has to be added here to be checked for it.
    /// </summary>
    private static readonly Ease[] Monotonic =
    [
        Ease.Linear,
        Ease.InSine, Ease.OutSine, Ease.InOutSine,
        Ease.InQuad, Ease.OutQuad, Ease.InOutQuad,
        Ease.InCubic, Ease.OutCubic, Ease.InOutCubic,
        Ease.InQuart, Ease.OutQuart, Ease.InOutQuart,
        Ease.InQuint, Ease.OutQuint, Ease.InOutQuint,
        Ease.InExpo, Ease.OutExpo, Ease.InOutExpo,
        Ease.InCirc, Ease.OutCirc, Ease.InOutCirc,
    ];

    public static TheoryData<Ease> AllCurves => new(Enum.GetValues<Ease>());

    public static TheoryData<Ease> MonotonicCurves => new(Monotonic);

    /// <summary>
    /// Picks curves by name, so a two-part curve is covered only if its name starts with InOut.
    /// </summary>
    public static TheoryData<Ease> InOutCurves => new(Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("InOut", StringComparison.Ordinal)));

    // Values worked out by hand from the curves' definitions.
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.InOutSine, 0.25f, 0.14644661f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InOutExpo, 0.75f, 0.984375f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.25f, 0.0119694f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.8f, 0.94000006f },
        { Ease.OutBounce, 0.95f, 0.98453125f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.InOutBounce, 0.75f, 0.8828125f },
    };

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void CurvesHaveTheirKnownValues(Ease ease, float x, float expected)
    {
        // Many rows can be checked against each other: InBounce at 0.5 is 1 - 0.765625 = 0.234375,
        // and InOutBounce at 0.25 is half of that, 0.1171875. InOutBack does not follow this
        // halving: half of InBack's -0.0876975 is about -0.0438, but its row holds -0.0996818.
        Assert.Equal(expected, Easing.Evaluate(ease, x), 5);
    }

    [Theory]
    [MemberData(nameof(MonotonicCurves))]
    public void PlainCurvesNeverGoBack(Ease ease)
    {
        float previous = Easing.Evaluate(ease, 0f);
        for (int i = 1; i <= 1000; i++)
        {
            // Dividing a whole-number counter keeps rounding errors from adding up and makes the
            // last sample exactly 1. Equal neighbours are allowed, since close samples may round
            // to the same float.
            float value = Easing.Evaluate(ease, i / 1000f);
            Assert.True(value >= previous, $"{ease} falls from {previous} to {value} at {i / 1000f}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingCurvesLeaveTheUnitRange(Ease ease)
    {
        bool outside = false;
        // The end points are skipped because rounding there could pass for an overshoot. One
        // sample outside is enough, such as InBack's -0.0876975 or OutBack's 1.0876975 at 0.5.
        for (int i = 1; i < 100; i++)
        {
            float value = Easing.Evaluate(ease, i / 100f);
            outside |= value < 0f || value > 1f;
        }

        Assert.True(outside);
    }

    /// <summary>
    /// BitDecrement gives the largest float below 0.5, so the two samples sit on either side of the
    /// middle with nothing between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(InOutCurves))]
    public void InOutHalvesMeetAtTheMiddle(Ease ease)
    {
        // A loose tolerance because the circular curve is vertical at its middle.
        Assert.Equal(Easing.Evaluate(ease, MathF.BitDecrement(0.5f)), Easing.Evaluate(ease, 0.5f), 1e-3f);
    }

    /// <summary>
    /// The thresholds are close to 4/11, 8/11 and 10/11, where one arc of the bounce hands over to
    /// the next. Sampling the neighbouring float below each one compares the two arcs at their
    /// join.
    /// </summary>
    [Theory]
    [InlineData(0.36363637f)]
    [InlineData(0.72727275f)]
    [InlineData(0.90909094f)]
    public void BounceArcsJoinWithoutAJump(float threshold)
    {
        float below = Easing.Evaluate(Ease.OutBounce, MathF.BitDecrement(threshold));
        float at = Easing.Evaluate(Ease.OutBounce, threshold);
        Assert.Equal(below, at, 1e-4f);
    }

    [Fact]
    public void CachedDelegatesAgreeWithEvaluate()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Func<float, float> curve = Easing.Get(ease);
            // Repeated calls must return the very same delegate, so a caller can ask for a curve
            // often without a new one being made.
            Assert.Same(curve, Easing.Get(ease));
            // The comparison has no tolerance, so the delegate must give exactly Evaluate's result
            // for each curve.
            Assert.Equal(Easing.Evaluate(ease, 0.37f), curve(0.37f));
        }
    }
}
