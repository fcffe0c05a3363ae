namespace Skylane.Engine.Rendering.Ui;

/// <summary>One graphic placed by a layout pass: its space, its box, its clip, the alpha of the groups above it.</summary>
internal readonly record struct UiDrawItem(
    UiGraphic Graphic,
    Canvas Canvas,
    UiSpace Space,
    System.Numerics.Vector2 Size,
    Rect ScreenRect,
    Rect Clip,
    bool HasClip,
    float GroupAlpha,
    bool TakesPointer)
{
    /// <summary>The colour it draws with, group fades included.</summary>
    public Color Color
    {
        get
        {
            Color color = Graphic.DrawColor;
            return color with { A = color.A * GroupAlpha };
        }
    }

    public bool Contains(System.Numerics.Vector2 point) => ScreenRect.Contains(point) && (!HasClip || Clip.Contains(point));
}
