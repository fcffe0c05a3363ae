using Skylane.Core.Container;

namespace Skylane.Content.Selection;

/// <summary>The rules that lock or hide songs, evaluated at start-up and whenever the song selection opens.</summary>
public interface ISongUnlockSystem : ISystem
{
    /// <summary>Applies the rule table to every song that has a rule; other songs keep their state.</summary>
    void RefreshLockAndHidden();
}
