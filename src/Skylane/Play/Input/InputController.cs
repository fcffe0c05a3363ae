using System.Diagnostics.CodeAnalysis;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Play.Input;

/// <summary>
/// The one persistent input object: every frame it refreshes the input model, and during play it
/// turns each new touch into a tap at the instant the touch began. On a computer (<c>Computer</c>
/// state) a lane key going down is a tap in the same way, at the key's own sampled time, so the
/// keyboard alone plays any chart; the mouse is one of the touches. Return switches between
/// <c>Multi</c> and <c>Computer</c> during play, and the choice is remembered for the next runs.
/// </summary>
public sealed class InputController : Behaviour
{
    public const string InputPerFrameKey = "InputPerFrame";

    public const string TargetFrameRateKey = "targetFrameRate";

    /// <summary>The setting that lets a press start the next frame at once (on unless saved off).</summary>
    public const string PressStartsFrameKey = "PressStartsFrame";

    /// <summary>Polling frequency during play when "targetFrameRate" is not saved.</summary>
    public const int DefaultPollingFrequency = 120;

    /// <summary>Polling frequency outside play.</summary>
    public const int IdlePollingFrequency = 60;

    private readonly Action<Touch> _onFingerDown;
    private readonly Action<Key, double> _onKeyPressed;
    private Architecture? _architecture;
    private IInputModel? _inputModel;
    private bool _multi;
    private bool _inputPerFrame;

    /// <summary>
    /// The polling frequency the game asks for ("targetFrameRate" in play, 60 outside). The engine
    /// samples at least at its own default rate whatever is asked: a lower rate would only make the
    /// time stamps of touches coarser, and sampling costs next to nothing.
    /// </summary>
    public int PollingFrequency { get; private set; } = IdlePollingFrequency;

    public InputController()
        : this(null)
    {
    }

    /// <param name="architecture">The container to work with; the application container when null.</param>
    public InputController(Architecture? architecture)
    {
        _architecture = architecture;
        _onFingerDown = OnFingerDown;
        _onKeyPressed = OnKeyPressed;
    }

    private static readonly GameSlot<InputController?> InstSlot = new();

    /// <summary>The input controller of the running game, set when it wakes.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The shared-instance name every static service of the game uses.")]
    public static InputController? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>True while finger-down (and, in <c>Computer</c> state, lane-key) taps are being raised.</summary>
    public bool IsMultiEnabled => _multi;

    /// <summary>True when taps come from the per-frame list ("InputPerFrame").</summary>
    public bool InputPerFrame => _inputPerFrame;

    private Architecture Architecture => _architecture ??= TesselArchitechture.Instance;

    private IInputModel Model => _inputModel ??= Architecture.RequireModel<IInputModel>();

    protected override void Awake()
    {
        inst = this;
        Node.KeepAcrossScenes();
        Architecture.RegisterEvent<InputStateChangeEvent>(_ =>
        {
            MultiEnabled();
            MultiDisabled();
        }).BindTo(this);
        Architecture.RegisterEvent<FrameRateChangeEvent>(_ => OnFrameRateChange()).BindTo(this);
        Architecture.RegisterEvent<InputNewChangeEvent>(_ => OnInputNewChange()).BindTo(this);
        Architecture.RegisterEvent<PressStartsFrameChangeEvent>(_ => ApplyPressStartsFrame()).BindTo(this);
    }

    protected override void Start()
    {
        // Screens never sleep on a desktop, so only the frame rate is set here.
        Clock.TargetFrameRate = 60;
        _inputPerFrame = SaveOS.GetData(InputPerFrameKey, false);
        ApplyPressStartsFrame();
        // Our touch tracking is the engine's own and always on.
        Log.Debug("Touch tracking: the engine's own, always on");
    }

    protected override void Update()
    {
        Architecture.SendCommand(new InputRefreshCommand(!_inputPerFrame));
        if (_inputPerFrame)
        {
            SendFrameTaps();
        }

        // Only while a run goes on: on the pause panel Return presses the focused button.
        if (Input.IsKeyPressed(Key.Enter) && Architecture.GetModel<IGameStateModel>()?.m_State != GameState.Stop)
        {
            ToggleKeyboard();
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    private static bool InPlay(InputState_M state) => state is InputState_M.Multi or InputState_M.Computer;

    // Every tap of the frame carries the same time: that of this input step.
    private void SendFrameTaps()
    {
        float now = Clock.RealTime;
        List<float> clicks = Model.Click_Input;
        for (int i = 0; i < clicks.Count; i++)
        {
            Architecture.SendCommand(new InputTapCommand(clicks[i], now));
        }
    }

    private void ToggleKeyboard()
    {
        switch (Model.m_State)
        {
            case InputState_M.Computer:
                Architecture.SendCommand(new InputSetStateCommand(InputState_M.Multi));
                ControlBindings.RememberMode(keyboard: false);
                break;
            case InputState_M.Multi:
                Architecture.SendCommand(new InputSetStateCommand(InputState_M.Computer));
                ControlBindings.RememberMode(keyboard: true);
                break;
        }
    }

    private void MultiEnabled()
    {
        if (_multi || !InPlay(Model.m_State))
        {
            return;
        }

        _multi = true;
        Input.FingerDown += _onFingerDown;
        Input.KeyPressed += _onKeyPressed;
        SetPollingFrequency(SaveOS.GetData(TargetFrameRateKey, DefaultPollingFrequency));
    }

    private void MultiDisabled()
    {
        if (!_multi || InPlay(Model.m_State))
        {
            return;
        }

        Unsubscribe();
        SetPollingFrequency(IdlePollingFrequency);
    }

    private void Unsubscribe()
    {
        if (!_multi)
        {
            return;
        }

        _multi = false;
        Input.FingerDown -= _onFingerDown;
        Input.KeyPressed -= _onKeyPressed;
    }

    private void SetPollingFrequency(int frequency)
    {
        PollingFrequency = frequency;
        Input.SamplingFrequency = Math.Max(frequency, InputState.DefaultSamplingFrequency);
    }

    /// <summary>Lets a press start the next frame at once, or keeps every frame to its turn, as the setting says.</summary>
    private void ApplyPressStartsFrame() => Clock.PressStartsFrame = SaveOS.GetData(PressStartsFrameKey, true);

    private void OnFrameRateChange()
    {
        if (Model.m_State != InputState_M.Mouse)
        {
            SetPollingFrequency(SaveOS.GetData(TargetFrameRateKey, DefaultPollingFrequency));
        }
    }

    private void OnInputNewChange()
    {
        _inputPerFrame = SaveOS.GetData(InputPerFrameKey, false);
        ApplyPressStartsFrame();
        Log.Info("ChangeInputMode " + (_inputPerFrame ? bool.TrueString : bool.FalseString));
    }

    private void OnFingerDown(Touch finger)
    {
        if (_inputPerFrame || !InputModel.PlaceAt(finger.Position, out float place))
        {
            return;
        }

        SendBackDatedTap(place, finger.StartTime);
    }

    // Keyboard keys only in Computer state: in Multi they are free for the play screen's own
    // shortcuts. A gamepad's lane buttons play in either.
    private void OnKeyPressed(Key key, double time)
    {
        if (_inputPerFrame || (Model.m_State != InputState_M.Computer && !key.IsPadButton()))
        {
            return;
        }

        KeyLayout layout = Model.Layout;
        int lane = layout.LaneOf(key);
        if (lane >= 0)
        {
            SendBackDatedTap(layout.LanePlace(lane), time);
        }
    }

    /// <summary>
    /// Sends a tap dated back to <paramref name="began"/>: the real-time clock now, less the input's
    /// age (both service times as 32-bit floats, as the judging clock is).
    /// </summary>
    private void SendBackDatedTap(float place, double began)
    {
        double now = Clock.RealTimeAsDouble;
        float time = (float)now - ((float)now - (float)began);
        Architecture.SendCommand(new InputTapCommand(place, time));
    }
}
