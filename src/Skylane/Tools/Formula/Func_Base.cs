using Skylane.Engine.Tweening;

namespace Skylane.Tools.Formula;

/// <summary>
/// The built-in functions of the formula language and its easing curves (the engine's own easing
/// table, so a plotted curve is exactly what a tween does). All arithmetic is 32-bit float.
/// </summary>
public static class Func_Base
{
    public const float Pi = 3.1415927f;

    /// <summary>Functions of an argument list, by name.</summary>
    public static readonly IReadOnlyDictionary<string, BuiltinFunction> func_map = CreateFunctions();

    /// <summary>Easing curves of one value, by name ("easeInSine" … "easeInOutBounce").</summary>
    public static readonly IReadOnlyDictionary<string, Func<float, float>> ease_map = CreateEases();

    /// <summary>
    /// Applies the function <paramref name="name"/> to <paramref name="args"/>: a function of
    /// <see cref="func_map"/>, else an easing curve of the first argument, else 0 (unknown names are 0).
    /// </summary>
    /// <exception cref="FormulaEvaluationException">Too few arguments for the function.</exception>
    public static float Calculate(string name, ReadOnlySpan<float> args)
    {
        if (func_map.TryGetValue(name, out BuiltinFunction? function))
        {
            return function.Invoke(args);
        }

        if (ease_map.TryGetValue(name, out Func<float, float>? ease))
        {
            if (args.Length == 0)
            {
                throw new FormulaEvaluationException($"\"{name}\" needs at least 1 argument but got 0: write {name}(x).");
            }

            return ease(args[0]);
        }

        return 0f;
    }

    /// <summary>The one-dimensional Bézier curve of the control values before the last argument, at the last argument.</summary>
    public static float Bezier(ReadOnlySpan<float> args)
    {
        int count = args.Length - 1;
        float t = args[count];
        Span<float> values = count <= 64 ? stackalloc float[count] : new float[count];
        args[..count].CopyTo(values);
        for (int length = count; length > 1; length--)
        {
            for (int i = 0; i < length - 1; i++)
            {
                values[i] = ((1f - t) * values[i]) + (t * values[i + 1]);
            }
        }

        return values[0];
    }

    private static Dictionary<string, BuiltinFunction> CreateFunctions()
    {
        BuiltinFunction[] functions =
        [
            new("sin", 1, "sin(x)", a => MathF.Sin(a[0])),
            new("cos", 1, "cos(x)", a => MathF.Cos(a[0])),
            new("tan", 1, "tan(x)", a => MathF.Tan(a[0])),
            new("pow", 2, "pow(a, b)", a => MathF.Pow(a[0], a[1])),
            new("log", 2, "log(a, base)", a => MathF.Log(a[0], a[1])),
            new("arcsin", 1, "arcsin(x)", a => MathF.Asin(a[0])),
            new("arccos", 1, "arccos(x)", a => MathF.Acos(a[0])),
            new("arctan", 1, "arctan(x)", a => MathF.Atan(a[0])),
            new("abs", 1, "abs(x)", a => MathF.Abs(a[0])),
            new("pi", 0, "pi(0)", _ => Pi),
            new("exp", 1, "exp(x)", a => MathF.Exp(a[0])),
            new("between", 3, "between(x, lo, hi)", a => Inside(a) ? 1f : 0f),
            new("outof", 3, "outof(x, lo, hi)", a => Inside(a) ? 0f : 1f),
            new("clamp", 3, "clamp(x, lo, hi)", a => a[0] < a[1] ? a[1] : a[0] > a[2] ? a[2] : a[0]),
            new("map", 3, "map(t, a, b)", a => (a[1] * (1f - a[0])) + (a[2] * a[0])),
            new("remap", 3, "remap(x, a, b)", a => (a[0] - a[1]) / (a[2] - a[1])),
            new("less", 2, "less(a, b)", a => a[0] < a[1] ? 1f : 0f),
            new("greater", 2, "greater(a, b)", a => a[0] > a[1] ? 1f : 0f),
            new("equal", 2, "equal(a, b)", a => a[0] == a[1] ? 1f : 0f),
            new("unequal", 2, "unequal(a, b)", a => a[0] == a[1] ? 0f : 1f),

            // A lone argument would be t with no control value; that curve has no value, so it is refused.
            new("bezier", 2, "bezier(c0, ..., t) with one control value or more before t", Bezier),
        ];

        Dictionary<string, BuiltinFunction> map = new(StringComparer.Ordinal);
        foreach (BuiltinFunction function in functions)
        {
            map.Add(function.Name, function);
        }

        return map;
    }

    private static Dictionary<string, Func<float, float>> CreateEases()
    {
        Dictionary<string, Func<float, float>> map = new(StringComparer.Ordinal);
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            if (ease != Ease.Linear)
            {
                map.Add("ease" + ease, Easing.Get(ease));
            }
        }

        return map;
    }

    private static bool Inside(ReadOnlySpan<float> a) => a[1] <= a[0] && a[0] <= a[2];
}
