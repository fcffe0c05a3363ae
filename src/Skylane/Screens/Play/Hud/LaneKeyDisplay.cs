using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// The lanes of keyboard play made visible: each lane's key is labelled at the bottom of the track
/// for the first seconds of a run and while the run is paused, and a lane lights up while its key
/// (or gamepad button) is held. Built for up to ten lanes once; a new layout only re-labels and
/// re-sizes them, so steady play allocates nothing.
/// </summary>
public sealed class LaneKeyDisplay : Behaviour
{
    /// <summary>How long the labels stay after a run starts, in seconds.</summary>
    public const float LabelSeconds = 4f;

    /// <summary>Depth of the labels' anchor on the track: just before the judgement line, towards the player.</summary>
    public const float LabelDepth = -0.4f;

    private static readonly Vector2 LabelSize = new(120f, 56f);
    private static readonly Color LitColor = new(0.55f, 0.8f, 1f, 0.32f);

    private readonly UiText[] _labels = new UiText[KeyLayout.MaxKeyCount];
    private readonly MeshRenderer[] _lights = new MeshRenderer[KeyLayout.MaxKeyCount];
    private IInputModel? _input;
    private IGameStateModel? _state;
    private KeyLayout? _shown;

    public Architecture? Container { get; set; }

    public PlayMainController? Main { get; set; }

    /// <summary>Creates the ten label texts under <paramref name="ui"/> and the ten lane lights under <paramref name="world"/>.</summary>
    public void Build(SceneNode ui, SceneNode world, Material material)
    {
        for (int i = 0; i < KeyLayout.MaxKeyCount; i++)
        {
            UiText label = UiFactory.CreateText(ui, "Lane key " + i, "", 40f, Color.White);
            label.Alignment = TextAlign.Center;
            label.Wrap = false;
            label.RaycastTarget = false;
            label.Node.SetActive(false);
            _labels[i] = label;

            MeshRenderer light = new SceneNode("Lane light " + i, world).AddBehaviour<MeshRenderer>();
            light.Material = material;
            light.Color = LitColor;
            light.Node.SetActive(false);
            _lights[i] = light;
        }
    }

    /// <summary>True while the labels are shown.</summary>
    public bool LabelsShown { get; private set; }

    /// <summary>The label text of a lane, for tests and the settings' test area.</summary>
    public string LabelText(int lane) => _labels[lane].Text;

    /// <summary>True while a lane is lit.</summary>
    public bool IsLit(int lane) => _lights[lane].Node.ActiveSelf;

    /// <summary>What a key is called on its label: the character it types where it has one, the pad's own short names for its buttons.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Grave => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.PadUp => "D↑",
        Key.PadDown => "D↓",
        Key.PadLeft => "D←",
        Key.PadRight => "D→",
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadSelect => "Select",
        Key.PadStart => "Start",
        Key.PadLeftStick => "L3",
        Key.PadRightStick => "R3",
        _ => key.ToString(),
    };

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _input = container.RequireModel<IInputModel>();
        _state = container.RequireModel<IGameStateModel>();
    }

    protected override void LateUpdate()
    {
        KeyLayout layout = _input!.Layout;
        if (!ReferenceEquals(layout, _shown))
        {
            Relayout(layout);
        }

        bool keyboard = _input.m_State == InputState_M.Computer;
        bool running = Main != null && Main.Init == 2;
        bool labels = keyboard && running
            && (_state!.m_State == GameState.Stop || Clock.RealTime - Main!.RunStartRealTime < LabelSeconds);
        bool inPlay = _input.m_State is InputState_M.Computer or InputState_M.Multi;
        for (int i = 0; i < layout.KeyCount; i++)
        {
            ShowLabel(i, labels, layout);
            bool lit = inPlay && ((keyboard && Input.IsKeyHeld(layout.Keys[i])) || Held(layout.PadButtons[i]));
            if (_lights[i].Node.ActiveSelf != lit)
            {
                _lights[i].Node.SetActive(lit);
            }
        }

        LabelsShown = labels;
    }

    private bool Held(Key key) => key != Key.None && Input.IsKeyHeld(key);

    private void ShowLabel(int lane, bool shown, KeyLayout layout)
    {
        UiText label = _labels[lane];
        if (label.Node.ActiveSelf != shown)
        {
            label.Node.SetActive(shown);
        }

        Camera? camera = Camera.Main;
        var canvas = Canvas.Of(label.Node);
        if (!shown || camera == null || canvas == null)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(layout.LanePlace(lane) * InputModel.X_RANGE, 0f, LabelDepth));
        Vector2 at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        label.Rect.Place(Vector2.Zero, at - (LabelSize / 2f), LabelSize);
    }

    private void Relayout(KeyLayout layout)
    {
        _shown = layout;
        float half = layout.LaneWidth * InputModel.X_RANGE / 2f;
        for (int i = 0; i < KeyLayout.MaxKeyCount; i++)
        {
            bool used = i < layout.KeyCount;
            _labels[i].Text = used ? KeyName(layout.Keys[i]) : "";
            _labels[i].Node.SetActive(false);
            _lights[i].Node.SetActive(false);
            if (used)
            {
                float x = layout.LanePlace(i) * InputModel.X_RANGE;
                _lights[i].Mesh = new Mesh(
                    [new(x - half, 0.01f, -3f), new(x + half, 0.01f, -3f), new(x - half, 0.01f, 3f), new(x + half, 0.01f, 3f)],
                    [], [0, 3, 1, 0, 2, 3]);
            }
        }
    }
}
