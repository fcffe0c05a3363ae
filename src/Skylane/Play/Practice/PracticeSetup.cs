namespace Skylane.Play.Practice;

/// <summary>
/// What a practice run plays: the section from <see cref="SectionStart"/> to <see cref="SectionEnd"/>
/// in chart seconds (an end of <see cref="ChartEnd"/> runs to the chart's end), the music and chart
/// at <see cref="Rate"/> (0.5–2.0 in 0.05 steps) with or without keeping the pitch, and whether the
/// section starts again when it ends (<see cref="Loop"/>, on unless asked otherwise).
/// </summary>
public sealed record PracticeSetup
{
    public const double MinRate = 0.5;
    public const double MaxRate = 2.0;
    public const double RateStep = 0.05;

    /// <summary>A section end that means "to the chart's end".</summary>
    public const double ChartEnd = double.PositiveInfinity;

    /// <param name="sectionStart">Chart seconds, not negative.</param>
    /// <param name="sectionEnd">Chart seconds after the start, or <see cref="ChartEnd"/>.</param>
    /// <param name="rate">Snapped to the nearest 0.05 step inside 0.5–2.0.</param>
    public PracticeSetup(double sectionStart, double sectionEnd = ChartEnd, double rate = 1.0, bool keepPitch = true, bool loop = true)
    {
        if (!double.IsFinite(sectionStart) || sectionStart < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sectionStart), sectionStart, "A section starts at a chart time of 0 or later.");
        }

        if (double.IsNaN(sectionEnd) || sectionEnd <= sectionStart)
        {
            throw new ArgumentOutOfRangeException(nameof(sectionEnd), sectionEnd, "A section ends after it starts.");
        }

        SectionStart = sectionStart;
        SectionEnd = sectionEnd;
        Rate = SnapRate(rate);
        KeepPitch = keepPitch;
        Loop = loop;
    }

    public double SectionStart { get; }

    public double SectionEnd { get; }

    public double Rate { get; }

    public bool KeepPitch { get; }

    public bool Loop { get; }

    /// <summary>True when the section runs to the chart's end.</summary>
    public bool EndsAtChartEnd => double.IsPositiveInfinity(SectionEnd);

    /// <summary>The nearest rate step to <paramref name="rate"/> inside 0.5–2.0 (1.0 for a rate that is not a number).</summary>
    public static double SnapRate(double rate)
    {
        if (double.IsNaN(rate))
        {
            return 1.0;
        }

        double clamped = Math.Clamp(rate, MinRate, MaxRate);
        return Math.Round(Math.Round(clamped / RateStep) * RateStep, 2);
    }

    /// <summary>The same practice with another section; the rate, pitch and loop choice stay.</summary>
    public PracticeSetup WithSection(double sectionStart, double sectionEnd) => new(sectionStart, sectionEnd, Rate, KeepPitch, Loop);

    /// <summary>The same practice at another rate (snapped).</summary>
    public PracticeSetup WithRate(double rate) => new(SectionStart, SectionEnd, rate, KeepPitch, Loop);

    /// <summary>The same practice with the pitch kept or not.</summary>
    public PracticeSetup WithKeepPitch(bool keepPitch) => new(SectionStart, SectionEnd, Rate, keepPitch, Loop);

    /// <summary>The same practice looping or not.</summary>
    public PracticeSetup WithLoop(bool loop) => new(SectionStart, SectionEnd, Rate, KeepPitch, loop);
}
