using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>Hit effects of one kind: copies of the effect template under the effect generator's node.</summary>
public sealed class EffectObjectPool : ObjectPool<SceneNode>
{
    private readonly Func<SceneNode?, SceneNode> _sample;
    private readonly SceneNode _place;

    public EffectObjectPool(Func<SceneNode?, SceneNode> sample, SceneNode place, int maxCount)
        : base(maxCount)
    {
        _sample = sample;
        _place = place;
    }

    protected override SceneNode AddObj() => SceneCopy.Under(_sample, _place);

    protected override void DisableObj(SceneNode m_t) => m_t.SetActive(false);

    protected override void SetActiveObj(SceneNode m_t) => m_t.SetActive(true);

    protected override void Destroy(SceneNode m_t) => m_t.Destroy();
}
