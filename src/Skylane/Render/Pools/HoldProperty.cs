using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>
/// A pooled hold body: the object, the slot that holds the mesh it draws and its renderer. In our
/// engine one mesh renderer is both, so the two fields name the same component.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The note generators' own member names.")]
public sealed class HoldProperty(SceneNode obj, MeshRenderer renderer)
{
    public SceneNode m_Obj { get; } = obj;

    /// <summary>Where the hold's own mesh is put.</summary>
    public MeshRenderer m_Filter { get; } = renderer;

    public MeshRenderer m_Renderer { get; } = renderer;
}
