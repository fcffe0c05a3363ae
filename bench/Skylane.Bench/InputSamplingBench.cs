using System.Diagnostics;
using Skylane.Composition;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Screens;

namespace Skylane.Bench;

/// <summary>
/// Input sampling in a real window: at 30, 60 and 120 frames per second a second thread presses a
/// key through XTest at random instants, noting the clock just before each injection; the engine's
/// time stamp of each press is compared with it. Also reports the achieved sampling rate, how
/// evenly frames start, and how much processor time the paced loop takes. The game's screen is
/// measured with and without the raw input listener that stamps presses as they arrive. Needs an X display
/// (run under xvfb-run).
/// </summary>
public static class InputSamplingBench
{
    public const int Taps = 200;

    /// <summary>Stamps later than this after the injection miss the worst-case target.</summary>
    public const double LateSeconds = 0.002;

    /// <summary>
    /// The X server times events in whole milliseconds and the listener takes the end of that
    /// millisecond, so a stamp up to this long after the server's answer still is the server's own time.
    /// </summary>
    private const double ServerTimeStep = 0.001;
    private static readonly int[] FrameRates = [30, 60, 120];
    private static readonly uint TapKey = XTestInjector.Keysym.Letter('k');

    public static void Run()
    {
        if (!X11Display.IsReachable(out string problem))
        {
            Console.WriteLine($"input sampling: skipped ({problem} Run under xvfb-run.)");
            return;
        }

        Console.WriteLine($"input sampling, 1280x720 window, {Taps} XTest key presses per frame rate at random instants");
        using (Session game = new(() => new RaylibRenderBackend(), gameScene: SceneCatalog.Load))
        {
            Console.WriteLine("drawing the game's first screen with the OpenGL renderer:");
            Report(game);
        }

        using (Session unheard = new(() => new RaylibRenderBackend(), gameScene: SceneCatalog.Load, listenRawInput: false))
        {
            Console.WriteLine("the same without the raw input listener (stamps from the pacing samples only):");
            Report(unheard);
        }

        using (Session drawing = new(() => new ClearFrameRenderer()))
        {
            Console.WriteLine("drawing an empty frame each frame (EndDrawing swaps and polls as a real frame does):");
            Report(drawing);
        }

        using Session idle = new(() => new HeadlessRenderBackend());
        Console.WriteLine("drawing nothing (the pacing wait and its sampling alone):");
        Report(idle);
    }

    /// <summary>
    /// The game's first screen in a real window with the raw input listener, as the game runs: one
    /// result per frame rate; null (and why) when there is no X display.
    /// </summary>
    public static Result[]? MeasureGameScreen(out string? skipped)
    {
        if (!X11Display.IsReachable(out string problem))
        {
            skipped = problem;
            return null;
        }

        skipped = null;
        using Session game = new(() => new RaylibRenderBackend(), gameScene: SceneCatalog.Load);
        WarmUp(game);
        return Array.ConvertAll(FrameRates, fps => MeasureAt(game.Host, game.Platform, fps));
    }

    /// <summary>A short untimed round of presses, so the first measured rate runs on warm code like the others.</summary>
    private static void WarmUp(Session session) => MeasureAt(session.Host, session.Platform, fps: 60, taps: 20);

    private static void Report(Session session)
    {
        WarmUp(session);
        Console.WriteLine("  fps | sampling Hz (min) | stamp - injection: median     p99   worst  earliest | frame interval median    p99 | CPU | alloc/frame");
        foreach (int fps in FrameRates)
        {
            Result r = MeasureAt(session.Host, session.Platform, fps);
            Console.WriteLine(
                $"  {fps,3} | {r.SamplingRate,7:F0} ({r.MinSamplingRate,5:F0}) |" +
                $"               {Ms(r.Median)} {Ms(r.P99)} {Ms(r.Worst)} {Ms(r.Earliest)} |" +
                $"             {Ms(r.FrameMedian)} {Ms(r.FrameP99)} | {r.CpuShare,4:P0} | {r.BytesPerFrame,5:F1} B" +
                (r.Missed + r.Extra > 0 ? $"  missed {r.Missed}, extra {r.Extra}" : ""));
            Console.WriteLine(Attribution(r));
        }
    }

    /// <summary>Where the lateness arose: on the way into the X server, or after the server had made the event.</summary>
    public static string Attribution(Result r) =>
        $"        injection: request sent within {Ms(r.SendWorst).Trim()}; server answered after median {Ms(r.AnswerMedian).Trim()}, p99 {Ms(r.AnswerP99).Trim()}, worst {Ms(r.AnswerWorst).Trim()};" +
        $" {r.StampedAfterAnswer} stamps after the answer (latest {Ms(r.LatestAfterAnswer).Trim()} after it); of {r.Late} stamps over {LateSeconds * 1e3:F0} ms," +
        $" {r.LateByServer} by the server's answer (made late by the server), {r.Late - r.LateByServer} later (stamped late by the game), {r.LateAfterSend} over {LateSeconds * 1e3:F0} ms after the request had left";

    private static Result MeasureAt(GameHost host, RaylibPlatform platform, int fps, int taps = Taps)
    {
        // The game's input controller sets its own frame rate when it starts; ask again after the warm-up.
        host.Clock.TargetFrameRate = fps;
        for (int i = 0; i < fps; i++)
        {
            host.RunFrame();
        }

        host.Clock.TargetFrameRate = fps;

        List<double> stamps = new(taps);
        void OnPress(Key key, double time)
        {
            if (key == Key.K)
            {
                stamps.Add(time);
            }
        }

        Injections injected = new(taps);
        int frameCapacity = fps * 60;
        List<double> rates = new(frameCapacity);
        List<double> intervals = new(frameCapacity);
        long allocated = 0;
        host.Input.KeyPressed += OnPress;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        double wallBefore = platform.Now();
        Thread injector = new(() => Inject(platform, injected, fps)) { Name = "XTest injector" };
        injector.Start();
        while (injector.IsAlive || stamps.Count < taps)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            intervals.Add(host.Clock.UnscaledDeltaTime);
            rates.Add(host.Input.MeasuredSamplingRate);
            if (!injector.IsAlive && platform.Now() - injected.Before[^1] > 1.0)
            {
                break;
            }
        }

        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        double wall = platform.Now() - wallBefore;
        host.Input.KeyPressed -= OnPress;
        return Summarise(injected, stamps, rates, intervals, cpu / wall) with { Fps = fps, BytesPerFrame = allocated / (double)intervals.Count };
    }

    /// <summary>
    /// Presses the key at random instants. The clock is read just before the XTest request (the key
    /// code is looked up once, beforehand), again when the flushed request has left this process,
    /// and again when the server has answered a round trip behind it: by then the server has made
    /// the event, so a stamp later than that answer is lateness of the game's own, and a stamp
    /// before it came from delay on the way into the server.
    /// </summary>
    private static void Inject(RaylibPlatform platform, Injections injected, int seed)
    {
        Random random = new(seed);
        using XTestInjector x = new();
        byte key = x.KeycodeOf(TapKey);
        for (int i = 0; i < injected.Before.Length; i++)
        {
            Thread.Sleep(random.Next(15, 45));
            injected.Before[i] = platform.Now();
            x.Keycode(key, down: true);
            injected.Sent[i] = platform.Now();
            x.Sync();
            injected.Answered[i] = platform.Now();
            Thread.Sleep(random.Next(5, 25));
            x.Keycode(key, down: false);
        }
    }

    private static Result Summarise(Injections injected, List<double> stamps, List<double> rates, List<double> intervals, double cpuShare)
    {
        // Each injection pairs with the first press stamped after the previous injection.
        double[] before = injected.Before;
        List<double> latencies = new();
        List<double> sends = new();
        List<double> answers = new();
        int stampedAfterAnswer = 0;
        double latestAfterAnswer = double.NegativeInfinity;
        int late = 0;
        int lateByServer = 0;
        int lateAfterSend = 0;
        int next = 0;
        for (int i = 0; i < before.Length; i++)
        {
            double limit = i + 1 < before.Length ? before[i + 1] : double.MaxValue;
            while (next < stamps.Count && stamps[next] < before[i] - 0.005)
            {
                next++;
            }

            if (next < stamps.Count && stamps[next] < limit)
            {
                double stamp = stamps[next++];
                latencies.Add(stamp - before[i]);
                sends.Add(injected.Sent[i] - before[i]);
                answers.Add(injected.Answered[i] - before[i]);
                double afterAnswer = stamp - injected.Answered[i];
                latestAfterAnswer = Math.Max(latestAfterAnswer, afterAnswer);
                stampedAfterAnswer += afterAnswer > 0 ? 1 : 0;
                if (stamp - before[i] > LateSeconds)
                {
                    late++;
                    lateByServer += afterAnswer <= ServerTimeStep ? 1 : 0;
                    lateAfterSend += stamp - injected.Sent[i] > LateSeconds ? 1 : 0;
                }
            }
        }

        if (latencies.Count == 0)
        {
            throw new NotMeasuredException("no injected press reached the engine; is the window focused?");
        }

        double[] sorted = [.. latencies];
        Array.Sort(sorted);
        double[] answer = [.. answers];
        Array.Sort(answer);
        double[] rate = [.. rates.Skip(rates.Count / 10)];
        Array.Sort(rate);
        double[] frame = [.. intervals];
        Array.Sort(frame);
        return new Result(
            SamplingRate: Measure.Percentile(rate, 0.5),
            MinSamplingRate: rate[0],
            Median: Measure.Percentile(sorted, 0.5),
            P99: Measure.Percentile(sorted, 0.99),
            Worst: sorted[^1],
            Earliest: sorted[0],
            FrameMedian: Measure.Percentile(frame, 0.5),
            FrameP99: Measure.Percentile(frame, 0.99),
            CpuShare: cpuShare,
            Missed: before.Length - latencies.Count,
            Extra: stamps.Count - latencies.Count)
        {
            SendWorst = sends.Max(),
            AnswerMedian = Measure.Percentile(answer, 0.5),
            AnswerP99 = Measure.Percentile(answer, 0.99),
            AnswerWorst = answer[^1],
            StampedAfterAnswer = stampedAfterAnswer,
            LatestAfterAnswer = latestAfterAnswer,
            Late = late,
            LateByServer = lateByServer,
            LateAfterSend = lateAfterSend,
        };
    }

    /// <summary>The three clock readings of every injected press (seconds on the engine's clock).</summary>
    private sealed class Injections(int count)
    {
        public double[] Before { get; } = new double[count];

        public double[] Sent { get; } = new double[count];

        public double[] Answered { get; } = new double[count];
    }

    /// <summary>A window and an engine host on it with an empty scene.</summary>
    private sealed class Session : IDisposable
    {
        private readonly ScratchSave _save = new();

        /// <param name="createRenderer">Makes the renderer once the window (and its OpenGL context) is open.</param>
        /// <param name="gameScene">A scene of the game to show, or null for an empty one.</param>
        /// <param name="listenRawInput">False leaves out the background listener that stamps presses as they arrive.</param>
        public Session(Func<IRenderBackend> createRenderer, string? gameScene = null, bool listenRawInput = true)
        {
            RaylibWindow window = new("Skylane input bench", 1280, 720, listenRawInput);
            Platform = new RaylibPlatform(window, createRenderer(), new HeadlessAudioBackend(), ownsWindow: true);
            Host = GameLauncher.CreateHost(Platform);
            SceneCatalog.RegisterAll(Host);
            Host.Scenes.Register("Empty", _ => { });
            Host.World.Loader.LoadNow(gameScene ?? "Empty");
        }

        public RaylibPlatform Platform { get; }

        public GameHost Host { get; }

        public void Dispose()
        {
            Host.Dispose();
            _save.Dispose();
        }
    }

    private static string Ms(double seconds) => $"{seconds * 1000,6:F2} ms";

    /// <summary>One frame rate's figures: sampling rate, stamp lateness against the injection (seconds), frame pacing, processor share.</summary>
    public readonly record struct Result(
        double SamplingRate,
        double MinSamplingRate,
        double Median,
        double P99,
        double Worst,
        double Earliest,
        double FrameMedian,
        double FrameP99,
        double CpuShare,
        int Missed,
        int Extra,
        int Fps = 0,
        double BytesPerFrame = 0)
    {
        /// <summary>Longest time from the clock reading before an injection to its request leaving this process.</summary>
        public double SendWorst { get; init; }

        /// <summary>Time from the clock reading before an injection to the server's answer of the round trip behind it.</summary>
        public double AnswerMedian { get; init; }

        public double AnswerP99 { get; init; }

        public double AnswerWorst { get; init; }

        /// <summary>Presses stamped after the server had answered, and the latest such stamp after its answer (negative: none).</summary>
        public int StampedAfterAnswer { get; init; }

        public double LatestAfterAnswer { get; init; }

        /// <summary>
        /// Presses stamped more than <see cref="LateSeconds"/> after the injection, and how many of them
        /// by the server's answer (give or take the server's millisecond): the server made those late.
        /// </summary>
        public int Late { get; init; }

        public int LateByServer { get; init; }

        /// <summary>Of the late presses, those stamped more than <see cref="LateSeconds"/> after their request had left this process.</summary>
        public int LateAfterSend { get; init; }
    }
}
