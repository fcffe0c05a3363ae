/*
 * Injects key and button presses through XTest and checks their engine time stamps against the
 * platform clock, read just before each injection. Window work happens inside fixture.Run, which
 * leaves its results in locals that are mostly asserted afterwards. The long-frame test injects
 * from a second thread, because the thread running the frames is asleep in the renderer at the
 * moment of the press. One test samples a backend directly, with and without the listener, to show
 * the difference it makes. The last two start the listener on its own, without the window fixture.
 */
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>Presses made while the main thread is busy drawing keep their real instant through the background listener.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RawInputListenerTests(RaylibWindowFixture fixture)
{
    private static readonly TimeSpan Block = TimeSpan.FromMilliseconds(30);

    // A press injected 5 ms into a 30 ms drawing block is seen by the sampler about 25 ms late; the
    // listener's instant is within a millisecond. 8 ms leaves room for a loaded machine.
    private const double MaxLateness = 0.008;
    /// <summary>
    /// The clock is read before the event is sent, so a true stamp should not be earlier; 1 ms is
    /// slack.
    /// </summary>
    private const double MaxEarliness = 0.001;

    private static readonly uint KeyJ = XTestInjector.Keysym.Letter('j');

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressDuringALongFrameKeepsItsInstant(bool mouse)
    {
        const int Presses = 3;
        double[] injected = new double[Presses];
        List<double> stamps = new();
        fixture.Run(_ =>
        {
            // At 30 frames per second a period is about 33 ms, so the 30 ms block leaves only some
            // 3 ms of it for the pacing wait.
            BlockingRenderBackend renderer = new() { BlockFor = Block };
            using WindowHostSession session = new(fixture, targetFrameRate: 30, renderer);
            using ManualResetEventSlim drawing = new();
            renderer.Drawing = drawing.Set;
            // Both handlers fill one list; a case injects only keys or only clicks, so the count
            // stays exact.
            session.Host.Input.KeyPressed += (key, time) => { if (key == Key.J) stamps.Add(time); };
            session.Host.Input.FingerDown += touch => stamps.Add(touch.StartTime);
            using (XTestInjector x = new())
            {
                x.MoveMouse(200, 300);
            }

            // Lets the pointer move be taken in before the first click.
            session.RunFrames(2);
            var injection = Task.Run(() =>
            {
                using XTestInjector x = new();
                for (int i = 0; i < Presses; i++)
                {
                    // Frames drawn since the last press have left the event set. Without the
                    // reset, Wait would return at once and the press could land outside a drawing
                    // block.
                    drawing.Reset();
                    drawing.Wait();
                    Thread.Sleep(5);
                    injected[i] = session.Platform.Now();
                    Press(x, mouse, down: true);
                    // Holding for 50 ms and resting for 40 ms both outlast a frame period, so
                    // neighbouring changes do not share a frame.
                    Thread.Sleep(50);
                    Press(x, mouse, down: false);
                    Thread.Sleep(40);
                }
            });
            session.RunUntil(() => injection.IsCompleted, maxFrames: 120);
            // Rethrows a failure of the injecting thread, which would otherwise go unnoticed.
            injection.GetAwaiter().GetResult();
            session.RunFrames(2);
        });

        Assert.Equal(Presses, stamps.Count);
        for (int i = 0; i < Presses; i++)
        {
            Assert.InRange(stamps[i] - injected[i], -MaxEarliness, MaxLateness);
        }
    }

    [Fact]
    public void APressWhileTheWindowHasNoFocusIsNotReported()
    {
        bool lostFocus = false;
        bool regainedFocus = false;
        List<double> presses = new();
        double injected = 0;
        fixture.Run(w =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            session.Host.Input.KeyPressed += (key, time) => { if (key == Key.J) presses.Add(time); };
            using XTestInjector x = new();
            session.RunFrames(2);
            try
            {
                X11Focus.Clear();
                lostFocus = session.RunUntil(() => !w.IsFocused, maxFrames: 60);
                // The frames after each change give a wrongly reported press time to show up.
                x.KeyDown(KeyJ);
                session.RunFrames(3);
                x.KeyUp(KeyJ);
                session.RunFrames(3);
            }
            finally
            {
                // The window is shared through the fixture, so the focus is given back even when a
                // step above throws.
                Raylib_cs.Raylib.SetWindowFocused();
                regainedFocus = session.RunUntil(() => w.IsFocused, maxFrames: 60);
            }

            // Checked before the next press, which goes into the same list.
            Assert.Empty(presses);

            // Focused again: the unreported press above must not lend its instant to this one.
            session.RunFrames(2);
            injected = session.Platform.Now();
            x.KeyDown(KeyJ);
            session.RunUntil(() => presses.Count > 0, maxFrames: 30);
            x.KeyUp(KeyJ);
            session.RunFrames(3);
        });

        Assert.True(lostFocus, "the window lost the focus");
        Assert.True(regainedFocus, "the window got the focus back");
        double stamp = Assert.Single(presses);
        // A stamp borrowed from the unfocused press would be several frames too early and fail the
        // lower bound.
        Assert.InRange(stamp - injected, -MaxEarliness, 0.015);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheListenerAPressIsStampedWhenTheBusyFrameEnds(bool withListener)
    {
        double injected = 0;
        double stamp = double.NaN;
        bool hasListener = false;
        fixture.Run(w =>
        {
            hasListener = w.RawInput != null;
            RaylibInputBackend input = withListener ? new(w.RawInput) : new();
            List<InputEvent> events = new();
            // Drains input left from before, so only this test's events are searched.
            input.Sample(w.Now(), events);
            events.Clear();
            using XTestInjector x = new();
            Raylib_cs.Raylib.BeginDrawing();
            injected = w.Now();
            x.KeyDown(KeyJ);
            // Nothing samples during this sleep, so without the listener the earliest possible
            // stamp is about 30 ms late.
            Thread.Sleep(Block);
            Raylib_cs.Raylib.EndDrawing();
            input.Sample(w.Now(), events);
            x.KeyUp(KeyJ);
            // The release is sent and sampled too, so J is not left down for a later test.
            x.Sync();
            Thread.Sleep(5);
            input.Sample(w.Now(), events);
            stamp = events.Find(e => e.Kind == InputEventKind.KeyDown && e.Code == (int)Key.J).Time;
        });

        Assert.True(hasListener, "the window started its raw input listener");
        if (withListener)
        {
            Assert.InRange(stamp - injected, -MaxEarliness, MaxLateness);
        }
        else
        {
            // The lower bound matters here: at least 28 ms late, far beyond what the listener's
            // case allows.
            Assert.InRange(stamp - injected, Block.TotalSeconds - 0.002, 1.0);
        }
    }

    [Fact]
    public void AListenerThatCannotReachItsDisplayDoesNotStart()
    {
        // An unreachable display must give null and a reason, not an exception.
        var listener = X11RawInputListener.TryStart(() => 0, ":4321", out string problem);

        Assert.Null(listener);
        Assert.Contains("X display", problem);
    }

    [Fact]
    public void DisposingStopsTheListenerAtOnce()
    {
        var listener = X11RawInputListener.TryStart(() => 0, null, out string problem);
        Assert.True(listener != null, problem);

        // Dispose runs on its own background thread, so a hang fails the test after two seconds
        // and cannot keep the process alive.
        Thread disposing = new(listener.Dispose) { IsBackground = true };
        disposing.Start();
        Assert.True(disposing.Join(TimeSpan.FromSeconds(2)), "the listener thread stopped");
    }

    private static void Press(XTestInjector x, bool mouse, bool down)
    {
        if (mouse)
        {
            x.Button(1, down);
        }
        else if (down)
        {
            x.KeyDown(KeyJ);
        }
        else
        {
            x.KeyUp(KeyJ);
        }
    }
}
