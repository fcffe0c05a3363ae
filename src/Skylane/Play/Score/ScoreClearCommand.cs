using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Play.Score;

/// <summary>Clears the score when the play screen starts and publishes <see cref="ScoreClearEvent"/>.</summary>
public readonly struct ScoreClearCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<IScoreModel>().SetTotalScore(0f, 0);
        architecture.SendEvent<ScoreClearEvent>();
    }
}
