namespace Skylane.Play.Control;

/// <summary>What one change of the held fingers does in the play's drive.</summary>
public enum FingerChangeKind : byte
{
    /// <summary>A finger (touch, mouse or lane key) goes down at a place.</summary>
    Down,

    /// <summary>A finger that is down moves to a place; nothing for one that is not.</summary>
    Move,

    /// <summary>A finger is lifted.</summary>
    Up,
}
