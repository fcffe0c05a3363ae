using System.Diagnostics;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Control;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.TestSupport;
using Xunit.Abstractions;

namespace Skylane.Tests.Soak;

/// <summary>
/// Every shipped chart auto-played back to back in one game, twice over, through the real scenes:
/// the start screen launches a chart, the play screen runs it, the result screen records it and
/// leads back. A leak of nodes or memory that one run hides shows over eighty.
/// </summary>
/// <remarks>
/// The first pass also fills the per-process caches that hold one entry per distinct asset (the
/// pictures of each note skin and effect drawn in code, each chart's text), so memory is compared
/// within the second pass, where nothing new is seen and any growth is a leak.
/// </remarks>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class SoakRunTests : IDisposable
{
    private const int MaxFramesPerChart = 60 * 60 * 10;
    private const double MB = 1024.0 * 1024.0;

    private readonly ITestOutputHelper _output;
    private readonly List<string> _problems = new();
    private readonly IDisposable _listener;
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public SoakRunTests(ITestOutputHelper output)
    {
        _output = output;
        // Only warnings and errors are kept: a capture of every line would itself grow the heap being measured.
        _listener = Log.AddListener(entry =>
        {
            if (entry.Level > LogLevel.Info)
            {
                _problems.Add($"[{entry.Level}] {entry.Message}");
            }
        });
    }

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _listener.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void EveryShippedChartTwiceOverScoresAMillionWithNoWarningAndNoLeak()
    {
        List<ChartSelect> charts = new();
        _rig.Container.GetModel<IChartSelectModel>()!.IterateChart(charts.Add);
        Assert.True(charts.Count >= 40, $"only {charts.Count} charts in the catalogue");
        // The scene controller lives for the whole game once the first scene change makes it.
        _ = _rig.Controller;
        int baseline = NodeCount();
        var watch = Stopwatch.StartNew();

        List<string> faults = new();
        long[] firstPass = RunPass(1, charts, baseline, faults);
        long[] secondPass = RunPass(2, charts, baseline, faults);

        _output.WriteLine($"{2 * charts.Count} runs in {watch.Elapsed.TotalSeconds:F1} s; {baseline} nodes at every return to the start screen");
        _output.WriteLine($"pass 1: after first {firstPass[0] / MB:F2} MB, after last {firstPass[^1] / MB:F2} MB");
        _output.WriteLine($"pass 2: after first {secondPass[0] / MB:F2} MB, after last {secondPass[^1] / MB:F2} MB");
        Assert.Empty(faults);
        Assert.Empty(_problems);
        Assert.InRange(secondPass[^1], 0.9 * secondPass[0], 1.1 * secondPass[0]);
    }

    /// <summary>Plays every chart once; returns the managed memory after each, noting any score or node count that is off.</summary>
    private long[] RunPass(int pass, List<ChartSelect> charts, int baseline, List<string> faults)
    {
        long[] memory = new long[charts.Count];
        for (int i = 0; i < charts.Count; i++)
        {
            ChartSelect chart = charts[i];
            int score = PlayToResultAndBack(chart);
            int nodes = NodeCount();
            memory[i] = Memory();
            _output.WriteLine($"pass {pass} {Name(chart),-36} {score,8} {memory[i] / MB,8:F2} MB {nodes,4} nodes");
            if (score != 1_000_000)
            {
                faults.Add($"pass {pass} {Name(chart)}: score {score}");
            }

            if (nodes != baseline)
            {
                faults.Add($"pass {pass} {Name(chart)}: {nodes} nodes left, {baseline} before");
            }
        }

        return memory;
    }

    /// <summary>Starts the chart from the start screen, plays it to the result screen, reads the score and goes back.</summary>
    private int PlayToResultAndBack(ChartSelect chart)
    {
        SongSelect song = chart.Parent;
        PlayLaunch.Arm(song.Parent.RPath + "/" + song.RPath, chart.AbDiff, autoplay: true, quitAfterResult: false);
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score && !_rig.Covered, MaxFramesPerChart);
        int score = _rig.Container.GetModel<IScoreModel>()!.GetMillScore();
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load && !_rig.Covered, 2000);
        _rig.Game.RunFrames(2);
        return score;
    }

    private int NodeCount()
    {
        int count = 0;
        foreach (SceneNode root in _rig.Game.World.Roots)
        {
            count += Count(root);
        }

        return count;
    }

    private static int Count(SceneNode node)
    {
        int count = 1;
        foreach (SceneNode child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    private static long Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Name(ChartSelect chart) => $"{chart.Parent.Parent.RPath}/{chart.Parent.RPath} {chart.AbDiff}";
}
