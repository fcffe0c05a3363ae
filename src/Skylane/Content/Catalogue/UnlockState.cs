namespace Skylane.Content.Catalogue;

/// <summary>Whether a song can be played: locked, open, or hidden until its rule is met.</summary>
public enum UnlockState
{
    Lock = 0,
    Unlock = 1,
    Hidden = 2,
}
