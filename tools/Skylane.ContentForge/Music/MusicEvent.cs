namespace Skylane.ContentForge.Music;

/// <summary>
/// One note or hit of a composed song, placed in beats. The same list drives the synthesiser
/// and the chart builder, so every chart note sits on a sound.
/// </summary>
public sealed class MusicEvent
{
    public required double Beat { get; init; }

    /// <summary>Length in beats (drums: 0).</summary>
    public double Length { get; init; }

    public required EventRole Role { get; init; }

    /// <summary>MIDI note number of a tonal event (chords: the lowest note).</summary>
    public int Pitch { get; init; }

    /// <summary>All notes of a chord event; null for single notes.</summary>
    public int[]? Chord { get; init; }

    public float Velocity { get; init; } = 1f;

    public int Section { get; init; }

    /// <summary>Marks a hit that opens a phrase or lands a stab: charted as a two-hand chord.</summary>
    public bool Accent { get; init; }

    /// <summary>Members of one fast scale run share an id (−1: not in a run); charted as a drag chain.</summary>
    public int RunId { get; init; } = -1;
}
