using Skylane.Chart;

namespace Skylane.Play.Practice;

/// <summary>
/// Where a practice pass runs on the chart clock (the clock of the notes' times): it starts
/// <see cref="LeadBeats"/> beats before the section's start (not before the chart's start) so that
/// the player hears the rhythm first, judges the notes whose time is in [start, end), and is over
/// once the clock has reached the section's end and every note of it is judged.
/// </summary>
public readonly record struct PracticeSection(float JudgeFrom, float JudgeTo, float StartClock)
{
    /// <summary>Beats of music before the section's first instant.</summary>
    public const int LeadBeats = 2;

    /// <summary>The section of <paramref name="setup"/> on a chart with tempo map <paramref name="tempo"/>.</summary>
    public static PracticeSection Of(PracticeSetup setup, BpmQueue tempo)
    {
        float from = (float)setup.SectionStart;
        float to = setup.EndsAtChartEnd ? float.PositiveInfinity : (float)setup.SectionEnd;
        float lead = LeadBeats * BeatSeconds(tempo, from);
        return new PracticeSection(from, to, MathF.Max(0f, from - lead));
    }

    /// <summary>Seconds of one beat at chart time <paramref name="time"/>: the tempo of the last point at or before it (the first point's before the map starts).</summary>
    public static float BeatSeconds(BpmQueue tempo, float time)
    {
        IReadOnlyList<BpmPoint> points = tempo.Points;
        if (points.Count == 0)
        {
            return 0f;
        }

        BpmPoint at = points[0];
        for (int i = 1; i < points.Count && points[i].Time <= time; i++)
        {
            at = points[i];
        }

        return at.Bpm > 0f ? 60f / at.Bpm : 0f;
    }

    /// <summary>True once the chart clock has reached the section's end (never for a section running to the chart's end) and nothing of the section waits to be judged.</summary>
    public bool IsOver(float chartClock, bool allJudged) => allJudged && (float.IsPositiveInfinity(JudgeTo) || chartClock >= JudgeTo);
}
