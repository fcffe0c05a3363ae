using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine;

/// <summary>
/// The host's frames when a press may start one (on the headless window that follows the rule when
/// asked): which input is a press, where the frame after an early one falls, and what a held key or a
/// burst of presses does to the frame rate.
/// </summary>
public sealed class GameHostPressStartTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private const double Sample = 0.001;

    private readonly HeadlessTestHost _game = new();

    public GameHostPressStartTests()
    {
        _game.Platform.HeadlessWindow.PressStartsFrames = true;
        _game.Host.Clock.PressStartsFrame = true;
        _game.RunFrames(3);
    }

    public void Dispose() => _game.Dispose();

    private double Now => _game.Platform.Clock.Now;

    public static TheoryData<string, InputEvent, bool> Inputs => new()
    {
        { "key down", InputEvent.KeyDown(Key.K, 0), true },
        { "pad button down", InputEvent.KeyDown(Key.PadA, 0), true },
        { "mouse button down", InputEvent.MouseDown(MouseButton.Left, Vector2.One, 0), true },
        { "finger down", InputEvent.TouchDown(3, Vector2.One, 0), true },
        { "key up", InputEvent.KeyUp(Key.K, 0), false },
        { "mouse up", InputEvent.MouseUp(MouseButton.Left, Vector2.One, 0), false },
        { "mouse move", InputEvent.MouseMove(Vector2.One, 0), false },
        { "finger move", InputEvent.TouchMove(3, Vector2.One, 0), false },
        { "finger up", InputEvent.TouchUp(3, Vector2.One, 0), false },
        { "wheel", InputEvent.MouseWheel(Vector2.One, 0), false },
        { "text", InputEvent.Text('k', 0), false },
        { "pad connected", InputEvent.PadConnection(true, 0), false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void OnlyAPressStartsTheNextFrameEarlyAndTheFrameAfterItComesAFrameLater(string what, InputEvent input, bool starts)
    {
        double start = Now; // where the next frame begins; the press comes during its wait
        double at = start + 0.0052;
        _game.Input.Enqueue(input with { Time = at });

        _game.RunFrames(2);

        double expected = starts ? at : start + Frame;
        Assert.InRange(_game.Host.Clock.FrameStartRealTime, expected, expected + Sample + 1e-9);
        Assert.Equal(starts, _game.Host.Clock.StartedByPress);
        Assert.Single(_game.Host.Input.FrameEvents);
        Assert.True(starts == input.IsPress, what);

        // The grid starts again from the frame the press started.
        double anchor = _game.Host.Clock.FrameStartRealTime;
        _game.RunFrames(2);
        Assert.Equal(anchor + (2 * Frame), _game.Host.Clock.FrameStartRealTime, 9);
        Assert.False(_game.Host.Clock.StartedByPress);
    }

    [Fact]
    public void WithTheClockSettingOffFramesKeepTheirTurnWhateverIsPressed()
    {
        _game.Host.Clock.PressStartsFrame = false;
        double start = _game.Host.Clock.FrameStartRealTime;
        for (int i = 1; i <= 5; i++)
        {
            _game.Input.TapKey(Key.K, start + (i * Frame) - 0.004, start + (i * Frame) - 0.002);
        }

        for (int i = 1; i <= 6; i++)
        {
            _game.RunFrames(1);
            Assert.Equal(start + (i * Frame), _game.Host.Clock.FrameStartRealTime, 9);
            Assert.False(_game.Host.Clock.StartedByPress);
        }
    }

    [Fact]
    public void AHeldKeyStartsOneEarlyFrameAndABurstOfPressesAtMostOneAFramePeriod()
    {
        double from = Now + 0.003;
        _game.Input.PressKey(Key.J, from); // held from here on: no more presses from it
        List<double> starts = new();
        List<bool> early = new();
        while (Now < from + 0.2)
        {
            _game.RunFrames(1);
            starts.Add(_game.Host.Clock.FrameStartRealTime);
            early.Add(_game.Host.Clock.StartedByPress);
        }

        Assert.Equal(1, early.Count(e => e));
        for (int i = 1; i < starts.Count; i++)
        {
            Assert.True(early[i] || starts[i] - starts[i - 1] > Frame - 1e-9, $"frame {i} came {(starts[i] - starts[i - 1]) * 1e3:F2} ms after the one before");
        }

        // Presses on four keys every 1.5 ms: every other frame may start early, never two in a row.
        double burst = Now;
        Key[] keys = [Key.D, Key.F, Key.J, Key.K];
        for (int i = 0; i < 400; i++)
        {
            double at = burst + (i * 0.0015);
            _game.Input.TapKey(keys[i % 4], at, at + 0.001);
        }

        starts.Clear();
        early.Clear();
        while (Now < burst + 0.6)
        {
            _game.RunFrames(1);
            starts.Add(_game.Host.Clock.FrameStartRealTime);
            early.Add(_game.Host.Clock.StartedByPress);
        }

        for (int i = 1; i < starts.Count; i++)
        {
            Assert.False(early[i] && early[i - 1], $"frames {i - 1} and {i} were both started by presses");
            if (early[i])
            {
                Assert.True(starts[i] - PreviousEarly(starts, early, i) >= Frame - 1e-9, $"early frame {i} within a frame period of the last");
            }
        }

        // Frames here cost nothing, so a press is waiting at every wait that may end early: two frames
        // per frame period, twice the target rate at most, and never an uncapped loop.
        Assert.InRange(starts.Count, 0.6 * 60, (2 * 0.6 * 60) + 2);
    }

    [Fact]
    public void AFramesWorkIsKeptWithoutItsWaitAndAPressDuringItStartsTheNextFrameAtTheFirstSample()
    {
        new SceneNode("Work").AddBehaviour(new Works(_game.Platform.Clock, 0.004));
        _game.RunFrames(2);
        Assert.Equal(0.004, _game.Host.Clock.LastFrameWork, 9);

        // A press made while the frame works is in the wait's first sample: the next frame starts then.
        double start = Now;
        _game.Input.PressKey(Key.K, start + 0.002);
        _game.RunFrames(2);

        Assert.True(_game.Host.Clock.StartedByPress);
        Assert.Equal(start + 0.004, _game.Host.Clock.FrameStartRealTime, 9);
    }

    private static double PreviousEarly(List<double> starts, List<bool> early, int before)
    {
        for (int i = before - 1; i >= 0; i--)
        {
            if (early[i])
            {
                return starts[i];
            }
        }

        return double.NegativeInfinity;
    }

    /// <summary>A behaviour whose update takes <paramref name="seconds"/> of the manual clock.</summary>
    private sealed class Works(ManualClock clock, double seconds) : Behaviour
    {
        protected internal override void Update() => clock.Advance(seconds);
    }
}
