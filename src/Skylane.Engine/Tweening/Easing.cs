/*
 * Turns a curve and a progress value into an eased value. Evaluate is one switch: short curves are
 * written inline, while those with special endpoints or several pieces go to private helpers. Get
 * hands out delegates that are built once, when the type is initialised, and that call Evaluate,
 * so both routes run the same arithmetic. Nothing changes after that initialisation, and a result
 * depends only on the curve and x.
 */
namespace Skylane.Engine.Tweening;

/// <summary>
/// The one table of easing curves, in 32-bit floats. Tweens use it through <see cref="Get"/>, the
/// formula language through <see cref="Evaluate"/>; both must see exactly the same numbers.
/// </summary>
public static class Easing
{
    private const float Pi = 3.1415927f;
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// Equals BackC1 + 1, which makes InBack end at 2.70158 - 1.70158 = 1; change the two together.
    /// </summary>
    private const float BackC3 = 2.70158f;
    private const float BackInOutC = 2.5949094f;
    private const float ElasticC4 = 2.0943952f;
    private const float ElasticC5 = 1.3962635f;
    private const float BounceN = 7.5625f;

    private static readonly Func<float, float>[] Delegates = CreateDelegates();

    /// <summary>A cached delegate for <paramref name="ease"/>, so starting a tween allocates no closure for it.</summary>
    public static Func<float, float> Get(Ease ease)
    {
        int index = (int)ease;
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends. An undefined value such as -1 gets Linear, matching the default arm of
        // Evaluate.
        return (uint)index < (uint)Delegates.Length ? Delegates[index] : Delegates[(int)Ease.Linear];
    }

    /// <summary>The value of <paramref name="ease"/> at <paramref name="x"/> (not clamped: the formula language plots any x).</summary>
    public static float Evaluate(Ease ease, float x) => ease switch
    {
        Ease.Linear => x,
        Ease.InSine => 1f - MathF.Cos(x * Pi / 2f),
        Ease.OutSine => MathF.Sin(x * Pi / 2f),
        Ease.InOutSine => (1f - MathF.Cos(Pi * x)) / 2f,
        Ease.InQuad => x * x,
        Ease.OutQuad => 1f - Square(1f - x),
        Ease.InOutQuad => x < 0.5f ? 2f * x * x : 1f - (Square(2f - (2f * x)) / 2f),
        Ease.InCubic => x * x * x,
        Ease.OutCubic => 1f - Cube(1f - x),
        Ease.InOutCubic => x < 0.5f ? 4f * x * x * x : 1f - (Cube(2f - (2f * x)) / 2f),
        Ease.InQuart => Square(x * x),
        Ease.OutQuart => 1f - Square(Square(1f - x)),
        Ease.InOutQuart => x < 0.5f ? 8f * Square(x * x) : 1f - (Square(Square(2f - (2f * x))) / 2f),
        Ease.InQuint => Square(x * x) * x,
        Ease.OutQuint => 1f - Quint(1f - x),
        Ease.InOutQuint => x < 0.5f ? 16f * Quint(x) : 1f - (Quint(2f - (2f * x)) / 2f),
        Ease.InExpo => x == 0f ? 0f : MathF.Pow(2f, (10f * x) - 10f),
        Ease.OutExpo => x == 1f ? 1f : 1f - MathF.Pow(2f, -10f * x),
        Ease.InOutExpo => InOutExpo(x),
        Ease.InCirc => 1f - MathF.Sqrt(1f - (x * x)),
        Ease.OutCirc => MathF.Sqrt(1f - Square(x - 1f)),
        Ease.InOutCirc => x < 0.5f
            ? (1f - MathF.Sqrt(1f - Square(2f * x))) / 2f
            : (MathF.Sqrt(1f - Square(2f - (2f * x))) + 1f) / 2f,
        Ease.InBack => (BackC3 * x * x * x) - (BackC1 * x * x),
        Ease.OutBack => 1f + (BackC3 * Cube(x - 1f)) + (BackC1 * Square(x - 1f)),
        Ease.InOutBack => InOutBack(x),
        Ease.InElastic => InElastic(x),
        Ease.OutElastic => OutElastic(x),
        Ease.InOutElastic => InOutElastic(x),
        Ease.InBounce => 1f - Bounce(1f - x),
        Ease.OutBounce => Bounce(x),
        Ease.InOutBounce => x < 0.5f ? (1f - Bounce(1f - (2f * x))) / 2f : (1f + Bounce((2f * x) - 1f)) / 2f,
        _ => x,
    };

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    private static float Quint(float v) => Square(v * v) * v;

    /// <summary>
    /// The endpoints need their own cases because the powers never reach them: at 0 the first half
    /// would give 2^-10 / 2, about 0.0005, and at 1 the second would give about 0.9995.
    /// </summary>
    private static float InOutExpo(float x)
    {
        if (x == 0f)
        {
            return 0f;
        }

        if (x == 1f)
        {
            return 1f;
        }

        return x < 0.5f ? MathF.Pow(2f, (20f * x) - 10f) / 2f : (2f - MathF.Pow(2f, 10f - (20f * x))) / 2f;
    }

    private static float InOutBack(float x)
    {
        if (x < 0.5f)
        {
            // Dips below 0 before rising: x = 0.25 gives 0.25 * (1.797 - 2.595) / 2, about -0.1.
            // At x = 0.5 both halves come to 0.5, so the constants here and in the second half
            // must stay matched.
            return Square(2f * x) * ((7.189819f * x) - BackInOutC) / 2f;
        }

        // Shifts the second half to run from -1 to 0, so the product vanishes at x = 1 and leaves
        // 2 / 2 = 1.
        float u = (2f * x) - 2f;
        return ((Square(u) * ((3.5949094f * u) + BackInOutC)) + 2f) / 2f;
    }

    private static float InElastic(float x)
    {
        // Pins both ends exactly; at 0 the formula would leave about -0.0005.
        if (x == 0f || x == 1f)
        {
            return x;
        }

        return -MathF.Pow(2f, (10f * x) - 10f) * MathF.Sin(((10f * x) - 10.75f) * ElasticC4);
    }

    private static float OutElastic(float x)
    {
        // Here the end at 1 is the one the formula misses, by about 0.0005, since the decaying
        // wave has not quite died out.
        if (x == 0f || x == 1f)
        {
            return x;
        }

        return (MathF.Pow(2f, -10f * x) * MathF.Sin(((10f * x) - 0.75f) * ElasticC4)) + 1f;
    }

    private static float InOutElastic(float x)
    {
        if (x == 0f || x == 1f)
        {
            return x;
        }

        float wave = MathF.Sin(((20f * x) - 11.125f) * ElasticC5);
        // At x = 0.5 the wave is -1 and the power is 1, so both branches give 0.5 and the curve
        // has no jump there.
        return x < 0.5f
            ? -(MathF.Pow(2f, (20f * x) - 10f) * wave) / 2f
            : (MathF.Pow(2f, 10f - (20f * x)) * wave / 2f) + 1f;
    }

    // The last threshold is a double on purpose (x is widened for the comparison), as the curve's
    // table defines it; the other constants are the table's float values.
    private static float Bounce(float x)
    {
        // Four parabolas of equal steepness, each meeting its neighbour at 1: the first reaches
        // 7.5625 * 0.3636² = 1, and the second starts there as 0.25 + 0.75. Each later piece has a
        // higher low point (0.75, 0.9375, 0.984375), so moving a threshold means recomputing the
        // centres and offsets beside it.
        if (x < 0.36363637f)
        {
            return BounceN * x * x;
        }

        if (x < 0.72727275f)
        {
            return (BounceN * Square(x - 0.54545456f)) + 0.75f;
        }

        if (x < 0.9090909090909091)
        {
            return (BounceN * Square(x - 0.8181818f)) + 0.9375f;
        }

        return (BounceN * Square(x - 0.95454544f)) + 0.984375f;
    }

    private static Func<float, float>[] CreateDelegates()
    {
        Ease[] all = Enum.GetValues<Ease>();
        var delegates = new Func<float, float>[all.Length];
        foreach (Ease ease in all)
        {
            // The enum value is used as the array index, so Ease members must stay numbered from 0
            // without gaps or duplicates. The loop variable is new in each pass, so each delegate
            // keeps its own curve.
            delegates[(int)ease] = x => Evaluate(ease, x);
        }

        return delegates;
    }
}
