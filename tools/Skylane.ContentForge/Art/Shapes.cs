/*
 * Provides stateless drawing helpers that the painters combine into pictures. Fill and Stroke
 * create the paints, and the other methods build a path or shader from the given rectangle or
 * point and draw it straight onto the canvas. Y grows downwards, so subtracting from it moves a
 * shape up. StarField, Cloud and Ridge take numbers from the caller's generator, so the count and
 * order of those draws also decide what is painted after them.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>Small vector motifs shared by every painter: stars, sparkles, clouds, ridges, halos, lanes.</summary>
public static class Shapes
{
    /// <summary>
    /// Returns a new paint that the caller disposes. Callers may change its colour between draws,
    /// as StarField does for each star.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A vertical gradient over the rectangle through the given colours, evenly spaced.</summary>
    public static void VerticalGradient(SKCanvas canvas, SKRect rect, params SKColor[] colors)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // No positions are passed, so the colours are spread evenly: four of them sit at 0, 1/3,
        // 2/3 and 1 of the height.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), colors, SKShaderTileMode.Clamp);
        canvas.DrawRect(rect, paint);
    }

    /// <summary>A four-pointed sparkle, the game's star motif.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var path = new SKPathBuilder();
        // The control points sit close to the centre and pull the sides inwards. For radius 44, w
        // is 9.68 and the middle of a side lies 15.84 out on both axes, where a straight side
        // would lie 22 out.
        float w = radius * 0.22f;
        path.MoveTo(x, y - radius);
        path.QuadTo(x + w, y - w, x + radius, y);
        path.QuadTo(x + w, y + w, x, y + radius);
        path.QuadTo(x - w, y + w, x - radius, y);
        path.QuadTo(x - w, y - w, x, y - radius);
        path.Close();
        using SKPaint paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A field of round stars and a few sparkles in the upper part of the rectangle.</summary>
    public static void StarField(SKCanvas canvas, SKRect rect, SeededRandom rng, int count, float scale, SKColor color)
    {
        using SKPaint dot = Fill(color);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(rect.Left, rect.Right);
            float t = rng.Next();
            // Squaring t crowds the stars towards the top: t = 0.5 lands a quarter of the way
            // down. The same t dims the lower stars, to about 30 percent of their drawn opacity at
            // the bottom.
            float y = rect.Top + (t * t * rect.Height);
            float r = rng.Range(0.8f, 2.6f) * scale;
            dot.Color = Palette.Fade(color, rng.Range(0.35f, 1f) * (1f - (t * 0.7f)));
            // Stars 0, 17, 34 and so on become sparkles, so a count of 40 gives three. Both
            // branches use the same four random numbers, so this choice does not disturb later
            // positions.
            if (i % 17 == 0)
            {
                Sparkle(canvas, x, y, r * 4.5f, dot.Color);
            }
            else
            {
                canvas.DrawCircle(x, y, r, dot);
            }
        }
    }

    /// <summary>A cloud made of overlapping circles on a flat base, with a darker underside.</summary>
    public static void Cloud(SKCanvas canvas, float x, float y, float width, SKColor top, SKColor bottom, SeededRandom rng)
    {
        using var path = new SKPathBuilder();
        // Int excludes its upper bound, so a cloud has 4 to 6 puffs. Each puff draws one more
        // number, so how far the generator advances varies from cloud to cloud.
        int puffs = 4 + rng.Int(0, 3);
        float h = width * 0.32f;
        for (int i = 0; i < puffs; i++)
        {
            float t = (i + 0.5f) / puffs;
            // The sine makes the middle puffs largest. With 4 puffs t is 0.125, 0.375, 0.625 and
            // 0.875, and bump is about 0.38, 0.92, 0.92 and 0.38.
            float bump = (float)Math.Sin(t * Math.PI);
            float r = h * (0.45f + (0.55f * bump)) * rng.Range(0.85f, 1.1f);
            path.AddCircle(x - (width / 2f) + (t * width), y - (r * 0.7f), r);
        }

        path.AddRoundRect(new SKRect(x - (width / 2f) - (h * 0.3f), y - (h * 0.45f), x + (width / 2f) + (h * 0.3f), y + (h * 0.12f)), h * 0.3f, h * 0.3f);
        using SKPath outline = path.Snapshot();
        // The gradient follows the real outline, because the puff sizes are random and the top of
        // the cloud is not known beforehand.
        SKRect bounds = outline.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, top, bottom], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using SKPath simple = outline.Simplify() ?? new SKPath(outline);
        // Simplify merges the overlapping circles into one outline. If it returns null, a copy of
        // the unmerged outline is drawn instead.
        canvas.DrawPath(simple, paint);
    }

    /// <summary>A ridge of hills or mountains from a sum of sines; filled down to the rectangle's bottom.</summary>
    public static void Ridge(SKCanvas canvas, SKRect rect, float baseY, float amplitude, float sharpness, SKColor top, SKColor bottom, SeededRandom rng)
    {
        float p1 = rng.Range(0f, 6.28f);
        float p2 = rng.Range(0f, 6.28f);
        float p3 = rng.Range(0f, 6.28f);
        float f = rng.Range(1.6f, 2.6f);
        using var path = new SKPathBuilder();
        path.MoveTo(rect.Left, rect.Bottom);
        const int Steps = 96;
        // The loop includes Steps itself, so the last of the 97 points has u = 1 and meets the
        // right edge before the path drops to the bottom corner.
        for (int i = 0; i <= Steps; i++)
        {
            float u = i / (float)Steps;
            // Sharpness scales just the two finer waves. At 1 the weights add up to 1, so a stays
            // within -1 and 1; at 1.6 it can reach 1.27.
            double a = (Math.Sin((u * f * 6.28) + p1) * 0.55) + (Math.Sin((u * f * 13.1) + p2) * 0.3 * sharpness) + (Math.Sin((u * f * 29.3) + p3) * 0.15 * sharpness);
            // The extra 0.4 of the amplitude lifts the whole line, so at sharpness 1 the crest
            // runs from 1.4 amplitudes above baseY to 0.6 below it.
            path.LineTo(rect.Left + (u * rect.Width), baseY - (float)(a * amplitude) - (amplitude * 0.4f));
        }

        path.LineTo(rect.Right, rect.Bottom);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - (amplitude * 1.6f)), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Concentric soft rings around a point: the halo of a sun or a glowing motif.</summary>
    public static void Halo(SKCanvas canvas, float x, float y, float radius, SKColor color, int rings)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // The gradient reaches zero opacity at the radius of the circle drawn with it, so the glow
        // has no visible edge.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius * 2.4f, [Palette.Fade(color, 0.45f), Palette.Fade(color, 0f)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, radius * 2.4f, glow);
        using SKPaint ring = Stroke(Palette.Fade(color, 0.35f), Math.Max(1f, radius * 0.025f));
        for (int i = 1; i <= rings; i++)
        {
            // Rings weaken as they widen: with three, the radii are 1.35, 1.7 and 2.05 times the
            // given one and the opacities 0.4, 0.2 and 0.13.
            ring.Color = Palette.Fade(color, 0.4f / i);
            canvas.DrawCircle(x, y, radius * (1f + (0.35f * i)), ring);
        }
    }

    /// <summary>
    /// The skylane itself: a band of lanes converging on a vanishing point, the same picture as the
    /// play track. Alpha keeps it quiet behind other drawing.
    /// </summary>
    public static void Lanes(SKCanvas canvas, SKRect rect, float horizonY, SKColor color, float alpha, int lanes)
    {
        float cx = rect.MidX;
        float spread = rect.Width * 0.9f;
        using var band = new SKPaint { IsAntialias = true };
        band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizonY), new SKPoint(0, rect.Bottom), [Palette.Fade(color, 0f), Palette.Fade(color, alpha * 0.35f)], SKShaderTileMode.Clamp);
        using var trapezoid = new SKPathBuilder();
        // The band is 2 percent of the width at the horizon, the same share the lines use below,
        // so the outermost lines run along its edges.
        trapezoid.MoveTo(cx - (rect.Width * 0.01f), horizonY);
        trapezoid.LineTo(cx + (rect.Width * 0.01f), horizonY);
        trapezoid.LineTo(cx + (spread / 2f), rect.Bottom);
        trapezoid.LineTo(cx - (spread / 2f), rect.Bottom);
        trapezoid.Close();
        canvas.DrawPath(trapezoid, band);

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, rect.Height * 0.003f) };
        line.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizonY), new SKPoint(0, rect.Bottom), [Palette.Fade(color, 0f), Palette.Fade(color, alpha)], SKShaderTileMode.Clamp);
        // One line more than there are lanes, since both outer borders are drawn: 6 lanes give 7
        // lines, with u from -0.5 to 0.5. The count is a divisor, so it must be at least 1.
        for (int i = 0; i <= lanes; i++)
        {
            float u = (i / (float)lanes) - 0.5f;
            canvas.DrawLine(cx + (u * rect.Width * 0.02f), horizonY, cx + (u * spread), rect.Bottom, line);
        }
    }

    /// <summary>A rounded rectangle filled with a diagonal gradient; the frame of badges and cards.</summary>
    public static void GradientRoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor from, SKColor to)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom), [from, to], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    /// <summary>A soft dark vignette towards the edges, so lettering and notes stay readable.</summary>
    public static void Vignette(SKCanvas canvas, SKRect rect, float strength)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // For a 1280 by 720 picture r is 960, so the middle stays clear out to 528 pixels. The
        // corners, about 734 away, get nearly half of the given strength.
        float r = Math.Max(rect.Width, rect.Height) * 0.75f;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), r, [Palette.Fade(Palette.Ink, 0f), Palette.Fade(Palette.Ink, 0f), Palette.Fade(Palette.Ink, strength)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRect(rect, paint);
    }
}
