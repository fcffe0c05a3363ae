using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Play.Hud;

namespace Skylane.Screens.Play;

/// <summary>
/// Says on the play screen how input is read now — in keyboard play with the lane keys of the
/// chart's layout — and that Return switches to the other way (the choice is remembered).
/// </summary>
public sealed class PlayInputHint : Behaviour
{
    /// <summary>Text keys of the two hints; the keyboard one puts the lane keys where it holds {0}.</summary>
    public const string TouchHintKey = "PlayHintTouch";
    public const string KeyboardHintKey = "PlayHintKeyboard";

    /// <summary>The hint for mouse or touch play in the player's language.</summary>
    public static string TouchHint => LanguageSystem.GetText(TouchHintKey);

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

        return string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageSystem.GetText(KeyboardHintKey), string.Join(' ', names));
    }

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _input = container.RequireModel<IInputModel>();
        BindToLifetime(container.RegisterEvent<InputStateChangeEvent>(_ => Refresh()));
    }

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
