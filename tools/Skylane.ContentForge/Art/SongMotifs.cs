/*
 * Paints one vector picture per song on top of whatever the canvas already holds. Draw is the way
 * in for a song: it clips to the target rectangle, derives a scale, a glow colour and a seeded
 * generator, then passes control to the painter chosen by folder name. Painters place things by
 * fractions of the rectangle and size them in multiples of s, so a picture keeps its proportions
 * at any resolution. Within a painter the order of calls is the stacking order, back to front.
 * Where a generator is used, the order of its Range calls also shapes the picture.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The subject of each song's picture, drawn over its sky: kites, waves, a film strip, bells,
/// an orbit… One method per song folder; an unknown folder gets the generic ring of notes.
/// </summary>
public static class SongMotifs
{
    /// <summary>True for subjects that are themselves the sky's light (a rising sun), so the sky leaves its own out.</summary>
    public static bool BringsOwnLight(string folder) => folder == "First Light";

    /// <summary>
    /// Save and Restore bracket the clip, so the caller gets its canvas state back whichever
    /// painter ran. Painters that rotate or scale add their own pair inside this one.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKRect r, string folder, SkyStyle sky)
    {
        // The seed depends on the folder alone, not on size or sky. An extra Range call inside a
        // painter shifts the values dealt to all later calls there.
        var rng = new SeededRandom("Motif/" + folder);
        // Sizes in the painters are written for a picture 720 high: at that height s is 1, and at
        // 225 it is 0.3125, so a 150-unit radius becomes about 47 pixels.
        float s = r.Height / 720f;
        SKColor glow = Sky.LaneColor(sky);
        canvas.Save();
        // Several motifs run past the rectangle on purpose (the film strip, the rays, scattered
        // shards), and this clip is what trims them.
        canvas.ClipRect(r);
        // The match is exact and case-sensitive, so a renamed folder drops to the default ring
        // without an error. "First Light" is also tested in BringsOwnLight, and the two strings
        // have to stay the same.
        switch (folder)
        {
            case "Paper Kites": Kites(canvas, r, s, rng); break;
            case "Neon Tide": NeonWaves(canvas, r, s); break;
            case "Stillframe": FilmStrip(canvas, r, s, glow); break;
            case "First Light": Rays(canvas, r, s); break;
            case "Skyward Steps": Steps(canvas, r, s, glow); break;
            case "Hourglass Run": Hourglass(canvas, r, s, glow); break;
            case "Ashen Elegy": Embers(canvas, r, s, rng); break;
            case "Glimmerfall": Shards(canvas, r, s, rng, glow); break;
            case "Crystal Rain": Drops(canvas, r, s, rng); break;
            case "Prism Garden": Prism(canvas, r, s); break;
            case "Tonara Bloom": Blooms(canvas, r, s, rng); break;
            case "Market of Bells": Bells(canvas, r, s); break;
            case "Iron Orbit": Orbit(canvas, r, s); break;
            case "Zero Signal": Signal(canvas, r, s, glow); break;
            default: NoteRing(canvas, r, s, glow); break;
        }

        canvas.Restore();
    }

    private static void Kites(SKCanvas canvas, SKRect r, float s, SeededRandom rng)
    {
        SKColor[] colors = [Palette.Coral, Palette.Gold, Palette.Violet];
        for (int i = 0; i < 3; i++)
        {
            // The three kites stand at 0.22, 0.49 and 0.76 of the width, with the middle one lower
            // (0.34 of the height against 0.22).
            float x = r.Left + (r.Width * (0.22f + (0.27f * i)));
            float y = r.Top + (r.Height * (0.22f + (0.12f * (i % 2))));
            // k is the kite's own scale: 1.1, 0.9 and 0.7 times s, so the kites shrink from left
            // to right. Everything below is measured in k.
            float k = (1.1f - (0.2f * i)) * s;
            using var tail = new SKPathBuilder();
            // The tail starts at the kite's bottom tip, 110 units under its centre, and is drawn
            // first so that the kite covers the join.
            tail.MoveTo(x, y + (110 * k));
            tail.CubicTo(x - (60 * k), y + (200 * k), x + (80 * k), y + (260 * k), x - (20 * k), y + (360 * k));
            using SKPaint tailPaint = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.9f), 4 * k);
            canvas.DrawPath(tail, tailPaint);
            for (int b = 1; b <= 3; b++)
            {
                // Bows hang 180, 250 and 320 units down with a random sideways shift. The colour
                // index gives the first two bows the other kites' colours and the third its own
                // kite's: for i = 0 that is 1, 2, 0.
                Shapes.Sparkle(canvas, x + rng.Range(-30, 30) * k, y + ((110 + (b * 70)) * k), 14 * k, colors[(i + b) % 3]);
            }

            using var kite = new SKPathBuilder();
            kite.MoveTo(x, y - (90 * k));
            kite.LineTo(x + (70 * k), y);
            kite.LineTo(x, y + (110 * k));
            kite.LineTo(x - (70 * k), y);
            kite.Close();
            using SKPaint fill = Shapes.Fill(colors[i]);
            canvas.DrawPath(kite, fill);
            using SKPaint spar = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.85f), 4 * k);
            canvas.DrawLine(x, y - (90 * k), x, y + (110 * k), spar);
            canvas.DrawLine(x - (70 * k), y, x + (70 * k), y, spar);
            using SKPaint fold = Shapes.Fill(Palette.Fade(Palette.Ink, 0.15f));
            // Retraces only the right-hand half of the diamond. Filled with faint ink over the
            // finished kite, it reads as a fold along the upright spar.
            using var half = new SKPathBuilder();
            half.MoveTo(x, y - (90 * k));
            half.LineTo(x + (70 * k), y);
            half.LineTo(x, y + (110 * k));
            half.Close();
            canvas.DrawPath(half, fold);
        }
    }

    private static void NeonWaves(SKCanvas canvas, SKRect r, float s)
    {
        using SKPaint ring = Shapes.Stroke(Palette.Rose, 10 * s);
        // The Solid blur style keeps the stroke itself opaque and adds the blur outside it, which
        // gives the neon tube look.
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 8 * s);
        canvas.DrawCircle(r.MidX, r.Top + (r.Height * 0.38f), 150 * s, ring);
        SKColor[] colors = [Palette.Sky, Palette.Violet, Palette.Rose, Palette.Mint];
        for (int i = 0; i < colors.Length; i++)
        {
            using var wave = new SKPathBuilder();
            float y0 = r.Top + (r.Height * (0.56f + (0.09f * i)));
            wave.MoveTo(r.Left, y0);
            // The loop includes 64 so that u reaches exactly 1 and the line ends on the right
            // edge.
            for (int k = 0; k <= 64; k++)
            {
                float u = k / 64f;
                // 12.6 is close to 4π, so about two full waves fit across the width. Adding i
                // shifts each line by one radian, which keeps the four from running in step.
                wave.LineTo(r.Left + (u * r.Width), y0 + ((float)Math.Sin((u * 12.6) + i) * 26 * s));
            }

            using SKPaint line = Shapes.Stroke(colors[i], 6 * s);
            line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 6 * s);
            canvas.DrawPath(wave, line);
        }
    }

    /// <summary>A film strip across the picture whose frames show a still moonlit lake.</summary>
    public static void FilmStrip(SKCanvas canvas, SKRect r, float s, SKColor glow)
    {
        // This method can be called without Draw, so it saves and restores the rotation itself. It
        // sets no clip, and a caller that wants the overhang trimmed must clip first.
        canvas.Save();
        canvas.RotateDegrees(-8, r.MidX, r.MidY);
        float h = 300 * s;
        // The strip overhangs by 100 * s on each side so that its cut ends stay out of the picture
        // once it is tilted.
        var strip = new SKRect(r.Left - (100 * s), r.MidY - (h / 2), r.Right + (100 * s), r.MidY + (h / 2));
        using SKPaint film = Shapes.Fill(Palette.Fade(Palette.Ink, 0.88f));
        canvas.DrawRect(strip, film);
        using SKPaint hole = Shapes.Fill(Palette.Fade(Palette.Cream, 0.8f));
        // Holes are 24 wide on a pitch of 44, leaving gaps of 20. The step is a multiple of s, so
        // s must be above zero for the loop to end.
        for (float x = strip.Left; x < strip.Right; x += 44 * s)
        {
            canvas.DrawRoundRect(new SKRect(x, strip.Top + (12 * s), x + (24 * s), strip.Top + (34 * s)), 5 * s, 5 * s, hole);
            canvas.DrawRoundRect(new SKRect(x, strip.Bottom - (34 * s), x + (24 * s), strip.Bottom - (12 * s)), 5 * s, 5 * s, hole);
        }

        float fw = 300 * s;
        for (int i = -2; i <= 2; i++)
        {
            // Five frames, 300 wide with gaps of 24, are centred on the picture: i = 0 sits in the
            // middle and i = 2 has its centre 648 * s to the right. The inset of 52 keeps them
            // clear of the sprocket holes, which end 34 from the edge.
            var frame = new SKRect(r.MidX + (i * (fw + (24 * s))) - (fw / 2), strip.Top + (52 * s), r.MidX + (i * (fw + (24 * s))) + (fw / 2), strip.Bottom - (52 * s));
            // Sky and water meet 20 * s below the frame's middle. The moon, centred 20 above the
            // middle with radius 30, ends 10 below it and so stays clear of the water.
            Shapes.VerticalGradient(canvas, new SKRect(frame.Left, frame.Top, frame.Right, frame.MidY + (20 * s)), Palette.Indigo, Palette.Mix(Palette.Violet, Palette.Rose, 0.3f));
            Shapes.VerticalGradient(canvas, new SKRect(frame.Left, frame.MidY + (20 * s), frame.Right, frame.Bottom), Palette.Mix(Palette.Violet, Palette.Ink, 0.5f), Palette.Ink);
            using SKPaint moon = Shapes.Fill(i == 0 ? glow : Palette.Fade(Palette.Cream, 0.6f));
            canvas.DrawCircle(frame.MidX, frame.MidY - (20 * s), 30 * s, moon);
            using SKPaint reflection = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.5f), 4 * s);
            for (int k = 0; k < 3; k++)
            {
                float y = frame.MidY + (40 * s) + (k * 14 * s);
                // The streaks narrow as they come nearer: half-lengths of 30, 22 and 14 at 40, 54
                // and 68 below the middle.
                canvas.DrawLine(frame.MidX - ((30 - (k * 8)) * s), y, frame.MidX + ((30 - (k * 8)) * s), y, reflection);
            }
        }

        canvas.Restore();
    }

    private static void Rays(SKCanvas canvas, SKRect r, float s)
    {
        float cx = r.MidX;
        float cy = r.Top + (r.Height * 0.66f);
        using SKPaint ray = Shapes.Fill(Palette.Fade(Palette.Gold, 0.22f));
        for (int i = 0; i < 13; i++)
        {
            // Angles run from π to 2π, which is the upper half because y grows downwards. A wedge
            // starts every π/13 and is π/26 wide, so beams and gaps are equally broad.
            double a0 = Math.PI + (i * Math.PI / 13);
            double a1 = a0 + (Math.PI / 26);
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(cx, cy);
            // The length of 1400 * s is far more than the distance to the corners of a 16:9
            // picture (about 800 * s at most), so the wedges' outer ends fall outside the clip.
            wedge.LineTo(cx + (float)(Math.Cos(a0) * 1400 * s), cy + (float)(Math.Sin(a0) * 1400 * s));
            wedge.LineTo(cx + (float)(Math.Cos(a1) * 1400 * s), cy + (float)(Math.Sin(a1) * 1400 * s));
            wedge.Close();
            canvas.DrawPath(wedge, ray);
        }

        // The halo and the disc come after the wedges to hide the point where they all meet.
        Shapes.Halo(canvas, cx, cy, 130 * s, Palette.Gold, 3);
        using SKPaint sun = Shapes.Fill(Palette.Mix(Palette.Gold, Palette.Cream, 0.3f));
        canvas.DrawCircle(cx, cy, 120 * s, sun);
    }

    private static void Steps(SKCanvas canvas, SKRect r, float s, SKColor glow)
    {
        for (int i = 0; i < 7; i++)
        {
            // Seven steps climb to the right: x goes from 0.12 to 0.78 of the width while y rises
            // from 0.82 to 0.22 of the height. Their width falls from 150 to 90, which suggests
            // distance.
            float x = r.Left + (r.Width * (0.12f + (0.11f * i)));
            float y = r.Top + (r.Height * (0.82f - (0.1f * i)));
            float w = (150 - (i * 10)) * s;
            // The tread is a parallelogram whose back edge is shifted 30 right and 24 up. The
            // rectangle below it shares its front edge and forms the riser.
            using var top = new SKPathBuilder();
            top.MoveTo(x, y);
            top.LineTo(x + w, y);
            top.LineTo(x + w + (30 * s), y - (24 * s));
            top.LineTo(x + (30 * s), y - (24 * s));
            top.Close();
            using SKPaint face = Shapes.Fill(Palette.Mix(Palette.Cream, glow, 0.4f));
            canvas.DrawPath(top, face);
            using SKPaint side = Shapes.Fill(Palette.Mix(Palette.Sky, Palette.Indigo, 0.4f));
            canvas.DrawRect(new SKRect(x, y, x + w, y + (22 * s)), side);
            Shapes.Sparkle(canvas, x + w + (10 * s), y - (60 * s), 14 * s, Palette.Fade(Palette.Cream, 0.9f));
        }
    }

    private static void Hourglass(SKCanvas canvas, SKRect r, float s, SKColor glow)
    {
        float cx = r.MidX;
        float cy = r.MidY - (20 * s);
        float h = 240 * s;
        float w = 150 * s;
        Shapes.Halo(canvas, cx, cy, 140 * s, glow, 2);
        using var glass = new SKPathBuilder();
        // The outline runs clockwise from the top left, with two curves for each side. They meet
        // at cy, where the neck is 28 * s wide. The same path is filled here and stroked later, so
        // it must stay undisposed until then.
        glass.MoveTo(cx - w, cy - h);
        glass.LineTo(cx + w, cy - h);
        glass.CubicTo(cx + w, cy - (h * 0.4f), cx + (14 * s), cy - (30 * s), cx + (14 * s), cy);
        glass.CubicTo(cx + (14 * s), cy + (30 * s), cx + w, cy + (h * 0.4f), cx + w, cy + h);
        glass.LineTo(cx - w, cy + h);
        glass.CubicTo(cx - w, cy + (h * 0.4f), cx - (14 * s), cy + (30 * s), cx - (14 * s), cy);
        glass.CubicTo(cx - (14 * s), cy - (30 * s), cx - w, cy - (h * 0.4f), cx - w, cy - h);
        glass.Close();
        using SKPaint pane = Shapes.Fill(Palette.Fade(Palette.Ice, 0.25f));
        canvas.DrawPath(glass, pane);
        using SKPaint sand = Shapes.Fill(Palette.Gold);
        using var pile = new SKPathBuilder();
        pile.MoveTo(cx - (w * 0.85f), cy + (h * 0.95f));
        // A quadratic curve reaches only halfway to its control point, so the pile's peak lies at
        // 0.6 * h below the centre, the mean of 0.95 and 0.25.
        pile.QuadTo(cx, cy + (h * 0.25f), cx + (w * 0.85f), cy + (h * 0.95f));
        pile.Close();
        canvas.DrawPath(pile, sand);
        using var upper = new SKPathBuilder();
        upper.MoveTo(cx - (w * 0.55f), cy - (h * 0.45f));
        upper.LineTo(cx + (w * 0.55f), cy - (h * 0.45f));
        upper.LineTo(cx, cy - (8 * s));
        upper.Close();
        canvas.DrawPath(upper, sand);
        using SKPaint stream = Shapes.Stroke(Palette.Gold, 5 * s);
        // The stream ends at 0.7 * h, below the pile's peak at 0.6 * h, so no gap shows between
        // them.
        canvas.DrawLine(cx, cy, cx, cy + (h * 0.7f), stream);
        using SKPaint frame = Shapes.Stroke(Palette.Cream, 8 * s);
        // Stroked after the sand so that the rim lies on top of it.
        canvas.DrawPath(glass, frame);
        using SKPaint cap = Shapes.Fill(Palette.Mix(Palette.Coral, Palette.Ink, 0.3f));
        // The caps come last and overlap the glass by 4 * s, which hides the flat ends of the
        // outline.
        canvas.DrawRoundRect(new SKRect(cx - w - (20 * s), cy - h - (26 * s), cx + w + (20 * s), cy - h + (4 * s)), 8 * s, 8 * s, cap);
        canvas.DrawRoundRect(new SKRect(cx - w - (20 * s), cy + h - (4 * s), cx + w + (20 * s), cy + h + (26 * s)), 8 * s, 8 * s, cap);
    }

    private static void Embers(SKCanvas canvas, SKRect r, float s, SeededRandom rng)
    {
        using SKPaint arc = Shapes.Stroke(Palette.Fade(Palette.Ash, 0.8f), 16 * s);
        float cx = r.MidX;
        float cy = r.MidY;
        for (int i = 0; i < 5; i++)
        {
            // Arcs start every 72 degrees and sweep 52, leaving five gaps of 20 degrees: a broken
            // ring.
            float a = i * 72 + 12;
            canvas.DrawArc(new SKRect(cx - (190 * s), cy - (190 * s), cx + (190 * s), cy + (190 * s)), a, 52, false, arc);
        }

        for (int i = 0; i < 90; i++)
        {
            // Each ember draws x, y, size and then opacity from the generator, in that order.
            float x = rng.Range(r.Left, r.Right);
            float y = rng.Range(r.Top, r.Bottom);
            float size = rng.Range(2, 7) * s;
            SKColor c = i % 3 == 0 ? Palette.Coral : (i % 3 == 1 ? Palette.Gold : Palette.Ash);
            using SKPaint ember = Shapes.Fill(Palette.Fade(c, rng.Range(0.4f, 0.95f)));
            // The blur grows with the ember, so large and small ones glow in proportion.
            ember.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, size);
            canvas.DrawCircle(x, y, size, ember);
        }
    }

    private static void Shards(SKCanvas canvas, SKRect r, float s, SeededRandom rng, SKColor glow)
    {
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(r.Left, r.Right);
            // Starting up to 100 * s above the top lets some shards enter the picture already cut
            // by its edge.
            float y = rng.Range(r.Top - (100 * s), r.Bottom * 0.8f);
            float len = rng.Range(60, 170) * s;
            // w is half the shard's width. A shard 100 long is 32 across at its widest, 60 down
            // from the upper tip.
            float w = len * 0.16f;
            using var shard = new SKPathBuilder();
            shard.MoveTo(x, y);
            shard.LineTo(x + w, y + (len * 0.6f));
            shard.LineTo(x, y + len);
            shard.LineTo(x - w, y + (len * 0.6f));
            shard.Close();
            using var paint = new SKPaint { IsAntialias = true };
            // The gradient follows the shard's own length: fully transparent at the upper tip,
            // pale cream at the lower one, like a falling streak.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, y + len), [Palette.Fade(glow, 0f), Palette.Fade(Palette.Cream, rng.Range(0.5f, 0.95f))], SKShaderTileMode.Clamp);
            canvas.DrawPath(shard, paint);
        }
    }

    private static void Drops(SKCanvas canvas, SKRect r, float s, SeededRandom rng)
    {
        for (int i = 0; i < 16; i++)
        {
            // A drop bulges at most 30 * k to each side, or 36 * s at the largest scale, so the
            // margin of 40 * s keeps it whole at the left and right edges.
            float x = rng.Range(r.Left + (40 * s), r.Right - (40 * s));
            // The lowest drop ends 172 * s above the bottom (220 less 40 * 1.2), while the highest
            // ripple reaches 104 * s, so drops never touch the rings.
            float y = rng.Range(r.Top + (40 * s), r.Bottom - (220 * s));
            float k = rng.Range(0.5f, 1.2f) * s;
            using var drop = new SKPathBuilder();
            drop.MoveTo(x, y - (60 * k));
            // Two mirrored curves join a sharp tip 60 above the centre to a rounded base 40 below
            // it.
            drop.CubicTo(x + (40 * k), y, x + (40 * k), y + (40 * k), x, y + (40 * k));
            drop.CubicTo(x - (40 * k), y + (40 * k), x - (40 * k), y, x, y - (60 * k));
            drop.Close();
            using SKPaint body = Shapes.Fill(Palette.Fade(Palette.Mix(Palette.Ice, Palette.Violet, rng.Range(0, 0.6f)), 0.85f));
            canvas.DrawPath(drop, body);
            using SKPaint facet = Shapes.Fill(Palette.Fade(Palette.White, 0.5f));
            canvas.DrawOval(new SKRect(x - (18 * k), y - (8 * k), x - (6 * k), y + (14 * k)), facet);
        }

        using SKPaint ring = Shapes.Stroke(Palette.Fade(Palette.Ice, 0.6f), 3 * s);
        for (int i = 0; i < 4; i++)
        {
            float x = r.Left + (r.Width * (0.2f + (0.2f * i)));
            // The remainder is taken first, so ripples alternate between 90 and 60 * s above the
            // bottom edge.
            float y = r.Bottom - (90 * s) + (i % 2 * 30 * s);
            canvas.DrawOval(new SKRect(x - (70 * s), y - (14 * s), x + (70 * s), y + (14 * s)), ring);
            canvas.DrawOval(new SKRect(x - (36 * s), y - (7 * s), x + (36 * s), y + (7 * s)), ring);
        }
    }

    private static void Prism(SKCanvas canvas, SKRect r, float s)
    {
        float cx = r.MidX;
        float cy = r.Top + (r.Height * 0.42f);
        using SKPaint beam = Shapes.Stroke(Palette.Fade(Palette.White, 0.85f), 14 * s);
        // The beam stops just inside the left face, and the colours start just inside the right
        // one. The translucent prism is painted over both ends.
        canvas.DrawLine(r.Left, cy + (60 * s), cx - (60 * s), cy + (10 * s), beam);
        SKColor[] spectrum = [Palette.Rose, Palette.Coral, Palette.Gold, Palette.Mint, Palette.Sky, Palette.Violet];
        for (int i = 0; i < spectrum.Length; i++)
        {
            using SKPaint band = Shapes.Stroke(Palette.Fade(spectrum[i], 0.85f), 16 * s);
            // All six bands leave from one point and fan out along the right edge, 40 * s apart,
            // from 90 above cy to 110 below it.
            canvas.DrawLine(cx + (50 * s), cy + (10 * s), r.Right, cy - (90 * s) + (i * 40 * s), band);
        }

        using var prism = new SKPathBuilder();
        prism.MoveTo(cx, cy - (140 * s));
        prism.LineTo(cx + (120 * s), cy + (80 * s));
        prism.LineTo(cx - (120 * s), cy + (80 * s));
        prism.Close();
        using SKPaint glass = Shapes.Fill(Palette.Fade(Palette.Ice, 0.55f));
        canvas.DrawPath(prism, glass);
        using SKPaint edge = Shapes.Stroke(Palette.Cream, 6 * s);
        canvas.DrawPath(prism, edge);
        // This painter receives no generator, so the flowers have a fixed seed of their own.
        var rng = new SeededRandom("Prism flowers");
        for (int i = 0; i < 9; i++)
        {
            // Adding a half centres each flower in one of nine equal columns. Arguments are
            // evaluated left to right, so the height is dealt before the radius.
            Flower(canvas, r.Left + (r.Width * ((i + 0.5f) / 9f)), r.Bottom - (rng.Range(60, 130) * s), rng.Range(24, 40) * s, spectrum[i % spectrum.Length]);
        }
    }

    private static void Blooms(SKCanvas canvas, SKRect r, float s, SeededRandom rng)
    {
        using SKPaint roof = Shapes.Fill(Palette.Fade(Palette.Mix(Palette.Coral, Palette.Ink, 0.35f), 0.9f));
        using SKPaint wall = Shapes.Fill(Palette.Fade(Palette.Cream, 0.9f));
        for (int i = 0; i < 7; i++)
        {
            float x = r.Left + (r.Width * (0.08f + (0.13f * i)));
            float w = rng.Range(70, 110) * s;
            float h = rng.Range(70, 130) * s;
            float baseY = r.Top + (r.Height * 0.7f);
            // All houses stand on one line at 0.7 of the height and vary only in width and height.
            // The roof added next overhangs the walls by 10 * s on each side.
            canvas.DrawRect(new SKRect(x, baseY - h, x + w, baseY), wall);
            using var top = new SKPathBuilder();
            top.MoveTo(x - (10 * s), baseY - h);
            top.LineTo(x + (w / 2), baseY - h - (50 * s));
            top.LineTo(x + w + (10 * s), baseY - h);
            top.Close();
            canvas.DrawPath(top, roof);
        }

        SKColor[] colors = [Palette.Rose, Palette.Gold, Palette.Coral, Palette.Cream];
        for (int i = 0; i < 14; i++)
        {
            // Flowers follow the houses so that they stand in front. Each takes three values from
            // the generator: x, height, radius.
            Flower(canvas, rng.Range(r.Left, r.Right), r.Bottom - (rng.Range(20, 150) * s), rng.Range(26, 52) * s, colors[i % colors.Length]);
        }
    }

    /// <summary>
    /// Shared by Prism and Blooms. Every measure derives from radius, which callers pass already
    /// multiplied by s, so no scale is needed here.
    /// </summary>
    private static void Flower(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using SKPaint stem = Shapes.Stroke(Palette.Mix(Palette.Mint, Palette.Teal, 0.5f), radius * 0.16f);
        canvas.DrawLine(x, y, x, y + (radius * 3), stem);
        using SKPaint petal = Shapes.Fill(color);
        for (int i = 0; i < 5; i++)
        {
            double a = i * 2 * Math.PI / 5;
            // Petals sit 72 degrees apart at 0.55 of the radius and are 0.45 of it in size, so
            // their outer edge lands exactly on the radius.
            canvas.DrawCircle(x + (float)(Math.Cos(a) * radius * 0.55), y + (float)(Math.Sin(a) * radius * 0.55), radius * 0.45f, petal);
        }

        using SKPaint heart = Shapes.Fill(Palette.Gold);
        // The petals' inner edges stop at 0.1 of the radius; this disc of 0.3 covers the hole they
        // leave.
        canvas.DrawCircle(x, y, radius * 0.3f, heart);
    }

    private static void Bells(SKCanvas canvas, SKRect r, float s)
    {
        using SKPaint rope = Shapes.Stroke(Palette.Cream, 5 * s);
        using var line = new SKPathBuilder();
        line.MoveTo(r.Left, r.Top + (110 * s));
        line.QuadTo(r.MidX, r.Top + (260 * s), r.Right, r.Top + (110 * s));
        canvas.DrawPath(line, rope);
        SKColor[] colors = [Palette.Gold, Palette.Coral, Palette.Gold, Palette.Cream, Palette.Gold];
        for (int i = 0; i < 5; i++)
        {
            float u = (i + 0.5f) / 5f;
            float x = r.Left + (u * r.Width);
            // This is the rope's own curve written out: its control point is 150 lower than its
            // ends, so it sags 75 in the middle. For the first bell u is 0.1, giving (1 - 0.64) *
            // 75 = 27, so it hangs from 137 * s. Changing the rope's points means changing this
            // formula too.
            float y = r.Top + (110 * s) + ((1 - ((2 * u) - 1) * ((2 * u) - 1)) * 75 * s);
            canvas.DrawLine(x, y, x, y + (60 * s), rope);
            canvas.Save();
            float k = 0.9f * s;
            // The translation must precede the scale, or the offset would be shrunk as well. The
            // bell is then drawn at the origin in its own units, and the surrounding Save and
            // Restore stop the transforms from piling up from bell to bell.
            canvas.Translate(x, y + (60 * s) + (150 * k));
            canvas.Scale(k);
            FigurePainter.DrawBell(canvas, 0, 0, colors[i]);
            canvas.Restore();
        }
    }

    private static void Orbit(SKCanvas canvas, SKRect r, float s)
    {
        float cx = r.MidX;
        float cy = r.MidY - (20 * s);
        using SKPaint back = Shapes.Stroke(Palette.Fade(Palette.Ice, 0.5f), 6 * s);
        var ring = new SKRect(cx - (330 * s), cy - (90 * s), cx + (330 * s), cy + (90 * s));
        canvas.Save();
        canvas.RotateDegrees(-14, cx, cy);
        // Angles start at three o'clock and run clockwise, so 180 to 360 is the upper half. It is
        // drawn before the planet, which hides its middle; the lower half follows later and passes
        // in front.
        canvas.DrawArc(ring, 180, 180, false, back);
        canvas.Restore();
        using var planet = new SKPaint { IsAntialias = true };
        planet.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - (150 * s), cy - (150 * s)), new SKPoint(cx + (150 * s), cy + (150 * s)), [Palette.Ash, Palette.Storm, Palette.Ink], SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, 150 * s, planet);
        using SKPaint band = Shapes.Stroke(Palette.Fade(Palette.Ink, 0.35f), 14 * s);
        canvas.DrawLine(cx - (140 * s), cy - (40 * s), cx + (140 * s), cy - (60 * s), band);
        canvas.DrawLine(cx - (130 * s), cy + (50 * s), cx + (135 * s), cy + (30 * s), band);
        using SKPaint front = Shapes.Stroke(Palette.Ice, 8 * s);
        canvas.Save();
        // The tilt must equal the one used for the back half, or the two halves would not meet at
        // their ends.
        canvas.RotateDegrees(-14, cx, cy);
        canvas.DrawArc(ring, 0, 180, false, front);
        using SKPaint moon = Shapes.Fill(Palette.Gold);
        // Both moons are placed in the tilted frame and lie on the ring: at x = 300 an ellipse of
        // 330 by 90 has y close to 38, and at x = -210 close to 70. They therefore have to be
        // drawn before the Restore.
        canvas.DrawCircle(cx + (300 * s), cy + (38 * s), 22 * s, moon);
        canvas.DrawCircle(cx - (210 * s), cy + (70 * s), 14 * s, moon);
        canvas.Restore();
    }

    private static void Signal(SKCanvas canvas, SKRect r, float s, SKColor glow)
    {
        float cx = r.MidX;
        float top = r.Top + (r.Height * 0.3f);
        float baseY = r.Top + (r.Height * 0.7f);
        using SKPaint mast = Shapes.Stroke(Palette.Mix(Palette.Ash, Palette.Ink, 0.3f), 8 * s);
        canvas.DrawLine(cx, top, cx - (90 * s), baseY, mast);
        canvas.DrawLine(cx, top, cx + (90 * s), baseY, mast);
        for (int i = 1; i < 5; i++)
        {
            float t = i / 5f;
            float y = top + ((baseY - top) * t);
            // The legs spread in proportion to t, so a half-width of 90 * t makes each rung end on
            // them. Rungs sit at 0.2 to 0.8 of the mast's height.
            canvas.DrawLine(cx - (90 * s * t), y, cx + (90 * s * t), y, mast);
        }

        for (int i = 1; i <= 4; i++)
        {
            using SKPaint wave = Shapes.Stroke(Palette.Fade(glow, 1f - (i * 0.18f)), 7 * s);
            float rad = i * 70 * s;
            // The arc sweeps from -150 to -30 degrees, centred straight up from the mast's tip.
            // Radii grow from 70 to 280 * s while opacity falls from 0.82 to 0.28.
            canvas.DrawArc(new SKRect(cx - rad, top - rad, cx + rad, top + rad), -150, 120, false, wave);
            canvas.DrawArc(new SKRect(cx - rad, top - rad, cx + rad, top + rad), -30, -0.01f, false, wave);
        }

        Shapes.Halo(canvas, cx, top, 20 * s, Palette.Rose, 2);
        using SKPaint light = Shapes.Fill(Palette.Rose);
        canvas.DrawCircle(cx, top, 16 * s, light);
    }

    private static void NoteRing(SKCanvas canvas, SKRect r, float s, SKColor glow)
    {
        using SKPaint ring = Shapes.Stroke(glow, 10 * s);
        canvas.DrawCircle(r.MidX, r.MidY, 160 * s, ring);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Eight sparkles sit 45 degrees apart. They use the ring's radius of 160 * s, so the
            // two numbers must change together.
            Shapes.Sparkle(canvas, r.MidX + (float)(Math.Cos(a) * 160 * s), r.MidY + (float)(Math.Sin(a) * 160 * s), 22 * s, Palette.Cream);
        }
    }
}
