using Skylane.Content.Catalogue;
using Skylane.Play.Replay;
using Skylane.Tests.TestSupport;
using Xunit.Abstractions;

namespace Skylane.Tests.Play.Replay;

/// <summary>
/// A run played by hand at 60 frames per second and watched back at 30, 144 and uneven uncapped
/// frames gives every note the same judgement, the same score and the same best combo.
/// </summary>
public sealed class ReplayExactnessTests(ITestOutputHelper output)
{
    // Frames of 1/64 s fall on exact binary times, so both runs see the same frame times to the bit.
    private const int SameRate = 64;

    // Games that play the shipped charts side by side.
    private const int Lanes = 6;

    private static readonly int[] PlaybackRates = [30, 144, ReplayRunRig.Uncapped];

    public static TheoryData<string, string> OneChart => new() { { "Single/Neon Tide", "RL" }, { "Chapter 0/Stillframe", "FL" } };

    [Theory]
    [MemberData(nameof(OneChart))]
    public void AReplayAtTheRecordingFrameRateJudgesEveryNoteAsTheRunDid(string song, string chart)
    {
        using ReplayRunRig rig = new();
        RunOutcome played = rig.PlayByHand(song, chart, SameRate, seed: 1);
        ReplayRun recorded = rig.Replays.LastRun!;
        rig.BackToStart();

        RunOutcome watched = rig.Watch(recorded, SameRate);

        Assert.Equal(played.Result, recorded.Result);
        Assert.True(played.Result.Perfect > 0 && played.Result.Miss > 0, played.Result.Line);
        AssertSame(played, watched, $"{SameRate} fps");
    }

    [Theory]
    [InlineData(0.5f, 20f, 0f)]
    [InlineData(2f, 40f, 12f)]
    [InlineData(1.25f, 6f, 30f)]
    public void AReplayWatchedFasterOrSlowerAndSoughtBackOrForwardEndsAsTheRunDid(float speed, float seekAt, float seekTo)
    {
        using ReplayRunRig rig = new();
        RunOutcome played = rig.PlayByHand("Chapter 0/Stillframe", "FL", 60, seed: 6);
        ReplayRun recorded = rig.Replays.LastRun!;
        rig.BackToStart();

        RunOutcome watched = rig.WatchControlled(recorded, 60, speed, seekAt, seekTo);

        // Everything judged since the seek (from its restart at chart time 0) is judged as in the played run.
        AssertSame(played, watched, $"{speed}× sought from {seekAt} s to {seekTo} s");
    }

    [Fact]
    public void EveryShippedChartReplaysExactlyAtEveryFrameRate()
    {
        List<ChartSelect> charts = ReplayRunRig.ShippedCharts();
        Assert.True(charts.Count >= 40, $"only {charts.Count} charts");
        // Games side by side, each playing every Lanes-th chart back to back by hand and watching each
        // run at every rate, so that the whole catalogue takes a fraction of one game's time.
        var faults = new List<string>[Lanes];
        var lines = new List<string>[Lanes];
        SeparateGames.Run(Lanes, lane => (faults[lane], lines[lane]) = ReplayEveryRate(charts, lane), "Replay lane");

        int played = lines.Sum(l => l.Count);
        Assert.Equal(charts.Count, played);
        lines.SelectMany(l => l).Order(StringComparer.Ordinal).ToList().ForEach(output.WriteLine);
        List<string> all = [.. faults.SelectMany(f => f)];
        Assert.True(all.Count == 0, string.Join("\n", all));
    }

    /// <summary>In one game, plays by hand the charts of <paramref name="lane"/> and watches each back at every rate.</summary>
    private static (List<string> Faults, List<string> Lines) ReplayEveryRate(List<ChartSelect> charts, int lane)
    {
        List<string> faults = new();
        List<string> lines = new();
        using ReplayRunRig rig = new();
        for (int i = lane; i < charts.Count; i += Lanes)
        {
            ChartSelect chart = charts[i];
            string song = chart.Parent.Parent.RPath + "/" + chart.Parent.RPath;
            RunOutcome played = rig.PlayByHand(song, chart.AbDiff, 60, seed: i);
            ReplayRun recorded = rig.Replays.LastRun!;
            rig.BackToStart();
            foreach (int rate in PlaybackRates)
            {
                RunOutcome watched = rig.Watch(recorded, rate);
                rig.BackToStart();
                string? fault = Difference(played, watched, $"{song} {chart.AbDiff} at {(rate == 0 ? "uncapped" : rate + " fps")}");
                if (fault != null)
                {
                    faults.Add(fault);
                }
            }

            lines.Add($"{song} {chart.AbDiff}: {played.Result.Line}, {recorded.Events.Count} inputs");
        }

        return (faults, lines);
    }

    private static void AssertSame(RunOutcome played, RunOutcome watched, string what)
    {
        string? fault = Difference(played, watched, what);
        Assert.True(fault == null, fault);
    }

    /// <summary>The first difference between two runs, or null when every judgement and the result agree.</summary>
    private static string? Difference(RunOutcome played, RunOutcome watched, string what)
    {
        if (played.Judgements.Count != watched.Judgements.Count)
        {
            return $"{what}: {played.Judgements.Count} judgements played, {watched.Judgements.Count} watched";
        }

        for (int i = 0; i < played.Judgements.Count; i++)
        {
            if (played.Judgements[i] != watched.Judgements[i])
            {
                return $"{what}: {played.Result.Line} / {watched.Result.Line}: judgement {i}: played {played.Judgements[i]}, watched {watched.Judgements[i]}";
            }
        }

        return played.Result == watched.Result ? null : $"{what}: played {played.Result.Line}, watched {watched.Result.Line}";
    }
}
