using System.Diagnostics;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Linux;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play;

/// <summary>
/// A run played on the virtual gamepad in the real window: a four-lane chart, its four taps hit on
/// the pad's default four-lane buttons (left trigger, left and right shoulder, right trigger) at the
/// notes' instants. Every press is stamped with the instant the pad made it, read from its event
/// node, not with the sample or frame that saw it.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class GamepadRunWindowTests : IDisposable
{
    // The pad's own stamp reaches the game through a clock offset read back to back: microseconds.
    // A change that reaches the node between the game's read and the window library's poll takes
    // the instant of the game's read instead, up to one input sample (about 1 ms) late; the bound
    // allows that and still fails on frame-sampled stamps, which come up to a frame late.
    private const double StampTolerance = 0.002;

    private static readonly Key[] LaneButtons = [Key.PadLeftTrigger, Key.PadLeftShoulder, Key.PadRightShoulder, Key.PadRightTrigger];

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig;
    private readonly ShortChartContent _content = new();

    public GamepadRunWindowTests(RaylibWindowFixture window)
    {
        _window = window;
        _rig = new ScreenWindowRig(window);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _content.Dispose();
    }

    [VirtualPadFact]
    public void AFourLaneRunOnThePadsLaneButtonsIsAllPerfectAndStampedAtEachPress()
    {
        using PluggedPad plugged = new(_window);
        VirtualGamepad pad = plugged.Pad;
        List<(Key Key, double Time)> stamps = [];
        double[] injected = new double[LaneButtons.Length];
        int perfect = -1;
        bool kernelStamps = false;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, _content.Root);
            host.Clock.TargetFrameRate = 60;
            PlayLaunch.Arm("Single/Neon Tide", "RL", autoplay: false, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = null!;
            LaneKeyInjection.RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()!) is { Init: 2 });
            kernelStamps = platform.RaylibInput.Gamepad.ReadsKernelStamps;
            host.Input.KeyPressed += (key, time) => stamps.Add((key, time));

            IChartModel chart = TesselArchitechture.Instance.RequireModel<IChartModel>();
            double start = main.RunClock.StartFixedTime + chart.ChartDelay;
            double clockOffset = ClockOffset(platform);
            Thread injector = new(() =>
            {
                for (int lane = 0; lane < LaneButtons.Length; lane++)
                {
                    double at = start + ShortChartContent.FourLaneTimes[lane];
                    while (at - platform.Now() > 0.002)
                    {
                        Thread.Sleep(1);
                    }

                    while (platform.Now() < at)
                    {
                        Thread.SpinWait(20);
                    }

                    injected[lane] = Press(pad, lane, down: true) + clockOffset;
                    Thread.Sleep(40);
                    Press(pad, lane, down: false);
                }
            })
            { Name = "pad injector" };
            injector.Start();
            LaneKeyInjection.RunUntil(host, () => !injector.IsAlive && chart.Clock > ShortChartContent.FourLaneTimes[^1] + 0.5f);
            injector.Join();
            perfect = TesselArchitechture.Instance.RequireModel<IScoreModel>().PerfectCount;
        });

        Assert.True(kernelStamps, "the game did not open the pad's event node for its stamps");
        for (int lane = 0; lane < LaneButtons.Length; lane++)
        {
            (Key key, double time)[] pressed = [.. stamps.Where(s => s.Key == LaneButtons[lane])];
            Assert.Single(pressed);
            Assert.True(Math.Abs(pressed[0].time - injected[lane]) <= StampTolerance,
                $"lane {lane} stamped {(pressed[0].time - injected[lane]) * 1000:F3} ms after its press; all: {string.Join(", ", stamps.Select(s => $"{s.Key} {s.Time:F4}"))}; injected {string.Join(", ", injected.Select(t => t.ToString("F4")))}");
        }

        Assert.Equal(4, perfect);
    }

    /// <summary>The window clock's offset from Stopwatch's: the largest of many back-to-back readings, the one least held up between its two reads.</summary>
    private static double ClockOffset(RaylibPlatform platform) =>
        Enumerable.Range(0, 100).Max(_ => platform.Now() - (Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency));

    private static double Press(VirtualGamepad pad, int lane, bool down) => lane switch
    {
        0 => pad.SetAxis(PadAxis.LeftTrigger, down ? 1 : 0),
        1 => pad.SetButton(PadButton.LeftShoulder, down),
        2 => pad.SetButton(PadButton.RightShoulder, down),
        _ => pad.SetAxis(PadAxis.RightTrigger, down ? 1 : 0),
    };
}
