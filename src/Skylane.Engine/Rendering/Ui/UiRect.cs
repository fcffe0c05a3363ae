using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// The rectangle of a UI element, relative to its parent's rectangle (the nearest ancestor with a
/// UiRect, or the canvas). Coordinates run right and down from the parent's top-left corner, in
/// canvas units (reference pixels). The anchors are fractions of the parent rectangle (0, 0 top-left,
/// 1, 1 bottom-right): with both anchors at one point the element is <see cref="SizeDelta"/> large;
/// with anchors apart it stretches between them and <see cref="SizeDelta"/> is added to that span.
/// <see cref="Pivot"/> (fractions of the element) sits at the anchor point moved by
/// <see cref="AnchoredPosition"/>; the node's local scale (x, y) scales the element and its children
/// about the pivot. UI elements ignore the node's position and rotation.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Clips what the children draw (and where they take input) to this rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Size in local units at the last layout (the canvas lays out before input and before drawing).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Window pixels covered at the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    internal UiSpace Space { get; private set; }

    /// <summary>Puts both anchors and the pivot at <paramref name="anchor"/>, the element <paramref name="size"/> large at <paramref name="position"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, <paramref name="inset"/> units inside each edge.</summary>
    public UiRect FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Computes the screen rectangle now, from the current window size and the parents' rectangles.</summary>
    public Rect ComputeScreenRect()
    {
        Resolve(Node, out UiSpace space, out Vector2 size);
        return space.MapBox(size);
    }

    /// <summary>A window point in this element's local units (origin top-left), as of the last layout.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Space.Unmap(screenPoint);

    /// <summary>The space and size a child gets from a parent of <paramref name="parentSpace"/> and <paramref name="parentSize"/>.</summary>
    internal void Layout(UiSpace parentSpace, Vector2 parentSize)
    {
        Compute(parentSpace, parentSize, out UiSpace space, out Vector2 size);
        Space = space;
        Size = size;
        ScreenRect = space.MapBox(size);
    }

    internal void Compute(UiSpace parentSpace, Vector2 parentSize, out UiSpace space, out Vector2 size)
    {
        Vector2 from = AnchorMin * parentSize;
        Vector2 to = AnchorMax * parentSize;
        size = to - from + SizeDelta;
        Vector2 pivotAt = Vector2.Lerp(from, to, Pivot) + AnchoredPosition;
        Vector3 nodeScale = Transform.LocalScale;
        Vector2 scale = new(nodeScale.X, nodeScale.Y);
        Vector2 topLeft = pivotAt - (Pivot * size * scale);
        space = new UiSpace(parentSpace.Scale * scale, parentSpace.Map(topLeft));
    }

    // The space and size of a node's box, walking up to the canvas (nodes without a UiRect pass their parent's box on).
    private static void Resolve(SceneNode node, out UiSpace space, out Vector2 size)
    {
        Canvas? canvas = node.GetBehaviour<Canvas>();
        if (canvas != null)
        {
            space = canvas.RootSpace(canvas.Host.Window.Width, canvas.Host.Window.Height);
            size = canvas.ReferenceSize;
            return;
        }

        if (node.Parent == null)
        {
            GameHost? host = node.World?.Host;
            space = new UiSpace(Vector2.One, Vector2.Zero);
            size = host == null ? Vector2.Zero : new Vector2(host.Window.Width, host.Window.Height);
        }
        else
        {
            Resolve(node.Parent, out space, out size);
        }

        UiRect? rect = node.GetBehaviour<UiRect>();
        if (rect != null)
        {
            rect.Compute(space, size, out space, out size);
        }
    }
}
