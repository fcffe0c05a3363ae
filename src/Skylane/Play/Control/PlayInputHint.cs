using Skylane.Content;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Hud;
using Skylane.Play.Input;

namespace Skylane.Play.Control;

/// <summary>
/// Says on the play screen how input is read now — in keyboard play with the lane keys of the
/// chart's layout — and that Return switches to the other way (the choice is remembered).
/// </summary>
public sealed class PlayInputHint : Behaviour
{
    public const string TouchHint = "鼠标/触摸 — mouse or touch · Return: keyboard lanes · Esc: pause";
    public const string KeyboardHintStart = "键盘 — keyboard lanes ";
    public const string KeyboardHintEnd = " · Return: mouse or touch · Esc: pause";

    private IInputModel? _input;
    private KeyLayout? _shown;

    public Architecture? Container { get; set; }

    public UiText? Text { get; set; }

    /// <summary>The hint of keyboard play on <paramref name="layout"/>.</summary>
    public static string KeyboardHint(KeyLayout layout)
    {
        string[] names = new string[layout.KeyCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = LaneKeyDisplay.KeyName(layout.Keys[i]);
        }

        return KeyboardHintStart + string.Join(' ', names) + KeyboardHintEnd;
    }

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _input = container.RequireModel<IInputModel>();
        BindToLifetime(container.RegisterEvent<InputStateChangeEvent>(_ => Refresh()));
    }

    /// <summary>
    /// The event reports only later changes, so the first text has to be written here.
    /// </summary>
    protected override void Start() => Refresh();

    // The chart's layout arrives once the chart is read, after the screen has started.
    protected override void LateUpdate()
    {
        if (_input != null && !ReferenceEquals(_input.Layout, _shown))
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (Text != null && _input != null)
        {
            _shown = _input.Layout;
            Text.Text = _input.m_State == InputState_M.Computer ? KeyboardHint(_input.Layout) : TouchHint;
        }
    }
}
