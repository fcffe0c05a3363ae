namespace Skylane.ContentForge.Art;

/// <summary>What a form wears or carries, drawn on top of the figure.</summary>
[Flags]
public enum Accessory
{
    None = 0,
    Goggles = 1,
    FeatherCape = 2,
    StarCoat = 4,
    Satchel = 8,
    Compass = 16,
    Bell = 32,
    WaveScarf = 64,
    Antenna = 128,
    Glitch = 256,
    Beret = 512,
}
