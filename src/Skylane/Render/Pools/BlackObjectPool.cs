/*
 * Supplies the base pool with the steps for black-line bodies: copying the template under the note
 * layer, switching the copy's node off and on, and destroying it.
 */
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>Black-line bodies of a note generator: copies of the line template under the note layer.</summary>
public sealed class BlackObjectPool : ObjectPool<BlackProperty>
{
    private readonly Func<SceneNode?, SceneNode> _sample;
    private readonly SceneNode _place;

    public BlackObjectPool(Func<SceneNode?, SceneNode> sample, SceneNode place, int maxCount)
        : base(maxCount)
    {
        _sample = sample;
        _place = place;
    }

    protected override BlackProperty AddObj()
    {
        SceneNode copy = SceneCopy.Under(_sample, _place);
        return new BlackProperty(copy, SceneCopy.Require<LineRenderer>(copy));
    }

    /// <summary>
    /// Only the node is switched: the polyline's points and the position are not reset here, so
    /// LayoutNoteGenerator.BlackAdjustment writes both for the line shown next.
    /// </summary>
    protected override void DisableObj(BlackProperty m_t) => m_t.Obj.SetActive(false);

    protected override void SetActiveObj(BlackProperty m_t) => m_t.Obj.SetActive(true);

    protected override void Destroy(BlackProperty m_t) => m_t.Obj.Destroy();
}
