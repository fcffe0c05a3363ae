using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Play.Judge;
using Skylane.Play.Timing;

namespace Skylane.Play.Score;

/// <summary>
/// Prepares the score for the loaded chart on every start and retry: the best reachable score under
/// the current judge mode and the number of judgements (a hold counts twice); begins a fresh hit
/// record of that size; publishes <see cref="ScoreInitEvent"/>. A practice pass judges only part of the
/// chart: given <see cref="Judgements"/>, the best reachable score is that many Perfects.
/// </summary>
public readonly struct ScoreInitCommand : ICommand
{
    /// <summary>For a practice pass: the judgements its section yields; null for the whole chart.</summary>
    public int? Judgements { get; init; }

    public void Execute(Architecture architecture)
    {
        IChartModel chart = architecture.RequireModel<IChartModel>();
        chart.GetNoteCount(out int tap, out int drag, out int hold);
        float full = architecture.RequireSystem<IJudgeSystem>().GetFullScore();
        IScoreModel score = architecture.RequireModel<IScoreModel>();
        if (Judgements is int section)
        {
            score.SetTotalScore(JudgeMode.Current.ScoreOfNote(JudgeType.Perfect) * section, section);
        }
        else
        {
            score.SetTotalScore(full, tap + drag + (2 * hold));
        }

        architecture.GetModel<IHitRecordModel>()?.Begin(tap + drag + (2 * hold), HoldSlots(chart.HoldList), JudgeMode.Current);
        architecture.SendEvent<ScoreInitEvent>();
    }

    /// <summary>One more than the highest hold number in the chart: the holds the record tells apart.</summary>
    private static int HoldSlots(List<Hold> holds)
    {
        int slots = 0;
        foreach (Hold hold in holds)
        {
            slots = Math.Max(slots, hold.RenderOrder + 1);
        }

        return slots;
    }
}
