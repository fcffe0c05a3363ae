using System.Numerics;
using Skylane.Engine.Scenes;
using Skylane.Engine.Tweening;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Something the main camera draws in 3D. Its drawn colour is <see cref="Color"/> times its material's
/// tint ("_Color", with alpha times "_Alpha"). Draw order: the material's queue, then
/// <see cref="SortOrder"/> (higher draws later, over lower), then — for transparent materials —
/// distance from the camera, far to near; ties keep hierarchy order.
/// </summary>
public abstract class Renderer : Behaviour, IFadeable
{
    public Material? Material { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortOrder { get; set; }

    /// <summary>The alpha of <see cref="Color"/>; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour it draws with: its own colour times the material's tint.</summary>
    public Color DrawColor => Material == null ? Color : Color * Material.Tint;

    public RenderQueue Queue => Material?.Queue ?? RenderQueue.Transparent;

    /// <summary>A world point that stands for the renderer when sorting by distance.</summary>
    public virtual Vector3 SortPoint => Transform.Position;
}
