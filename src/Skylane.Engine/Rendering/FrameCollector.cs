using System.Runtime.InteropServices;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered the same way for every backend: the main camera, the active 3D
/// renderers in draw order (found by walking the world's active nodes, canvases' subtrees too, so
/// a UI element may carry a 3D part) and the UI graphics of the active canvases in draw order. The
/// lists are reused from frame to frame, so collecting allocates nothing once they have grown.
/// </summary>
internal sealed class FrameCollector
{
    // A cached delegate: sorting a span with a comparer struct would box it every frame.
    private static readonly Comparison<RenderItem> Order = default(RenderItemOrder).Compare;
    private readonly List<Canvas> _sortedCanvases = new();

    public Camera? Camera { get; private set; }

    public List<RenderItem> Items { get; } = new();

    public List<UiDrawItem> UiItems { get; } = new();

    public void Collect(World world, int screenWidth, int screenHeight)
    {
        Items.Clear();
        Camera = Camera.FindMain(world);
        if (Camera != null)
        {
            System.Numerics.Vector3 eye = Camera.Transform.Position;
            IReadOnlyList<SceneNode> roots = world.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                Visit(roots[i], eye);
            }

            CollectionsMarshal.AsSpan(Items).Sort(Order);
        }

        UiLayout.SortCanvases(UiEventSystem.For(world).Canvases, _sortedCanvases);
        UiLayout.Run(_sortedCanvases, screenWidth, screenHeight, UiItems);
    }

    private void Visit(SceneNode node, System.Numerics.Vector3 eye)
    {
        if (!node.ActiveInHierarchy || node.IsDestroying)
        {
            return;
        }

        IReadOnlyList<Behaviour> behaviours = node.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour behaviour = behaviours[i];
            if (behaviour is Renderer { IsActiveAndEnabled: true } renderer)
            {
                float distance = System.Numerics.Vector3.DistanceSquared(renderer.SortPoint, eye);
                Items.Add(new RenderItem(renderer, renderer.Queue, renderer.SortOrder, distance, Items.Count));
            }
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], eye);
        }
    }
}
