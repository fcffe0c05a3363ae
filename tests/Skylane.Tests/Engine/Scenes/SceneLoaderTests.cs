/*
 * Drives scene loading and template instantiation through a headless host. The constructor
 * registers a scene "Next" with a single root node, which gives tests a known target beside the
 * host's starting scene. A held load is stepped with RunFrames, then the operation and the world
 * are checked together.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public SceneLoaderTests()
    {
        _game.Host.Scenes.Register("Next", _ => new SceneNode("next-root"));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void HeldActivationStopsAtNinetyPercentUntilAllowed()
    {
        SceneNode old = new("old-root");
        SceneNode kept = new("kept-root");
        kept.KeepAcrossScenes();
        SceneNode keptChild = new("kept-child", kept);

        SceneLoadOperation load = _game.World.Loader.LoadAsync("Next", allowActivation: false);
        _game.RunFrames(10);
        Assert.Equal(SceneLoadOperation.ReadyProgress, load.Progress);
        Assert.False(load.IsDone);
        // Until activation is allowed the old scene stays active and its nodes stay alive, even
        // though loading has reached ReadyProgress.
        Assert.Equal(HeadlessTestHost.SceneName, _game.World.ActiveSceneName);
        Assert.False(old.IsDestroyed);

        load.AllowActivation = true;
        _game.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Next", _game.World.ActiveSceneName);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Only the parent was marked to be kept; the child survives through it.
        Assert.False(keptChild.IsDestroyed);
        Assert.NotNull(_game.World.FindByName("next-root"));
    }

    [Fact]
    public void UnknownSceneFailsAtOnceWithAnError()
    {
        using LogCapture log = new();
        SceneLoadOperation load = _game.World.Loader.LoadAsync("Nowhere");
        // The failure is reported inside LoadAsync, before any frame. IsDone is true for failed
        // loads too, so callers have to look at Error to tell them apart.
        Assert.True(load.IsDone);
        Assert.NotNull(load.Error);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Equal(HeadlessTestHost.SceneName, _game.World.ActiveSceneName);
    }

    [Fact]
    public void TemplatesBuildInstancesUnderTheGivenParent()
    {
        int made = 0;
        _game.Host.Templates.Register("Prefabs/Marker", parent =>
        {
            made++;
            SceneNode node = new("Marker", parent) { Tag = "Marker" };
            return node;
        });
        SceneNode parent = new("parent");

        SceneNode a = _game.Host.Templates.Instantiate("Prefabs/Marker", parent);
        SceneNode b = _game.Host.Templates.Instantiate("Prefabs/Marker");

        // Each Instantiate runs the registered builder again, so the two nodes are separate
        // instances.
        Assert.Equal(2, made);
        Assert.Same(parent, a.Parent);
        Assert.Null(b.Parent);
        Assert.Equal(2, _game.World.FindAllWithTag("Marker").Count);
        // For an unregistered name TryInstantiate returns null, while Instantiate throws.
        Assert.Null(_game.Host.Templates.TryInstantiate("Prefabs/Missing"));
        Assert.Throws<KeyNotFoundException>(() => _game.Host.Templates.Instantiate("Prefabs/Missing"));
    }
}
