namespace Skylane.ContentForge.Music;

/// <summary>The instrument that plays a style's bass line.</summary>
public enum BassVoice
{
    Saw,
    Sub,
    Chip,
    Round,
    Reese,
}
