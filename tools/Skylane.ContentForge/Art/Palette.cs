using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The one colour set of the game's art: a deep night ink, sky blues, a warm dawn range and a few
/// accents. Every painter takes its colours from here so that screens and pictures belong together.
/// </summary>
public static class Palette
{
    public static readonly SKColor Ink = new(0x17, 0x1A, 0x33);
    public static readonly SKColor Indigo = new(0x2B, 0x2F, 0x63);
    public static readonly SKColor Violet = new(0x7A, 0x5C, 0xD6);
    public static readonly SKColor Sky = new(0x58, 0xA6, 0xE8);
    public static readonly SKColor Ice = new(0xBF, 0xE6, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xDC);
    public static readonly SKColor Gold = new(0xFF, 0xC6, 0x5C);
    public static readonly SKColor Coral = new(0xFF, 0x7E, 0x6B);
    public static readonly SKColor Rose = new(0xF0, 0x5A, 0x8C);
    public static readonly SKColor Mint = new(0x4F, 0xD1, 0xA5);
    public static readonly SKColor Teal = new(0x1F, 0x8A, 0x8A);
    public static readonly SKColor Ash = new(0x8C, 0x8F, 0xA6);
    public static readonly SKColor Storm = new(0x3D, 0x46, 0x60);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    /// <summary>Linear mix of two colours, alpha included; t = 0 gives a, 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            Lerp(a.Red, b.Red, u),
            Lerp(a.Green, b.Green, u),
            Lerp(a.Blue, b.Blue, u),
            Lerp(a.Alpha, b.Alpha, u));
    }

    /// <summary>The colour with its alpha replaced (0 … 1).</summary>
    public static SKColor Fade(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>A colour from three channels 0 … 1, as the catalogue writes difficulty colours.</summary>
    public static SKColor FromUnit(float r, float g, float b) =>
        new((byte)Math.Round(r * 255f), (byte)Math.Round(g * 255f), (byte)Math.Round(b * 255f));

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Round(a + ((b - a) * t));
}
