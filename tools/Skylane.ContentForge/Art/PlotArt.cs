/*
 * Paints the fixed set of dialogue pictures and saves each under its own name. Paint gives every
 * name a fresh surface, picks the scene by that name, and finishes all of them with the same
 * vignette. The map and the tower are drawn here from shapes, while the storm and aurora scenes
 * reuse the skies and motifs of the song art.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>The pictures the dialogues show as picture messages, under "Plot/Image/" (960 × 640).</summary>
public static class PlotArt
{
    /// <summary>
    /// The coast in Map is written in literal coordinates up to 960 × 640, so these sizes can't
    /// change alone.
    /// </summary>
    public const int Width = 960;
    public const int Height = 640;

    /// <summary>Every picture name the dialogues use.</summary>
    public static readonly string[] Names = ["Map", "BellTower", "Storm", "Aurora"];

    public static void Paint(ArtOutput output, Lettering lettering)
    {
        foreach (string name in Names)
        {
            using SKSurface surface = ArtOutput.NewSurface(Width, Height, true);
            SKCanvas canvas = surface.Canvas;
            var rect = new SKRect(0, 0, Width, Height);
            switch (name)
            {
                case "Map":
                    Map(canvas, rect, lettering);
                    break;
                case "BellTower":
                    Sky.Paint(canvas, rect, SkyStyle.Dusk, "Plot/BellTower", 0.78f, lanes: false);
                    Tower(canvas, rect);
                    break;
                case "Storm":
                    Sky.Paint(canvas, rect, SkyStyle.Storm, "Plot/Storm", 0.72f);
                    SongMotifs.Draw(canvas, rect, "Zero Signal", SkyStyle.Storm);
                    break;
                // Aurora has no case of its own and lands here, so a name added to Names without a
                // case would be saved with this same scene.
                default:
                    Sky.Paint(canvas, rect, SkyStyle.Aurora, "Plot/Aurora", 0.74f);
                    SongMotifs.Draw(canvas, rect, "Skyward Steps", SkyStyle.Aurora);
                    break;
            }

            Shapes.Vignette(canvas, rect, 0.3f);
            output.SavePng("Plot/Image/" + name, surface);
        }
    }

    private static void Map(SKCanvas canvas, SKRect r, Lettering lettering)
    {
        Shapes.VerticalGradient(canvas, r, Palette.Cream, Palette.Mix(Palette.Cream, Palette.Gold, 0.35f));
        using SKPaint grid = Shapes.Stroke(Palette.Fade(Palette.Teal, 0.15f), 2);
        for (float x = 40; x < r.Right; x += 80)
        {
            canvas.DrawLine(x, 0, x, r.Bottom, grid);
        }

        for (float y = 40; y < r.Bottom; y += 80)
        {
            canvas.DrawLine(0, y, r.Right, y, grid);
        }

        // The outline closes along the bottom edge, so one path serves as both the filled sea and
        // the stroked shore. Each DrawPath call takes a snapshot, which leaves the builder usable
        // for the second.
        using var coast = new SKPathBuilder();
        coast.MoveTo(0, 420);
        coast.CubicTo(180, 380, 260, 520, 420, 470);
        coast.CubicTo(560, 430, 640, 560, 960, 500);
        coast.LineTo(960, 640);
        coast.LineTo(0, 640);
        coast.Close();
        using SKPaint sea = Shapes.Fill(Palette.Fade(Palette.Sky, 0.45f));
        canvas.DrawPath(coast, sea);
        using SKPaint shore = Shapes.Stroke(Palette.Fade(Palette.Teal, 0.7f), 4);
        canvas.DrawPath(coast, shore);

        // Both routes, the pins and the labels start from these two points, but the curves'
        // control points are fixed numbers, so moving a place means reshaping the routes as well.
        SKPoint lighthouse = new(150, 360);
        SKPoint tonara = new(780, 440);
        using var route = new SKPathBuilder();
        route.MoveTo(lighthouse);
        route.CubicTo(320, 140, 620, 160, tonara.X, tonara.Y);
        using SKPaint dash = Shapes.Stroke(Palette.Coral, 6);
        // Repeats 18 pixels of line and 14 of gap, starting with a full dash at the lighthouse.
        dash.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        canvas.DrawPath(route, dash);
        using var second = new SKPathBuilder();
        second.MoveTo(lighthouse);
        second.QuadTo(470, 330, tonara.X, tonara.Y);
        using SKPaint faint = Shapes.Stroke(Palette.Fade(Palette.Indigo, 0.5f), 4);
        faint.PathEffect = SKPathEffect.CreateDash([10, 12], 0);
        canvas.DrawPath(second, faint);

        using SKPaint pin = Shapes.Fill(Palette.Indigo);
        // Drawn after the routes so that the pins cover the line ends.
        foreach (SKPoint p in (SKPoint[])[lighthouse, tonara])
        {
            canvas.DrawCircle(p, 16, pin);
            Shapes.Halo(canvas, p.X, p.Y, 14, Palette.Coral, 1);
        }

        lettering.Draw(canvas, "灯塔", lighthouse.X, lighthouse.Y + 54, 32, Palette.Indigo, SKTextAlign.Center, bold: true);
        lettering.Draw(canvas, "托纳拉", tonara.X, tonara.Y + 54, 32, Palette.Indigo, SKTextAlign.Center, bold: true);
        lettering.Draw(canvas, "SKYLANE · EAST ROUTE", 40, 70, 30, Palette.Fade(Palette.Indigo, 0.8f), bold: true);
        Rose(canvas, 860, 110, 60);
    }

    /// <summary>
    /// Draws four narrow triangles, each from its tip at distance r to a side point at 0.2 r a
    /// quarter turn on, then to the centre. Since y grows downwards, the first angle of -90° points
    /// up, and that blade alone is coral. With r = 60 at (860, 110), its tip is (860, 50) and its
    /// side point (872, 110).
    /// </summary>
    private static void Rose(SKCanvas canvas, float x, float y, float r)
    {
        using SKPaint dark = Shapes.Fill(Palette.Indigo);
        using SKPaint light = Shapes.Fill(Palette.Coral);
        for (int i = 0; i < 4; i++)
        {
            double a = (i * Math.PI / 2) - (Math.PI / 2);
            using var point = new SKPathBuilder();
            point.MoveTo(x + (float)(Math.Cos(a) * r), y + (float)(Math.Sin(a) * r));
            point.LineTo(x + (float)(Math.Cos(a + (Math.PI / 2)) * r * 0.2), y + (float)(Math.Sin(a + (Math.PI / 2)) * r * 0.2));
            point.LineTo(x, y);
            point.Close();
            canvas.DrawPath(point, i == 0 ? light : dark);
        }
    }

    private static void Tower(SKCanvas canvas, SKRect r)
    {
        using SKPaint stone = Shapes.Fill(Palette.Mix(Palette.Violet, Palette.Ink, 0.55f));
        float cx = r.MidX;
        canvas.DrawRect(new SKRect(cx - 90, 230, cx + 90, r.Bottom), stone);
        using var roof = new SKPathBuilder();
        // The eaves sit at 240, 10 pixels below the top of the shaft, so no gap shows, and reach
        // 30 pixels past it on both sides.
        roof.MoveTo(cx - 120, 240);
        roof.LineTo(cx, 70);
        roof.LineTo(cx + 120, 240);
        roof.Close();
        using SKPaint tile = Shapes.Fill(Palette.Mix(Palette.Coral, Palette.Ink, 0.45f));
        canvas.DrawPath(roof, tile);
        using SKPaint window = Shapes.Fill(Palette.Fade(Palette.Gold, 0.9f));
        // A radius of 60 is half the width of 120, which rounds both ends into half circles.
        canvas.DrawRoundRect(new SKRect(cx - 60, 270, cx + 60, 430), 60, 60, window);
        // Moving the origin before scaling puts the bell's own (0, 0) at (cx, 380) at 55 % size.
        // Restore is needed so that the houses are drawn unscaled.
        canvas.Save();
        canvas.Translate(cx, 380);
        canvas.Scale(0.55f);
        FigurePainter.DrawBell(canvas, 0, 0, Palette.Gold);
        canvas.Restore();
        using SKPaint house = Shapes.Fill(Palette.Mix(Palette.Indigo, Palette.Ink, 0.4f));
        var rng = new SeededRandom("Tower roofs");
        for (int i = 0; i < 9; i++)
        {
            float x = (i * 110) - 20;
            // Leaves the middle free for the tower: with cx = 480 the houses centred at 360, 470
            // and 580 drop out, and six of nine remain. The test comes before rng.Range, so a
            // skipped house uses up no random value and changing the limit shifts the heights of
            // later houses.
            if (Math.Abs(x + 50 - cx) < 140)
            {
                continue;
            }

            float h = rng.Range(80, 160);
            canvas.DrawRect(new SKRect(x, r.Bottom - h, x + 100, r.Bottom), house);
            using var top = new SKPathBuilder();
            // The roof overhangs by 8 pixels on each side while houses stand 10 apart, so
            // neighbouring eaves overlap by 6 and join into one skyline.
            top.MoveTo(x - 8, r.Bottom - h);
            top.LineTo(x + 50, r.Bottom - h - 50);
            top.LineTo(x + 108, r.Bottom - h);
            top.Close();
            canvas.DrawPath(top, house);
            canvas.DrawRect(new SKRect(x + 40, r.Bottom - h + 30, x + 60, r.Bottom - h + 55), window);
        }
    }
}
