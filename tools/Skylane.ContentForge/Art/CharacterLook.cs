using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>How one character form is drawn: colours, hair, what it wears and the sky behind its cards.</summary>
public sealed record CharacterLook(
    SKColor Skin,
    SKColor Hair,
    SKColor HairShade,
    HairStyle Style,
    SKColor Eyes,
    SKColor Outfit,
    SKColor OutfitShade,
    SKColor Accent,
    SKColor Trim,
    Accessory Wears,
    SkyStyle Backdrop);
