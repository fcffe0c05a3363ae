/*
 * Exercises the real test window through the fixture: its opening size, the F11 toggle, and how
 * exceptions come back from the window thread. Window work runs inside fixture.Run, which hands
 * results or failures back to the test. The window is shared with other tests, so the one that
 * resizes it also restores it.
 */
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibWindowTests(RaylibWindowFixture fixture)
{
    [Fact]
    public void OpensAtTheAskedSize()
    {
        (int width, int height, bool closing) = fixture.Run(w => (w.Width, w.Height, w.CloseRequested));

        Assert.Equal((1280, 720), (width, height));
        Assert.False(closing);
    }

    [Fact]
    public void F11GoesFullscreenAndBackToTheWindowedSize()
    {
        List<(bool Fullscreen, int Width, int Height)> states = new();
        fixture.Run(w =>
        {
            using WindowHostSession session = new(fixture, targetFrameRate: 60);
            try
            {
                // The windowed width must differ from the fullscreen 1280, or the waits on width
                // below could not tell the two states apart.
                w.Resize(960, 540);
                session.RunUntil(() => w.Width == 960, maxFrames: 60);
                states.Add((w.IsFullscreen, w.Width, w.Height));
                for (int i = 0; i < 2; i++)
                {
                    bool wasFullscreen = w.IsFullscreen;
                    using (XTestInjector x = new())
                    {
                        x.KeyDown(XTestInjector.Keysym.F11);
                        x.KeyUp(XTestInjector.Keysym.F11);
                    }

                    // The flag and the size are awaited separately, as the width may settle some
                    // frames after the flag flips. RunUntil's result is ignored: a timeout shows
                    // up as a wrong entry in states.
                    session.RunUntil(() => w.IsFullscreen != wasFullscreen, maxFrames: 60);
                    int settled = w.IsFullscreen ? 1280 : 960;
                    session.RunUntil(() => w.Width == settled, maxFrames: 60);
                    states.Add((w.IsFullscreen, w.Width, w.Height));
                }
            }
            finally
            {
                // Runs after a failure too, and leaves fullscreen first so that the resize applies
                // to the windowed state.
                if (w.IsFullscreen)
                {
                    w.ToggleFullscreen();
                }

                w.Resize(RaylibWindowFixture.InitialWidth, RaylibWindowFixture.InitialHeight);
                session.RunUntil(() => w.Width == RaylibWindowFixture.InitialWidth, maxFrames: 60);
            }
        });

        // The virtual screen is 1280x720, so fullscreen fills exactly that.
        Assert.Equal([(false, 960, 540), (true, 1280, 720), (false, 960, 540)], states);
    }

    [Fact]
    public void FixtureRethrowsFailuresFromTheWindowThread()
    {
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(
            () => fixture.Run(_ => throw new InvalidOperationException("from the window thread")));

        Assert.Equal("from the window thread", e.Message);
    }
}
