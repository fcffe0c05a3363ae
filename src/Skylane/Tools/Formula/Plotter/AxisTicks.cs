using System.Globalization;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>Tick marks for a plot axis: round steps (1, 2 or 5 times a power of ten) and their labels.</summary>
public static class AxisTicks
{
    /// <summary>Most ticks <see cref="Fill"/> writes, whatever step it is given.</summary>
    public const int MaxCount = 1000;

    /// <summary>The smallest round step that puts at most <paramref name="maxTicks"/> ticks over <paramref name="span"/>.</summary>
    public static double Step(double span, int maxTicks)
    {
        if (!(span > 0) || !double.IsFinite(span) || maxTicks < 1)
        {
            return 1;
        }

        double raw = span / maxTicks;
        double power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        foreach (double factor in new[] { 1.0, 2.0, 5.0, 10.0 })
        {
            if (factor * power >= raw)
            {
                return factor * power;
            }
        }

        return 10 * power;
    }

    /// <summary>Replaces <paramref name="ticks"/> with the multiples of <paramref name="step"/> from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Fill(List<double> ticks, double min, double max, double step)
    {
        ticks.Clear();
        if (!(step > 0) || !double.IsFinite(min) || !double.IsFinite(max))
        {
            return;
        }

        // Multiples are computed from an index, not by adding steps, so 0.1 steps do not drift.
        long first = (long)Math.Ceiling(min / step);
        for (long k = first; k * step <= max + (step * 1e-9) && k - first < MaxCount; k++)
        {
            ticks.Add(k * step);
        }
    }

    /// <summary>A tick's label with as many decimals as the step needs ("0.5", "-2", "1000").</summary>
    public static string Label(double value, double step)
    {
        int decimals = Math.Clamp(-(int)Math.Floor(Math.Log10(step) + 1e-9), 0, 10);
        string text = value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return text.TrimStart('-').Trim('0', '.').Length == 0 ? "0" : text;
    }
}
