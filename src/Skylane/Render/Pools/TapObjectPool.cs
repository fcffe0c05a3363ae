/*
 * Supplies the steps the base pool calls: AddObj builds a tap from the template, and the other
 * overrides switch its scene node on or off or destroy it.
 */
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>Tap bodies of a note generator: copies of the tap template under the note layer.</summary>
public sealed class TapObjectPool : ObjectPool<TapProperty>
{
    private readonly Func<SceneNode?, SceneNode> _template;
    private readonly SceneNode _notePlace;

    public TapObjectPool(Func<SceneNode?, SceneNode> tapObj, SceneNode notePlace, int maxCount)
        : base(maxCount)
    {
        _template = tapObj;
        _notePlace = notePlace;
    }

    protected override TapProperty AddObj()
    {
        // Keeps the template's world depth, unlike hold copies, which are moved to local depth 0.
        SceneNode copy = SceneCopy.Under(_template, _notePlace);
        // Throws if the template has no SpriteRenderer, when the copy is already under the note
        // layer.
        return new TapProperty(copy, SceneCopy.Require<SpriteRenderer>(copy));
    }

    protected override void DisableObj(TapProperty m_t) => m_t.m_Obj.SetActive(false);

    protected override void SetActiveObj(TapProperty m_t) => m_t.m_Obj.SetActive(true);

    /// <summary>
    /// Runs when a tap is given back to a full free list, and for idle taps on Clear.
    /// </summary>
    protected override void Destroy(TapProperty m_t) => m_t.m_Obj.Destroy();
}
