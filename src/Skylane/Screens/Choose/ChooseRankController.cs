/*
 * Shows the chosen chart's saved best score and its rank picture. Awake fetches the chart model
 * and the rank system and subscribes Refresh to ChartSelectChangeEvent; Refresh then reads the
 * save and writes the two elements given to the constructor. Awake must have run first, since
 * Refresh uses both fetched fields without a null check.
 */
using System.Globalization;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;

namespace Skylane.Screens.Choose;

/// <summary>The chosen chart's best score (seven digits) and the rank picture of that score, refreshed whenever the chart changes.</summary>
public sealed class ChooseRankController : Behaviour
{
    private readonly UiText _score;
    private readonly UiImage _rankSprite;
    private IChartSelectModel? _chartSelectModel;
    private IRankSystem? _rankSystem;

    public ChooseRankController(UiText score, UiImage rankSprite)
    {
        _score = score;
        _rankSprite = rankSprite;
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
        _rankSystem = container.RequireSystem<IRankSystem>();
        container.RegisterEvent<ChartSelectChangeEvent>(_ => Refresh()).BindTo(this);
    }

    private void Refresh()
    {
        ChartSelect? chart = _chartSelectModel!.ChartChoice;
        // With no chart chosen the save is not read and the score counts as 0.
        int score = chart == null ? 0 : SaveOS.GetData(chart.ScorePath(), 0);
        // Pads with zeros, so 98765 shows as 0098765.
        _score.Text = score.ToString("D7", CultureInfo.InvariantCulture);
        Texture? rank = _rankSystem!.GetRankSprite(score);
        _rankSprite.Texture = rank;
        _rankSprite.Node.SetActive(rank != null);
    }
}
