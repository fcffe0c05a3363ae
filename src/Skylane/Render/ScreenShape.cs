namespace Skylane.Render;

/// <summary>
/// Where a window lies between the two screen shapes the play field is laid out for: 0 for 16:9 and
/// anything wider, 1 for 4:3 and anything squarer, in between linearly in height over width.
/// </summary>
public static class ScreenShape
{
    public static float Delta(int width, int height)
    {
        if (width <= 0)
        {
            return 0f;
        }

        float r = (float)height / width;
        return Math.Clamp((r - 0.5625f) / 0.1875f, 0f, 1f);
    }

    /// <summary>The play camera's tilt for a screen shape: 32° at 16:9, 28° at 4:3.</summary>
    public static float Tilt(float delta) => (28f * delta) + (32f * (1f - delta));
}
