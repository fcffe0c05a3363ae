using System.Diagnostics;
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
        return Array.ConvertAll(FrameRates, fps => MeasureAt(game.Host, game.Platform, fps));
    }

    private static void Report(Session session)
    {
        Console.WriteLine("  fps | sampling Hz (min) | stamp - injection: median     p99   worst  earliest | frame interval median    p99 | CPU | alloc/frame");
        foreach (int fps in FrameRates)
        {
            Result r = MeasureAt(session.Host, session.Platform, fps);
            Console.WriteLine(
                $"  {fps,3} | {r.SamplingRate,7:F0} ({r.MinSamplingRate,5:F0}) |" +
                $"               {Ms(r.Median)} {Ms(r.P99)} {Ms(r.Worst)} {Ms(r.Earliest)} |" +
                $"             {Ms(r.FrameMedian)} {Ms(r.FrameP99)} | {r.CpuShare,4:P0} | {r.BytesPerFrame,5:F1} B" +
                (r.Missed + r.Extra > 0 ? $"  missed {r.Missed}, extra {r.Extra}" : ""));
        }
    }

    private static Result MeasureAt(GameHost host, RaylibPlatform platform, int fps)
    {
        host.Clock.TargetFrameRate = fps;
        for (int i = 0; i < fps; i++)
        {
            host.RunFrame();
        }

        List<double> stamps = new(Taps);
        void OnPress(Key key, double time)
        {
            if (key == Key.K)
            {
                stamps.Add(time);
            }
        }

        double[] injected = new double[Taps];
        int frameCapacity = fps * 60;
        List<double> rates = new(frameCapacity);
        List<double> intervals = new(frameCapacity);
        long allocated = 0;
        host.Input.KeyPressed += OnPress;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        double wallBefore = platform.Now();
        Thread injector = new(() => Inject(platform, injected, fps)) { Name = "XTest injector" };
        injector.Start();
        while (injector.IsAlive || stamps.Count < Taps)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            intervals.Add(host.Clock.UnscaledDeltaTime);
            rates.Add(host.Input.MeasuredSamplingRate);
            if (!injector.IsAlive && platform.Now() - injected[^1] > 1.0)
            {
                break;
            }
        }

        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        double wall = platform.Now() - wallBefore;
        host.Input.KeyPressed -= OnPress;
        return Summarise(injected, stamps, rates, intervals, cpu / wall) with { Fps = fps, BytesPerFrame = allocated / (double)intervals.Count };
    }

    private static void Inject(RaylibPlatform platform, double[] injected, int seed)
    {
        Random random = new(seed);
        using XTestInjector x = new();
        for (int i = 0; i < injected.Length; i++)
        {
            Thread.Sleep(random.Next(15, 45));
            injected[i] = platform.Now();
            x.KeyDown(TapKey);
            Thread.Sleep(random.Next(5, 25));
            x.KeyUp(TapKey);
        }
    }

    private static Result Summarise(double[] injected, List<double> stamps, List<double> rates, List<double> intervals, double cpuShare)
    {
        // Each injection pairs with the first press stamped after the previous injection.
        List<double> latencies = new();
        int next = 0;
        for (int i = 0; i < injected.Length; i++)
        {
            double limit = i + 1 < injected.Length ? injected[i + 1] : double.MaxValue;
            while (next < stamps.Count && stamps[next] < injected[i] - 0.005)
            {
                next++;
            }

            if (next < stamps.Count && stamps[next] < limit)
            {
                latencies.Add(stamps[next] - injected[i]);
                next++;
            }
        }

        if (latencies.Count == 0)
        {
            throw new InvalidOperationException("No injected press reached the engine; is the window focused?");
        }

        double[] sorted = [.. latencies];
        Array.Sort(sorted);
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
            Missed: injected.Length - latencies.Count,
            Extra: stamps.Count - latencies.Count);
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
        double BytesPerFrame = 0);
}
