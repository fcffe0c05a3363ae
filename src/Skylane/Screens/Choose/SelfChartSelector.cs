using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>On each back frame of the chart strip: a click chooses its chart (no drag test: the strip does not scroll).</summary>
public sealed class SelfChartSelector : Behaviour
{
    private IGameStateModel? _gameStateModel;
    private UiButton? _button;

    /// <summary>Index of the frame's chart in the chosen song.</summary>
    public int ChartIdx { get; set; }

    /// <summary>The button sound, then the chart's choice unless a scene change runs.</summary>
    public void SelectThis()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play)
        {
            TesselArchitechture.Instance.SendCommand(new SetChartSelectCommand(ChartIdx));
        }
    }

    protected override void Awake()
    {
        _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        _button = Node.GetBehaviour<UiButton>();
        if (_button != null)
        {
            _button.Clicked += SelectThis;
        }
    }

    protected override void OnDestroy()
    {
        if (_button != null)
        {
            _button.Clicked -= SelectThis;
        }
    }
}
