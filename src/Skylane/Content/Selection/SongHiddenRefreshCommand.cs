using Skylane.Core.Container;

namespace Skylane.Content.Selection;

/// <summary>Re-evaluates every song's lock and hidden state from the current best scores.</summary>
public readonly struct SongHiddenRefreshCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.RequireSystem<ISongUnlockSystem>().RefreshLockAndHidden();
}
