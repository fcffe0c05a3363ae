/*
 * Checks the sideways swing of two arrows by stepping a headless host frame by frame and recording
 * the clock and both positions. The heights are checked in each frame, the horizontal swing
 * afterwards from the recorded list.
 */
using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.SceneFlow;

public sealed class LoadArrowAnimTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheArrowsSwingInOppositeDirectionsAroundWhereTheyStartedAndKeepTheirHeight()
    {
        Canvas canvas = UiFactory.CreateCanvas();
        UiRect left = UiFactory.CreateNode(canvas.Node, "Left").Place(Vector2.Zero, new Vector2(300f, 500f), new Vector2(40f, 40f));
        UiRect right = UiFactory.CreateNode(canvas.Node, "Right").Place(Vector2.Zero, new Vector2(1600f, 520f), new Vector2(40f, 40f));
        canvas.Node.AddBehaviour(new LoadArrowAnim(left, right, speed: 2f, move: 30f));

        // At 1/60 s a frame, 40 frames last about 0.67 s, enough to pass the widest point at 0.25
        // s.
        List<(float Time, float Left, float Right)> seen = new();
        for (int i = 0; i < 40; i++)
        {
            _game.RunFrames(1);
            seen.Add((_game.Host.Clock.Time, left.AnchoredPosition.X, right.AnchoredPosition.X));
            Assert.Equal((500f, 520f), (left.AnchoredPosition.Y, right.AnchoredPosition.Y));
        }

        // At 0.25 s the sine of 0.25 × π × 2 is 1: the arrows are furthest apart.
        (float time, float l, float r) = seen.Single(s => MathF.Abs(s.Time - 0.25f) < 0.001f);
        // The full move of 30 is reached here: 300 + 30 = 330 and 1600 - 30 = 1570, so the sum
        // stays 1900.
        Assert.Equal((330f, 1570f), (l, r));
        Assert.All(seen, s => Assert.Equal(1900f, s.Left + s.Right, 0.01f));
        Assert.InRange(time, 0.249f, 0.251f);
    }
}
