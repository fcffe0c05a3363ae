using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>
/// Chapter covers handed out by position: copies of the cover template under the cover strip, each
/// with its picture, the two white edges ("White_1", "White_2") and the two titles ("Title",
/// "MinorTitle") of its children.
/// </summary>
public sealed class CoverPool : RecyclePool<CoverProperty>
{
    private readonly Func<SceneNode?, SceneNode> _sample;
    private readonly SceneNode _place;

    public CoverPool(Func<SceneNode?, SceneNode> sample, SceneNode place, int maxCount)
        : base(maxCount)
    {
        _sample = sample;
        _place = place;
    }

    protected override CoverProperty AddObj()
    {
        SceneNode copy = SceneCopy.Under(_sample, _place);
        return new CoverProperty(
            copy,
            SceneCopy.Require<SpriteRenderer>(copy),
            SceneCopy.OnChild<SpriteRenderer>(copy, "White_1"),
            SceneCopy.OnChild<SpriteRenderer>(copy, "White_2"),
            SceneCopy.OnChild<UiText>(copy, "Title"),
            SceneCopy.OnChild<UiText>(copy, "MinorTitle"),
            copy.GetBehaviour<UiRect>());
    }

    protected override void DisableObj(CoverProperty m_t) => m_t.Obj.SetActive(false);

    protected override void SetActiveObj(CoverProperty m_t) => m_t.Obj.SetActive(true);

    protected override void DestroyObj(CoverProperty m_t) => m_t.Obj.Destroy();
}
