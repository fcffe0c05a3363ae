using Skylane.Engine.Rendering;
using Skylane.Render.Skins;

namespace Skylane.Render.Art;

/// <summary>
/// The pictures of the note bodies of a skin. Bars are drawn four times as wide as deep and are
/// stretched to each note's width, so their ends stay short. Hold ribbons and black lines are
/// profiles across their width; the hold profile is white so that its materials colour it by state.
/// </summary>
internal static class NoteArt
{
    public const int BarWidth = 256;
    public const int BarHeight = 64;

    private const float Cx = BarWidth / 2f;
    private const float Cy = BarHeight / 2f;
    private const float Edge = 1.5f;

    public static Picture Tap(NoteSkinLook look) => Bar(look.Shape, look.TapRim, look.TapCore, thin: false, caught: false);

    public static Picture Drag(NoteSkinLook look) => Bar(look.Shape, look.DragRim, look.DragCore, thin: true, caught: false);

    /// <summary>A drag a finger has caught: the same bar, lit.</summary>
    public static Picture CaughtDrag(NoteSkinLook look) =>
        Bar(look.Shape, Color.Lerp(look.DragRim, Color.White, 0.45f), look.DragCaught, thin: true, caught: true);

    /// <summary>Across a hold ribbon (left to right), constant along it: bright edges over a translucent body.</summary>
    public static Picture Hold(NoteSkinLook look)
    {
        const int Width = 64;
        const int Height = 4;
        PixelCanvas canvas = new(Width, Height);
        float edgeWidth = look.Shape == BarShape.Glow ? 0.16f : 0.08f;
        canvas.Paint((x, _) =>
        {
            float u = x / Width;
            float fromEdge = MathF.Min(u, 1f - u);
            float body = 0.38f + (0.18f * (1f - MathF.Abs((2f * u) - 1f)));
            float edge = look.Shape == BarShape.Glow
                ? MathF.Exp(-MathF.Pow(fromEdge / edgeWidth, 2f) * 3f)
                : 1f - Shape.SmoothStep(edgeWidth * 0.6f, edgeWidth, fromEdge);
            if (look.Shape == BarShape.Cut && fromEdge > edgeWidth * 1.6f && fromEdge < edgeWidth * 2.1f)
            {
                edge = MathF.Max(edge, 0.7f); // a second, inner rail
            }

            return new Color(1f, 1f, 1f, MathF.Max(body, edge));
        });
        return new Picture(Width, Height, canvas.ToBytes());
    }

    /// <summary>Across a black line (top row to bottom row is one side to the other): a dark core between light rims.</summary>
    public static Picture Line(NoteSkinLook look)
    {
        const int Width = 4;
        const int Height = 32;
        PixelCanvas canvas = new(Width, Height);
        canvas.Paint((_, y) =>
        {
            float t = MathF.Abs((2f * y / Height) - 1f);
            if (t < 0.58f)
            {
                return look.LineCore;
            }

            float rim = 1f - Shape.SmoothStep(0.78f, 1f, t);
            float blend = Shape.SmoothStep(0.58f, 0.66f, t);
            var c = Color.Lerp(look.LineCore, look.LineRim, blend);
            return c with { A = c.A * rim };
        });
        return new Picture(Width, Height, canvas.ToBytes());
    }

    private static Picture Bar(BarShape shape, Color rim, Color core, bool thin, bool caught)
    {
        PixelCanvas canvas = new(BarWidth, BarHeight);
        float hy = thin ? 21f : 26f;
        switch (shape)
        {
            case BarShape.Rounded:
                Rounded(canvas, rim, core, hy, caught);
                break;
            case BarShape.Cut:
                Cut(canvas, rim, core, hy, thin, caught);
                break;
            default:
                Glowing(canvas, rim, core, hy, caught);
                break;
        }

        return new Picture(BarWidth, BarHeight, canvas.ToBytes());
    }

    private static void Rounded(PixelCanvas canvas, Color rim, Color core, float hy, bool caught)
    {
        if (caught)
        {
            canvas.Paint(rim with { A = 0.55f }, (x, y) => Shape.Cover(Shape.RoundedRect(x, y, Cx, Cy, 126f, hy + 5f, hy + 5f), 6f));
        }

        canvas.Paint(Color.Lerp(rim, Color.Black, 0.35f), (x, y) => Shape.Cover(Shape.RoundedRect(x, y, Cx, Cy, 123f, hy, hy * 0.85f), Edge));
        canvas.Paint(rim, (x, y) => Shape.Cover(Shape.RoundedRect(x, y, Cx, Cy, 120f, hy - 3f, (hy - 3f) * 0.85f), Edge));
        float inner = hy * 0.42f;
        canvas.Paint(core, (x, y) => Shape.Cover(Shape.RoundedRect(x, y, Cx, Cy, 104f, inner, inner), Edge));
        canvas.Paint(Color.White with { A = 0.5f }, (x, y) => Shape.Cover(Shape.RoundedRect(x, y, Cx, Cy - (inner * 0.45f), 96f, inner * 0.3f, inner * 0.3f), Edge));
    }

    private static void Cut(PixelCanvas canvas, Color rim, Color core, float hy, bool thin, bool caught)
    {
        if (caught)
        {
            canvas.Paint(rim with { A = 0.5f }, (x, y) => Shape.Cover(Shape.CutBar(x, y, Cx, Cy, 127f, hy + 4f), 6f));
        }

        canvas.Paint(rim, (x, y) => Shape.Cover(Shape.CutBar(x, y, Cx, Cy, 124f, hy), Edge));
        canvas.Paint(core, (x, y) => Shape.Cover(Shape.CutBar(x, y, Cx, Cy, 114f, hy - 7f), Edge));
        if (thin)
        {
            // Chevrons along the drag, pointing up the track.
            for (int k = -3; k <= 3; k++)
            {
                float cx = Cx + (k * 30f);
                canvas.Paint(rim, (x, y) => Shape.Cover(
                    MathF.Min(
                        Shape.Capsule(x, y, cx - 7f, Cy + 6f, cx, Cy - 5f, 2.2f),
                        Shape.Capsule(x, y, cx, Cy - 5f, cx + 7f, Cy + 6f, 2.2f)),
                    Edge));
            }
        }
        else
        {
            canvas.Paint(rim, (x, y) => Shape.Cover(Shape.Capsule(x, y, 26f, Cy, BarWidth - 26f, Cy, 2.6f), Edge));
        }
    }

    private static void Glowing(PixelCanvas canvas, Color rim, Color core, float hy, bool caught)
    {
        float glow = caught ? 1f : 0.9f;
        float reach = hy * 0.85f;
        canvas.Paint(rim, (x, y) =>
        {
            float d = MathF.Max(Shape.Capsule(x, y, 30f, Cy, BarWidth - 30f, Cy, 0f), 0f);
            return glow * MathF.Exp(-(d / reach) * (d / reach) * 1.4f) * (1f - Shape.SmoothStep(hy + 2f, hy + 6f, d));
        });
        float radius = hy * 0.5f;
        canvas.Paint(core, (x, y) => Shape.Cover(Shape.Capsule(x, y, 30f, Cy, BarWidth - 30f, Cy, radius), 2f));
    }
}
