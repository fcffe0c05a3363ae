/*
 * Insertion-sorts the canvases, then walks each one's node tree depth first, adding a node's
 * graphics before its children's. Run expects the list SortCanvases fills and starts Visit at each
 * active canvas with its root space. Visit passes space, clip, alpha and pointer state by value,
 * so a node's changes reach its descendants but not its siblings. The walk also refreshes each
 * visited UiRect's stored layout, which UiSlider reads to place the pointer.
 */
using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// Lays out the active canvases and lists their graphics in draw order. Input routing and both draw
/// backends run this same pass, so what is hit is exactly what is drawn.
/// </summary>
internal static class UiLayout
{
    /// <summary>Canvases in draw order: by sort order, ties in the order they became active.</summary>
    public static void SortCanvases(List<Canvas> active, List<Canvas> sorted)
    {
        sorted.Clear();
        foreach (Canvas canvas in active)
        {
            int at = sorted.Count;
            // Strictly greater keeps ties stable: with orders 0, 5 listed, another 0 goes in at
            // index 1, after the first 0.
            while (at > 0 && sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            sorted.Insert(at, canvas);
        }
    }

    public static void Run(List<Canvas> sortedCanvases, int screenWidth, int screenHeight, List<UiDrawItem> items)
    {
        items.Clear();
        foreach (Canvas canvas in sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            UiSpace root = canvas.RootSpace(screenWidth, screenHeight);
            Visit(canvas.Node, canvas, root, canvas.ReferenceSize, default, false, 1f, true, items, isRoot: true);
        }
    }

    private static void Visit(SceneNode node, Canvas canvas, UiSpace space, Vector2 size, Rect clip, bool hasClip, float alpha,
        bool takesPointer, List<UiDrawItem> items, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroying)
        {
            return;
        }

        // The canvas node's own UiRect is ignored; a node without one keeps its parent's space and
        // size.
        UiRect? rect = isRoot ? null : node.GetBehaviour<UiRect>();
        if (rect != null)
        {
            rect.Layout(space, size);
            space = rect.Space;
            size = rect.Size;
        }

        UiGroup? group = node.GetBehaviour<UiGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            // Nested groups multiply, so 0.5 inside 0.5 gives 0.25; once pointer input is blocked,
            // no descendant can restore it.
            alpha *= group.Alpha;
            takesPointer &= group.BlocksPointer;
        }

        Rect box = space.MapBox(size);
        IReadOnlyList<Behaviour> behaviours = node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is UiGraphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new UiDrawItem(graphic, canvas, space, size, box, clip, hasClip, alpha, takesPointer && graphic.RaycastTarget));
            }
        }

        // Narrowed only after this node's graphics were added, so its own box clips the children
        // alone.
        if (rect is { ClipChildren: true })
        {
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode child = children[i];
            // A nested canvas is drawn only through its own entry in the sorted list.
            if (child.GetBehaviour<Canvas>() == null)
            {
                Visit(child, canvas, space, size, clip, hasClip, alpha, takesPointer, items, isRoot: false);
            }
        }
    }
}
