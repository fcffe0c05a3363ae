/*
 * Checks what the game sees of injected keys, clicks, wheel steps and text: event times, per-frame
 * state and touches. Most tests open a host session inside fixture.Run, inject from the same
 * thread or from a task, and run frames until a condition holds or a frame limit is reached.
 * Per-frame state must be read while those frames run, so several conditions also collect results.
 * Two tests skip the host and call the input backend's Sample themselves, to control exactly when
 * polling happens or to count allocations.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>Real X input injected through XTest while an engine host runs paced frames in the window.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibInputTests(RaylibWindowFixture fixture)
{
    // Generous bounds: the benchmark measures the real figures, these only catch a broken path.
    private const double MaxLateness = 0.015;
    /// <summary>
    /// Slack below zero only: the clock is read before the key is sent, so a true stamp should not
    /// precede it.
    /// </summary>
    private const double MaxEarliness = 0.001;

    /// <summary>
    /// The X name of the key for injecting; the engine reports the same key as Key.J.
    /// </summary>
    private static readonly uint KeyJ = XTestInjector.Keysym.Letter('j');

    [Fact]
    public void KeyPressesAreStampedCloseToTheirInjection()
    {
        const int Taps = 5;
        double[] injected = new double[Taps];
        List<double> stamps = new();
        fixture.Run(_ =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            session.Host.Input.KeyPressed += (key, time) =>
            {
                if (key == Key.J)
                {
                    stamps.Add(time);
                }
            };
            // Injection needs its own thread, because this one is busy running the frames the
            // presses should fall into.
            var injection = Task.Run(() =>
            {
                using XTestInjector x = new();
                for (int i = 0; i < Taps; i++)
                {
                    // Uneven gaps put the presses at different points of the frame.
                    Thread.Sleep(37 + (11 * i));
                    // Read before the key goes out, so the measured lateness includes the whole
                    // path.
                    injected[i] = session.Platform.Now();
                    x.KeyDown(KeyJ);
                    // Longer than the 16.7 ms frame period, so a press and its release do not
                    // share a frame.
                    Thread.Sleep(25);
                    x.KeyUp(KeyJ);
                }
            });
            // Both conditions are needed, as the last press may still be on its way when the task
            // ends. The taps take about 0.42 s, some 25 frames, so 240 is only a stop for a broken
            // path.
            session.RunUntil(() => injection.IsCompleted && stamps.Count >= Taps, maxFrames: 240);
            injection.GetAwaiter().GetResult();
        });

        Assert.Equal(Taps, stamps.Count);
        for (int i = 0; i < Taps; i++)
        {
            Assert.InRange(stamps[i] - injected[i], -MaxEarliness, MaxLateness);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void PressAndReleaseInsideOneFrameBothArrive(int heldMilliseconds)
    {
        List<InputEvent> seen = new();
        int framesHeld = 0;
        fixture.Run(_ =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 30);
            InputState input = session.Host.Input;
            session.RunFrames(2);

            // From another thread, so the tap lands in the pacing wait where input is sampled.
            var injection = Task.Run(() =>
            {
                using XTestInjector x = new();
                Thread.Sleep(10);
                x.KeyDown(KeyJ);
                // With 0 the release follows the press almost immediately, the shortest tap
                // tested.
                Thread.Sleep(heldMilliseconds);
                x.KeyUp(KeyJ);
            });
            // The condition doubles as the collector: FrameEvents and IsKeyHeld describe the
            // current frame, so they are read whenever it is evaluated.
            session.RunUntil(() =>
            {
                Collect(input, Key.J, seen);
                framesHeld += input.IsKeyHeld(Key.J) ? 1 : 0;
                return seen.Count >= 2;
            }, maxFrames: 30);
            injection.GetAwaiter().GetResult();
            // One more frame catches a surplus event, which would break the exact sequence
            // asserted below.
            session.RunFrames(1);
            Collect(input, Key.J, seen);
            Assert.False(input.IsKeyDown(Key.J));
        });

        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], seen.Select(e => e.Kind));
        Assert.True(seen[0].Time <= seen[1].Time);
        // Even a tap shorter than a frame must be seen as held once; two allows for one that
        // straddles a frame boundary.
        Assert.InRange(framesHeld, 1, 2);
    }

    [Fact]
    public void ATapTheRendererPolledAwayIsStillReported()
    {
        List<InputEvent> events = new();
        fixture.Run(w =>
        {
            // Built without a listener, so the tap can only come from what Raylib itself has
            // queued.
            RaylibInputBackend input = new();
            // Drains earlier input, so events[0] below belongs to this tap.
            input.Sample(w.Now(), events);
            events.Clear();
            using (XTestInjector x = new())
            {
                x.KeyDown(KeyJ);
                x.KeyUp(KeyJ);
                x.Sync();
            }

            // Gives the events time to reach the window before the single poll below.
            Thread.Sleep(20);

            // Ending a drawn frame polls the window system and takes the tap into Raylib's queues.
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
            input.Sample(w.Now(), events);
        });

        // The exact time is not known here, so it is borrowed from the first event; kind and key
        // are what is checked.
        Assert.Contains(InputEvent.KeyDown(Key.J, events[0].Time), events);
        Assert.Contains(events, e => e.Kind == InputEventKind.KeyUp && e.Code == (int)Key.J);
        // A text event carries the character itself, not a key code.
        Assert.Contains(events, e => e.Kind == InputEventKind.TextInput && e.Code == 'j');
    }

    [Fact]
    public void EscapeReachesTheGameAndDoesNotCloseTheWindow()
    {
        bool pressed = false;
        // Starts as the failing value, so the test cannot pass unless the window was really asked.
        bool closing = true;
        fixture.Run(w =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            using (XTestInjector x = new())
            {
                x.KeyDown(XTestInjector.Keysym.Escape);
                x.KeyUp(XTestInjector.Keysym.Escape);
            }

            pressed = session.RunUntil(() => session.Host.Input.IsKeyPressed(Key.Escape), maxFrames: 30);
            // A close request might only show after the press was seen, so a few more frames run
            // before checking.
            session.RunFrames(3);
            closing = w.CloseRequested || session.Host.IsQuitting;
        });

        Assert.True(pressed);
        Assert.False(closing);
    }

    [Fact]
    public void AMouseClickIsOneTouchWithItsPositionAndStartTime()
    {
        List<Touch> began = new();
        double injected = 0;
        bool ended = false;
        fixture.Run(_ =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            InputState input = session.Host.Input;
            input.FingerDown += began.Add;
            using XTestInjector x = new();
            x.MoveMouse(200, 300);
            // The pointer move must be taken in before the click, or the touch could start at the
            // old position.
            session.RunFrames(2);
            injected = session.Platform.Now();
            x.Button(1, down: true);
            session.RunUntil(() => began.Count > 0, maxFrames: 30);
            x.Button(1, down: false);
            // Polled while frames run, to catch the touch in its Ended phase.
            ended = session.RunUntil(
                () => input.TryGetTouch(Touch.MouseFingerId, out Touch t) && t.Phase == TouchPhase.Ended,
                maxFrames: 30);
            x.MoveMouse(640, 360);
        });

        // Exactly one: a click must not begin a second touch.
        Touch touch = Assert.Single(began);
        Assert.Equal(Touch.MouseFingerId, touch.FingerId);
        Assert.Equal(new Vector2(200, 300), touch.Position);
        Assert.InRange(touch.StartTime - injected, -MaxEarliness, MaxLateness);
        Assert.True(ended);
    }

    [Fact]
    public void WheelAndTypedTextReachTheFrameState()
    {
        float wheel = 0f;
        string typed = "";
        fixture.Run(_ =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            InputState input = session.Host.Input;
            using (XTestInjector x = new())
            {
                // In X, button 4 is the wheel turned up, and a press with its release is one
                // notch.
                x.Button(4, down: true);
                x.Button(4, down: false);
                foreach (char c in "hi")
                {
                    x.KeyDown(XTestInjector.Keysym.Letter(c));
                    x.KeyUp(XTestInjector.Keysym.Letter(c));
                }
            }

            session.RunUntil(() =>
            {
                // Wheel and text hold only one frame's share, and the letters may arrive in
                // different frames, so both are added up.
                wheel += input.MouseWheel;
                typed += input.TypedText;
                return typed.Length >= 2 && wheel != 0f;
            }, maxFrames: 30);
        });

        Assert.True(wheel > 0f, "scrolling up moves the wheel away from the player");
        Assert.Equal("hi", typed);
    }

    [Fact]
    public void SamplesAboutAThousandTimesASecondBetweenFramesAt60Fps()
    {
        double measured = 0;
        int frames = 0;
        fixture.Run(_ =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            // About 1.5 s of paced frames, for the sampling rate to be measured over.
            session.RunFrames(90);
            measured = session.Host.Input.MeasuredSamplingRate;
            // The session was given no renderer, and the cast relies on its default being the
            // frame-counting one.
            frames = ((ClearingRenderBackend)session.Platform.Renderer).Frames;
        });

        Assert.Equal(90, frames);
        // Half the requested thousand is enough, which leaves room for a loaded machine.
        Assert.True(measured >= 500, $"measured {measured:F0} samples per second");
    }

    [Fact]
    public void SamplingAndPacingAllocateNothing()
    {
        // Starts at -1 so that a body that never ran cannot pass as zero allocations.
        long allocated = -1;
        fixture.Run(w =>
        {
            RaylibInputBackend input = new();
            List<InputEvent> events = new(capacity: 64);
            // Created once, outside the measured loop, because a new delegate per wait would
            // itself allocate.
            Action sample = () =>
            {
                input.Sample(w.Now(), events);
                events.Clear();
            };
            // Warm up first: the runtime's first calls (native binding, tiered compilation) allocate once.
            for (int i = 0; i < 50; i++)
            {
                w.WaitForNextFrame(w.Now(), 0.005, 1000, sample);
            }

            // The counter is per thread, so both readings are taken here, on the thread that does
            // the waiting.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                w.WaitForNextFrame(w.Now(), 0.005, 1000, sample);
                _ = w.MeasuredSamplingRate;
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Appends the current frame's presses and releases of one key in order; calling it twice in
    /// the same frame would add them twice.
    /// </summary>
    private static void Collect(InputState input, Key key, List<InputEvent> into)
    {
        foreach (InputEvent e in input.FrameEvents)
        {
            // The "or" joins the two kinds inside the pattern, so the key check applies to presses
            // and releases alike.
            if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp && e.Code == (int)key)
            {
                into.Add(e);
            }
        }
    }
}
