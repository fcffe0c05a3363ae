using Skylane.Content;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Play.Control;

/// <summary>Says on the play screen how input is read now and that Return switches to the other way.</summary>
public sealed class PlayInputHint : Behaviour
{
    /// <summary>Text keys of the two hints; the keyboard one puts the lane keys where it holds {0}.</summary>
    public const string TouchHintKey = "PlayHintTouch";
    public const string KeyboardHintKey = "PlayHintKeyboard";

    /// <summary>The lane keys from left to right, as the keyboard hint names them.</summary>
    public const string LaneKeys = "A S D F G H J K L ;";

    /// <summary>The hint for mouse or touch play in the player's language.</summary>
    public static string TouchHint => LanguageSystem.GetText(TouchHintKey);

    /// <summary>The hint for keyboard play in the player's language.</summary>
    public static string KeyboardHint => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageSystem.GetText(KeyboardHintKey), LaneKeys);

    private IInputModel? _input;

    public Architecture? Container { get; set; }

    public UiText? Text { get; set; }

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _input = container.RequireModel<IInputModel>();
        BindToLifetime(container.RegisterEvent<InputStateChangeEvent>(_ => Refresh()));
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (Text != null && _input != null)
        {
            Text.Text = _input.m_State == InputState_M.Computer ? KeyboardHint : TouchHint;
        }
    }
}
