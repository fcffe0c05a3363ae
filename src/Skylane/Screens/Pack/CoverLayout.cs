using System.Numerics;

namespace Skylane.Screens.Pack;

/// <summary>
/// Where the chapter covers stand for a scroll place (in covers: 2.0 is the third package at the
/// centre). A cover's offset from the place, x = index − place, gives its position along the
/// descending strip, its turn about the vertical axis and its opacity. Positions are in canvas
/// units from the strip's centre with y up, as the strip was drawn; the screen flips y.
/// </summary>
public static class CoverLayout
{
    /// <summary>How many covers are drawn at once.</summary>
    public const int Drawn = 4;

    /// <summary>Canvas units between neighbouring covers, across.</summary>
    public const float Spacing = 400f;

    /// <summary>Canvas units each step drops, and where the centre cover stands below the middle.</summary>
    public const float Drop = 80f;

    public const float CentreDrop = 55f;

    /// <summary>Degrees each step turns about the vertical axis.</summary>
    public const float TurnPerStep = -30f;

    /// <summary>The first package drawn: max(0, ceiling(place − 1.5)).</summary>
    public static int FirstDrawn(float place) => Math.Max(0, (int)MathF.Ceiling(place - 1.5f));

    /// <summary>The current package: ceiling(place − 0.5), within 0 … count − 1 (0 for an empty list).</summary>
    public static int Current(float place, int count)
    {
        int index = (int)MathF.Ceiling(place - 0.5f);
        return Math.Max(0, Math.Min(index, count - 1));
    }

    /// <summary>One past the last package drawn: four from the first, cut at the end of the list.</summary>
    public static int DrawnEnd(float place, int count) => Math.Min(FirstDrawn(place) + Drawn, count);

    /// <summary>The anchored position of a cover x steps from the place: (x × 400, x × −80 − 55), y up.</summary>
    public static Vector2 Position(float x) => new(x * Spacing, (x * -Drop) - CentreDrop);

    /// <summary>The turn about the vertical axis, in degrees: x × −30.</summary>
    public static float Turn(float x) => x * TurnPerStep;

    /// <summary>1 within half a step of the centre, then fading to nothing at one and a half steps.</summary>
    public static float Opacity(float x)
    {
        float distance = MathF.Abs(x);
        return distance <= 0.5f ? 1f : MathF.Max(0f, 1.5f - distance);
    }

    /// <summary>How much of its captions a cover at place <paramref name="x"/> shows: all at the centre, none from half a step away.</summary>
    public static float CaptionOpacity(float x) => Math.Clamp(1f - (2f * MathF.Abs(x)), 0f, 1f);
}
