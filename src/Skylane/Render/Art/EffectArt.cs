using Skylane.Engine.Rendering;
using Skylane.Render.Skins;

namespace Skylane.Render.Art;

/// <summary>
/// The frames of the hit effects of one style, drawn at 60 frames a second of animation: a Perfect
/// burst (flash, expanding ring, flying sparks, a glint), a smaller Good ring, and the looping glow
/// of a held hold (its last frame leads back into its first). Also the press-mark pictures.
/// </summary>
internal static class EffectArt
{
    public const int Size = 128;
    public const int PerfectFrames = 24;
    public const int GoodFrames = 18;
    public const int HoldFrames = 20;

    private const float C = Size / 2f;

    public static Picture Perfect(EffectStyle style, int frame)
    {
        float p = frame / (float)(PerfectFrames - 1);
        float fade = 1f - p;
        PixelCanvas canvas = new(Size, Size);
        float flash = 26f * (1f - (0.6f * p));
        canvas.Paint(style.Ring with { A = 0.3f * fade * fade }, (x, y) => Shape.Glow(x, y, C, C, flash * 1.4f));
        canvas.Paint(style.Core with { A = fade * fade }, (x, y) => Shape.Glow(x, y, C, C, flash));
        float ring = 12f + (46f * Shape.EaseOutCubic(p));
        // A soft halo fills the ring, so the burst reads as one flash rather than a target.
        canvas.Paint(style.Ring with { A = 0.28f * fade }, (x, y) => Shape.SmoothStep(ring, ring * 0.35f, Shape.Distance(x, y, C, C)));
        canvas.Paint(style.Ring with { A = MathF.Pow(fade, 1.2f) }, (x, y) => Shape.Cover(Shape.Ring(x, y, C, C, ring, (3f * fade) + 1f), 1.5f));
        Sparks(canvas, style, p);
        if (p < 0.45f)
        {
            float glint = 54f * (1f - (p / 0.45f));
            canvas.Paint(Color.White with { A = 0.9f }, (x, y) => Shape.Cover(
                MathF.Min(
                    Shape.Capsule(x, y, C - glint, C, C + glint, C, 1.6f),
                    Shape.Capsule(x, y, C, C - (glint * 0.6f), C, C + (glint * 0.6f), 1.6f)),
                1.5f));
        }

        return new Picture(Size, Size, canvas.ToBytes());
    }

    public static Picture Good(EffectStyle style, int frame)
    {
        float p = frame / (float)(GoodFrames - 1);
        float fade = 1f - p;
        PixelCanvas canvas = new(Size, Size);
        canvas.Paint(style.Good with { A = 0.6f * fade * fade }, (x, y) => Shape.Glow(x, y, C, C, 20f));
        float ring = 10f + (32f * Shape.EaseOutCubic(p));
        canvas.Paint(style.Good with { A = 0.22f * fade }, (x, y) => Shape.SmoothStep(ring, ring * 0.3f, Shape.Distance(x, y, C, C)));
        canvas.Paint(style.Good with { A = MathF.Pow(fade, 1.2f) }, (x, y) => Shape.Cover(Shape.Ring(x, y, C, C, ring, (3f * fade) + 1f), 1.5f));
        return new Picture(Size, Size, canvas.ToBytes());
    }

    public static Picture Held(EffectStyle style, int frame)
    {
        float p = frame / (float)HoldFrames;
        float phase = 2f * MathF.PI * p;
        PixelCanvas canvas = new(Size, Size);
        float pulse = 20f + (3f * MathF.Sin(phase));
        canvas.Paint(style.Held with { A = 0.7f }, (x, y) => Shape.Glow(x, y, C, C, pulse));
        float wave = 16f + (30f * p);
        canvas.Paint(style.Held with { A = 0.6f * (1f - p) }, (x, y) => Shape.Cover(Shape.Ring(x, y, C, C, wave, 1.6f), 1.5f));
        for (int j = 0; j < 4; j++)
        {
            // Four rays turning a quarter turn per loop, so the loop closes on itself.
            float angle = (phase / 4f) + (j * MathF.PI / 2f);
            float length = 26f + (5f * MathF.Sin(phase + j));
            float ex = C + (MathF.Cos(angle) * length);
            float ey = C + (MathF.Sin(angle) * length);
            canvas.Paint(style.Spark with { A = 0.75f }, (x, y) => Shape.Cover(Shape.Capsule(x, y, C, C, ex, ey, 1.8f), 1.5f));
        }

        canvas.Paint(style.Core with { A = 0.95f }, (x, y) => Shape.Glow(x, y, C, C, 9f));
        return new Picture(Size, Size, canvas.ToBytes());
    }

    /// <summary>The press mark: a soft ring.</summary>
    public static Picture PressRing()
    {
        PixelCanvas canvas = new(64, 64);
        canvas.Paint(Color.White, (x, y) => Shape.Cover(Shape.Ring(x, y, 32f, 32f, 24f, 3f), 1.5f));
        return new Picture(64, 64, canvas.ToBytes());
    }

    /// <summary>The press mark's glow: a soft disc.</summary>
    public static Picture PressGlow()
    {
        PixelCanvas canvas = new(64, 64);
        canvas.Paint(Color.White, (x, y) => Shape.Glow(x, y, 32f, 32f, 20f));
        return new Picture(64, 64, canvas.ToBytes());
    }

    private static void Sparks(PixelCanvas canvas, EffectStyle style, float p)
    {
        float fade = 1f - p;
        float travel = Shape.EaseOutCubic(p);
        for (int j = 0; j < style.Sparks; j++)
        {
            float angle = (2f * MathF.PI * j / style.Sparks) + 0.3f;
            float cos = MathF.Cos(angle);
            float sin = MathF.Sin(angle);
            float r0 = 10f + (42f * travel);
            float r1 = r0 + (16f * fade) + 2f;
            float radius = (2.2f * fade) + 0.6f;
            float ax = C + (cos * r0);
            float ay = C + (sin * r0);
            float bx = C + (cos * r1);
            float by = C + (sin * r1);
            if (style.Jagged)
            {
                // A kink halfway, off to one side: a small fork of lightning.
                float mx = ((ax + bx) / 2f) - (sin * 4f);
                float my = ((ay + by) / 2f) + (cos * 4f);
                canvas.Paint(style.Spark with { A = fade }, (x, y) => Shape.Cover(
                    MathF.Min(Shape.Capsule(x, y, ax, ay, mx, my, radius), Shape.Capsule(x, y, mx, my, bx, by, radius)), 1.5f));
            }
            else
            {
                canvas.Paint(style.Spark with { A = fade }, (x, y) => Shape.Cover(Shape.Capsule(x, y, ax, ay, bx, by, radius), 1.5f));
            }
        }
    }
}
