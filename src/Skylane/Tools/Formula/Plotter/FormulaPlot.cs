using System.Globalization;
using System.Numerics;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>
/// What the plotter draws, apart from any screen: a formula evaluated at 1,001 points across a range,
/// in plot units (the range spans 16 units across, centred, with the same scale upward), or the
/// message saying why there is no curve. The point array is reused from one plot to the next.
/// </summary>
public sealed class FormulaPlot
{
    public const int PointCount = 1001;

    /// <summary>Width of the plotted range in plot units.</summary>
    public const float Span = 16f;

    private readonly Vector3[] _points = new Vector3[PointCount];

    public FormulaPlot()
    {
        para["pi"] = Func_Base.Pi;
        para["x"] = 0f;
    }

    /// <summary>The variable table the formula is evaluated against ("pi" and "x", plus the formula's target).</summary>
    public Dictionary<string, float> para { get; } = new(StringComparer.Ordinal);

    public float Left { get; private set; }

    public float Right { get; private set; }

    /// <summary>The plotted points; a point whose y is not finite is a gap in the curve.</summary>
    public ReadOnlySpan<Vector3> Points => HasCurve ? _points : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Why there is no curve, or null when there is one.</summary>
    public string? Error { get; private set; }

    public bool HasCurve => Error == null;

    /// <summary>Reads a limit field: its number, or 0 when it does not read as one.</summary>
    public static float ReadLimit(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;

    /// <summary>Parses <paramref name="formula"/> and evaluates it across the range; never throws.</summary>
    public bool Generate(string formula, string left, string right)
    {
        Left = ReadLimit(left);
        Right = ReadLimit(right);
        if (Left == Right)
        {
            // An empty range would divide every point by zero.
            return Fail($"The range is empty: the two limits are both {Left.ToString(CultureInfo.InvariantCulture)}.");
        }

        // A formula being typed often has no "=" yet, or two for a moment; the plotter says so on
        // screen instead of letting the parser log the same error at every key press.
        int equals = formula.Count(c => c == '=');
        if (equals != 1)
        {
            return Fail(equals == 0
                ? "No \"=\" in the formula; write it as target=expression, as in y=x^2."
                : "More than one \"=\" in the formula; write it as target=expression, as in y=x^2.");
        }

        if (!Formula.TryParse(formula, out Formula? parsed, out FormulaParseException? parseError))
        {
            return Fail(parseError.Message);
        }

        try
        {
            Fill(parsed);
        }
        catch (FormulaEvaluationException e)
        {
            return Fail(e.Message);
        }

        Error = null;
        return true;
    }

    /// <summary>Plot x of a value of the variable x.</summary>
    public float ToPlotX(float x) => (x - ((Left + Right) / 2f)) / (Right - Left) * Span;

    /// <summary>Plot y of a value of the formula.</summary>
    public float ToPlotY(float y) => y / (Right - Left) * Span;

    private void Fill(Formula formula)
    {
        for (int i = 0; i < PointCount; i++)
        {
            float x = (Left * (PointCount - 1 - i) / (PointCount - 1)) + (Right * i / (PointCount - 1));
            para["x"] = x;
            float y = formula.Calculate(para);
            _points[i] = new Vector3(ToPlotX(x), ToPlotY(y), 0f);
        }
    }

    private bool Fail(string message)
    {
        Error = message;
        return false;
    }
}
