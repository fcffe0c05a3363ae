namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// A rasterized glyph in an atlas page: its place in the page (pixels), and where to draw it relative
/// to the pen at the top of the line, in raster pixels of a font rasterized at <see cref="RasterEm"/>
/// pixels per em. A glyph with no pixels (a space, a missing character) has zero size.
/// </summary>
internal readonly record struct RaylibGlyph(uint TextureId, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, float RasterEm);
