using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>
/// Hold bodies of a note generator: copies of the hold template under the note layer, moved to depth
/// 0 of the layer, since a hold's mesh carries its own depth.
/// </summary>
public sealed class HoldObjectPool : ObjectPool<HoldProperty>
{
    private readonly Func<SceneNode?, SceneNode> _template;
    private readonly SceneNode _notePlace;

    public HoldObjectPool(Func<SceneNode?, SceneNode> holdObj, SceneNode notePlace, int maxCount)
        : base(maxCount)
    {
        _template = holdObj;
        _notePlace = notePlace;
    }

    protected override HoldProperty AddObj()
    {
        SceneNode copy = SceneCopy.Under(_template, _notePlace);
        Vector3 local = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = local with { Z = 0f };
        return new HoldProperty(copy, SceneCopy.Require<MeshRenderer>(copy));
    }

    protected override void DisableObj(HoldProperty m_t) => m_t.m_Obj.SetActive(false);

    protected override void SetActiveObj(HoldProperty m_t) => m_t.m_Obj.SetActive(true);

    protected override void Destroy(HoldProperty m_t) => m_t.m_Obj.Destroy();
}
