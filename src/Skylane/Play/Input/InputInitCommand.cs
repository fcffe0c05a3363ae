using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Play.Input;

/// <summary>Runs the input model's init hook again (empty lists, <c>Mouse</c> state) and publishes <see cref="InputStateChangeEvent"/>.</summary>
public readonly struct InputInitCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<IInputModel>().OnInit();
        architecture.SendEvent<InputStateChangeEvent>();
    }
}
