using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>Scene objects handed out by position: copies of a template at the top level of the scene.</summary>
public sealed class SceneObjectRecyclePool : RecyclePool<SceneNode>
{
    private readonly Func<SceneNode?, SceneNode> _sample;

    public SceneObjectRecyclePool(Func<SceneNode?, SceneNode> sample, int maxCount = NoLimit)
        : base(maxCount)
    {
        _sample = sample;
    }

    protected override SceneNode AddObj() => _sample(null);

    protected override void DisableObj(SceneNode m_t) => m_t.SetActive(false);

    protected override void SetActiveObj(SceneNode m_t) => m_t.SetActive(true);

    protected override void DestroyObj(SceneNode m_t) => m_t.Destroy();
}
