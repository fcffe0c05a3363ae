using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>Picture-to-picture steps shared by the song and package painters: scale, crop, blur, grey.</summary>
public static class Compose
{
    /// <summary>The source scaled into a new picture of the given size, blurred and veiled.</summary>
    public static SKImage Blurred(SKImage source, int width, int height, float sigma, float veil, bool grey = false)
    {
        using SKSurface surface = ArtOutput.NewSurface(width, height, true);
        SKCanvas canvas = surface.Canvas;
        using var paint = new SKPaint { IsAntialias = true };
        paint.ImageFilter = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Clamp);
        if (grey)
        {
            paint.ColorFilter = Greyscale();
        }

        canvas.DrawImage(source, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        using SKPaint dark = Shapes.Fill(Palette.Fade(Palette.Ink, veil));
        canvas.DrawRect(new SKRect(0, 0, width, height), dark);
        return surface.Snapshot();
    }

    /// <summary>The part <paramref name="from"/> of the source, scaled to a new picture.</summary>
    public static SKImage Crop(SKImage source, SKRect from, int width, int height)
    {
        using SKSurface surface = ArtOutput.NewSurface(width, height, true);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(source, from, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return surface.Snapshot();
    }

    /// <summary>A copy of the picture to draw more on; the caller snapshots the surface.</summary>
    public static SKSurface Copy(SKImage source)
    {
        SKSurface surface = ArtOutput.NewSurface(source.Width, source.Height, true);
        surface.Canvas.DrawImage(source, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        return surface;
    }

    private static SKColorFilter Greyscale() => SKColorFilter.CreateColorMatrix(
    [
        0.30f, 0.59f, 0.11f, 0, 0,
        0.30f, 0.59f, 0.11f, 0, 0,
        0.30f, 0.59f, 0.11f, 0, 0,
        0, 0, 0, 1, 0,
    ]);
}
