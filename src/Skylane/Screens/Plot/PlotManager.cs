using System.Globalization;
using Skylane.Audio;
using Skylane.Content.Currency;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Plot;

/// <summary>
/// The plot screen's ways out: home, the settings, or a level's dialogue. Each is a button action:
/// it plays the button sound and acts only while the game state is <see cref="GameState.Play"/>,
/// behind the black transition. Opening the screen starts the menu music; the screen's Quantum
/// balance follows every change of it.
/// </summary>
public sealed class PlotManager : Behaviour
{
    private IGameStateModel? _gameStateModel;
    private IDialogueModel? _dialogueModel;
    private ICurrencyModel? _currencyModel;

    /// <summary>Shows the player's Quantum balance, when the screen has a text of its own for it.</summary>
    public UiText? QuantumText { get; set; }

    /// <summary>The balance widget's place on the screen.</summary>
    public Widgets.GCurrencyController? Currency { get; set; }

    public void GoToHome() => Go(SceneCatalog.Home);

    public void GoToSetting() => Go(SceneCatalog.Setting);

    /// <summary>Opens the dialogue at <paramref name="path"/>: the dialogue model is pointed at it, then the dialogue screen loads.</summary>
    public void GoToDialogue(string path)
    {
        if (!Pressed())
        {
            return;
        }

        _dialogueModel!.DiaPath = path;
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Dialogue));
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _dialogueModel = container.RequireModel<IDialogueModel>();
        _currencyModel = container.RequireModel<ICurrencyModel>();
        container.RegisterEvent<QuantumChangeEvent>(_ => ShowQuantum()).BindTo(this);
        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayDefaultBGM();
        }
    }

    protected override void Start() => ShowQuantum();

    private void Go(string scene)
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(scene));
        }
    }

    // The button sound always; the action only when the game is not changing scenes or paused.
    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }

    private void ShowQuantum()
    {
        if (QuantumText != null)
        {
            QuantumText.Text = _currencyModel!.Quantum.ToString(CultureInfo.InvariantCulture);
        }
    }
}
