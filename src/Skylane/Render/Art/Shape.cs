namespace Skylane.Render.Art;

/// <summary>Signed distances of the shapes the pictures are made of, and coverage from them.</summary>
internal static class Shape
{
    /// <summary>Coverage of a point at signed distance <paramref name="distance"/> (negative inside) with an edge <paramref name="feather"/> wide.</summary>
    public static float Cover(float distance, float feather) => Math.Clamp(0.5f - (distance / MathF.Max(feather, 1e-4f)), 0f, 1f);

    /// <summary>Distance to a rectangle centred at (cx, cy) with half sizes (hx, hy) and corner radius r.</summary>
    public static float RoundedRect(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r;
        float qy = MathF.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Distance to a bar whose ends are cut at 45° (a long hexagon), centred at (cx, cy) with half sizes (hx, hy).</summary>
    public static float CutBar(float x, float y, float cx, float cy, float hx, float hy)
    {
        float dx = MathF.Abs(x - cx);
        float dy = MathF.Abs(y - cy);
        float side = dy - hy;
        float end = dx - hx;
        float cut = ((dx + dy) - hx) * 0.70710678f;
        return MathF.Max(MathF.Max(side, end), cut);
    }

    public static float Circle(float x, float y, float cx, float cy, float radius) => Distance(x, y, cx, cy) - radius;

    /// <summary>Distance to a ring of the given radius and half thickness.</summary>
    public static float Ring(float x, float y, float cx, float cy, float radius, float halfThickness) =>
        MathF.Abs(Distance(x, y, cx, cy) - radius) - halfThickness;

    /// <summary>Distance to a segment from (ax, ay) to (bx, by) with round caps of radius <paramref name="radius"/>.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float px = x - ax;
        float py = y - ay;
        float dx = bx - ax;
        float dy = by - ay;
        float length = (dx * dx) + (dy * dy);
        float t = length > 0f ? Math.Clamp(((px * dx) + (py * dy)) / length, 0f, 1f) : 0f;
        return Distance(px, py, dx * t, dy * t) - radius;
    }

    /// <summary>A soft round glow: 1 at the centre falling off like a bell curve with <paramref name="radius"/> as its width.</summary>
    public static float Glow(float x, float y, float cx, float cy, float radius)
    {
        float d = Distance(x, y, cx, cy) / MathF.Max(radius, 1e-4f);
        return MathF.Exp(-2.5f * d * d);
    }

    public static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    public static float EaseOutCubic(float t)
    {
        float u = 1f - t;
        return 1f - (u * u * u);
    }
}
