using Skylane.Chart;
using Skylane.Core.Container;

namespace Skylane.Play.Timing;

/// <summary>
/// The running (or last) run's hit record: one <see cref="HitEntry"/> per judgement, in the order they
/// were made, with the run's judge windows. Sized once when a run starts; recording allocates nothing.
/// Every start and retry begins a fresh record; a pause leaves it as it is.
/// </summary>
public interface IHitRecordModel : IModel
{
    /// <summary>The entries recorded so far, in judgement order.</summary>
    ReadOnlySpan<HitEntry> Entries { get; }

    int Count { get; }

    /// <summary>Judgements that found the record full (a chart yielding more than it announced); not kept.</summary>
    int Dropped { get; }

    /// <summary>Counts the runs begun, so that a reader can tell a fresh record from the one it saw.</summary>
    int Run { get; }

    /// <summary>Half width of the run's Perfect window, milliseconds.</summary>
    float PerfectWindowMs { get; }

    /// <summary>Half width of the run's Good window, milliseconds.</summary>
    float GoodWindowMs { get; }

    /// <summary>True once any judgement of the run was made by auto-play.</summary>
    bool AutoPlayed { get; }

    /// <summary>Tells whether the run is on auto-play right now; set by the play screen, null without one.</summary>
    Func<bool>? AutoPlay { get; set; }

    /// <summary>
    /// Chart seconds per real second of the runs recorded (1 unless a practice runs at another rate).
    /// Errors and windows are kept in real-time milliseconds: the chart-clock figures divided by it.
    /// Set before <see cref="Begin"/>.
    /// </summary>
    float ChartRate { get; set; }

    /// <summary>
    /// Starts a fresh record for <paramref name="judgements"/> judgements, holds numbered below
    /// <paramref name="holdSlots"/>, under <paramref name="windows"/>. Storage only grows, here.
    /// </summary>
    void Begin(int judgements, int holdSlots, JudgeMode windows);

    /// <summary>
    /// Records one judgement of <paramref name="note"/>; <paramref name="at"/> is the chart time of
    /// the input that made it (NaN for none), <paramref name="first"/> marks a hold missed without a
    /// press, which records its head and its end.
    /// </summary>
    void Record(Note note, JudgeType judge, bool first, float at);
}
