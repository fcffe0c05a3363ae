using System.Diagnostics;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;

namespace Skylane.Bench;

/// <summary>
/// The real play screen on the headless engine, launched as the game launches a chart from the
/// command line (start screen, catalogue choice, loading, the play transition) and playing the
/// densest shipped chart on auto-play at 60 frames per second. The first run through the chart
/// warms everything up (compiled code, pools, routine states); the run after a retry is measured
/// from its first frame to half a second after its last note, before the run ends. Per frame: the whole engine frame, and
/// the play screen's late step, where the chart runtime judges the frame and the current note
/// generator places and refreshes the bodies (timed between two marker behaviours whose late
/// updates come just before and just after every late update of the play screen). Allocation is
/// counted over whole frames; the warm-up and one more measured run show the hit-error bar (the
/// player's setting, off by default and off in the measured run), and a last run with the HUD
/// removed tells its share from the rest.
/// </summary>
public static class PlaySceneBench
{
    public const string Song = "ZOREVAN/Zero Signal";
    public const string ChartCode = "PK";
    private const int MaxFrames = PlayBenchRun.MaxFrames;
    private const string HudNode = "HUD";

    public static void Run() => Print(MeasurePlay());

    public static void Print(Result r)
    {
        Console.WriteLine($"play screen, headless, {Song} {ChartCode} on auto-play at 60 fps, the run after a warm-up run");
        Console.WriteLine($"  {r.Frames:N0} frames, score {r.Score}, {r.Perfect} perfect, {r.Miss} miss; warnings {r.Warnings}, errors {r.Errors}");
        Console.WriteLine($"  whole frame     median {Measure.Micros(r.Frame.Median)}  p99 {Measure.Micros(r.Frame.P99)}  max {Measure.Micros(r.Frame.Max)}");
        Console.WriteLine($"  late step       median {Measure.Micros(r.Late.Median)}  p99 {Measure.Micros(r.Late.P99)}  max {Measure.Micros(r.Late.Max)}  (chart runtime + note generators)");
        Console.WriteLine($"  allocated {r.BytesPerFrame:F2} bytes per frame ({r.Bytes} in all, {r.Bytes / Math.Max(1.0, r.Perfect + r.Miss):F1} per judgement); warm-up run {r.WarmupBytesPerFrame:F2}; a run without the HUD {r.WithoutHudBytesPerFrame:F2}");
        Console.WriteLine($"  with the hit-error bar on {r.WithBarBytesPerFrame:F2} bytes per frame (its running mean {r.BarMeanMs:F1} ms)");
    }

    public static Result MeasurePlay()
    {
        int warnings = 0;
        int errors = 0;
        using IDisposable listener = Log.AddListener(entry =>
        {
            warnings += entry.Level == LogLevel.Warning ? 1 : 0;
            errors += entry.Level == LogLevel.Error ? 1 : 0;
        });
        ScratchSave save = new();
        try
        {
            using GameHost host = GameLauncher.CreateHost(new HeadlessPlatform());
            SceneCatalog.RegisterAll(host);
            host.Scenes.Register(SceneCatalog.Play, BuildMarkedPlayScene);
            PlayLaunch.Arm(Song, ChartCode, autoplay: true, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            SaveOS.SetData(HitErrorBar.SettingKey, bool.TrueString);
            PlayMainController main = PlayBenchRun.UntilPlaying(host, Song, ChartCode);
            HitErrorBar bar = host.World.FindBehaviour<HitErrorBar>() ?? throw new NotMeasuredException("the play screen showed no hit-error bar with the setting on");
            CheckMarksBracket(host.World, main);
            IChartModel chart = TesselArchitechture.Instance.RequireModel<IChartModel>();
            float end = PlayBenchRun.LastNoteEnd(chart) + 0.5f;

            Pass warmup = Play(host, chart, end, measure: false);
            main.Reset_();
            Pass withBar = Play(host, chart, end, measure: false);
            double barMean = bar.MeanMs;
            if (bar.TimedCount == 0)
            {
                throw new NotMeasuredException("the hit-error bar saw no timed hit in the run with the bar on");
            }

            bar.Node.SetActive(false);
            main.Reset_();
            Pass measured = Play(host, chart, end, measure: true);

            // Once more without the HUD, to tell its allocations from the rest of the play screen's.
            IScoreModel score = TesselArchitechture.Instance.RequireModel<IScoreModel>();
            (int Score, int Perfect, int Miss) outcome = (score.GetMillScore(), score.PerfectCount, score.MissCount);
            (host.World.FindByName(HudNode) ?? throw new InvalidOperationException("The play screen has no HUD node.")).Destroy();
            host.RunFrame();
            main.Reset_();
            // The first run after the HUD went settles the event lists it left (about 180 bytes once); the second is the steady one.
            Play(host, chart, end, measure: false);
            main.Reset_();
            Pass withoutHud = Play(host, chart, end, measure: false);
            CheckJudged(outcome, PlayBenchRun.JudgementsOf(chart));
            return new Result(
                measured.Frames,
                Spread.Of(measured.FrameTimes!),
                Spread.Of(measured.LateTimes!),
                measured.Bytes,
                measured.Bytes / (double)measured.Frames,
                warmup.Bytes / (double)warmup.Frames,
                withoutHud.Bytes / (double)withoutHud.Frames,
                withBar.Bytes / (double)withBar.Frames,
                barMean,
                outcome.Score,
                outcome.Perfect,
                outcome.Miss,
                warnings,
                errors);
        }
        finally
        {
            PlayMainController.AutoOnStart = false;
            save.Dispose();
        }
    }

    private static void BuildMarkedPlayScene(World world)
    {
        new SceneNode("Bench: late step opens").AddBehaviour<LateMark>().Opens = true;
        PlayScene.Build(world);
        new SceneNode("Bench: late step closes").AddBehaviour<LateMark>();
    }

    /// <summary>The two marks must be updated before and after every behaviour of the play screen, the main controller among them.</summary>
    private static void CheckMarksBracket(World world, PlayMainController main)
    {
        int index = 0;
        int opens = -1;
        int controller = -1;
        int closes = -1;
        world.ForEachActive<Behaviour>(b =>
        {
            if (b is LateMark mark)
            {
                _ = mark.Opens ? opens = index : closes = index;
            }
            else if (ReferenceEquals(b, main))
            {
                controller = index;
            }

            index++;
        });
        if (!(opens >= 0 && opens < controller && controller < closes))
        {
            throw new InvalidOperationException($"The late-step marks do not bracket the play controller ({opens}, {controller}, {closes}).");
        }
    }

    /// <summary>Every note judged and all of them Perfect, as an auto-played run must be; otherwise nothing was measured.</summary>
    private static void CheckJudged((int Score, int Perfect, int Miss) outcome, int judgements)
    {
        if (outcome.Perfect + outcome.Miss != judgements || outcome.Score != 1_000_000)
        {
            throw new NotMeasuredException(
                $"the measured run of {Song} {ChartCode} judged {outcome.Perfect} perfect and {outcome.Miss} miss of {judgements} judgements, score {outcome.Score}");
        }
    }

    /// <summary>Runs frames from the run's start until the chart clock passes <paramref name="end"/> (the last note done, before the run ends).</summary>
    private static Pass Play(GameHost host, IChartModel chart, float end, bool measure)
    {
        double[]? frameTimes = measure ? new double[MaxFrames] : null;
        double[]? lateTimes = measure ? new double[MaxFrames] : null;
        int frames = 0;
        long before = ThreadAllocationCount.Start();
        while (chart.Clock <= end)
        {
            if (frames == MaxFrames)
            {
                throw new InvalidOperationException($"{Song} {ChartCode} did not end within {MaxFrames} frames.");
            }

            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (frameTimes != null && lateTimes != null)
            {
                frameTimes[frames] = seconds;
                lateTimes[frames] = LateMark.LastSpan;
            }

            frames++;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (frameTimes != null && lateTimes != null)
        {
            Array.Resize(ref frameTimes, frames);
            Array.Resize(ref lateTimes, frames);
        }

        return new Pass(frames, bytes, frameTimes, lateTimes);
    }

    /// <summary>Takes the time in its late update: the opening mark starts the span, the closing one ends it.</summary>
    private sealed class LateMark : Behaviour
    {
        private static long _opened;

        public static double LastSpan { get; private set; }

        public bool Opens { get; set; }

        protected internal override void LateUpdate()
        {
            if (Opens)
            {
                _opened = Stopwatch.GetTimestamp();
            }
            else
            {
                LastSpan = Stopwatch.GetElapsedTime(_opened).TotalSeconds;
            }
        }
    }

    private readonly record struct Pass(int Frames, long Bytes, double[]? FrameTimes, double[]? LateTimes);

    public sealed record Result(
        int Frames,
        Spread Frame,
        Spread Late,
        long Bytes,
        double BytesPerFrame,
        double WarmupBytesPerFrame,
        double WithoutHudBytesPerFrame,
        double WithBarBytesPerFrame,
        double BarMeanMs,
        int Score,
        int Perfect,
        int Miss,
        int Warnings,
        int Errors);
}
