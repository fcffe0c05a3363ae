namespace Skylane.ContentForge.Art;

/// <summary>The five skies of the game; each is a background name and a mood for song pictures.</summary>
public enum SkyStyle
{
    Sun,
    Dusk,
    Night,
    Storm,
    Aurora,
}
