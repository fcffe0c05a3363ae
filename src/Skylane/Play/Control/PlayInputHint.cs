/*
 * Keeps one line of on-screen text in step with the input model's state: Awake fetches the model
 * and subscribes to state changes, and both Start and each change event rewrite the text through
 * Refresh.
 */
using Skylane.Content;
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
    public const string TouchHint = "鼠标/触摸 — mouse or touch · Return: keyboard lanes";
    public const string KeyboardHint = "键盘 — keyboard lanes A S D F G H J K L ; · Return: mouse or touch";

    private IInputModel? _input;

    public Architecture? Container { get; set; }

    public UiText? Text { get; set; }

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

    private void Refresh()
    {
        if (Text != null && _input != null)
        {
            // Computer selects the keyboard text; every other state shows the touch text.
            Text.Text = _input.m_State == InputState_M.Computer ? KeyboardHint : TouchHint;
        }
    }
}
