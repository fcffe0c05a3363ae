namespace Skylane.ContentForge.Music;

/// <summary>How a style lays its chords over a bar.</summary>
public enum ChordRhythm
{
    /// <summary>One chord held for the whole bar.</summary>
    Sustained,

    /// <summary>Short chords on the off-beats.</summary>
    Stabs,

    /// <summary>A syncopated comping figure.</summary>
    Comp,
}
