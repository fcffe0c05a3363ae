namespace Skylane.Engine.Rendering;

/// <summary>
/// One line of laid-out text: its glyphs, its top, where it starts after alignment, its visible width
/// (trailing spaces left out), its full advance (spaces included, where a caret at its end sits) and
/// the range of string indices it covers (<see cref="EndChar"/> is where the next line's text starts,
/// or the '\n' that ends it).
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width, float Advance, int FirstChar, int EndChar);
