using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Soak;

/// <summary>
/// Every chart of the catalogue auto-played once, back to back in one game, through the real
/// scenes: the start screen launches it, the play screen runs it, the result screen records it and
/// leads back to the start screen. The pass runs once per test process, on the first call of
/// <see cref="Shared"/>, and every test that needs a shipped chart played through reads its results
/// (the score and counts of each run, what it logged, the nodes and managed memory after it).
/// </summary>
/// <remarks>
/// It reads the whole process's memory, so its readers belong to the tests that run alone. It runs
/// on a thread of its own with a game context of its own, so nothing of the test that happens to
/// start it is seen by the game, or the other way round.
/// </remarks>
internal sealed class ShippedChartPass
{
    private const int MaxFramesPerChart = 60 * 60 * 10;

    private static readonly Lazy<ShippedChartPass> Once = new(PlayOnItsOwnThread, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, ShippedChartRun> _byName = new(StringComparer.Ordinal);

    private ShippedChartPass()
    {
    }

    /// <summary>The pass, played on first use.</summary>
    public static ShippedChartPass Shared => Once.Value;

    /// <summary>The runs in the order they were played.</summary>
    public List<ShippedChartRun> Runs { get; } = new();

    /// <summary>Nodes in the start screen's world when the first chart was launched.</summary>
    public int BaselineNodes { get; private set; }

    /// <summary>Warnings and errors logged from the first launch to the last return, with their level.</summary>
    public List<string> Problems { get; } = new();

    public TimeSpan Elapsed { get; private set; }

    /// <summary>The run of chart <paramref name="code"/> of "<paramref name="package"/>/<paramref name="song"/>", or null when the catalogue did not have it.</summary>
    public ShippedChartRun? Of(string package, string song, string code) => _byName.GetValueOrDefault(ShippedChartRun.NameOf(package, song, code));

    private static ShippedChartPass PlayOnItsOwnThread()
    {
        ShippedChartPass? pass = null;
        SeparateGames.Run(1, _ => pass = Play(), "Shipped chart pass");
        return pass!;
    }

    private static ShippedChartPass Play()
    {
        ShippedChartPass pass = new();
        using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
        try
        {
            List<ChartSelect> charts = new();
            rig.Container.GetModel<IChartSelectModel>()!.IterateChart(charts.Add);
            // The scene controller lives for the whole game once the first scene change makes it.
            _ = rig.Controller;
            pass.BaselineNodes = NodeCount(rig);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            foreach (ChartSelect chart in charts)
            {
                ShippedChartRun run = PlayToResultAndBack(rig, chart);
                pass.Runs.Add(run);
                pass._byName[run.Name] = run;
            }

            pass.Elapsed = watch.Elapsed;
            pass.Problems.AddRange(rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => $"[{e.Level}] {e.Message}"));
            return pass;
        }
        finally
        {
            PlayMainController.AutoOnStart = false;
        }
    }

    /// <summary>Starts the chart from the start screen, plays it to the result screen, reads the result and goes back.</summary>
    private static ShippedChartRun PlayToResultAndBack(SceneFlowRig rig, ChartSelect chart)
    {
        SongSelect song = chart.Parent;
        int logged = rig.Log.Entries.Count;
        PlayLaunch.Arm(song.Parent.RPath + "/" + song.RPath, chart.AbDiff, autoplay: true, quitAfterResult: false);
        rig.Game.RunUntil(() => rig.ActiveScene == SceneCatalog.Score && !rig.Covered, MaxFramesPerChart);
        IChartModel model = rig.Container.GetModel<IChartModel>()!;
        IScoreModel score = rig.Container.GetModel<IScoreModel>()!;
        int judgements = model.TapShowList.Count + model.DragShowList.Count + (2 * model.HoldList.Count);
        ShippedChartRun run = new(song.Parent.RPath, song.RPath, chart.AbDiff, score.GetMillScore(), score.PerfectCount, score.GoodCount,
            score.MissCount, score.MaxCombo, judgements);
        run.Problems.AddRange(rig.Log.Entries.Skip(logged).Where(e => e.Level > LogLevel.Info).Select(e => $"[{e.Level}] {e.Message}"));

        rig.Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        rig.Game.RunUntil(() => rig.ActiveScene == SceneCatalog.Load && !rig.Covered, 2000);
        rig.Game.RunFrames(2);
        run.NodesAfter = NodeCount(rig);
        run.MemoryAfter = Memory();
        return run;
    }

    private static int NodeCount(SceneFlowRig rig)
    {
        int count = 0;
        foreach (SceneNode root in rig.Game.World.Roots)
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
}
