using System.Globalization;

namespace Skylane.Play.Practice;

/// <summary>
/// The command line's practice: "FROM-TO" in chart seconds ("FROM-" or "FROM-end" to the chart's
/// end), optionally "@RATE", e.g. "8-20@0.75". The pitch is kept; looping is the caller's choice.
/// </summary>
public static class PracticeOption
{
    /// <exception cref="ArgumentException">The text is not such a section, or the section does not run forward.</exception>
    public static PracticeSetup Parse(string text, bool loop)
    {
        string section = text;
        double rate = 1.0;
        int at = text.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            section = text[..at];
            rate = Number(text[(at + 1)..], text);
        }

        int dash = section.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0)
        {
            throw Bad(text);
        }

        double from = Number(section[..dash], text);
        string endText = section[(dash + 1)..];
        double to = endText is "" or "end" ? PracticeSetup.ChartEnd : Number(endText, text);
        try
        {
            return new PracticeSetup(from, to, rate, keepPitch: true, loop);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new ArgumentException($"--practice '{text}': {e.Message}", e);
        }
    }

    private static double Number(string part, string text) =>
        double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) ? value : throw Bad(text);

    private static ArgumentException Bad(string text) =>
        new($"--practice needs FROM-TO in chart seconds (TO may be 'end'), optionally @RATE, e.g. 8-20@0.75; not '{text}'.");
}
