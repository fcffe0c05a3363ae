using System.Globalization;

namespace Skylane.Play.Timing;

/// <summary>
/// What the save keeps of the best run's timing: the mean error (ms), the unstable rate and the early
/// and late counts, as one text "mean;ur;early;late" with invariant numbers.
/// </summary>
public readonly record struct TimingSummary(float MeanMs, float UnstableRate, int Early, int Late)
{
    public static TimingSummary Of(TimingStats stats) => new((float)stats.MeanMs, (float)stats.UnstableRate, stats.Early, stats.Late);

    public string ToSaveText() => string.Create(CultureInfo.InvariantCulture, $"{MeanMs:0.0};{UnstableRate:0.0};{Early};{Late}");

    /// <summary>Reads a summary written by <see cref="ToSaveText"/>; false for anything else (an empty text included).</summary>
    public static bool TryParse(string? text, out TimingSummary summary)
    {
        summary = default;
        string[] parts = (text ?? "").Split(';');
        if (parts.Length != 4
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float mean)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float ur)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int early)
            || !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int late)
            || !float.IsFinite(mean) || !float.IsFinite(ur) || ur < 0f || early < 0 || late < 0)
        {
            return false;
        }

        summary = new TimingSummary(mean, ur, early, late);
        return true;
    }
}
