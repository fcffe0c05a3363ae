using Skylane.Engine.Scenes;

namespace Skylane.Core.Container;

/// <summary>
/// The token of one event handler. Disposing it removes the handler; the game ties every token to
/// the scene object that subscribed (<see cref="BindTo(Behaviour)"/>), so a handler goes away with
/// its object and nothing else removes it.
/// </summary>
public abstract class EventSubscription : IDisposable
{
    private protected EventSubscription()
    {
    }

    /// <summary>True until the token is disposed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Removes the handler when <paramref name="owner"/> is destroyed.</summary>
    public EventSubscription BindTo(Behaviour owner)
    {
        owner.BindToLifetime(this);
        return this;
    }

    /// <summary>Removes the handler when <paramref name="owner"/> is destroyed.</summary>
    public EventSubscription BindTo(SceneNode owner)
    {
        owner.BindToLifetime(this);
        return this;
    }

    public void Dispose()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        OnEnded();
    }

    private protected abstract void OnEnded();
}
