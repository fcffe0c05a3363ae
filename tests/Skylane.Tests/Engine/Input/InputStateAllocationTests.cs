/*
 * Feeds the frames of one tap (press, move, release, nothing) to a single InputState, once to warm
 * it up and then a hundred times while counting the bytes this thread allocates. The event lists
 * are built before the count starts, so only the work of Tap and BeginFrame is measured.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Input;

/// <summary>Applying a frame's sampled events allocates nothing, so the frames with taps in play cost no garbage.</summary>
public sealed class InputStateAllocationTests
{
    private static readonly Vector2 At = new(320f, 240f);

    [Fact]
    public void FramesWithKeyMouseAndTouchEventsAllocateNothingOnceWarm()
    {
        InputState input = new();
        List<InputEvent> press =
        [
            InputEvent.KeyDown(Key.F, 1.0),
            InputEvent.MouseDown(MouseButton.Left, At, 1.001),
            InputEvent.TouchDown(3, At, 1.002),
        ];
        List<InputEvent> move = [InputEvent.MouseMove(At + Vector2.One, 1.01), InputEvent.TouchMove(3, At + Vector2.One, 1.011)];
        List<InputEvent> release =
        [
            InputEvent.KeyUp(Key.F, 1.02),
            InputEvent.MouseUp(MouseButton.Left, At, 1.021),
            InputEvent.TouchUp(3, At, 1.022),
        ];
        // The empty last frame covers the case of no events, and lets each tap start after a quiet
        // frame.
        List<InputEvent>[] tap = [press, move, release, []];
        Tap(input, tap);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++)
        {
            Tap(input, tap);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The releases must have taken effect, so that repeated taps leave no key or touch behind.
        Assert.Equal((false, 0), (input.IsKeyDown(Key.F), input.Touches.Count));
    }

    private static void Tap(InputState input, List<InputEvent>[] frames)
    {
        foreach (List<InputEvent> frame in frames)
        {
            input.BeginFrame(frame);
        }
    }
}
