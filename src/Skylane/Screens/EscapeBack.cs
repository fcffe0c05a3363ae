using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Scenes;

namespace Skylane.Screens;

/// <summary>
/// A screen's way back by key: Escape (or the gamepad's B) does what the screen's back button does,
/// and like the button only while the game state is <see cref="GameState.Play"/> — not during a
/// transition, and not while a window on the screen has the keys (it closes first).
/// </summary>
public sealed class EscapeBack : Behaviour
{
    private readonly Action _back;
    private IGameStateModel? _state;

    /// <param name="back">The back button's action; it plays the button sound itself.</param>
    public EscapeBack(Action back)
    {
        _back = back;
    }

    protected override void Awake() => _state = TesselArchitechture.Instance.RequireModel<IGameStateModel>();

    protected override void Update()
    {
        if (MenuKeys.Back(Input) && _state!.m_State == GameState.Play)
        {
            _back();
        }
    }
}
