/*
 * Draws a 512-pixel octagonal badge for each entry of a fixed rank list and saves it as a PNG. The
 * list index doubles as the tier, which picks the gradient and decides on sparkles. A badge is
 * built back to front on its own surface: shadow, gradient body, light wedges, dark inner octagon,
 * rims, sparkles, letters. Reordering those steps hides some of them.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The rank letters "Image/Rank/" + rank: a faceted gem badge whose colours climb with the rank,
/// the letters set in the game's typeface.
/// </summary>
public static class RankArt
{
    public const int Size = 512;

    /// <summary>The ranks that have a picture, lowest first (rank "Z" has none).</summary>
    public static readonly string[] Ranks = ["B", "A", "AA", "AAA", "AAA+", "S"];

    /// <summary>
    /// The position in Ranks is passed on as the tier, so inserting or moving a rank also shifts
    /// the colours and sparkles of the ranks after it.
    /// </summary>
    public static void Paint(ArtOutput output, Lettering lettering)
    {
        for (int i = 0; i < Ranks.Length; i++)
        {
            using SKSurface surface = ArtOutput.NewSurface(Size, Size, false);
            PaintBadge(surface.Canvas, lettering, Ranks[i], i);
            output.SavePng("Image/Rank/" + Ranks[i], surface);
        }
    }

    /// <summary>
    /// The last arm takes tier 5 and anything beyond it, so a rank appended after "S" would share
    /// its colours.
    /// </summary>
    private static (SKColor From, SKColor To) Colours(int tier) => tier switch
    {
        0 => (Palette.Sky, Palette.Indigo),
        1 => (Palette.Mint, Palette.Teal),
        2 => (Palette.Mix(Palette.Mint, Palette.Ice, 0.4f), Palette.Violet),
        3 => (Palette.Gold, Palette.Coral),
        4 => (Palette.Cream, Palette.Rose),
        _ => (Palette.Gold, Palette.Violet),
    };

    private static void PaintBadge(SKCanvas canvas, Lettering lettering, string rank, int tier)
    {
        (SKColor from, SKColor to) = Colours(tier);
        const float C = Size / 2f;
        // R is 225.28, and the turned octagon's flat sides lie about 208 from the centre. That
        // leaves some 48 pixels for the shadow's offset and blur.
        const float R = Size * 0.44f;
        using SKPath gem = Polygon(C, C, R, 8, (float)(Math.PI / 8));
        using var shadow = new SKPaint { IsAntialias = true, Color = Palette.Fade(Palette.Ink, 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12f) };
        // Save and Restore confine the 10-pixel drop to the shadow; otherwise the whole badge
        // would move down with it.
        canvas.Save();
        canvas.Translate(0, 10);
        canvas.DrawPath(gem, shadow);
        canvas.Restore();

        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(C - R, C - R), new SKPoint(C + R, C + R), [from, to], SKShaderTileMode.Clamp);
        canvas.DrawPath(gem, body);

        // Facets: light wedges from the centre to alternate edges.
        using SKPaint facet = Shapes.Fill(Palette.Fade(Palette.White, 0.14f));
        for (int k = 0; k < 8; k += 2)
        {
            // The start angle repeats the rotation given to Polygon, so the wedge corners land on
            // the gem's corners. With k = 2 the wedge runs from 112.5 to 157.5 degrees.
            double a0 = (Math.PI / 8) + (k * Math.PI / 4);
            double a1 = a0 + (Math.PI / 4);
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(C, C);
            wedge.LineTo(C + (R * (float)Math.Cos(a0)), C + (R * (float)Math.Sin(a0)));
            wedge.LineTo(C + (R * (float)Math.Cos(a1)), C + (R * (float)Math.Sin(a1)));
            wedge.Close();
            canvas.DrawPath(wedge, facet);
        }

        using SKPath inner = Polygon(C, C, R * 0.78f, 8, (float)(Math.PI / 8));
        using SKPaint innerFill = Shapes.Fill(Palette.Fade(Palette.Ink, 0.35f));
        canvas.DrawPath(inner, innerFill);
        using SKPaint rim = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.9f), 6f);
        canvas.DrawPath(gem, rim);
        rim.StrokeWidth = 3f;
        rim.Color = Palette.Fade(Palette.Cream, 0.5f);
        canvas.DrawPath(inner, rim);

        if (tier >= 4)
        {
            Shapes.Sparkle(canvas, C + (R * 0.72f), C - (R * 0.72f), 44f, Palette.Cream);
            Shapes.Sparkle(canvas, C - (R * 0.78f), C + (R * 0.62f), 26f, Palette.Cream);
        }

        float size = lettering.Fit(rank, 250f, R * 1.4f);
        using SKFont font = lettering.Font(size, true);
        font.MeasureText(rank, out SKRect bounds);
        // The measured bounds are relative to the baseline, with up negative. Bounds from -180 to
        // 0 have MidY -90, giving a baseline of 346 and letters centred on 256.
        float baseline = C - bounds.MidY;
        lettering.DrawShadowed(canvas, rank, C, baseline, size, Palette.Cream, SKTextAlign.Center);
    }

    private static SKPath Polygon(float cx, float cy, float r, int sides, float rotation)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < sides; i++)
        {
            double a = rotation + (i * 2 * Math.PI / sides);
            float x = cx + (r * (float)Math.Cos(a));
            float y = cy + (r * (float)Math.Sin(a));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        // Detach hands the finished path to the caller, who must dispose it; the builder is
        // disposed here.
        return path.Detach();
    }
}
