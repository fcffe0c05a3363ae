using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Asks for the privacy policy. Publishes <see cref="OpenPolicyEvent"/>.</summary>
public readonly struct OpenPolicyCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<OpenPolicyEvent>();
}
