/*
 * Checks position, scale and alpha tweens by stepping a headless host at a target of 10 frames per
 * second, so a one-second tween spans about ten frames. Each test runs one frame, starts a tween
 * through the host's runner and reads the target back after a counted number of frames. Two tests
 * destroy a node midway and check that the tween tied to it ends and leaves the value where it
 * was.
 */
using System.Numerics;
using Skylane.Engine.Scenes;
using Skylane.Engine.Tweening;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Tweening;

public sealed class TweenExtensionsTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(targetFrameRate: 10);

    public void Dispose() => _game.Dispose();

    private TweenRunner Tweens => _game.Host.Tweens;

    [Fact]
    public void MoveFollowsItsCurveAndEndsOnTheTarget()
    {
        SceneNode node = new("mover");
        node.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _game.RunFrames(1);
        Tweens.MoveLocal(node, new Vector3(5f, 2f, 0f), 1f, Ease.InQuad);

        _game.RunFrames(5);
        // Five frames of 0.1 s are half the tween. With the usual squared curve progress is 0.25,
        // so X is expected at 2 and Y at 0.5.
        float progress = Easing.Evaluate(Ease.InQuad, 0.5f);
        Assert.Equal(1f + (4f * progress), node.Transform.LocalPosition.X, 3);
        Assert.Equal(2f * progress, node.Transform.LocalPosition.Y, 3);

        // Eleven frames in total, one past the nominal ten. The comparison is exact, so the tween
        // must set the target itself and not stop close to it.
        _game.RunFrames(6);
        Assert.Equal(new Vector3(5f, 2f, 0f), node.Transform.LocalPosition);
    }

    [Fact]
    public void ScaleOvershootsWithABackCurve()
    {
        SceneNode node = new("scaler");
        _game.RunFrames(1);
        // Sampled after each frame, because the overshoot is gone again by the end.
        float largest = 0f;
        Tweens.ScaleLocal(node, new Vector3(2f), 1f, Ease.OutBack);
        for (int i = 0; i < 12; i++)
        {
            _game.RunFrames(1);
            largest = MathF.Max(largest, node.Transform.LocalScale.X);
        }

        Assert.True(largest > 2f);
        Assert.Equal(new Vector3(2f), node.Transform.LocalScale);
    }

    [Fact]
    public void FadeStartsFromTheCurrentAlpha()
    {
        Fadeable target = new() { Alpha = 1f };
        _game.RunFrames(1);
        Tween tween = Tweens.Fade(target, 0f, 0.5f, Ease.Linear);
        // 0.3 s of a 0.5 s linear fade leaves about 0.4; the wide range only has to show a fade
        // under way.
        _game.RunFrames(3);
        Assert.InRange(target.Alpha, 0.01f, 0.99f);
        _game.RunFrames(5);
        Assert.True(tween.IsDone);
        Assert.Equal(0f, target.Alpha);
    }

    [Fact]
    public void TweenOfADestroyedNodeStops()
    {
        SceneNode node = new("doomed");
        _game.RunFrames(1);
        Tween tween = Tweens.MoveLocal(node, new Vector3(10f, 0f, 0f), 1f, Ease.Linear);
        _game.RunFrames(3);
        Vector3 before = node.Transform.LocalPosition;
        Assert.True(before.X > 0f);

        node.Destroy();
        _game.RunFrames(3);
        Assert.True(tween.IsDone);
        Assert.Equal(before, node.Transform.LocalPosition);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void FadeBoundToAnOwnerStopsWithIt()
    {
        SceneNode owner = new("owner");
        Fadeable target = new() { Alpha = 0f };
        _game.RunFrames(1);
        Tween tween = Tweens.Fade(target, 1f, 1f, Ease.OutSine, owner);
        _game.RunFrames(2);
        owner.Destroy();
        _game.RunFrames(1);
        // Read one frame after the destroy, so the frame that ends the tween may still change the
        // value. Ten more frames would finish the one-second fade if it were still running.
        float frozen = target.Alpha;
        _game.RunFrames(10);
        Assert.True(tween.IsDone);
        Assert.Equal(frozen, target.Alpha);
        Assert.True(frozen < 1f);
    }

    private sealed class Fadeable : IFadeable
    {
        public float Alpha { get; set; }
    }
}
