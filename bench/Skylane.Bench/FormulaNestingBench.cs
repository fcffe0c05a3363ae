using System.Diagnostics;
using Skylane.Tools.Formula;

namespace Skylane.Bench;

/// <summary>
/// Parsing formulas deep in redundant parentheses, "y=((((x))))": at the nesting limit (parsed) and
/// at 20,000 and 100,000 levels (refused by the depth limit). The time must grow with the text's
/// length, not with its square.
/// </summary>
public static class FormulaNestingBench
{
    public static readonly int[] Levels = [FormulaParser.MaxDepth, 20_000, 100_000];

    public static void Run()
    {
        foreach (Level level in MeasureNesting())
        {
            Console.WriteLine($"formula parse, {level.Depth,7:N0} redundant parentheses: median {level.Seconds * 1e3,8:F3} ms ({(level.Refused ? "refused" : "parsed")})");
        }
    }

    public static Level[] MeasureNesting()
    {
        var results = new Level[Levels.Length];
        for (int i = 0; i < Levels.Length; i++)
        {
            string text = "y=" + new string('(', Levels[i]) + "x" + new string(')', Levels[i]);
            long first = Stopwatch.GetTimestamp();
            bool refused = Parse(text);
            double firstSeconds = Stopwatch.GetElapsedTime(first).TotalSeconds;
            if (firstSeconds > 0.5)
            {
                // Slow enough that one sample says it (a parser quadratic in the nesting takes many seconds).
                results[i] = new Level(Levels[i], firstSeconds, refused);
                continue;
            }

            for (int warm = 0; warm < 5; warm++)
            {
                Parse(text);
            }

            double[] samples = new double[21];
            for (int s = 0; s < samples.Length; s++)
            {
                long start = Stopwatch.GetTimestamp();
                Parse(text);
                samples[s] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            }

            Array.Sort(samples);
            results[i] = new Level(Levels[i], samples[samples.Length / 2], refused);
        }

        return results;
    }

    /// <summary>Time per level of the deepest against the one before it (1.00 is linear).</summary>
    public static double Growth(Level[] levels) =>
        levels[^1].Seconds / levels[^1].Depth / (levels[^2].Seconds / levels[^2].Depth);

    private static bool Parse(string text)
    {
        try
        {
            _ = new Formula(text);
            return false;
        }
        catch (FormulaParseException)
        {
            return true;
        }
    }

    public readonly record struct Level(int Depth, double Seconds, bool Refused);
}
