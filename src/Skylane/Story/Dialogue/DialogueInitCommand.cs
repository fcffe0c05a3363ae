using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Story.Dialogue;

/// <summary>Starts the current dialogue again from its first message. Publishes <see cref="DialogueInitEvent"/>.</summary>
public readonly struct DialogueInitCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<IDialogueModel>().DiaIdx = 0;
        architecture.SendEvent<DialogueInitEvent>();
    }
}
