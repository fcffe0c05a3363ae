namespace Skylane.Engine.Rendering;

/// <summary>Vertical placement of a block of text within its box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
