using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Scenes;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// One game running in the shared test window, as <see cref="ScreenWindowRig.Run(Action{WindowGame}, string?)"/>
/// hands it to a test: the platform, the host, its frames and its screenshots. Use it on the window thread only.
/// </summary>
internal sealed class WindowGame
{
    private readonly ScreenWindowRig _rig;

    public WindowGame(ScreenWindowRig rig, RaylibPlatform platform, GameHost host)
    {
        _rig = rig;
        Platform = platform;
        Host = host;
    }

    public RaylibPlatform Platform { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunUntil(Func<bool> done, int maxFrames, string what) => Host.RunUntil(done, maxFrames, what);

    /// <summary>
    /// Saves the frame last drawn as <paramref name="name"/> in the rig's scratch folder, or as
    /// <paramref name="docsName"/> in the repository's docs folder when this run keeps its screenshots
    /// there (<see cref="DocsFolder.Keep"/>), and reads it back.
    /// </summary>
    public WindowShot Screenshot(string name, string? docsName = null)
    {
        string file = _rig.ShotPath(name, docsName);
        Assert.True(Platform.Renderer.SaveScreenshot(file), $"the screenshot {file} was not saved");
        return WindowShot.Read(file);
    }
}
