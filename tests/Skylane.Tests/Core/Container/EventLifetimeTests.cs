/*
 * Checks that subscriptions made with BindTo end together with the object they are bound to. Spawn
 * puts a Listener on a new node, and its Awake subscribes to Ping and binds the subscription to
 * itself. Tests then destroy, deactivate or unload and publish again, comparing the Heard counts
 * and the number of handlers left.
 */
using Skylane.Core.Container;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Core.Container;

public sealed class EventLifetimeTests : IDisposable
{
    private readonly HeadlessTestHost _host = new();
    private readonly ScriptedArchitecture _container = new ScriptedArchitecture().Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ADestroyedObjectsHandlerNoLongerFires()
    {
        Listener stays = Spawn("stays");
        Listener goes = Spawn("goes");
        _container.SendEvent<Ping>();

        goes.Node.Destroy();
        // A frame runs before the next publish, so the test does not claim that the handler is
        // gone within the frame of the Destroy call.
        _host.RunFrames(1);
        _container.SendEvent<Ping>();

        Assert.Equal(2, stays.Heard);
        Assert.Equal(1, goes.Heard);
        Assert.Equal(1, _container.HandlerCount<Ping>());
    }

    [Fact]
    public void AnInactiveObjectKeepsItsSubscriptionUntilDestroyed()
    {
        Listener listener = Spawn("sleeper");
        listener.Node.SetActive(false);

        _container.SendEvent<Ping>();

        Assert.Equal(1, listener.Heard);
    }

    [Fact]
    public void UnloadingASceneEndsItsObjectsSubscriptionsButNotThoseKeptAcrossScenes()
    {
        Listener screen = Spawn("screen");
        Listener persistent = Spawn("persistent");
        persistent.Node.KeepAcrossScenes();
        int nodeBound = 0;
        SceneNode plain = new("plain");
        // Binds to a bare node, where the listeners bind to a behaviour, so both kinds of owner go
        // through the unload.
        _container.RegisterEvent<Ping>(_ => nodeBound++).BindTo(plain);

        _host.Host.Scenes.Register("Next", _ => { });
        _host.World.Loader.LoadNow("Next");
        _container.SendEvent<Ping>();

        Assert.Equal(0, screen.Heard);
        Assert.Equal(0, nodeBound);
        Assert.Equal(1, persistent.Heard);
        Assert.Equal(1, _container.HandlerCount<Ping>());
    }

    [Fact]
    public void BindingToAnAlreadyDestroyedObjectEndsTheSubscriptionAtOnce()
    {
        SceneNode node = new("gone");
        // The frame after Destroy completes the destruction before BindTo sees the node.
        node.Destroy();
        _host.RunFrames(1);
        int heard = 0;

        EventSubscription subscription = _container.RegisterEvent<Ping>(_ => heard++).BindTo(node);
        _container.SendEvent<Ping>();

        Assert.False(subscription.IsActive);
        Assert.Equal(0, heard);
    }

    private Listener Spawn(string name)
    {
        SceneNode node = new(name);
        // Awake has run by the time AddBehaviour returns, so callers may publish without running a
        // frame first.
        return node.AddBehaviour(new Listener(_container));
    }

    private readonly struct Ping;

    private sealed class Listener(Architecture container) : Behaviour
    {
        public int Heard { get; private set; }

        protected internal override void Awake() => container.RegisterEvent<Ping>(_ => Heard++).BindTo(this);
    }
}
