/*
 * Builds, hides, shows and destroys drag bodies for the base pool, pairing each copied node with
 * its SpriteRenderer.
 */
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>Drag bodies of a note generator: copies of the drag template under the note layer.</summary>
public sealed class DragObjectPool : ObjectPool<DragProperty>
{
    private readonly Func<SceneNode?, SceneNode> _template;
    private readonly SceneNode _notePlace;

    public DragObjectPool(Func<SceneNode?, SceneNode> dragObj, SceneNode notePlace, int maxCount)
        : base(maxCount)
    {
        _template = dragObj;
        _notePlace = notePlace;
    }

    protected override DragProperty AddObj()
    {
        SceneNode copy = SceneCopy.Under(_template, _notePlace);
        return new DragProperty(copy, SceneCopy.Require<SpriteRenderer>(copy));
    }

    /// <summary>
    /// Nothing is reset on hiding: DragAdjustment rewrites place and width, but the material
    /// changes only in DragRefresh, so a body last used by a caught drag keeps the FullDrag
    /// material until then.
    /// </summary>
    protected override void DisableObj(DragProperty m_t) => m_t.m_Obj.SetActive(false);

    protected override void SetActiveObj(DragProperty m_t) => m_t.m_Obj.SetActive(true);

    protected override void Destroy(DragProperty m_t) => m_t.m_Obj.Destroy();
}
