namespace Skylane.ContentForge.Music;

/// <summary>The instrument that plays a style's chords.</summary>
public enum ChordVoice
{
    Pad,
    EPiano,
    Pluck,
    SuperSaw,
    Chip,
    Organ,
}
