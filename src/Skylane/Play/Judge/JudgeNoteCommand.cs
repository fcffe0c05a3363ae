using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Play.Score;
using Skylane.Play.Timing;

namespace Skylane.Play.Judge;

/// <summary>
/// One judgement of a note, sent by the note itself: <see cref="_judge"/> for <see cref="_note"/>;
/// <see cref="_first"/> marks a hold missed without ever being pressed, whose Miss covers its head
/// as well; <see cref="_at"/> is the chart time of the input that made the judgement (NaN for a
/// judgement no input made, such as a miss). It counts the judgement and the combo, recomputes the
/// score, keeps the judgement in the run's hit record and publishes the combo event of the
/// judgement, then <see cref="ScoreChangeEvent"/>.
/// </summary>
public readonly struct JudgeNoteCommand : ICommand
{
    public readonly Note _note;
    public readonly JudgeType _judge;
    public readonly bool _first;
    public readonly float _at;

    public JudgeNoteCommand(Note note, JudgeType judge, bool first = false, float at = float.NaN)
    {
        _note = note;
        _judge = judge;
        _first = first;
        _at = at;
    }

    public void Execute(Architecture architecture)
    {
        IScoreModel score = architecture.RequireModel<IScoreModel>();
        switch (_judge)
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
                int judgements = _note is Hold && _first ? 2 : 1;
                score.CurrentMax += judgements;
                score.MissCount += judgements;
                break;
        }

        architecture.SendCommand(new CalculateScoreCommand());
        architecture.GetModel<IHitRecordModel>()?.Record(_note, _judge, _first, _at);
        PublishCombo(architecture);
        score.MaxCombo = Math.Max(score.MaxCombo, score.CurrentCombo);
        architecture.SendEvent<ScoreChangeEvent>();
    }

    private static void Count(IScoreModel score)
    {
        score.CurrentCombo++;
        score.CurrentMax++;
    }

    private void PublishCombo(Architecture architecture)
    {
        switch (_judge)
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
