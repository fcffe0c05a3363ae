using Skylane.Engine;
using Skylane.Engine.Platforms;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Resources;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>
/// An engine host on the shared test window with an empty scene, real input and empty frames;
/// create and use it inside <see cref="RaylibWindowFixture.Run"/>.
/// </summary>
public sealed class WindowHostSession : IDisposable
{
    /// <param name="renderer">Draws the frames; null for a <see cref="ClearingRenderBackend"/>.</param>
    public WindowHostSession(RaylibWindowFixture fixture, int targetFrameRate, IRenderBackend? renderer = null)
    {
        Platform = fixture.CreatePlatform(renderer ?? new ClearingRenderBackend(), new HeadlessAudioBackend());
        Host = new GameHost(Platform, new ResourceStore(Path.Combine(Path.GetTempPath(), "skylane-window-tests")));
        Host.Clock.TargetFrameRate = targetFrameRate;
        Host.Scenes.Register("Empty", _ => { });
        Host.World.Loader.LoadNow("Empty");
    }

    public RaylibPlatform Platform { get; }

    public GameHost Host { get; }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> ran; true if it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Host.RunFrame();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    public void RunFrames(int count) => RunUntil(() => false, count);

    public void Dispose() => Host.Dispose();
}
