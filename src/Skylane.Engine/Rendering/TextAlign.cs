namespace Skylane.Engine.Rendering;

/// <summary>Horizontal placement of each line of text within its box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
