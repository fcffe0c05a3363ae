using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Resources;
using Skylane.Screens;
using Skylane.Tests.Content.Save;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The shared set-up of the screens' real-window tests: while it lives, the game container is
/// fresh and keeps its save and preferences in a scratch folder; it also builds the host that
/// runs the shipped resources with every scene registered.
/// </summary>
internal sealed class ScreenWindowRig : IDisposable
{
    private readonly SaveScratch _scratch = new();

    public ScreenWindowRig()
    {
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
    }

    /// <summary>The resources folder copied beside the test assembly.</summary>
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A host on the window's platform reading <paramref name="resourcesRoot"/>, every scene registered.</summary>
    public static GameHost CreateHost(RaylibPlatform platform, string resourcesRoot)
    {
        GameHost host = new(platform, new ResourceStore(resourcesRoot, [Resources]));
        SceneCatalog.RegisterAll(host);
        return host;
    }

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        _scratch.Dispose();
    }
}
