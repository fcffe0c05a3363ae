/*
 * Checks how scheduled key, mouse and touch events reach the input state of a headless host
 * running at 30 fps. Tests schedule events on the platform's input at instants relative to the
 * current clock, run frames, then read the state or what its events reported. An event is sampled
 * in the pacing wait of the frame it falls in and applied when the following frame begins, so the
 * number of frames run decides what a test can see.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(targetFrameRate: 30);

    /// <summary>
    /// Runs one frame first so that a test starts at a frame boundary, which the offsets added to
    /// the current time depend on.
    /// </summary>
    public InputStateTests() => _game.RunFrames(1);

    public void Dispose() => _game.Dispose();

    private InputState Input => _game.Host.Input;

    /// <summary>The instant the next frame starts (the host's pacing wait has already moved the clock there).</summary>
    private double Now => _game.Platform.Clock.Now;

    /// <summary>
    /// Input scheduled shortly after <see cref="Now"/> happens while the next frame runs; it is sampled in that
    /// frame's pacing wait and applied when the frame after it begins.
    /// </summary>
    private void Deliver() => _game.RunFrames(2);

    [Fact]
    public void TapsBetweenFramesKeepTheirOwnTimeStamps()
    {
        List<(Key Key, double Time)> presses = new();
        List<Touch> fingers = new();
        Input.KeyPressed += (key, time) => presses.Add((key, time));
        Input.FingerDown += fingers.Add;
        double frameStart = Now;
        // Both offsets, 4.7 ms and 21.3 ms, lie within one 33.3 ms frame, so the events arrive
        // together yet must keep separate times.
        _game.Input.PressKey(Key.F, frameStart + 0.0047);
        _game.Input.TouchDown(3, new Vector2(100, 200), frameStart + 0.0213);
        _game.RunFrames(1);
        Assert.Empty(presses);

        _game.RunFrames(1);

        Assert.Equal([(Key.F, frameStart + 0.0047)], presses);
        Touch finger = Assert.Single(fingers);
        Assert.Equal(3, finger.FingerId);
        Assert.Equal(frameStart + 0.0213, finger.StartTime);
        Assert.True(Input.IsKeyPressed(Key.F));
        Assert.Equal(frameStart + 0.0047, Input.KeyPressTime(Key.F));
    }

    [Fact]
    public void InputIsDeliveredInTheFrameAfterItsSampleAndNotBefore()
    {
        // One and a half frames ahead, 50 ms, falls inside the second frame run. That frame
        // samples the key, so it first shows in the third.
        double late = Now + (1.5 / 30);
        _game.Input.PressKey(Key.J, late);
        _game.RunFrames(2);
        Assert.False(Input.IsKeyHeld(Key.J));
        _game.RunFrames(1);
        Assert.True(Input.IsKeyPressed(Key.J));
    }

    [Fact]
    public void PressAndReleaseInsideOneFrameStillCountsAsAPressAndAHold()
    {
        _game.Input.TapKey(Key.D, Now + 0.001, Now + 0.002);
        Deliver();
        Assert.True(Input.IsKeyPressed(Key.D));
        Assert.True(Input.IsKeyReleased(Key.D));
        Assert.False(Input.IsKeyDown(Key.D));
        // Held stays true for the frame of the press even though the key is already up, so code
        // polling it does not miss a 1 ms tap.
        Assert.True(Input.IsKeyHeld(Key.D));

        _game.RunFrames(1);
        Assert.False(Input.IsKeyHeld(Key.D));
    }

    [Fact]
    public void TouchPhasesFollowTheFingerAcrossFrames()
    {
        Vector2 p = new(50, 50);
        _game.Input.TouchDown(1, p, Now + 0.001);
        Deliver();
        Assert.Equal(TouchPhase.Began, Input.Touches.Single().Phase);

        // A frame without events for the finger turns its phase from began to stationary.
        _game.RunFrames(1);
        Assert.Equal(TouchPhase.Stationary, Input.Touches.Single().Phase);

        _game.Input.TouchMove(1, p + new Vector2(5, 0), Now + 0.001);
        Deliver();
        Assert.Equal(TouchPhase.Moved, Input.Touches.Single().Phase);
        Assert.Equal(p + new Vector2(5, 0), Input.Touches.Single().Position);

        _game.Input.TouchUp(1, p, Now + 0.001);
        Deliver();
        Assert.Equal(TouchPhase.Ended, Input.Touches.Single().Phase);

        // An ended touch stays listed for one frame and is gone in the next.
        _game.RunFrames(1);
        Assert.Empty(Input.Touches);
    }

    [Fact]
    public void TouchThatBeginsAndEndsBetweenFramesIsReportedBegunThenEnded()
    {
        _game.Input.TouchDown(7, new Vector2(1, 1), Now + 0.001);
        _game.Input.TouchUp(7, new Vector2(1, 1), Now + 0.002);
        Deliver();
        Assert.Equal(TouchPhase.Began, Input.Touches.Single().Phase);
        // Both events came in one batch, but a touch shows one phase per frame, so the end is held
        // back until this frame.
        _game.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Input.Touches.Single().Phase);
        _game.RunFrames(1);
        Assert.Empty(Input.Touches);
    }

    [Fact]
    public void TheMouseIsOneTouch()
    {
        List<Touch> fingers = new();
        Input.FingerDown += fingers.Add;
        // The release is 0.2 s away, about six frames, so the button is still down after the two
        // frames run here.
        _game.Input.Click(new Vector2(640, 360), Now + 0.003, Now + 0.2);
        Deliver();
        Assert.True(Input.IsMousePressed(MouseButton.Left));
        Touch mouse = Assert.Single(fingers);
        Assert.Equal(Touch.MouseFingerId, mouse.FingerId);
        Assert.Equal(new Vector2(640, 360), Input.MousePosition);
    }

    [Fact]
    public void FingerDownArrivesDuringTheFramesInputStepBeforeAnyUpdate()
    {
        List<string> order = new();
        new SceneNode("probe").AddBehaviour(new OrderProbe(order));
        // Gives the new behaviour a frame to get going; the entries it adds are cleared before the
        // order is recorded.
        _game.RunFrames(1);
        order.Clear();
        Input.FingerDown += _ => order.Add("finger");
        _game.Input.TouchDown(0, Vector2.Zero, Now + 0.001);
        _game.RunFrames(1);
        // The frame just run only sampled the touch; its update entry is dropped so that the list
        // holds the delivering frame alone.
        order.Clear();
        _game.RunFrames(1);
        Assert.Equal(["finger", "update"], order);
    }

    private sealed class OrderProbe(List<string> order) : Behaviour
    {
        /// <summary>
        /// Writes to the same list as the finger handler, so the list shows which came first.
        /// </summary>
        protected internal override void Update() => order.Add("update");
    }
}
