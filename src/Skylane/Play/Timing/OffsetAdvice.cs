using Skylane.Content.Save;

namespace Skylane.Play.Timing;

/// <summary>
/// Turns a run's mean error into the chart offset setting ("ChartOffset", whole milliseconds within
/// −500 … 500, the settings slider's range and step). A later offset shifts the chart clock back, so
/// hits that were late by the mean land on time: the new offset is the old one plus the mean.
/// </summary>
public static class OffsetAdvice
{
    public const string Key = "ChartOffset";
    public const int Min = -500;
    public const int Max = 500;

    /// <summary>The offset stored now, whole milliseconds (0 when none is stored).</summary>
    public static int Current() => (int)MathF.Round(SaveOS.GetData(Key, 0f));

    /// <summary>The offset that cancels a mean error of <paramref name="meanMs"/> from <paramref name="current"/>.</summary>
    public static int Suggest(int current, double meanMs) =>
        (int)Math.Clamp(current + Math.Round(meanMs, MidpointRounding.AwayFromZero), Min, Max);

    /// <summary>Whether the run may offer its mean as the offset: enough timed hits and no auto-play.</summary>
    public static bool Offered(TimingStats stats, bool autoPlayed) => !autoPlayed && stats.Timed >= TimingStats.OffsetMinimum;

    /// <summary>Stores <paramref name="offset"/> as the settings slider does (its float text) and writes the save.</summary>
    public static void Store(int offset)
    {
        SaveOS.SetData(Key, (float)offset);
        SaveOS.Save();
    }
}
