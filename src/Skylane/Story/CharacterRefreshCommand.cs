using Skylane.Core.Container;

namespace Skylane.Story;

/// <summary>Re-applies the roster's lock rule to every form.</summary>
public readonly struct CharacterRefreshCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.RequireModel<ICharSelectModel>().Refresh();
}
