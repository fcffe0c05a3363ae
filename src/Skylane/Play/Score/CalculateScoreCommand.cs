using Skylane.Chart;
using Skylane.Core.Container;

namespace Skylane.Play.Score;

/// <summary>Recomputes the score from the Perfect and Good counts under the current judge mode.</summary>
public readonly struct CalculateScoreCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        IScoreModel score = architecture.RequireModel<IScoreModel>();
        JudgeMode mode = JudgeMode.Current;
        score.CurrentScore = (mode.ScoreOfNote(JudgeType.Perfect) * score.PerfectCount) + (mode.ScoreOfNote(JudgeType.Good) * score.GoodCount);
    }
}
