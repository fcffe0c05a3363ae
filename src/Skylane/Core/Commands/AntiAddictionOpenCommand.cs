using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Asks for the policy window and the play-time compliance flow. Publishes <see cref="AntiAddictionOpenEvent"/>.</summary>
public readonly struct AntiAddictionOpenCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<AntiAddictionOpenEvent>();
}
