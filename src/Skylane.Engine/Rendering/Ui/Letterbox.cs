using System.Numerics;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// How a canvas of a reference size fits a window: scaled evenly by <see cref="Scale"/> to the
/// largest size that fits, and centred, so bars are left on two sides when the shapes differ.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 ReferenceSize)
{
    public static Letterbox Compute(int screenWidth, int screenHeight, float referenceWidth, float referenceHeight)
    {
        float scale = MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);
        if (!(scale > 0f))
        {
            scale = 1e-6f; // a minimised window: keep the mapping invertible
        }

        Vector2 offset = new((screenWidth - (referenceWidth * scale)) / 2f, (screenHeight - (referenceHeight * scale)) / 2f);
        return new Letterbox(scale, offset, new Vector2(referenceWidth, referenceHeight));
    }

    /// <summary>The canvas area on the screen, in window pixels.</summary>
    public Rect ScreenRect => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + (canvasPoint * Scale);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
