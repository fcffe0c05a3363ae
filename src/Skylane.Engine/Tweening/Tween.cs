using Skylane.Engine.Scenes;

namespace Skylane.Engine.Tweening;

/// <summary>
/// One running tween: it feeds the eased progress 0 … 1 to its apply action every frame for its
/// duration on the frame clock. A tween bound to a node stops when that node is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Func<float, float> _ease;
    private float _elapsed;

    internal Tween(float duration, Func<float, float> ease, Action<float> apply, SceneNode? owner)
    {
        Duration = Math.Max(0f, duration);
        _ease = ease;
        _apply = apply;
        Owner = owner;
    }

    public float Duration { get; }

    public SceneNode? Owner { get; }

    public float Delay { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once when the tween reaches its end (not when it is killed).</summary>
    public event Action? Completed;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsDone = true;
    }

    internal void Advance(float deltaTime)
    {
        if (IsDone)
        {
            return;
        }

        if (Owner is { IsDestroying: true })
        {
            IsDone = true;
            return;
        }

        if (Delay > 0f)
        {
            float used = Math.Min(Delay, deltaTime);
            Delay -= used;
            deltaTime -= used;
            if (Delay > 0f)
            {
                return;
            }
        }

        _elapsed += deltaTime;
        if (_elapsed >= Duration)
        {
            Finish();
            return;
        }

        _apply(_ease(_elapsed / Duration));
    }

    private void Finish()
    {
        IsDone = true;
        _apply(_ease(1f));
        Completed?.Invoke();
    }
}
