/*
 * Keeps the running tweens in one list and steps them by the frame clock's clamped delta. A tween
 * started from a callback during Update waits in a second list and joins after the pass, so it
 * first advances in the next frame. Killing only marks a tween as done; Update removes it later,
 * and until then Count still includes it.
 */
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;

namespace Skylane.Engine.Tweening;

/// <summary>Advances every running tween once per frame, after routines and before LateUpdate.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _updating;

    public int Count => _tweens.Count + _added.Count;

    /// <summary>Starts a tween over <paramref name="duration"/> seconds; <paramref name="apply"/> gets the eased progress.</summary>
    public Tween Start(float duration, Func<float, float> ease, Action<float> apply, SceneNode? owner = null)
    {
        Tween tween = new(duration, ease, apply, owner);
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    /// <summary>Kills every tween bound to <paramref name="owner"/>.</summary>
    public void KillAll(SceneNode owner, bool complete = false)
    {
        foreach (Tween tween in _tweens)
        {
            if (ReferenceEquals(tween.Owner, owner))
            {
                tween.Kill(complete);
            }
        }

        foreach (Tween tween in _added)
        {
            if (ReferenceEquals(tween.Owner, owner))
            {
                tween.Kill(complete);
            }
        }
    }

    public void Update(GameClock clock)
    {
        _updating = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                _tweens[i].Advance(clock.DeltaTime);
            }
        }
        finally
        {
            // Reset even when a callback throws, or later calls to Start would keep queueing into
            // _added.
            _updating = false;
        }

        // Removal waits until the loop is over so that indexes stay valid while tweens end.
        _tweens.RemoveAll(t => t.IsDone);
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }
}
