using Skylane.Tests.TestSupport;
using Xunit.Abstractions;

namespace Skylane.Tests.Soak;

/// <summary>
/// Every shipped chart auto-played back to back in one game (the <see cref="ShippedChartPass"/>):
/// a leak of nodes or memory that one run hides shows over forty.
/// </summary>
/// <remarks>
/// The pass also fills the per-process and per-game caches that hold one entry per distinct asset
/// (the pictures of each note skin and effect drawn in code, each chart's text): the heap grows in a
/// few steps where a chart brings a skin not seen before (8 MB and 4 MB in a process that starts
/// with the pass), and by about 40 kB with each new chart text. A leak grows it with every run, so
/// the median of the growths from one run to the next must stay under a tenth of the heap spread
/// over the pass's runs (about 110 kB), as much as ten per cent over the whole pass would allow.
/// </remarks>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class SoakRunTests(ITestOutputHelper output)
{
    private const double MB = 1024.0 * 1024.0;

    [Fact]
    public void EveryShippedChartInOneGameLeavesNoNodeNoWarningAndNoLeak()
    {
        ShippedChartPass pass = ShippedChartPass.Shared;
        List<ShippedChartRun> runs = pass.Runs;
        Assert.True(runs.Count >= 40, $"only {runs.Count} charts in the catalogue");
        foreach (ShippedChartRun run in runs)
        {
            output.WriteLine($"{run.Name,-36} {run.Score,8} {run.MemoryAfter / MB,8:F2} MB {run.NodesAfter,4} nodes");
        }

        output.WriteLine($"{runs.Count} runs in {pass.Elapsed.TotalSeconds:F1} s; {pass.BaselineNodes} nodes at the first launch");
        output.WriteLine($"after first {runs[0].MemoryAfter / MB:F2} MB, after last {runs[^1].MemoryAfter / MB:F2} MB");
        Assert.Empty(runs.Where(r => r.NodesAfter != pass.BaselineNodes).Select(r => $"{r.Name}: {r.NodesAfter} nodes left, {pass.BaselineNodes} before"));
        Assert.Empty(pass.Problems);
        double[] growths = runs.Zip(runs.Skip(1), (a, b) => (double)(b.MemoryAfter - a.MemoryAfter)).Order().ToArray();
        double median = growths[growths.Length / 2];
        double allowed = 0.1 * runs[0].MemoryAfter / runs.Count;
        output.WriteLine($"median growth from one run to the next {median / 1024:F1} kB, allowed {allowed / 1024:F1} kB");
        Assert.True(median < allowed, $"the heap grows by a median {median / 1024:F1} kB a run, more than {allowed / 1024:F1} kB: a leak");
    }
}
