namespace Skylane.Content.Catalogue;

/// <summary>A song's lock state and the condition text shown while it is not open.</summary>
public sealed class HiddenInfo
{
    public UnlockState Unlock { get; set; } = UnlockState.Unlock;

    public string UnlockText { get; set; } = "";
}
