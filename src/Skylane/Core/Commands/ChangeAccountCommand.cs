using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Asks the start screen to change account. Publishes <see cref="ChangeAccountEvent"/>.</summary>
public readonly struct ChangeAccountCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<ChangeAccountEvent>();
}
