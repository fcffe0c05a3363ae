using Skylane.Tools.Formula;

namespace Skylane.Bench;

/// <summary>
/// Cost of the formula language on the plotter's path: parsing a formula, and evaluating it at
/// the 1,001 points of one plot (what the plotter does each time the text changes).
/// </summary>
public static class FormulaBench
{
    private const string Text = "y = easeOutBounce(clamp(x, 0, 1)) * 2 - bezier(0, 1, 0.5, remap(x, -1, 2)) ^ 2 + sin(pi(0) * x) / 3";

    public static void Run()
    {
        double[] parse = Measure.Samples(warmup: 200, samples: 2000, () => _ = new Formula(Text));

        Formula formula = new(Text);
        Dictionary<string, float> vars = new() { ["x"] = 0f, ["pi"] = Func_Base.Pi };
        float sink = 0f;
        void Plot()
        {
            for (int i = 0; i <= 1000; i++)
            {
                vars["x"] = (-1f * (1000 - i) / 1000f) + (2f * i / 1000f);
                sink += formula.Calculate(vars);
            }
        }

        double[] plot = Measure.Samples(warmup: 200, samples: 2000, Plot);

        // Counted after the timed runs, once the JIT has settled, so only the evaluator's own allocations show.
        long allocatedBefore = ThreadAllocationCount.Start();
        for (int i = 0; i < 100; i++)
        {
            Plot();
        }

        long allocatedPerPlot = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 100;

        Console.WriteLine($"formula: {Text}");
        Console.WriteLine($"  parse            median {Measure.Micros(Measure.Percentile(parse, 0.5))}  p99 {Measure.Micros(Measure.Percentile(parse, 0.99))}");
        Console.WriteLine($"  1,001-point plot median {Measure.Micros(Measure.Percentile(plot, 0.5))}  p99 {Measure.Micros(Measure.Percentile(plot, 0.99))}");
        Console.WriteLine($"  bytes allocated per plot: {allocatedPerPlot} (checksum {sink:F0})");
    }
}
