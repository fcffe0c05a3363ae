/*
 * Maps a character and form name to the colours, hair, clothing and sky that FigurePainter and
 * CharacterArt draw with. The table is one switch over the name pair and builds a new record on
 * each call. Forms of one character repeat its skin and hair style and change mainly outfit,
 * accessories and backdrop.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>The look of every character form, by character and form folder name.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Skin and hair tones are kept here because several forms of a character must agree on them;
    /// editing one recolours all forms that use it.
    /// </summary>
    private static readonly SKColor LightSkin = new(0xFF, 0xE3, 0xD0);
    private static readonly SKColor WarmSkin = new(0xF6, 0xCF, 0xB0);
    private static readonly SKColor RavenHair = new(0x2A, 0x24, 0x40);
    private static readonly SKColor ChestnutHair = new(0x8A, 0x5A, 0x3C);
    private static readonly SKColor GingerHair = new(0xE0, 0x6A, 0x3A);

    /// <summary>
    /// Names match exactly, case included, and an unlisted pair throws, so a new roster form needs
    /// a row here before its pictures can be painted. Arguments are positional and mostly colours,
    /// so two swapped ones still compile: the order is skin, hair, hair shade, style, eyes, outfit,
    /// outfit shade, accent, trim, accessories, sky. For Robot rows the skin and hair colours have
    /// no effect, since that figure is drawn from the outfit, eye, accent and trim colours.
    /// </summary>
    public static CharacterLook For(string character, string form) => (character, form) switch
    {
        ("Corvina", "Default") => new(LightSkin, RavenHair, Palette.Violet, HairStyle.Long, Palette.Gold, Palette.Sky, Palette.Indigo, Palette.Gold, Palette.Cream, Accessory.Goggles, SkyStyle.Sun),
        ("Corvina", "Gale") => new(LightSkin, RavenHair, Palette.Sky, HairStyle.Long, Palette.Ice, Palette.Storm, Palette.Ink, Palette.Ice, Palette.Ash, Accessory.Goggles | Accessory.FeatherCape, SkyStyle.Storm),
        ("Corvina", "Starlit") => new(LightSkin, RavenHair, Palette.Violet, HairStyle.Long, Palette.Gold, Palette.Indigo, Palette.Ink, Palette.Gold, Palette.Ice, Accessory.StarCoat, SkyStyle.Night),
        ("AABB", "Default") => new(Palette.Cream, Palette.Ash, Palette.Storm, HairStyle.Robot, Palette.Mint, Palette.Cream, Palette.Ash, Palette.Coral, Palette.Storm, Accessory.Antenna, SkyStyle.Aurora),
        ("AABB", "None") => new(Palette.Storm, Palette.Ink, Palette.Ink, HairStyle.Robot, Palette.Rose, Palette.Storm, Palette.Ink, Palette.Rose, Palette.Ash, Accessory.Antenna | Accessory.Glitch, SkyStyle.Storm),
        ("Tessa", "Default") => new(WarmSkin, ChestnutHair, Palette.Mix(ChestnutHair, Palette.Ink, 0.4f), HairStyle.Bob, Palette.Teal, Palette.Teal, Palette.Mix(Palette.Teal, Palette.Ink, 0.45f), Palette.Cream, Palette.Gold, Accessory.Satchel, SkyStyle.Sun),
        ("Tessa", "Compass") => new(WarmSkin, ChestnutHair, Palette.Mix(ChestnutHair, Palette.Ink, 0.4f), HairStyle.Bob, Palette.Teal, Palette.Gold, Palette.Coral, Palette.Teal, Palette.Cream, Accessory.Compass | Accessory.Beret, SkyStyle.Dusk),
        ("Orrin", "Default") => new(WarmSkin, GingerHair, Palette.Mix(GingerHair, Palette.Ink, 0.35f), HairStyle.Spiky, Palette.Sky, Palette.Coral, Palette.Mix(Palette.Coral, Palette.Ink, 0.4f), Palette.Gold, Palette.Cream, Accessory.Bell, SkyStyle.Dusk),
        ("Orrin", "Tide") => new(WarmSkin, GingerHair, Palette.Mix(GingerHair, Palette.Ink, 0.35f), HairStyle.Spiky, Palette.Mint, Palette.Sky, Palette.Teal, Palette.Ice, Palette.Cream, Accessory.Bell | Accessory.WaveScarf, SkyStyle.Night),
        _ => throw new ArgumentException($"No look for {character}/{form}"),
    };
}
