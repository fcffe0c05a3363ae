using System.Globalization;

namespace Skylane.Chart.Import;

/// <summary>Numbers as the community formats write them: invariant culture, a point for decimals, finite.</summary>
internal static class OsuNumber
{
    public static bool TryParse(ReadOnlySpan<char> text, out double value) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
