namespace Skylane.Engine.Rendering;

/// <summary>A font's layout numbers in font units: character map, advances and vertical metrics.</summary>
internal sealed class FontMetrics(int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphs)
{
    public int UnitsPerEm { get; } = unitsPerEm;

    /// <summary>Height above the baseline (positive).</summary>
    public int Ascent { get; } = ascent;

    /// <summary>Depth below the baseline (negative, as fonts store it).</summary>
    public int Descent { get; } = descent;

    public int LineGap { get; } = lineGap;

    public int GlyphCount => glyphs.Count;

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Advance of a character in font units; characters the font lacks advance like its missing-glyph box.</summary>
    public int Advance(int codepoint)
    {
        int glyph = glyphs.GetValueOrDefault(codepoint);
        return advances[Math.Min(glyph, advances.Length - 1)];
    }
}
