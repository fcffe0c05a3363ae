/*
 * Paints one character from a CharacterLook using fixed coordinates on the design grid, where y
 * grows downwards and x = 500 is the figure's middle. Draw is the entry: it lays the ground
 * shadow, then either hands over to DrawRobot or runs the human layers from back to front. Since
 * nothing is erased, the order of those calls decides what covers what. The look supplies colours,
 * hair style and accessory flags, and one generator made from the seed is passed to the steps that
 * scatter details. The canvas transform belongs to the caller and is left unchanged.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// Draws a standing character in flat, layered shapes on a 1000 × 1600 design grid: the head at
/// the top third, the figure's feet near the bottom edge. Callers scale the canvas to their size.
/// </summary>
public static class FigurePainter
{
    /// <summary>
    /// Callers derive their scale from this grid, and the coordinates below are written as plain
    /// numbers against it, so changing these constants moves or resizes the figure without
    /// redrawing it.
    /// </summary>
    public const float DesignWidth = 1000f;
    public const float DesignHeight = 1600f;

    /// <summary>The design-grid box around the head of a figure, for head icons.</summary>
    public static SKRect HeadBox(CharacterLook look) =>
        look.Style == HairStyle.Robot ? new SKRect(230, 90, 770, 790) : new SKRect(240, 140, 760, 800);

    public static void Draw(SKCanvas canvas, CharacterLook look, string seed)
    {
        // One sequence serves the whole figure, and only the StarCoat stars and the Glitch bars
        // take numbers from it. An extra draw before either one shifts all the values that follow.
        var rng = new SeededRandom(seed);
        using SKPaint shadow = Shapes.Fill(Palette.Fade(Palette.Ink, 0.22f));
        // Reaches from y = 1505 to 1575, so boots and robot feet, which end at 1545 and 1540,
        // stand in the middle of it.
        canvas.DrawOval(new SKRect(250, 1505, 750, 1575), shadow);
        // The robot has its own body and face, so the human layers and their accessory checks are
        // skipped; a robot shows only what DrawRobot draws.
        if (look.Style == HairStyle.Robot)
        {
            DrawRobot(canvas, look, rng);
            return;
        }

        // The cape is handled here and not in DrawAccessories because it must lie behind the hair,
        // legs and body.
        if (look.Wears.HasFlag(Accessory.FeatherCape))
        {
            DrawCape(canvas, look);
        }

        // Each layer hides the rough ends of the one before: the coat covers the tops of the legs,
        // the face covers the top of the neck, and the front hair covers the forehead. Accessories
        // come last so that they lie over clothes and hair.
        DrawHairBack(canvas, look);
        DrawLegs(canvas, look);
        DrawBody(canvas, look, rng);
        DrawArms(canvas, look);
        DrawHead(canvas, look);
        DrawHairFront(canvas, look);
        DrawAccessories(canvas, look);
    }

    /// <summary>
    /// The two heights are grid positions, not offsets within the shape, so they should match the
    /// shape's own top and bottom. Beyond them the end colours continue unchanged. The caller owns
    /// the paint and disposes it.
    /// </summary>
    private static SKPaint Gradient(SKColor top, SKColor bottom, float y0, float y1)
    {
        var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp);
        return paint;
    }

    private static void DrawCape(SKCanvas canvas, CharacterLook look)
    {
        using var cape = new SKPathBuilder();
        cape.MoveTo(340, 700);
        cape.LineTo(660, 700);
        cape.CubicTo(760, 900, 820, 1150, 850, 1400);
        // Eight scallops of 87.5 run from x = 850 to 150, exactly where the left edge's curve
        // takes over. With its control point at 1470, each one dips to 1435 halfway. Changing the
        // count means changing the width too, so that the product stays 700.
        for (int i = 0; i < 8; i++)
        {
            float x0 = 850 - (i * 87.5f);
            cape.QuadTo(x0 - 44, 1470, x0 - 87.5f, 1400);
        }

        cape.CubicTo(180, 1150, 240, 900, 340, 700);
        cape.Close();
        using SKPaint fill = Gradient(look.OutfitShade, Palette.Mix(look.OutfitShade, Palette.Ink, 0.5f), 700, 1450);
        canvas.DrawPath(cape, fill);
        using SKPaint line = Shapes.Stroke(Palette.Fade(look.Accent, 0.5f), 5);
        for (int i = 0; i < 6; i++)
        {
            // The lines fan out: each top sits at 30% of its bottom end's distance from the
            // middle. The first goes from x = 419 down to 230, the last from 581 down to 770.
            float x = 230 + (i * 108);
            canvas.DrawLine(500 + ((x - 500) * 0.3f), 760, x, 1380, line);
        }
    }

    private static void DrawHairBack(SKCanvas canvas, CharacterLook look)
    {
        // Gives the y where the hair behind the body ends; 0 means the style has none there, as
        // for Spiky.
        float bottom = look.Style switch
        {
            HairStyle.Long => 1080,
            HairStyle.Bob => 640,
            _ => 0,
        };
        if (bottom == 0)
        {
            return;
        }

        using var hair = new SKPathBuilder();
        hair.MoveTo(500, 200);
        // The sides run down to 120 above the lower edge, then round inwards. For Bob that is 640
        // - 120 = 520, level with the curve's control points, so a much shorter style would make
        // the sides fold back upwards.
        hair.CubicTo(760, 200, 720, 520, 730, bottom - 120);
        hair.QuadTo(700, bottom, 620, bottom);
        hair.LineTo(380, bottom);
        hair.QuadTo(300, bottom, 270, bottom - 120);
        hair.CubicTo(280, 520, 240, 200, 500, 200);
        hair.Close();
        using SKPaint fill = Gradient(look.Hair, Palette.Mix(look.Hair, look.HairShade, 0.5f), 200, bottom);
        canvas.DrawPath(hair, fill);
    }

    private static void DrawLegs(SKCanvas canvas, CharacterLook look)
    {
        using SKPaint leg = Gradient(look.OutfitShade, Palette.Mix(look.OutfitShade, Palette.Ink, 0.4f), 1200, 1500);
        // Legs start at 1180, well above the coat's hem near 1260, so that no gap shows once the
        // coat is painted over them. The boots start at 1440 and cover the legs' rounded ends at
        // 1500.
        canvas.DrawRoundRect(new SKRect(425, 1180, 490, 1500), 28, 28, leg);
        canvas.DrawRoundRect(new SKRect(510, 1180, 575, 1500), 28, 28, leg);
        using SKPaint boot = Shapes.Fill(Palette.Mix(look.Trim, Palette.Ink, 0.55f));
        canvas.DrawRoundRect(new SKRect(405, 1440, 495, 1545), 30, 30, boot);
        canvas.DrawRoundRect(new SKRect(505, 1440, 595, 1545), 30, 30, boot);
        using SKPaint cuff = Shapes.Fill(look.Accent);
        canvas.DrawRect(new SKRect(408, 1440, 492, 1458), cuff);
        canvas.DrawRect(new SKRect(508, 1440, 592, 1458), cuff);
    }

    private static void DrawBody(SKCanvas canvas, CharacterLook look, SeededRandom rng)
    {
        using var coat = new SKPathBuilder();
        // Outlined from the left shoulder across to the right, in to the waist, out to the hem and
        // back up the left side. The waist is 220 wide at y = 1000 (390 to 610) and the hem 440
        // wide at y = 1260; the belt, 385 to 615, is cut to that waist.
        coat.MoveTo(350, 705);
        coat.QuadTo(500, 680, 650, 705);
        coat.QuadTo(690, 720, 680, 780);
        coat.LineTo(610, 1000);
        coat.QuadTo(700, 1120, 720, 1260);
        coat.QuadTo(500, 1300, 280, 1260);
        coat.QuadTo(300, 1120, 390, 1000);
        coat.LineTo(320, 780);
        coat.QuadTo(310, 720, 350, 705);
        coat.Close();
        using SKPaint fill = Gradient(look.Outfit, look.OutfitShade, 700, 1280);
        canvas.DrawPath(coat, fill);

        // Front opening and hem trim.
        using SKPaint trim = Shapes.Stroke(look.Trim, 10);
        // Ends at 1270 because the hem line sags to 1272 in the middle, so the two strokes join
        // without the front line sticking out below the coat.
        canvas.DrawLine(500, 740, 500, 1270, trim);
        using SKPaint hem = Shapes.Stroke(Palette.Fade(look.Trim, 0.8f), 12);
        using var hemLine = new SKPathBuilder();
        hemLine.MoveTo(285, 1252);
        hemLine.QuadTo(500, 1292, 715, 1252);
        canvas.DrawPath(hemLine, hem);
        using SKPaint belt = Shapes.Fill(look.Accent);
        canvas.DrawRoundRect(new SKRect(385, 985, 615, 1020), 10, 10, belt);
        using SKPaint buckle = Shapes.Stroke(look.Trim, 6);
        canvas.DrawRoundRect(new SKRect(478, 982, 522, 1023), 6, 6, buckle);

        // Collar: two folded flaps.
        using SKPaint collar = Shapes.Fill(look.Trim);
        using var flaps = new SKPathBuilder();
        // Both flaps meet at (500, 790). At y = 720 their inner edges are near x = 458 and 542,
        // which leaves just enough room for the neck, 462 to 538, that DrawHead adds later.
        flaps.MoveTo(440, 690);
        flaps.LineTo(500, 790);
        flaps.LineTo(400, 760);
        flaps.Close();
        flaps.MoveTo(560, 690);
        flaps.LineTo(500, 790);
        flaps.LineTo(600, 760);
        flaps.Close();
        canvas.DrawPath(flaps, collar);

        if (look.Wears.HasFlag(Accessory.StarCoat))
        {
            // Stars are scattered over a rectangle and not clipped to the coat, so some may fall
            // beside the narrow waist; the arms, painted next, cover part of the outer ones. Each
            // star takes four numbers in the order x, y, size, opacity.
            for (int i = 0; i < 22; i++)
            {
                float x = rng.Range(320, 690);
                float y = rng.Range(760, 1250);
                Shapes.Sparkle(canvas, x, y, rng.Range(8, 20), Palette.Fade(look.Accent, rng.Range(0.5f, 1f)));
            }
        }
    }

    private static void DrawArms(SKCanvas canvas, CharacterLook look)
    {
        using SKPaint sleeve = Gradient(Palette.Mix(look.Outfit, look.OutfitShade, 0.3f), look.OutfitShade, 720, 1120);
        using SKPaint hand = Shapes.Fill(look.Skin);
        using SKPaint cuff = Shapes.Fill(look.Trim);
        // One outline serves both arms: side mirrors the offsets around x = 500, so the hands are
        // centred at 288 and 712. Sleeve, cuff and hand are painted in that order, which lets the
        // cuff hide the open end of the sleeve.
        foreach (float side in (float[])[-1f, 1f])
        {
            using var arm = new SKPathBuilder();
            arm.MoveTo(500 + (side * 140), 715);
            arm.QuadTo(500 + (side * 215), 740, 500 + (side * 225), 820);
            arm.LineTo(500 + (side * 250), 1090);
            arm.LineTo(500 + (side * 175), 1095);
            arm.LineTo(500 + (side * 160), 840);
            arm.Close();
            canvas.DrawPath(arm, sleeve);
            canvas.DrawRoundRect(new SKRect(500 + (side * 212) - 42, 1075, 500 + (side * 212) + 42, 1105), 10, 10, cuff);
            canvas.DrawCircle(500 + (side * 212), 1135, 36, hand);
        }
    }

    private static void DrawHead(SKCanvas canvas, CharacterLook look)
    {
        // The neck is tinted away from the skin colour so that the chin, which ends at 630 over a
        // neck starting at 590, stays visible against it.
        SKColor shade = Palette.Mix(look.Skin, Palette.Coral, 0.18f);
        using SKPaint neck = Shapes.Fill(shade);
        canvas.DrawRect(new SKRect(462, 590, 538, 720), neck);
        using SKPaint skin = Shapes.Fill(look.Skin);
        // The ears share the face's paint and reach 12 units beyond its sides at 330 and 670, so
        // the face drawn over them blends in without a seam.
        canvas.DrawOval(new SKRect(318, 420, 358, 500), skin);
        canvas.DrawOval(new SKRect(642, 420, 682, 500), skin);
        using var face = new SKPathBuilder();
        face.MoveTo(330, 380);
        face.CubicTo(330, 200, 670, 200, 670, 380);
        face.CubicTo(670, 520, 590, 625, 500, 630);
        face.CubicTo(410, 625, 330, 520, 330, 380);
        face.Close();
        canvas.DrawPath(face, skin);

        using SKPaint blush = Shapes.Fill(Palette.Fade(Palette.Rose, 0.28f));
        canvas.DrawOval(new SKRect(365, 525, 425, 555), blush);
        canvas.DrawOval(new SKRect(575, 525, 635, 555), blush);
        foreach (float x in (float[])[428f, 572f])
        {
            DrawEye(canvas, x, 470, look.Eyes);
        }

        using SKPaint brow = Shapes.Stroke(Palette.Mix(look.Hair, Palette.Ink, 0.3f), 8);
        // The brows and upper eyes come before the front hair, whose strands may partly cover
        // them.
        canvas.DrawLine(390, 402, 455, 396, brow);
        canvas.DrawLine(545, 396, 610, 402, brow);
        using SKPaint mouth = Shapes.Stroke(Palette.Mix(Palette.Coral, Palette.Ink, 0.45f), 6);
        using var smile = new SKPathBuilder();
        smile.MoveTo(478, 570);
        smile.QuadTo(500, 588, 522, 570);
        canvas.DrawPath(smile, mouth);
    }

    private static void DrawEye(SKCanvas canvas, float x, float y, SKColor iris)
    {
        using SKPaint white = Shapes.Fill(Palette.White);
        // Layers go from the white through iris and pupil to the highlights. The iris reaches 40
        // below the centre but only 36 above it, so it sits slightly low under the lid.
        canvas.DrawOval(new SKRect(x - 38, y - 44, x + 38, y + 44), white);
        using SKPaint ring = Gradient(Palette.Mix(iris, Palette.Ink, 0.45f), iris, y - 36, y + 36);
        canvas.DrawOval(new SKRect(x - 30, y - 36, x + 30, y + 40), ring);
        using SKPaint pupil = Shapes.Fill(Palette.Ink);
        canvas.DrawOval(new SKRect(x - 13, y - 18, x + 13, y + 18), pupil);
        using SKPaint shine = Shapes.Fill(Palette.White);
        // The highlights have the same offsets in both eyes and are not mirrored, so the light
        // seems to come from one side.
        canvas.DrawCircle(x - 11, y - 16, 10, shine);
        canvas.DrawCircle(x + 11, y + 16, 5, shine);
        using SKPaint lash = Shapes.Stroke(Palette.Ink, 9);
        using var lid = new SKPathBuilder();
        lid.MoveTo(x - 44, y - 30);
        // With the control point at y - 62, the lash line peaks at y - 46, just above the white's
        // top at y - 44, so it follows and covers that rim.
        lid.QuadTo(x, y - 62, x + 44, y - 30);
        canvas.DrawPath(lid, lash);
    }

    private static void DrawHairFront(SKCanvas canvas, CharacterLook look)
    {
        using var bangs = new SKPathBuilder();
        bangs.MoveTo(310, 470);
        bangs.CubicTo(280, 230, 400, 170, 500, 170);
        bangs.CubicTo(600, 170, 720, 230, 690, 470);
        // The two arrays are read in pairs and must have equal length. They run from right to left
        // because the outline above ends at the right temple, (690, 470); another order would make
        // the fringe cross itself.
        float[] tips = [660, 620, 580, 540, 500, 455, 410, 365, 330];
        float[] depth = [430, 360, 400, 350, 395, 345, 390, 355, 430];
        for (int i = 0; i < tips.Length; i++)
        {
            bangs.LineTo(tips[i], depth[i]);
            if (i + 1 < tips.Length)
            {
                // Between two strands the edge rises to a notch 70 above the strand just drawn:
                // after the tip at (660, 430) comes a notch at (640, 360), then the tip at (620,
                // 360). The last strand has no notch, and closing the path leads to the left
                // temple.
                bangs.LineTo((tips[i] + tips[i + 1]) / 2f, depth[i] - 70);
            }
        }

        bangs.Close();
        using SKPaint fill = Gradient(Palette.Mix(look.Hair, look.HairShade, 0.25f), look.Hair, 170, 430);
        canvas.DrawPath(bangs, fill);

        if (look.Style == HairStyle.Spiky)
        {
            using var spikes = new SKPathBuilder();
            float[] xs = [360, 430, 500, 570, 640];
            for (int i = 0; i < xs.Length; i++)
            {
                spikes.MoveTo(xs[i] - 55, 240);
                // Index 2 is the middle of the five spikes and the highest, at (500, 120). The
                // outer ones lean out by 36 and end 50 lower: the first at (324, 170), the last at
                // (676, 170). Another number of spikes needs another middle index.
                spikes.LineTo(xs[i] + ((i - 2) * 18), 120 + (Math.Abs(i - 2) * 25));
                spikes.LineTo(xs[i] + 55, 240);
                spikes.Close();
            }

            // Bases are 110 wide but only 70 apart, so the triangles overlap. They all wind the
            // same way, so the default fill rule joins them without holes.
            canvas.DrawPath(spikes, fill);
        }

        if (look.Style is HairStyle.Long or HairStyle.Bob)
        {
            // The front locks stop short of the hair behind: 880 against 1080 for Long, 610
            // against 640 for Bob. Their inner edge ends 60 higher, which gives slanted tips. Long
            // locks fall over the coat because the body is already painted.
            float end = look.Style == HairStyle.Long ? 880 : 610;
            using var locks = new SKPathBuilder();
            locks.MoveTo(312, 400);
            locks.QuadTo(290, 600, 300, end);
            locks.LineTo(350, end - 60);
            locks.QuadTo(345, 560, 350, 420);
            locks.Close();
            locks.MoveTo(688, 400);
            locks.QuadTo(710, 600, 700, end);
            locks.LineTo(650, end - 60);
            locks.QuadTo(655, 560, 650, 420);
            locks.Close();
            canvas.DrawPath(locks, fill);
        }

        using SKPaint sheen = Shapes.Stroke(Palette.Fade(look.HairShade, 0.7f), 10);
        using var arc = new SKPathBuilder();
        arc.MoveTo(390, 250);
        arc.QuadTo(500, 215, 610, 250);
        canvas.DrawPath(arc, sheen);
    }

    /// <summary>
    /// The checks are independent, so combined flags all apply, and where items overlap the later
    /// check lies on top. The cape and the stars on the coat are painted earlier, in Draw and
    /// DrawBody.
    /// </summary>
    private static void DrawAccessories(SKCanvas canvas, CharacterLook look)
    {
        if (look.Wears.HasFlag(Accessory.Goggles))
        {
            using SKPaint band = Shapes.Stroke(Palette.Mix(look.Trim, Palette.Ink, 0.5f), 22);
            using var strap = new SKPathBuilder();
            strap.MoveTo(318, 320);
            // The strap passes y = 275 at the middle, close to the lenses' centre line at 268. It
            // is painted first, so it shows only outside the rims and in the 28-unit gap between
            // them.
            strap.QuadTo(500, 230, 682, 320);
            canvas.DrawPath(strap, band);
            using SKPaint rim = Shapes.Fill(look.Accent);
            using SKPaint lens = Gradient(Palette.Ice, look.Eyes, 230, 320);
            foreach (float x in (float[])[440f, 560f])
            {
                canvas.DrawCircle(x, 268, 46, rim);
                canvas.DrawCircle(x, 268, 34, lens);
                using SKPaint glint = Shapes.Fill(Palette.Fade(Palette.White, 0.8f));
                canvas.DrawOval(new SKRect(x - 22, 248, x - 6, 262), glint);
            }
        }

        if (look.Wears.HasFlag(Accessory.StarCoat))
        {
            Shapes.Sparkle(canvas, 640, 300, 34, look.Accent);
        }

        if (look.Wears.HasFlag(Accessory.Beret))
        {
            using SKPaint beret = Gradient(look.Accent, Palette.Mix(look.Accent, Palette.Ink, 0.35f), 150, 260);
            // Centred on x = 485 and not 500, so the hat sits a little to one side; the knob uses
            // the same centre and must move with it.
            canvas.DrawOval(new SKRect(330, 160, 640, 275), beret);
            canvas.DrawCircle(485, 162, 16, beret);
        }

        if (look.Wears.HasFlag(Accessory.Satchel))
        {
            using SKPaint strap = Shapes.Stroke(Palette.Mix(look.Accent, Palette.Ink, 0.3f), 20);
            // The strap ends at (650, 1060), inside the bag's area, so the bag painted next hides
            // its end. The flap then covers the upper 55 units of the bag.
            canvas.DrawLine(360, 720, 650, 1060, strap);
            using SKPaint bag = Gradient(look.Trim, Palette.Mix(look.Trim, Palette.Coral, 0.4f), 1030, 1180);
            canvas.DrawRoundRect(new SKRect(590, 1030, 740, 1170), 22, 22, bag);
            using SKPaint flap = Shapes.Fill(Palette.Mix(look.Trim, Palette.Ink, 0.25f));
            canvas.DrawRoundRect(new SKRect(590, 1030, 740, 1085), 22, 22, flap);
            using SKPaint pencil = Shapes.Stroke(Palette.Gold, 12);
            canvas.DrawLine(660, 300, 720, 410, pencil);
        }

        if (look.Wears.HasFlag(Accessory.Compass))
        {
            DrawCompass(canvas, 500, 880, 95, look);
        }

        if (look.Wears.HasFlag(Accessory.Bell))
        {
            // x = 712 is the centre of the right-hand hand, 500 + 212 in DrawArms, so moving the
            // arms means moving the bell.
            DrawBell(canvas, 712, 1190, look.Accent);
        }

        if (look.Wears.HasFlag(Accessory.WaveScarf))
        {
            using SKPaint scarf = Shapes.Stroke(look.Accent, 34);
            using var wave = new SKPathBuilder();
            // Two open strokes in one path: the loop around the neck and the end hanging down the
            // chest. The second MoveTo keeps them from being joined by a line.
            wave.MoveTo(380, 700);
            wave.QuadTo(500, 760, 620, 700);
            wave.MoveTo(560, 730);
            wave.CubicTo(600, 820, 520, 880, 590, 960);
            canvas.DrawPath(wave, scarf);
        }

    }

    private static void DrawCompass(SKCanvas canvas, float x, float y, float r, CharacterLook look)
    {
        using SKPaint body = Shapes.Fill(look.Trim);
        canvas.DrawCircle(x, y, r, body);
        using SKPaint face = Gradient(Palette.Cream, Palette.Mix(Palette.Cream, look.Accent, 0.3f), y - r, y + r);
        canvas.DrawCircle(x, y, r * 0.82f, face);
        using SKPaint tick = Shapes.Stroke(look.Accent, 5);
        // Eight marks, one per 45 degrees, run from 0.6 to 0.75 of the radius and so stay inside
        // the face, which ends at 0.82. For the radius of 95 used here that is 57 to 71, with the
        // face ending at about 78.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            canvas.DrawLine(x + (float)(Math.Cos(a) * r * 0.6), y + (float)(Math.Sin(a) * r * 0.6), x + (float)(Math.Cos(a) * r * 0.75), y + (float)(Math.Sin(a) * r * 0.75), tick);
        }

        using var needle = new SKPathBuilder();
        // The coloured half points up and to the right, as y grows downwards; the tail is its
        // mirror image through the centre. Both halves share the same two base points, so they
        // meet without a gap.
        needle.MoveTo(x + (r * 0.5f), y - (r * 0.5f));
        needle.LineTo(x + (r * 0.1f), y + (r * 0.1f));
        needle.LineTo(x - (r * 0.1f), y - (r * 0.1f));
        needle.Close();
        using SKPaint red = Shapes.Fill(Palette.Coral);
        canvas.DrawPath(needle, red);
        using var tail = new SKPathBuilder();
        tail.MoveTo(x - (r * 0.5f), y + (r * 0.5f));
        tail.LineTo(x + (r * 0.1f), y + (r * 0.1f));
        tail.LineTo(x - (r * 0.1f), y - (r * 0.1f));
        tail.Close();
        using SKPaint dark = Shapes.Fill(Palette.Indigo);
        canvas.DrawPath(tail, dark);
    }

    /// <summary>A hand bell: dome, flared lip, clapper, handle.</summary>
    public static void DrawBell(SKCanvas canvas, float x, float y, SKColor color)
    {
        using SKPaint handle = Shapes.Fill(Palette.Mix(color, Palette.Ink, 0.45f));
        // The given point lies inside the dome, not at a corner: the bell reaches 150 above it, 60
        // below and 95 to each side. The handle ends 10 below the dome's top, so the dome painted
        // next hides the joint.
        canvas.DrawRoundRect(new SKRect(x - 14, y - 150, x + 14, y - 80), 10, 10, handle);
        using var bell = new SKPathBuilder();
        bell.MoveTo(x - 20, y - 90);
        bell.CubicTo(x - 75, y - 80, x - 70, y - 10, x - 95, y + 30);
        bell.LineTo(x + 95, y + 30);
        bell.CubicTo(x + 70, y - 10, x + 75, y - 80, x + 20, y - 90);
        bell.Close();
        using SKPaint fill = Gradient(Palette.Mix(color, Palette.Cream, 0.4f), Palette.Mix(color, Palette.Coral, 0.35f), y - 90, y + 30);
        canvas.DrawPath(bell, fill);
        // Painted after the dome, the clapper overlaps the lip by 6 units, as its top is at y + 24
        // and the lip at y + 30.
        canvas.DrawCircle(x, y + 42, 18, handle);
        using SKPaint shine = Shapes.Stroke(Palette.Fade(Palette.White, 0.6f), 8);
        canvas.DrawLine(x - 40, y - 40, x - 55, y + 10, shine);
    }

    private static void DrawRobot(SKCanvas canvas, CharacterLook look, SeededRandom rng)
    {
        bool glitch = look.Wears.HasFlag(Accessory.Glitch);
        using SKPaint limb = Shapes.Stroke(look.OutfitShade, 34);
        // Limbs are thick lines whose inner ends lie within the body's outline, so they must come
        // before the body. Feet and hands then cover the outer ends.
        canvas.DrawLine(440, 1200, 420, 1490, limb);
        canvas.DrawLine(560, 1200, 580, 1490, limb);
        canvas.DrawLine(330, 860, 240, 1080, limb);
        canvas.DrawLine(670, 860, 760, 1080, limb);
        using SKPaint foot = Shapes.Fill(look.Trim);
        canvas.DrawRoundRect(new SKRect(360, 1470, 470, 1540), 30, 30, foot);
        canvas.DrawRoundRect(new SKRect(530, 1470, 640, 1540), 30, 30, foot);
        using SKPaint hand = Shapes.Fill(look.Accent);
        canvas.DrawCircle(240, 1090, 40, hand);
        canvas.DrawCircle(760, 1090, 40, hand);

        using SKPaint body = Gradient(look.Outfit, look.OutfitShade, 760, 1240);
        canvas.DrawRoundRect(new SKRect(320, 760, 680, 1240), 110, 110, body);
        using SKPaint grille = Shapes.Stroke(Palette.Fade(look.Trim, 0.7f), 10);
        for (int i = 0; i < 5; i++)
        {
            canvas.DrawLine(420, 960 + (i * 34), 580, 960 + (i * 34), grille);
        }

        using SKPaint neck = Shapes.Fill(look.Trim);
        canvas.DrawRect(new SKRect(470, 690, 530, 770), neck);
        using SKPaint antenna = Shapes.Stroke(look.Trim, 12);
        // The antenna starts at y = 260, just inside the head that begins at 250, so the head
        // painted later hides its foot.
        canvas.DrawLine(600, 260, 670, 120, antenna);
        using SKPaint tip = Shapes.Fill(look.Accent);
        canvas.DrawCircle(670, 115, 30, tip);
        Shapes.Halo(canvas, 670, 115, 26, look.Accent, 2);

        using SKPaint head = Gradient(look.Outfit, look.OutfitShade, 250, 700);
        var headBox = new SKRect(300, 250, 700, 700);
        canvas.DrawRoundRect(headBox, 90, 90, head);
        var screen = new SKRect(345, 300, 655, 620);
        using SKPaint glass = Gradient(Palette.Ink, Palette.Mix(Palette.Ink, Palette.Indigo, 0.6f), 300, 620);
        canvas.DrawRoundRect(screen, 60, 60, glass);
        // The static replaces the face: returning here leaves out the eyes, smile and cheeks that
        // would otherwise be painted on the screen.
        if (glitch)
        {
            DrawStatic(canvas, screen, look.Eyes, rng);
            return;
        }

        using SKPaint eye = Shapes.Fill(look.Eyes);
        canvas.DrawRoundRect(new SKRect(400, 390, 450, 490), 20, 20, eye);
        canvas.DrawRoundRect(new SKRect(550, 390, 600, 490), 20, 20, eye);
        using SKPaint mouth = Shapes.Stroke(look.Eyes, 12);
        using var smile = new SKPathBuilder();
        smile.MoveTo(450, 540);
        smile.QuadTo(500, 575, 550, 540);
        canvas.DrawPath(smile, mouth);
        using SKPaint cheek = Shapes.Fill(Palette.Fade(look.Accent, 0.6f));
        canvas.DrawCircle(380, 530, 18, cheek);
        canvas.DrawCircle(620, 530, 18, cheek);
    }

    private static void DrawStatic(SKCanvas canvas, SKRect screen, SKColor color, SeededRandom rng)
    {
        using SKPaint line = Shapes.Fill(color);
        // Each bar takes five numbers in a fixed order: y, x, opacity, width, height. Every third
        // bar, from the first on, is ice-coloured, which makes 9 of the 26. Bars start in the left
        // half of the screen, but a long one can pass its right edge at 655, as no clip is set.
        for (int i = 0; i < 26; i++)
        {
            float y = rng.Range(screen.Top + 20, screen.Bottom - 20);
            float x = rng.Range(screen.Left + 10, screen.MidX);
            // One paint is recoloured for each bar, so the colour must be set before the rectangle
            // is drawn.
            line.Color = Palette.Fade(i % 3 == 0 ? Palette.Ice : color, rng.Range(0.2f, 0.7f));
            canvas.DrawRect(new SKRect(x, y, x + rng.Range(40, 200), y + rng.Range(3, 9)), line);
        }

        using SKPaint q = Shapes.Stroke(Palette.Ice, 22);
        using var hook = new SKPathBuilder();
        // An open hook ending at (500, 500) with a dot 60 below it forms a question mark; it is
        // painted after the bars so that it stays readable over them.
        hook.MoveTo(445, 400);
        hook.CubicTo(445, 330, 560, 330, 560, 400);
        hook.CubicTo(560, 450, 500, 450, 500, 500);
        canvas.DrawPath(hook, q);
        using SKPaint dot = Shapes.Fill(Palette.Ice);
        canvas.DrawCircle(500, 560, 16, dot);
    }
}
