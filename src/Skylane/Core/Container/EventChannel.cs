namespace Skylane.Core.Container;

/// <summary>
/// The handlers of one event type, in subscription order. Publishing allocates nothing: ended
/// handlers are only flagged while a publish runs and are swept out before the next one.
/// </summary>
internal sealed class EventChannel<T>
    where T : struct
{
    private readonly List<Subscription> _subscriptions = new();
    private int _publishing;
    private int _ended;

    public int Count => _subscriptions.Count - _ended;

    public EventSubscription Add(Action<T> handler)
    {
        SweepEnded();
        Subscription subscription = new(this, handler);
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>
    /// Calls every handler that was subscribed when the publish began and is still subscribed when
    /// its turn comes. Handlers added meanwhile wait for the next publish.
    /// </summary>
    public void Publish()
    {
        SweepEnded();
        T message = default;
        int count = _subscriptions.Count;
        _publishing++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Subscription subscription = _subscriptions[i];
                if (subscription.IsActive)
                {
                    subscription.Handler(message);
                }
            }
        }
        finally
        {
            _publishing--;
        }
    }

    private void SweepEnded()
    {
        if (_ended == 0 || _publishing > 0)
        {
            return;
        }

        _subscriptions.RemoveAll(static s => !s.IsActive);
        _ended = 0;
    }

    private sealed class Subscription(EventChannel<T> channel, Action<T> handler) : EventSubscription
    {
        public Action<T> Handler { get; } = handler;

        private protected override void OnEnded() => channel._ended++;
    }
}
