using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>A pooled black-line body and the polyline it draws, looked up once.</summary>
public sealed class BlackProperty(SceneNode obj, LineRenderer render)
{
    public SceneNode Obj { get; } = obj;

    public LineRenderer Render { get; } = render;
}
