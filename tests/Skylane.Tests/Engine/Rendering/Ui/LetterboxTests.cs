/*
 * Checks how a 1920 × 1080 canvas is scaled and centred in windows of other shapes, first on the
 * computed Letterbox alone and then through a drawn frame. The second test sets the window size
 * before running the frame, since canvas and image take their screen area from it.
 */
using System.Numerics;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering.Ui;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920f, 0f, 218.75f)] // bars above and below
    [InlineData(2560, 1080, 1f, 320f, 0f)] // bars left and right
    [InlineData(1024, 768, 1024f / 1920f, 0f, 96f)]
    public void FitsTheReferenceSizeIntoTheWindow(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios wins. A 1000 × 1000 window gives 1000 / 1920 ≈ 0.521, the
        // canvas becomes 562.5 high, and half of the remaining 437.5 is the offset of 218.75.
        var box = Letterbox.Compute(width, height, 1920f, 1080f);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.Offset.X, 3);
        Assert.Equal(offsetY, box.Offset.Y, 3);
        // The far corner must leave the same margin as the near one, which proves the centring;
        // the window's centre must map back to the canvas centre.
        Vector2 corner = box.CanvasToScreen(new Vector2(1920f, 1080f));
        Assert.Equal(width - offsetX, corner.X, 3);
        Assert.Equal(height - offsetY, corner.Y, 3);
        Vector2 centre = box.ScreenToCanvas(new Vector2(width / 2f, height / 2f));
        Assert.Equal(960f, centre.X, 3);
        Assert.Equal(540f, centre.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f)]
    [InlineData(1000, 1000, 0f, 218.75f, 1000f, 562.5f)]
    public void AFullCanvasImageCoversTheLetterboxedArea(int width, int height, float x, float y, float w, float h)
    {
        using HeadlessTestHost game = new();
        HeadlessWindow window = game.Platform.HeadlessWindow;
        window.Width = width;
        window.Height = height;
        Canvas canvas = UiFactory.CreateCanvas();
        UiImage background = UiFactory.CreateImage(canvas.Node, "Background", Color.Blue);
        background.Rect.FillParent();

        game.RunFrames(1);

        DrawRecord image = Assert.Single(game.Platform.HeadlessRenderer.Frame, r => r.Kind == DrawKind.Image);
        RectAssert.Near(new Rect(x, y, w, h), image.ScreenRect);
        RectAssert.Near(new Rect(x, y, w, h), canvas.Letterbox.ScreenRect);
    }
}
