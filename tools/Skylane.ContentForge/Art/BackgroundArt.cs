using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>The full-screen play backgrounds, "Image/Background/" + name, one per sky.</summary>
public static class BackgroundArt
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Paint(ArtOutput output, IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            SkyStyle style = Enum.Parse<SkyStyle>(name);
            using SKSurface surface = ArtOutput.NewSurface(Width, Height, true);
            var rect = new SKRect(0, 0, Width, Height);
            Sky.Paint(surface.Canvas, rect, style, "Background", 0.62f);

            // Notes run over this picture: a quiet veil and vignette keep it behind them.
            using SKPaint veil = Shapes.Fill(Palette.Fade(Palette.Ink, 0.18f));
            surface.Canvas.DrawRect(rect, veil);
            Shapes.Vignette(surface.Canvas, rect, 0.55f);
            output.SavePng("Image/Background/" + name, surface);
        }
    }
}
