namespace Skylane.ContentForge.Art;

/// <summary>The cut of a figure's hair; Robot draws a screen head instead.</summary>
public enum HairStyle
{
    Long,
    Bob,
    Spiky,
    Robot,
}
