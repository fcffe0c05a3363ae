using System.Diagnostics;
using Skylane.Composition;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Linux;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Screens;

namespace Skylane.Bench;

/// <summary>
/// Gamepad press stamps in a real window: the virtual gamepad (an evdev node served over FUSE at
/// /dev/input) is plugged in before the window opens; at 30, 60 and 120 frames per second a second
/// thread clicks its right stick (a button no screen acts on) at random instants, and the engine's stamp of each press is compared
/// with the instant the pad made it. Measured with the pad's event node read for the kernel's
/// stamps, as the game does, and without it (the pacing samples only), for comparison. Needs an X
/// display and, to plug the pad in, root and /dev/fuse.
/// </summary>
public static class GamepadStampBench
{
    public const int Presses = 200;

    private const double Window = 0.005;

    private static readonly int[] FrameRates = [30, 60, 120];

    public static void Run()
    {
        foreach (bool kernel in (bool[])[true, false])
        {
            Result[] results = Measure(kernel);
            Console.WriteLine(kernel ? "stamps from the pad's event node (as the game runs):" : "stamps from the pacing samples only:");
            Console.WriteLine("  fps | sampling Hz | stamp − press: median     p95   worst  earliest | missed");
            foreach (Result r in results)
            {
                Console.WriteLine($"  {r.Fps,3} | {r.SamplingRate,11:F0} |                {Ms(r.Median)} {Ms(r.P95)} {Ms(r.Worst)} {Ms(r.Earliest)} | {r.Missed}");
            }
        }
    }

    /// <summary>One result per frame rate; throws <see cref="NotMeasuredException"/> with the reason when the pad or the window cannot be had.</summary>
    public static Result[] Measure(bool kernelStamps)
    {
        if (!X11Display.IsReachable(out string problem))
        {
            throw new NotMeasuredException(problem);
        }

        using VirtualGamepad pad = VirtualGamepad.TryPlug(out string why) ?? throw new NotMeasuredException("the virtual gamepad cannot be plugged in: " + why);
        using ScratchSave save = new();
        RaylibWindow window = new("Skylane gamepad bench", 1280, 720);
        using RaylibPlatform platform = new(window, new RaylibRenderBackend(), new HeadlessAudioBackend(), ownsWindow: true);
        platform.RaylibInput.Gamepad.UseKernelStamps = kernelStamps;
        using GameHost host = GameLauncher.CreateHost(platform);
        SceneCatalog.RegisterAll(host);
        host.World.Loader.LoadNow(SceneCatalog.Load);
        if (!WaitForPad(host))
        {
            throw new NotMeasuredException("the window did not find the virtual gamepad");
        }

        if (kernelStamps && !platform.RaylibInput.Gamepad.ReadsKernelStamps)
        {
            throw new NotMeasuredException("the game did not open the pad's event node");
        }

        MeasureAt(host, platform, pad, fps: 60, presses: 20);
        Result[] results = Array.ConvertAll(FrameRates, fps => MeasureAt(host, platform, pad, fps, Presses));
        pad.Unplug();
        host.RunFrame();
        return results;
    }

    private static bool WaitForPad(GameHost host)
    {
        for (int i = 0; i < 120 && !host.Input.IsPadConnected; i++)
        {
            host.RunFrame();
        }

        return host.Input.IsPadConnected;
    }

    private static Result MeasureAt(GameHost host, RaylibPlatform platform, VirtualGamepad pad, int fps, int presses)
    {
        host.Clock.TargetFrameRate = fps;
        for (int i = 0; i < fps; i++)
        {
            host.RunFrame();
        }

        host.Clock.TargetFrameRate = fps;
        List<double> stamps = new(presses);
        void OnPress(Key key, double time)
        {
            if (key == Key.PadRightStick)
            {
                stamps.Add(time);
            }
        }

        double[] made = new double[presses];
        double offset = ClockOffset(platform);
        List<double> rates = new(fps * 30);
        host.Input.KeyPressed += OnPress;
        Thread injector = new(() => Inject(pad, made, offset, fps)) { Name = "pad injector" };
        injector.Start();
        while (injector.IsAlive || stamps.Count < presses)
        {
            host.RunFrame();
            rates.Add(host.Input.MeasuredSamplingRate);
            if (!injector.IsAlive && platform.Now() - made[^1] > 1.0)
            {
                break;
            }
        }

        host.Input.KeyPressed -= OnPress;
        double[] rate = [.. rates.Skip(rates.Count / 10)];
        Array.Sort(rate);
        return Summarise(made, stamps) with { Fps = fps, SamplingRate = Skylane.Bench.Measure.Percentile(rate, 0.5) };
    }

    private static void Inject(VirtualGamepad pad, double[] made, double offset, int seed)
    {
        Random random = new(seed);
        for (int i = 0; i < made.Length; i++)
        {
            Thread.Sleep(random.Next(15, 45));
            made[i] = pad.SetButton(PadButton.RightStick, down: true) + offset;
            Thread.Sleep(random.Next(5, 25));
            pad.SetButton(PadButton.RightStick, down: false);
        }
    }

    /// <summary>The window clock's offset from Stopwatch's: the largest of many back-to-back readings, the one least held up between its two reads.</summary>
    private static double ClockOffset(RaylibPlatform platform) =>
        Enumerable.Range(0, 100).Max(_ => platform.Now() - (Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency));

    private static Result Summarise(double[] made, List<double> stamps)
    {
        // Each press pairs with the first stamp from 5 ms before it to 5 ms before the next press
        // (a stamp may come a hair before its press: the event's microseconds are cut down).
        List<double> errors = new(made.Length);
        int next = 0;
        for (int i = 0; i < made.Length; i++)
        {
            double limit = i + 1 < made.Length ? made[i + 1] - Window : double.MaxValue;
            while (next < stamps.Count && stamps[next] < made[i] - Window)
            {
                next++;
            }

            if (next < stamps.Count && stamps[next] < limit)
            {
                errors.Add(stamps[next++] - made[i]);
            }
        }

        if (errors.Count == 0)
        {
            throw new NotMeasuredException("no pad press reached the engine");
        }

        double[] sorted = [.. errors];
        Array.Sort(sorted);
        return new Result(
            Median: Skylane.Bench.Measure.Percentile(sorted, 0.5),
            P95: Skylane.Bench.Measure.Percentile(sorted, 0.95),
            Worst: sorted.MaxBy(Math.Abs),
            Earliest: sorted[0],
            Missed: made.Length - errors.Count);
    }

    private static string Ms(double seconds) => $"{seconds * 1000,6:F3} ms";

    /// <summary>One frame rate's stamp error against the pad's own instant (seconds): median, p95, the largest in size (signed), the earliest.</summary>
    public readonly record struct Result(double Median, double P95, double Worst, double Earliest, int Missed, int Fps = 0, double SamplingRate = 0);
}
