using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>A pooled tap body and the sprite its note generator changes every frame, looked up once.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The note generators' own member names.")]
public sealed class TapProperty(SceneNode obj, SpriteRenderer renderer)
{
    public SceneNode m_Obj { get; } = obj;

    public SpriteRenderer m_Renderer { get; } = renderer;
}
