using System.Globalization;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Play.Hud;

namespace Skylane.Screens.Setting;

/// <summary>
/// The lane bindings of one key count at a time: a box per lane shows its key and gamepad button.
/// A click on a box (or Return on the row, which starts at the first lane and walks on) waits for
/// the next key or button and binds it there; a key already playing another lane, or one of the
/// keys that keep their own meaning, is refused and the status line says why. Reset puts the
/// defaults back. While nothing is being bound the boxes are a test area: each lights while its
/// key or button is held. Every accepted binding is stored at once.
/// </summary>
public sealed class ControlsSelector : Behaviour
{
    public const string IdleStatus = "点击车道后按键绑定 — click a lane (or Return) and press a key or pad button · held keys light their lane";
    public const string CaptureStatus = "按下车道 {0} 的按键 — press a key or pad button for lane {0} · Esc: cancel";
    public const string TakenStatus = "{0} 已用于车道 {1} — {0} already plays lane {1}; not bound";
    public const string ReservedStatus = "{0} 不能用于车道 — {0} keeps its own use; not bound";

    private static readonly Color Lit = new(0.45f, 0.9f, 0.95f);
    private static readonly Color Capturing = SettingStyle.Gold;
    private static readonly Color Refused = new(0.85f, 0.25f, 0.25f);

    private int _captureLane = -1;
    private long _captureFrame = -1;
    private int _refusedLane = -1;
    private bool _walking;

    public UiButton? LessButton { get; set; }

    public UiButton? MoreButton { get; set; }

    public UiButton? ResetButton { get; set; }

    public UiText? KeyCountText { get; set; }

    public UiText? StatusText { get; set; }

    public List<UiButton> LaneButtons { get; } = new();

    public List<UiText> PadTexts { get; } = new();

    /// <summary>The key count shown.</summary>
    public int KeyCount { get; private set; } = 4;

    /// <summary>The shown key count's bindings.</summary>
    public KeyLayout Layout { get; private set; } = KeyLayout.Default(4);

    /// <summary>True while waiting for a key to bind; the screen's own keys stand aside meanwhile.</summary>
    public bool IsCapturing => _captureLane >= 0;

    public int CaptureLane => _captureLane;

    /// <summary>The status line's text.</summary>
    public string Status => StatusText?.Text ?? "";

    /// <summary>True while the lane's box is lit as held in the test area.</summary>
    public bool IsLit(int lane) => LaneButtons[lane].Target!.Color == Lit;

    /// <summary>Shows the bindings of another key count (1 … 10, wrapping).</summary>
    public void StepKeyCount(int step)
    {
        ButtonSound.Play();
        int span = KeyLayout.MaxKeyCount - KeyLayout.MinKeyCount + 1;
        Show(((KeyCount - KeyLayout.MinKeyCount + step + span) % span) + KeyLayout.MinKeyCount);
    }

    /// <summary>Waits for the key of <paramref name="lane"/>.</summary>
    public void StartCapture(int lane)
    {
        if (lane < 0 || lane >= KeyCount)
        {
            return;
        }

        ButtonSound.Play();
        _captureLane = lane;
        _captureFrame = Clock.FrameCount;
        _refusedLane = -1;
        SetStatus(string.Format(CultureInfo.InvariantCulture, CaptureStatus, lane + 1));
        Refresh();
    }

    public void CancelCapture()
    {
        _captureLane = -1;
        SetStatus(IdleStatus);
        Refresh();
    }

    /// <summary>The defaults of the shown key count, stored.</summary>
    public void ResetLayout()
    {
        ButtonSound.Play();
        Layout = ControlBindings.Reset(KeyCount);
        CancelCapture();
    }

    /// <summary>Binds <paramref name="key"/> to the lane being captured; false (and the status says why) when refused.</summary>
    public bool Bind(Key key)
    {
        int lane = _captureLane;
        if (lane < 0)
        {
            return false;
        }

        if (!ControlBindings.TryBind(Layout, lane, key, out KeyLayout bound, out int conflict))
        {
            _refusedLane = conflict;
            SetStatus(conflict >= 0
                ? string.Format(CultureInfo.InvariantCulture, TakenStatus, LaneKeyDisplay.KeyName(key), conflict + 1)
                : string.Format(CultureInfo.InvariantCulture, ReservedStatus, LaneKeyDisplay.KeyName(key)));
            Refresh();
            return false;
        }

        ButtonSound.Play();
        Layout = bound;
        ControlBindings.Store(bound);
        // Return walks through the lanes; a click binds just the one.
        _captureLane = _walking && lane + 1 < KeyCount ? lane + 1 : -1;
        _captureFrame = Clock.FrameCount;
        _refusedLane = -1;
        SetStatus(_captureLane >= 0 ? string.Format(CultureInfo.InvariantCulture, CaptureStatus, _captureLane + 1) : IdleStatus);
        Refresh();
        return true;
    }

    /// <summary>Return on the row: binds lane after lane from the first.</summary>
    public void StartWalk()
    {
        _walking = true;
        StartCapture(0);
    }

    // Wired on the first frame: the builder sets the parts after adding the behaviour.
    protected override void Start()
    {
        LessButton!.Clicked += () => StepKeyCount(-1);
        MoreButton!.Clicked += () => StepKeyCount(1);
        ResetButton!.Clicked += ResetLayout;
        for (int i = 0; i < LaneButtons.Count; i++)
        {
            int lane = i;
            LaneButtons[i].Clicked += () =>
            {
                _walking = false;
                StartCapture(lane);
            };
        }

        Show(KeyCount);
    }

    // After the screen's own keys have had their Update, so that they see the capture still on in the frame it takes a key.
    protected override void LateUpdate()
    {
        if (IsCapturing && Clock.FrameCount != _captureFrame)
        {
            Key pressed = PressedKey();
            if (pressed == Key.Escape)
            {
                CancelCapture();
            }
            else if (pressed != Key.None)
            {
                Bind(pressed);
            }
        }

        LightHeld();
    }

    protected override void OnDisable()
    {
        _captureLane = -1;
    }

    private Key PressedKey()
    {
        for (Key key = Key.None + 1; key < Key.Count; key++)
        {
            if (Input.IsKeyPressed(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private void Show(int keyCount)
    {
        KeyCount = KeyLayout.ClampKeyCount(keyCount);
        Layout = ControlBindings.Load(KeyCount);
        _captureLane = -1;
        _refusedLane = -1;
        if (KeyCountText != null)
        {
            KeyCountText.Text = KeyCount.ToString(CultureInfo.InvariantCulture) + "K";
        }

        SetStatus(IdleStatus);
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < LaneButtons.Count; i++)
        {
            bool used = i < KeyCount;
            LaneButtons[i].Node.SetActive(used);
            if (!used)
            {
                continue;
            }

            SettingStyle.Label(LaneButtons[i]).Text = LaneKeyDisplay.KeyName(Layout.Keys[i]);
            PadTexts[i].Text = LaneKeyDisplay.KeyName(Layout.PadButtons[i]);
        }

        LightHeld();
    }

    private void LightHeld()
    {
        for (int i = 0; i < KeyCount && i < LaneButtons.Count; i++)
        {
            bool held = !IsCapturing && (Held(Layout.Keys[i]) || Held(Layout.PadButtons[i]));
            LaneButtons[i].Target!.Color = i == _captureLane ? Capturing : i == _refusedLane ? Refused : held ? Lit : GameButton.Face;
        }
    }

    private bool Held(Key key) => key != Key.None && Input.IsKeyHeld(key);

    private void SetStatus(string text)
    {
        if (StatusText != null)
        {
            StatusText.Text = text;
        }
    }
}
