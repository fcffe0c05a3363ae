using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering.Ui;

public sealed class UiRectTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    public void AnchorsPivotAndScaleNestAsDocumented(int width, int height, float screenScale)
    {
        _game.Platform.HeadlessWindow.Width = width;
        _game.Platform.HeadlessWindow.Height = height;
        Canvas canvas = UiFactory.CreateCanvas();

        // A 400 × 200 panel whose top-left corner is 100 right and 50 down from the canvas's.
        UiRect panel = UiFactory.CreateNode(canvas.Node, "Panel").Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(400f, 200f));
        // Stretched over the panel, 10 inside each edge.
        UiRect inner = UiFactory.CreateNode(panel.Node, "Inner").FillParent(10f);
        // 20 × 20 at the bottom-right corner of the inner box, centred on it.
        UiRect dot = UiFactory.CreateNode(inner.Node, "Dot");
        dot.AnchorMin = dot.AnchorMax = Vector2.One;
        dot.SizeDelta = new Vector2(20f, 20f);
        // Right half of the panel, full height, pivot at its right edge, moved 5 left.
        UiRect half = UiFactory.CreateNode(panel.Node, "Half");
        half.AnchorMin = new Vector2(0.5f, 0f);
        half.AnchorMax = Vector2.One;
        half.SizeDelta = Vector2.Zero;
        half.Pivot = new Vector2(1f, 0.5f);
        half.AnchoredPosition = new Vector2(-5f, 0f);

        _game.RunFrames(1);

        float s = screenScale;
        RectAssert.Near(new Rect(100f * s, 50f * s, 400f * s, 200f * s), panel.ScreenRect);
        RectAssert.Near(new Rect(110f * s, 60f * s, 380f * s, 180f * s), inner.ScreenRect);
        RectAssert.Near(new Rect(480f * s, 230f * s, 20f * s, 20f * s), dot.ScreenRect);
        RectAssert.Near(new Rect(295f * s, 50f * s, 200f * s, 200f * s), half.ScreenRect);
        Assert.Equal(new Vector2(380f, 180f), inner.Size);
        RectAssert.Near(dot.ScreenRect, dot.ComputeScreenRect());
    }

    [Fact]
    public void ANodesScaleScalesItsSubtreeAboutItsPivot()
    {
        Canvas canvas = UiFactory.CreateCanvas();
        UiRect box = UiFactory.CreateNode(canvas.Node, "Box").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        UiRect child = UiFactory.CreateNode(box.Node, "Child").FillParent(10f);
        box.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);

        _game.RunFrames(1);

        // Centred at (960, 540), 200 wide and 50 high; the child keeps its inset in the box's own units.
        RectAssert.Near(new Rect(860f, 515f, 200f, 50f), box.ScreenRect);
        RectAssert.Near(new Rect(880f, 520f, 160f, 40f), child.ScreenRect);
    }
}
