namespace Skylane.Engine.Rendering;

/// <summary>
/// One character of laid-out text: <see cref="X"/>, <see cref="Y"/> is its pen position at the top of
/// its line, in the text box's coordinates (y down). <see cref="CharIndex"/> is its index in the string.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Advance, int CharIndex, int Line);
