using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The song selection screen's colours and its small element builders (canvas units from the parent's top-left corner).</summary>
public static class ChooseUi
{
    public static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    public static readonly Color Shade = new(0.02f, 0.035f, 0.08f, 0.72f);
    public static readonly Color Band = new(0.05f, 0.08f, 0.16f, 0.92f);
    public static readonly Color Card = new(0.09f, 0.14f, 0.26f, 0.95f);
    public static readonly Color Pale = new(0.86f, 0.92f, 1f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Grey = new(0.3f, 0.31f, 0.36f);

    /// <summary>Tint of a hidden song's frame picture.</summary>
    public static readonly Color HiddenFrame = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Tint of a hidden song's header picture.</summary>
    public static readonly Color HiddenHeader = new(0.2f, 0.2f, 0.2f, 1f);

    public static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    public static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Stretches <paramref name="rect"/> across its parent's width between a left offset from the
    /// parent's left edge and a right offset from its right edge (negative: inside), keeping the
    /// vertical placement it has.
    /// </summary>
    public static void SetHorizontalOffsets(UiRect rect, float left, float right)
    {
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
        rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
        rect.SizeDelta = new Vector2(right - left, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2((left + right) / 2f, rect.AnchoredPosition.Y);
    }

    /// <summary>The left offset of a rectangle placed by <see cref="SetHorizontalOffsets"/>.</summary>
    public static float LeftOffset(UiRect rect) => rect.AnchoredPosition.X - (rect.SizeDelta.X / 2f);

    /// <summary>The right offset of a rectangle placed by <see cref="SetHorizontalOffsets"/>.</summary>
    public static float RightOffset(UiRect rect) => rect.AnchoredPosition.X + (rect.SizeDelta.X / 2f);
}
