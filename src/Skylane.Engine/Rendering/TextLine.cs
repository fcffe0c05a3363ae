namespace Skylane.Engine.Rendering;

/// <summary>
/// One line of laid-out text: its glyphs, its top, where it starts after alignment, its visible width
/// (trailing spaces left out) and its full advance (spaces included, where a caret at its end sits).
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width, float Advance);
