using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Tweening;

/// <summary>
/// Tweens named by an <see cref="Ease"/> curve: fades of anything <see cref="IFadeable"/>, and moves
/// and scales of a node's local transform. Each starts from the value the target has when it starts.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Starts a tween whose progress follows <paramref name="ease"/>.</summary>
    public static Tween Start(this TweenRunner runner, float duration, Ease ease, Action<float> apply, SceneNode? owner = null) =>
        runner.Start(duration, Easing.Get(ease), apply, owner);

    /// <summary>Fades <paramref name="target"/> to <paramref name="alpha"/>; bind it to <paramref name="owner"/> so it stops with it.</summary>
    public static Tween Fade(this TweenRunner runner, IFadeable target, float alpha, float duration, Ease ease, SceneNode? owner = null)
    {
        float from = target.Alpha;
        return runner.Start(duration, ease, p => target.Alpha = from + ((alpha - from) * p), owner);
    }

    /// <summary>Moves <paramref name="node"/>'s local position to <paramref name="position"/>; stops if the node is destroyed.</summary>
    public static Tween MoveLocal(this TweenRunner runner, SceneNode node, Vector3 position, float duration, Ease ease)
    {
        Vector3 from = node.Transform.LocalPosition;
        return runner.Start(duration, ease, p => node.Transform.LocalPosition = Vector3.Lerp(from, position, p), node);
    }

    /// <summary>Scales <paramref name="node"/>'s local scale to <paramref name="scale"/>; stops if the node is destroyed.</summary>
    public static Tween ScaleLocal(this TweenRunner runner, SceneNode node, Vector3 scale, float duration, Ease ease)
    {
        Vector3 from = node.Transform.LocalScale;
        return runner.Start(duration, ease, p => node.Transform.LocalScale = Vector3.Lerp(from, scale, p), node);
    }
}
