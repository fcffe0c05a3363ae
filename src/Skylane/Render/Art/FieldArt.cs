using Skylane.Engine.Rendering;

namespace Skylane.Render.Art;

/// <summary>The pictures of the play field: the track's shading across its width, the soft profile of its lines and the judgement line's glow.</summary>
internal static class FieldArt
{
    /// <summary>Across the track (left to right), the same along it: a faint sheen between the lanes, lighter towards the edges.</summary>
    public static Picture Track()
    {
        const int Width = 256;
        PixelCanvas canvas = new(Width, 4);
        canvas.Paint((x, _) =>
        {
            float u = x / Width;
            float lane = u * 4f;
            float inLane = MathF.Abs((lane - MathF.Floor(lane)) - 0.5f) * 2f;
            float sheen = 0.9f + (0.1f * (1f - (inLane * inLane)));
            float edge = Shape.SmoothStep(0.8f, 1f, MathF.Abs((2f * u) - 1f));
            float v = sheen + (0.25f * edge);
            return new Color(v, v, v, 1f);
        });
        return new Picture(Width, 4, canvas.ToBytes());
    }

    /// <summary>Across a line (top row to bottom row): full in the middle, soft at both sides.</summary>
    public static Picture Guide()
    {
        const int Height = 16;
        PixelCanvas canvas = new(4, Height);
        canvas.Paint((_, y) =>
        {
            float t = MathF.Abs((2f * y / Height) - 1f);
            return new Color(1f, 1f, 1f, 1f - Shape.SmoothStep(0.55f, 1f, t));
        });
        return new Picture(4, Height, canvas.ToBytes());
    }

    /// <summary>A band of light strongest on its middle row, fading to both sides and at both ends.</summary>
    public static Picture JudgeGlow()
    {
        const int Width = 128;
        const int Height = 32;
        PixelCanvas canvas = new(Width, Height);
        canvas.Paint((x, y) =>
        {
            float across = MathF.Abs((2f * y / Height) - 1f);
            float along = MathF.Abs((2f * x / Width) - 1f);
            float a = MathF.Exp(-across * across * 5f) * (1f - Shape.SmoothStep(0.9f, 1f, along));
            return new Color(1f, 1f, 1f, a);
        });
        return new Picture(Width, Height, canvas.ToBytes());
    }
}
