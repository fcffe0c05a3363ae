using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>A difficulty code with its name and colour, as the catalogue lists them.</summary>
public sealed record ArtDifficulty(string Code, string Name, SKColor Color);
