namespace Skylane.ContentForge.Charts;

/// <summary>What a musical moment asks of the player.</summary>
public enum GestureKind
{
    /// <summary>One tap.</summary>
    Tap,

    /// <summary>Two taps at once, one per hand.</summary>
    Chord,

    /// <summary>A chain of drags one finger slides through.</summary>
    Run,

    /// <summary>A hold whose track the finger follows.</summary>
    Hold,
}
