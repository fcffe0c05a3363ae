using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>Draws a path that is still being built, without the caller keeping the finished path.</summary>
public static class PathDrawing
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using SKPath path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
