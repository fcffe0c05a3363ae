using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;

namespace Skylane.Screens.Result;

/// <summary>Pays the run's Glass and Quantum once (nothing for a run auto-play played), on the result screen's first frame, and shows the amounts.</summary>
public sealed class ScoreCurrencyController : Behaviour
{
    /// <summary>The container to use; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    public UiText? GlassText { get; set; }

    public UiText? QuantumText { get; set; }

    protected override void Start()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        IScoreModel score = container.RequireModel<IScoreModel>();
        (int glass, int quantum) = !ScoreReplayController.ShowsReplay(container) && ResultSettlement.CountsForPlayer(score) && !ResultSettlement.IsPracticeResult(container)
            ? ResultSettlement.GrantCurrencies(container, score.CurrentScore, score.TotalScore)
            : (0, 0);
        if (GlassText != null)
        {
            GlassText.Text = ResultSettlement.Granted(glass);
        }

        if (QuantumText != null)
        {
            QuantumText.Text = ResultSettlement.Granted(quantum);
        }
    }
}
