using Skylane.Chart;
using Skylane.Content;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Play.Judge;

namespace Skylane.Play.Score;

/// <summary>
/// Prepares the score for the loaded chart on every start and retry: the best reachable score under
/// the current judge mode and the number of judgements (a hold counts twice); publishes <see cref="ScoreInitEvent"/>.
/// </summary>
public readonly struct ScoreInitCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<IChartModel>().GetNoteCount(out int tap, out int drag, out int hold);
        float full = architecture.RequireSystem<IJudgeSystem>().GetFullScore();
        architecture.RequireModel<IScoreModel>().SetTotalScore(full, tap + drag + (2 * hold));
        architecture.SendEvent<ScoreInitEvent>();
    }
}
