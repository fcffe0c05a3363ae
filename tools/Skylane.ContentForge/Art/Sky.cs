/*
 * Paints a complete landscape into a rectangle, choosing one of five painters by style. Paint
 * derives a generator from the seed and style, a scale from the shorter side and the horizon's
 * height, then clips to the rectangle and hands these on. The painters work from back to front:
 * gradient, stars or light, clouds or ribbons, ground, then effects such as rain. All their random
 * numbers come from that one generator, so adding, removing or reordering a draw changes
 * everything placed after it.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// Paints one of the five skies into any rectangle: gradient, light source, weather, ridges and the
/// skylane converging on the horizon. Backgrounds, song pictures and covers all start from it.
/// </summary>
public static class Sky
{
    /// <summary>
    /// Paints the sky; <paramref name="horizon"/> is the horizon's height as a fraction of the
    /// rectangle; <paramref name="light"/> false leaves the sun out of the "Sun" sky.
    /// </summary>
    public static void Paint(SKCanvas canvas, SKRect rect, SkyStyle style, string seed, float horizon = 0.66f, bool lanes = true, bool light = true)
    {
        // The style is part of the seed, so one seed gives a repeatable picture per style, with a
        // different sequence for each.
        var rng = new SeededRandom(seed + "/" + style);
        // Sizes in the painters are written for a shorter side of 1080 and multiplied by s. A 1280
        // by 720 picture has s = 0.67, which makes the sun's 110 radius about 73.
        float s = Math.Min(rect.Width, rect.Height) / 1080f;
        float horizonY = rect.Top + (rect.Height * horizon);
        canvas.Save();
        // Clouds, halos and rain may reach past the rectangle, and the clip cuts them off there.
        // Restore at the end lifts it, so the caller can go on drawing elsewhere.
        canvas.ClipRect(rect);
        switch (style)
        {
            case SkyStyle.Sun:
                PaintSun(canvas, rect, horizonY, s, rng, light);
                break;
            case SkyStyle.Dusk:
                PaintDusk(canvas, rect, horizonY, s, rng);
                break;
            case SkyStyle.Night:
                PaintNight(canvas, rect, horizonY, s, rng);
                break;
            case SkyStyle.Storm:
                PaintStorm(canvas, rect, horizonY, s, rng);
                break;
            // Aurora has no case of its own and arrives here, as would an undefined value;
            // LaneColor and Tones fall back in the same way.
            default:
                PaintAurora(canvas, rect, horizonY, s, rng);
                break;
        }

        if (lanes)
        {
            // Lanes come after the style's painter because the ground would otherwise cover them.
            // They use no random numbers, so switching them off leaves the rest of the sky
            // unchanged.
            Shapes.Lanes(canvas, rect, horizonY, LaneColor(style), 0.55f, 6);
        }

        canvas.Restore();
    }

    /// <summary>The glow colour that belongs to a sky: lanes, halos and accents drawn over it.</summary>
    public static SKColor LaneColor(SkyStyle style) => style switch
    {
        SkyStyle.Sun => Palette.Cream,
        SkyStyle.Dusk => Palette.Gold,
        SkyStyle.Night => Palette.Ice,
        SkyStyle.Storm => Palette.Ice,
        _ => Palette.Mint,
    };

    /// <summary>The dominant dark and light colours of a sky, for frames and lettering.</summary>
    public static (SKColor Dark, SKColor Light) Tones(SkyStyle style) => style switch
    {
        SkyStyle.Sun => (Palette.Mix(Palette.Sky, Palette.Indigo, 0.45f), Palette.Cream),
        SkyStyle.Dusk => (Palette.Mix(Palette.Violet, Palette.Ink, 0.45f), Palette.Gold),
        SkyStyle.Night => (Palette.Ink, Palette.Ice),
        SkyStyle.Storm => (Palette.Mix(Palette.Storm, Palette.Ink, 0.4f), Palette.Ice),
        _ => (Palette.Mix(Palette.Ink, Palette.Teal, 0.3f), Palette.Mint),
    };

    private static void PaintSun(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng, bool light)
    {
        Shapes.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), Palette.Mix(Palette.Sky, Palette.Indigo, 0.25f), Palette.Sky, Palette.Ice, Palette.Cream);
        // Drawn even when the sun is left out, so that the clouds and the ground keep the same
        // places with and without it.
        float sx = rect.Left + (rect.Width * rng.Range(0.62f, 0.78f));
        float sy = rect.Top + ((horizonY - rect.Top) * 0.34f);
        if (light)
        {
            Shapes.Halo(canvas, sx, sy, 120f * s, Palette.Gold, 3);
            using SKPaint sun = Shapes.Fill(Palette.Gold);
            canvas.DrawCircle(sx, sy, 110f * s, sun);
            sun.Color = Palette.Mix(Palette.Gold, Palette.Cream, 0.55f);
            // The paler disc is shifted up and left but stays inside the sun: its farthest point
            // is about 97 units from the sun's centre, within the radius of 110.
            canvas.DrawCircle(sx - (18f * s), sy - (18f * s), 72f * s, sun);
        }
        Clouds(canvas, rect, horizonY, s, rng, Palette.White, Palette.Mix(Palette.Ice, Palette.Sky, 0.35f), 5);
        Ground(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Mint, Palette.Sky, 0.35f), Palette.Mix(Palette.Teal, Palette.Indigo, 0.3f));
    }

    private static void PaintDusk(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng)
    {
        Shapes.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), Palette.Mix(Palette.Indigo, Palette.Ink, 0.3f), Palette.Violet, Palette.Rose, Palette.Coral, Palette.Gold);
        // Stars are kept to the top 45 percent of the sky, above the brighter colours near the
        // horizon.
        Shapes.StarField(canvas, new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + ((horizonY - rect.Top) * 0.45f)), rng, 40, s, Palette.Cream);
        float sx = rect.Left + (rect.Width * rng.Range(0.3f, 0.7f));
        Shapes.Halo(canvas, sx, horizonY, 190f * s, Palette.Gold, 4);
        using SKPaint sun = Shapes.Fill(Palette.Mix(Palette.Gold, Palette.Coral, 0.25f));
        // The sun is centred on the horizon, and Ground, painted later, covers its lower half.
        // Painting the ground earlier would leave a full disc standing in front of it.
        canvas.DrawCircle(sx, horizonY, 180f * s, sun);
        using SKPaint band = Shapes.Fill(Palette.Fade(Palette.Rose, 0.55f));
        for (int i = 0; i < 4; i++)
        {
            // The bars start 40, 74, 108 and 142 units above the horizon and thicken upwards from
            // 6 to 12. They are 400 wide against the sun's 360, so they stick out on both sides.
            float y = horizonY - (40f * s) - (i * 34f * s);
            canvas.DrawRect(sx - (200f * s), y, 400f * s, (6f + (i * 2f)) * s, band);
        }

        Clouds(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Coral, Palette.Cream, 0.45f), Palette.Mix(Palette.Violet, Palette.Rose, 0.5f), 4);
        Ground(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Violet, Palette.Indigo, 0.55f), Palette.Ink);
    }

    private static void PaintNight(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng)
    {
        Shapes.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), Palette.Ink, Palette.Indigo, Palette.Mix(Palette.Indigo, Palette.Violet, 0.45f));
        Shapes.StarField(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), rng, 260, s, Palette.Ice);
        float mx = rect.Left + (rect.Width * rng.Range(0.18f, 0.32f));
        float my = rect.Top + ((horizonY - rect.Top) * 0.3f);
        Shapes.Halo(canvas, mx, my, 80f * s, Palette.Ice, 2);
        using SKPaint moon = Shapes.Fill(Palette.Cream);
        using var crescent = new SKPathBuilder();
        crescent.AddCircle(mx, my, 80f * s);
        using var bite = new SKPathBuilder();
        // The second circle is shifted about 39 units up and right and reaches past the moon's
        // rim. Cutting it away leaves a crescent on the lower left, about 49 units thick at its
        // widest.
        bite.AddCircle(mx + (34f * s), my - (20f * s), 70f * s);
        using SKPath disc = crescent.Snapshot();
        using SKPath cut = bite.Snapshot();
        using SKPath shape = disc.Op(cut, SKPathOp.Difference) ?? new SKPath(disc);
        // Should the path operation return null, shape is a copy of the full disc, so a moon is
        // still drawn.
        canvas.DrawPath(shape, moon);
        Clouds(canvas, rect, horizonY, s, rng, Palette.Fade(Palette.Mix(Palette.Indigo, Palette.Ice, 0.3f), 0.8f), Palette.Fade(Palette.Indigo, 0.6f), 3);
        Ground(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Indigo, Palette.Ink, 0.4f), Palette.Ink);
        using SKPaint window = Shapes.Fill(Palette.Gold);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(rect.Left, rect.Right);
            // The lights lie 10 to 70 units below the horizon, which is on the ground, so they
            // have to be painted after it.
            float y = horizonY + rng.Range(10f, 70f) * s;
            window.Color = Palette.Fade(Palette.Gold, rng.Range(0.4f, 0.9f));
            canvas.DrawCircle(x, y, rng.Range(1.5f, 3.5f) * s, window);
        }
    }

    private static void PaintStorm(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng)
    {
        Shapes.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), Palette.Mix(Palette.Ink, Palette.Storm, 0.5f), Palette.Storm, Palette.Mix(Palette.Storm, Palette.Ash, 0.55f));
        // The bolt is painted before the clouds and the ground, so both can cover parts of it. Its
        // x is drawn from the generator before Bolt takes its own numbers.
        Bolt(canvas, rect.Left + (rect.Width * rng.Range(0.55f, 0.75f)), rect.Top, horizonY, s, rng);
        Clouds(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Ash, Palette.Storm, 0.35f), Palette.Mix(Palette.Storm, Palette.Ink, 0.5f), 8);
        Ground(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Storm, Palette.Ink, 0.3f), Palette.Ink);
        using SKPaint rain = Shapes.Stroke(Palette.Fade(Palette.Ice, 0.22f), 2f * s);
        for (int i = 0; i < 180; i++)
        {
            // Streaks lean to the right, so some start up to 100 units left of the rectangle;
            // otherwise the left edge would get fewer of them. The lean is at most 24.5 units.
            float x = rng.Range(rect.Left - (100f * s), rect.Right);
            float y = rng.Range(rect.Top, rect.Bottom);
            float len = rng.Range(30f, 70f) * s;
            canvas.DrawLine(x, y, x + (len * 0.35f), y + len, rain);
        }
    }

    private static void PaintAurora(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng)
    {
        Shapes.VerticalGradient(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), Palette.Ink, Palette.Mix(Palette.Ink, Palette.Teal, 0.45f), Palette.Mix(Palette.Indigo, Palette.Teal, 0.5f));
        Shapes.StarField(canvas, new SKRect(rect.Left, rect.Top, rect.Right, horizonY), rng, 160, s, Palette.Ice);
        SKColor[] ribbons = [Palette.Mint, Palette.Violet, Palette.Mix(Palette.Mint, Palette.Ice, 0.5f)];
        for (int i = 0; i < ribbons.Length; i++)
        {
            // The three ribbons start at 28, 44 and 60 percent of the way from the top to the
            // horizon.
            Ribbon(canvas, rect, rect.Top + ((horizonY - rect.Top) * (0.28f + (0.16f * i))), 90f * s, ribbons[i], rng);
        }

        // This taller, sharper ridge is painted before Ground, whose own ridge and floor then
        // cover its foot and make it look farther away.
        Shapes.Ridge(canvas, rect, horizonY, 120f * s, 1.6f, Palette.Mix(Palette.Ice, Palette.Sky, 0.3f), Palette.Mix(Palette.Indigo, Palette.Teal, 0.3f), rng);
        Ground(canvas, rect, horizonY, s, rng, Palette.Mix(Palette.Teal, Palette.Ink, 0.55f), Palette.Ink);
    }

    private static void Clouds(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng, SKColor top, SKColor bottom, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each cloud gets its own slice of the width, which prevents them from all bunching
            // up. For the third of five, x falls between 42 and 58 percent.
            float x = rect.Left + (rect.Width * ((i + rng.Range(0.1f, 0.9f)) / count));
            float y = rect.Top + ((horizonY - rect.Top) * rng.Range(0.25f, 0.92f));
            Shapes.Cloud(canvas, x, y, rng.Range(220f, 420f) * s, top, bottom, rng);
        }
    }

    private static void Ground(SKCanvas canvas, SKRect rect, float horizonY, float s, SeededRandom rng, SKColor near, SKColor far)
    {
        Shapes.Ridge(canvas, rect, horizonY + (8f * s), 46f * s, 0.8f, Palette.Mix(near, far, 0.2f), far, rng);
        using var floor = new SKPaint { IsAntialias = true };
        floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizonY + (20f * s)), new SKPoint(0, rect.Bottom), [near, far], SKShaderTileMode.Clamp);
        // The floor overlaps the low ridge from 20 units below the horizon. The ridge line can dip
        // to about 31 units below, and the floor fills those dips so that no sky shows through.
        canvas.DrawRect(new SKRect(rect.Left, horizonY + (20f * s), rect.Right, rect.Bottom), floor);
    }

    private static void Bolt(SKCanvas canvas, float x, float top, float bottom, float s, SeededRandom rng)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(x, top);
        float y = top;
        float cx = x;
        // Each step goes down at least 50 units, so with s above zero the loop ends. It stops once
        // less than 40 units remain, and Min keeps the last point from passing the horizon.
        while (y < bottom - (40f * s))
        {
            y += rng.Range(50f, 110f) * s;
            cx += rng.Range(-60f, 60f) * s;
            path.LineTo(cx, Math.Min(y, bottom));
        }

        using SKPaint glow = Shapes.Stroke(Palette.Fade(Palette.Ice, 0.35f), 22f * s);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f * s);
        // The same path is stroked twice, first wide and blurred, then thin and bright; the
        // reverse order would veil the core.
        canvas.DrawPath(path, glow);
        using SKPaint core = Shapes.Stroke(Palette.Mix(Palette.Ice, Palette.Gold, 0.3f), 5f * s);
        canvas.DrawPath(path, core);
    }

    private static void Ribbon(SKCanvas canvas, SKRect rect, float y, float height, SKColor color, SeededRandom rng)
    {
        float p = rng.Range(0f, 6.28f);
        float f = rng.Range(1.2f, 2.2f);
        using var path = new SKPathBuilder();
        const int Steps = 80;
        for (int i = 0; i <= Steps; i++)
        {
            float u = i / (float)Steps;
            float wave = (float)Math.Sin((u * f * 6.28) + p) * height * 0.6f;
            float px = rect.Left + (u * rect.Width);
            if (i == 0)
            {
                path.MoveTo(px, y + wave);
            }
            else
            {
                path.LineTo(px, y + wave);
            }
        }

        // The lower edge runs back from right to left, so that closing the path joins the two
        // edges at the left side instead of crossing the ribbon.
        for (int i = Steps; i >= 0; i--)
        {
            float u = i / (float)Steps;
            float wave = (float)Math.Sin((u * f * 6.28) + p + 0.6) * height * 0.6f;
            // The last term sets the drop from the upper edge, which varies between 0.2 and 1.4
            // heights along the width. The 0.6 phase shift keeps the two edges from running
            // parallel.
            path.LineTo(rect.Left + (u * rect.Width), y + wave + (height * (0.8f + (0.6f * (float)Math.Sin((u * 9.0) + p)))));
        }

        path.Close();
        // Screen blending can lighten what lies beneath but not darken it, so overlapping ribbons
        // brighten like light.
        using var paint = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        // Opacity peaks midway, 0.3 heights below y, and is zero at both ends. Clamping keeps it
        // zero beyond them, so parts of the lower edge that hang further down fade out.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - height), new SKPoint(0, y + (height * 1.6f)), [Palette.Fade(color, 0f), Palette.Fade(color, 0.55f), Palette.Fade(color, 0f)], SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, height * 0.12f);
        canvas.DrawPath(path, paint);
    }
}
