namespace Skylane.ContentForge.Music;

/// <summary>
/// The musical recipe of one genre: harmony, grooves as 16-step patterns ('x' hit, 'o' soft hit,
/// '.' rest), instruments and mix habits. The composer and the synthesiser both read it.
/// </summary>
public sealed record Style
{
    public required string Name { get; init; }

    public bool Minor { get; init; }

    /// <summary>Scale degrees (0-based) of the chords, one per bar, for verses and for choruses.</summary>
    public required int[] VerseChords { get; init; }

    public required int[] ChorusChords { get; init; }

    public bool Sevenths { get; init; }

    public required string Kick { get; init; }

    public required string Snare { get; init; }

    public required string Hat { get; init; }

    public string OpenHat { get; init; } = "................";

    public bool SnareIsClap { get; init; }

    /// <summary>Bass onsets: 'r' root, 'o' octave up, 'f' fifth, '.' rest; a note lasts to the next onset.</summary>
    public required string Bass { get; init; }

    /// <summary>Delay of every second 16th, as a fraction of a 16th.</summary>
    public double Swing { get; init; }

    public ChordVoice ChordVoice { get; init; }

    public ChordRhythm ChordRhythm { get; init; }

    public LeadVoice LeadVoice { get; init; }

    public BassVoice BassVoice { get; init; }

    /// <summary>Sixteenth arpeggios under the choruses.</summary>
    public bool Arp { get; init; }

    /// <summary>Pads and bass duck under the kick.</summary>
    public bool Pump { get; init; }

    /// <summary>How busy the melody is, 0 to 1.</summary>
    public double LeadDensity { get; init; } = 0.5;

    /// <summary>Reverb send of the melodic parts, 0 to 1.</summary>
    public double Space { get; init; } = 0.3;

    /// <summary>MIDI root of the key (the tonic in the bass octave range).</summary>
    public int KeyRoot { get; init; } = 45;
}
