using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Core.SceneFlow;
using Skylane.Core.Startup;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Screens.SceneFlow;

namespace Skylane.Screens.Load;

/// <summary>
/// The gate between the start screen and the home screen, one for the whole run. In a store build a
/// press of start needs the privacy-policy agreement, then the play-time compliance kit identifies the
/// player by a random identifier and lets play begin (or not); the kit counts play time while the
/// game has the focus. Any other build goes home at once. A second gate (the start screen opened
/// again) destroys itself.
/// </summary>
public sealed class AntiAddictionController : Behaviour
{
    public const string GuidKey = "GUID";
    public const string AgreeKey = LoadScroll.AgreeKey;
    public const string HomeScene = "Home";
    public const string MustAgreeLog = "you have to agree";
    public const string GotGuidLog = "Got GUID";
    public const string StartUpLog = "StartUp";

    // The kit is set up once per process, whichever gate asks first.
    private static readonly GameSlot<bool> InitSlot = new();

    private static readonly GameSlot<AntiAddictionController?> InstSlot = new();

    private IGameStateModel? _gameStateModel;
    private IAntiAddictionKit? _kit;

    // The player has passed the kit once: from then on, play time follows the game's focus.
    private bool _passed;

    /// <param name="isStoreBuild">Runs the policy check and the kit flow; without it start goes straight home.</param>
    public AntiAddictionController(bool isStoreBuild)
    {
        this.isStoreBuild = isStoreBuild;
    }

    /// <summary>The gate of the running game, if it is alive.</summary>
    public static AntiAddictionController? inst =>
        InstSlot.Value is { IsDestroyed: false } gate && GameHost.Current is { } host && ReferenceEquals(gate.Node.World?.Host, host) ? gate : null;

    /// <summary>The gate runs the policy check and the kit; set when the start screen is built.</summary>
    public bool isStoreBuild { get; }

    /// <summary>The kit has been told that the player is in the game.</summary>
    public bool Enter { get; private set; }

    /// <summary>The kit this gate talks to.</summary>
    public IAntiAddictionKit? Kit => _kit;


    /// <summary>Reads "Agree"; without agreement logs it and shows the policy panel. The game state is <see cref="GameState.Window"/> either way.</summary>
    public bool OpenPolicy()
    {
        _gameStateModel!.m_State = GameState.Window;
        bool agreed = SaveOS.GetData(AgreeKey, false);
        if (!agreed)
        {
            Log.Info(MustAgreeLog);
            ShowPolicyPanel();
        }

        return agreed;
    }

    /// <summary>Sets the kit up (once per process), makes the player's identifier if there is none and starts the kit's flow.</summary>
    public void OpenAntiAddiction()
    {
        if (!InitSlot.Value)
        {
            InitSlot.Value = true;
            _kit!.Initialise(new AntiAddictionConfig(StartupServices.ClientId, UseStoreLogin: false, ShowSwitchAccount: true), OnResult);
        }

        if (!SaveOS.TryGetData(GuidKey, out string? guid) || string.IsNullOrEmpty(guid))
        {
            guid = NewGuid();
        }

        Log.Info(GotGuidLog);
        _kit!.StartUp(guid, false);
        Log.Info(StartUpLog);
    }

    /// <summary>Logs the current player out of the kit, makes a new identifier and starts the kit for it.</summary>
    public void ChangeAccount()
    {
        _kit!.Exit();
        NewGuid();
        OpenAntiAddiction();
    }

    /// <summary>The random player identifier: 32 lowercase hexadecimal digits.</summary>
    public static string MakeGuid() => Guid.NewGuid().ToString("N");

    protected override void Awake()
    {
        if (inst != null)
        {
            Node.Destroy();
            return;
        }

        InstSlot.Value = this;
        Node.KeepAcrossScenes();
        Architecture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        if (isStoreBuild)
        {
            _kit = StartupServices.CreateKit();
            container.RegisterEvent<AntiAddictionOpenEvent>(_ => OpenGate()).BindTo(this);
            container.RegisterEvent<ChangeAccountEvent>(_ => ChangeAccount()).BindTo(this);
        }
        else
        {
            container.RegisterEvent<AntiAddictionOpenEvent>(_ => EnterHome()).BindTo(this);
        }
    }

    protected override void OnApplicationPause(bool paused) => Track(!paused);

    protected override void OnApplicationFocus(bool focused) => Track(focused);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstSlot.Value, this))
        {
            InstSlot.Value = null;
        }
    }

    private static void EnterHome() => TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicHomeCommand(HomeScene));

    private static string NewGuid()
    {
        string guid = MakeGuid();
        SaveOS.SetData(GuidKey, guid);
        SaveOS.Save();
        return guid;
    }

    private void OpenGate()
    {
        if (OpenPolicy())
        {
            OpenAntiAddiction();
        }
    }

    private void OnResult(int code, string message)
    {
        Log.Info($"Play-time kit result {code}: {message}");
        switch (code)
        {
            case AntiAddictionCode.LoginSuccess:
                _kit!.EnterGame();
                EnterHome();
                Enter = true;
                _passed = true;
                break;
            case AntiAddictionCode.Exited or AntiAddictionCode.SwitchAccount:
                OpenAntiAddiction();
                break;
            case AntiAddictionCode.PeriodRestrict or AntiAddictionCode.DurationLimit or AntiAddictionCode.IdentificationClosed:
                _gameStateModel!.m_State = GameState.Play;
                break;
        }
    }

    // Play time counts only while the game is in front; a build without the kit tracks nothing.
    private void Track(bool inFront)
    {
        if (!isStoreBuild || _kit == null || !_passed)
        {
            return;
        }

        if (!inFront && Enter)
        {
            Enter = false;
            _kit.LeaveGame();
        }
        else if (inFront && !Enter)
        {
            Enter = true;
            _kit.EnterGame();
        }
    }

    private void ShowPolicyPanel()
    {
        SceneNode? panel = World.FindWithTag(PolicyPanel.HolderTag)?.Find(PolicyPanel.PanelName);
        if (panel == null)
        {
            Log.Warning($"The start screen has no \"{PolicyPanel.PanelName}\" panel under an object tagged \"{PolicyPanel.HolderTag}\"");
            _gameStateModel!.m_State = GameState.Play;
            return;
        }

        panel.SetActive(true);
    }
}
