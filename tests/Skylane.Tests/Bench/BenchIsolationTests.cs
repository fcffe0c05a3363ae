using Skylane.Bench;

namespace Skylane.Tests.Bench;

/// <summary>
/// The benchmarks share one process when run from a list: one that points the notes at its own
/// container once made the play-screen benchmark that followed it judge nothing and still print figures.
/// </summary>
public sealed class BenchIsolationTests
{
    [Fact]
    public void The_play_screen_judges_the_same_notes_before_and_after_the_runtime_benchmark()
    {
        PlaySceneBench.Result first = PlaySceneBench.MeasurePlay();
        ChartRuntimeBench.MeasureRuntime();
        PlaySceneBench.Result after = PlaySceneBench.MeasurePlay();

        Assert.Equal(1_000_000, after.Score);
        Assert.True(first.Perfect > 0);
        Assert.Equal((first.Score, first.Perfect, first.Miss), (after.Score, after.Perfect, after.Miss));
    }
}
