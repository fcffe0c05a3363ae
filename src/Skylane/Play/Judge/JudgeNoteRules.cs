using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Play.Score;
using Skylane.Play.Timing;

namespace Skylane.Play.Judge;

/// <summary>
/// The play's rules for one judgement of a note: it counts the judgement and the combo, recomputes
/// the score, keeps the judgement in the run's hit record and publishes the combo event of the
/// judgement, then <see cref="ScoreChangeEvent"/>.
/// </summary>
public sealed class JudgeNoteRules : IJudgeNoteRules
{
    public void Apply(in JudgeNoteCommand judgement, Architecture architecture)
    {
        IScoreModel score = architecture.RequireModel<IScoreModel>();
        switch (judgement._judge)
        {
            case JudgeType.Perfect:
                Count(score);
                score.PerfectCount++;
                break;
            case JudgeType.Good:
                Count(score);
                score.GoodCount++;
                break;
            default:
                score.CurrentCombo = 0;
                // A hold never pressed misses its head and its end at once.
                int judgements = judgement._note is Hold && judgement._first ? 2 : 1;
                score.CurrentMax += judgements;
                score.MissCount += judgements;
                break;
        }

        architecture.SendCommand(new CalculateScoreCommand());
        architecture.GetModel<IHitRecordModel>()?.Record(judgement._note, judgement._judge, judgement._first, judgement._at);
        PublishCombo(judgement._judge, architecture);
        score.MaxCombo = Math.Max(score.MaxCombo, score.CurrentCombo);
        architecture.SendEvent<ScoreChangeEvent>();
    }

    private static void Count(IScoreModel score)
    {
        score.CurrentCombo++;
        score.CurrentMax++;
    }

    private static void PublishCombo(JudgeType judge, Architecture architecture)
    {
        switch (judge)
        {
            case JudgeType.Perfect:
                architecture.SendEvent<ComboPerfectEvent>();
                break;
            case JudgeType.Good:
                architecture.SendEvent<ComboGoodEvent>();
                break;
            default:
                architecture.SendEvent<ComboMissEvent>();
                break;
        }
    }
}
