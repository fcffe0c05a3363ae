using Skylane.Engine.Rendering;

namespace Skylane.Screens.Result;

/// <summary>
/// Where the timing panel draws: the histogram spans the Good window from early (left) to late
/// (right); the graph runs from the record's first note time to its last, late errors above the
/// middle line and early ones below, misses as marks on the late edge. Coordinates are local to each
/// box, from its top-left corner.
/// </summary>
public static class TimingPlot
{
    public const float DotSize = 6f;
    public const float MissMarkWidth = 3f;
    public const float MissMarkHeight = 14f;
    public const float BarGap = 1f;

    public static readonly Color PerfectColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color GoodColor = new(0.4f, 0.8f, 1f, 0.95f);
    public static readonly Color MissColor = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Color PerfectBarColor = new(1f, 0.84f, 0.42f, 1f);
    public static readonly Color GoodBarColor = new(0.4f, 0.8f, 1f, 1f);
    public static readonly Color BoxColor = new(0.04f, 0.06f, 0.12f, 0.9f);
    public static readonly Color PerfectBandColor = new(1f, 1f, 1f, 0.08f);
    public static readonly Color CentreLineColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>x of an error of <paramref name="errorMs"/> in a box <paramref name="width"/> wide over ±<paramref name="windowMs"/>.</summary>
    public static float ErrorX(float errorMs, float windowMs, float width) => (errorMs + windowMs) / (2f * windowMs) * width;

    /// <summary>x of a note time in a graph <paramref name="width"/> wide running from <paramref name="first"/> to <paramref name="last"/>.</summary>
    public static float TimeX(float noteTime, float first, float last, float width)
    {
        float span = last - first;
        float f = span > 0f ? (noteTime - first) / span : 0.5f;
        return DotSize / 2f + (f * (width - DotSize));
    }

    /// <summary>y of an error in a graph <paramref name="height"/> high over ±<paramref name="windowMs"/>: late up, clamped to the box.</summary>
    public static float ErrorY(float errorMs, float windowMs, float height)
    {
        float half = (height - DotSize) / 2f;
        float f = Math.Clamp(errorMs / windowMs, -1f, 1f);
        return (height / 2f) - (f * half);
    }
}
