using Skylane.Core.Container;

namespace Skylane.Play.Score;

/// <summary>
/// The running play's score: judgement counts, combo, and the sum of the judgements' worth against
/// the best reachable sum. Only the score commands write it; the result screen reads it afterwards.
/// </summary>
public interface IScoreModel : IModel
{
    /// <summary>The best reachable <see cref="CurrentScore"/> of the chart.</summary>
    float TotalScore { get; }

    /// <summary>Judgements the chart yields: taps + drags + 2 × holds.</summary>
    int TotalCount { get; }

    /// <summary>Sum of the worth of every judgement so far.</summary>
    float CurrentScore { get; set; }

    /// <summary>Judgements since the last Miss.</summary>
    int CurrentCombo { get; set; }

    /// <summary>Judgements made so far (a hold missed without a press counts 2).</summary>
    float CurrentMax { get; set; }

    int PerfectCount { get; set; }

    int GoodCount { get; set; }

    int MissCount { get; set; }

    /// <summary>Best <see cref="CurrentCombo"/> of the play.</summary>
    int MaxCombo { get; set; }

    /// <summary>
    /// True when auto-play was on at any moment of the run: the game played it, so it records no
    /// best, pays no currency and counts for no mission. Set by the play screen at each run start.
    /// </summary>
    bool AutoPlayed { get; set; }

    /// <summary>Starts a play's score: the totals given, everything else zero.</summary>
    void SetTotalScore(float total, int count);

    /// <summary>Counts every judgement that is neither Good nor Miss as Perfect.</summary>
    void FixScore();

    /// <summary>The score out of 1,000,000, rounded half up; 0 for a chart without notes.</summary>
    int GetMillScore();
}
