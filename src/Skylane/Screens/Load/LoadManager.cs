using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Commands;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Core.Startup;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Screens.Load;

/// <summary>
/// The start screen's buttons and shortcut: start (through the gate, <see cref="AntiAddictionController"/>),
/// change account, the privacy policy, and Left Shift + S + P for the chart test bench. Opening the
/// screen switches analytics off and starts the menu music.
/// </summary>
public sealed class LoadManager : Behaviour
{
    private IGameStateModel? _gameStateModel;
    private ITestModel? _testModel;

    private static readonly GameSlot<LoadManager?> InstSlot = new();

    /// <summary>The start screen now open, if any.</summary>
    public static LoadManager? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The privacy-policy panel that the policy button shows.</summary>
    public SceneNode? Agree { get; set; }

    /// <summary>Start: through the gate to the home screen.</summary>
    public void GoToHome()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new AntiAddictionOpenCommand());
        }
    }

    public void ChangeAccount()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new ChangeAccountCommand());
        }
    }

    /// <summary>Shows the privacy-policy panel; its answer buttons bring the game back to <see cref="GameState.Play"/>.</summary>
    public void OpenPolicy()
    {
        if (Pressed())
        {
            _gameStateModel!.m_State = GameState.Window;
            Agree?.SetActive(true);
        }
    }

    protected override void Awake()
    {
        AnalyticsSwitch.SwitchOff();
        Architecture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _testModel = container.RequireModel<ITestModel>();
        inst = this;
    }

    /// <summary>The first launch's question of language, if the screen has one.</summary>
    public LanguageChoicePanel? LanguageChoice { get; set; }

    protected override void Start()
    {
        LanguageChoice?.ShowIfFirstLaunch();
        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayDefaultBGM();
        }
    }

    protected override void Update()
    {
        // Only in Play, as the buttons: a second transition must not start while one runs.
        if (Input.IsKeyHeld(Key.LeftShift) && Input.IsKeyHeld(Key.S) && Input.IsKeyPressed(Key.P) && _gameStateModel!.m_State == GameState.Play)
        {
            _testModel!.Test = true;
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Test));
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
