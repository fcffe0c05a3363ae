namespace Skylane.Screens.Play.Hud;

/// <summary>The combo pop: a quick cubic grow to 1.2 in 0.02 s, then a cubic settle back to 1 over 0.08 s.</summary>
public static class ComboPop
{
    public const float GrowSeconds = 0.02f;
    public const float ShrinkSeconds = 0.08f;

    /// <summary>The scale factor <paramref name="elapsed"/> seconds after the pop started.</summary>
    public static float Scale(float elapsed)
    {
        if (elapsed < GrowSeconds)
        {
            float k = elapsed / GrowSeconds;
            return 1f + (0.2f * k * k * k);
        }

        float shrink = elapsed - GrowSeconds;
        if (shrink < ShrinkSeconds)
        {
            float k = 1f - (shrink / ShrinkSeconds);
            return 1f + (0.2f * k * k * k);
        }

        return 1f;
    }
}
