using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The one typeface of the pictures: Noto Sans CJK SC (SIL OFL 1.1), the family the game ships for
/// its own texts. Heavier weights are made by emboldening the regular outlines.
/// </summary>
public sealed class Lettering : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    ];

    private readonly SKTypeface _typeface;

    private Lettering(SKTypeface typeface) => _typeface = typeface;

    /// <summary>Opens the typeface from the system collection or from the game's own font folder.</summary>
    public static Lettering Open(string resourcesRoot)
    {
        foreach (string path in Candidates)
        {
            if (File.Exists(path))
            {
                // Face 2 of the collection is the Simplified Chinese one; Latin and kana are in it too.
                return new Lettering(SKTypeface.FromFile(path, 2));
            }
        }

        string fonts = Path.Combine(resourcesRoot, "Fonts");
        if (Directory.Exists(fonts))
        {
            foreach (string path in Directory.GetFiles(fonts).Order(StringComparer.Ordinal))
            {
                if (path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                {
                    return new Lettering(SKTypeface.FromFile(path));
                }
            }
        }

        throw new FileNotFoundException("No Noto Sans CJK font found (apt-get install fonts-noto-cjk).");
    }

    /// <summary>A font of the given pixel size; bold thickens the outlines.</summary>
    public SKFont Font(float size, bool bold = false) => new(_typeface, size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>Draws one line of text with its baseline at y, aligned around x.</summary>
    public void Draw(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left, bool bold = false)
    {
        using SKFont font = Font(size, bold);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>Draws text with a soft dark shadow beneath it, for lettering over busy art.</summary>
    public void DrawShadowed(SKCanvas canvas, string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left, bool bold = true)
    {
        using SKFont font = Font(size, bold);
        using var shadow = new SKPaint
        {
            Color = Palette.Fade(Palette.Ink, 0.55f),
            IsAntialias = true,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f),
        };
        canvas.DrawText(text, x, y + (size * 0.05f), align, font, shadow);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>The largest size not above maxSize at which the text fits into width.</summary>
    public float Fit(string text, float maxSize, float width, bool bold = true)
    {
        using SKFont font = Font(maxSize, bold);
        float measured = font.MeasureText(text);
        return measured <= width ? maxSize : maxSize * width / measured;
    }

    public void Dispose() => _typeface.Dispose();
}
