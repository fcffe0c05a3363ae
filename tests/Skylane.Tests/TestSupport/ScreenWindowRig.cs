using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Resources;
using Skylane.Screens;
using Skylane.Tests.Content.Save;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The one set-up of the real-window tests. While it lives, the game container is fresh and keeps its
/// save and preferences in a scratch folder, and screenshots go to a scratch folder of their own;
/// <see cref="Run(Action{WindowGame}, string?)"/> starts a game in the shared window (the GPU renderer,
/// no sound device) and hands it to the test on the window thread.
/// <code>
/// [Collection(RaylibWindowCollection.Name)]
/// [Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
/// public sealed class MyWindowTests(RaylibWindowFixture window) : IDisposable
/// {
///     private readonly ScreenWindowRig _rig = new(window);
///     public void Dispose() => _rig.Dispose();
///
///     [Fact]
///     public void Draws()
///     {
///         WindowShot shot = null!;
///         _rig.Run(game =>
///         {
///             game.World.Loader.LoadNow(SceneCatalog.Home);
///             game.RunFrames(4);
///             shot = game.Screenshot("home.png");
///         });
///         shot.AssertPixel(WindowShot.Canvas(130f, 300f), HubStyle.Gold, "the package card");
///     }
/// }
/// </code>
/// </summary>
internal sealed class ScreenWindowRig : IDisposable
{
    private readonly RaylibWindowFixture _window;
    private readonly SaveScratch _scratch = new();
    private readonly string _shots = Directory.CreateTempSubdirectory("skylane-window-shots-").FullName;

    public ScreenWindowRig(RaylibWindowFixture window)
    {
        _window = window;
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
    }

    /// <summary>The resources folder copied beside the test assembly.</summary>
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The scratch folder of this rig's files, removed with it.</summary>
    public string Scratch => _shots;

    /// <summary>A host on the window's platform reading <paramref name="resourcesRoot"/>, every scene registered.</summary>
    public static GameHost CreateHost(RaylibPlatform platform, string resourcesRoot)
    {
        GameHost host = new(platform, new ResourceStore(resourcesRoot, [Resources]));
        SceneCatalog.RegisterAll(host);
        return host;
    }

    /// <summary>Runs <paramref name="test"/> on the window thread with a game of every scene reading <paramref name="resourcesRoot"/> (the copied resources when null).</summary>
    public void Run(Action<WindowGame> test, string? resourcesRoot = null) => Run(platform => CreateHost(platform, resourcesRoot ?? Resources), test);

    /// <summary>Runs <paramref name="test"/> on the window thread with the game <paramref name="createHost"/> makes on the window's platform.</summary>
    public void Run(Func<RaylibPlatform, GameHost> createHost, Action<WindowGame> test) => _window.Run(_ =>
    {
        using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
        using GameHost host = createHost(platform);
        test(new WindowGame(this, platform, host));
    });

    /// <summary>Where a screenshot named <paramref name="name"/> goes: the docs folder as <paramref name="docsName"/> when this run keeps its screenshots, else the scratch folder.</summary>
    public string ShotPath(string name, string? docsName = null) =>
        docsName != null && DocsFolder.Keep ? Path.Combine(DocsFolder.Repository(), docsName) : Path.Combine(_shots, name);

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        _scratch.Dispose();
        Directory.Delete(_shots, recursive: true);
    }
}
