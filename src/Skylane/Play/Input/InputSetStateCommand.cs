/*
 * Switches the shared input model to the mode given at construction, as when Return toggles
 * keyboard play.
 */
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Play.Input;

/// <summary>Sets the input mode and publishes <see cref="InputStateChangeEvent"/>.</summary>
public readonly struct InputSetStateCommand : ICommand
{
    private readonly InputState_M _state;

    public InputSetStateCommand(InputState_M state)
    {
        _state = state;
    }

    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<IInputModel>().m_State = _state;
        // Must follow the write: InputController's handler rereads m_State from the model to start
        // or stop taps.
        architecture.SendEvent<InputStateChangeEvent>();
    }
}
