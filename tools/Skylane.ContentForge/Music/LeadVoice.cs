namespace Skylane.ContentForge.Music;

/// <summary>The instrument that plays a style's melody.</summary>
public enum LeadVoice
{
    Square,
    Saw,
    Chip,
    SuperSaw,
    Flute,
    Bell,
}
