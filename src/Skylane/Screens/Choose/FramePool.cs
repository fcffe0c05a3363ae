using Skylane.Engine.Scenes;
using Skylane.Render.Pools;

namespace Skylane.Screens.Choose;

/// <summary>
/// Frames of the song list or the chart strip, handed out by position: each is a copy of a sample
/// made under a parent, with its parts record. Disabling hides a frame, destroying destroys it; the
/// screen's pools have the limit 0, so a full recycle destroys every frame.
/// </summary>
public class FramePool<T> : RecyclePool<T>
    where T : class
{
    private readonly Func<SceneNode, SceneNode> _sample;
    private readonly Func<SceneNode, T> _parts;
    private readonly Func<T, SceneNode> _objOf;

    /// <param name="sample">Makes one frame under the given parent.</param>
    /// <param name="place">The frames' parent.</param>
    /// <param name="parts">Builds the parts record of a new frame.</param>
    /// <param name="objOf">The frame's node in a record.</param>
    public FramePool(Func<SceneNode, SceneNode> sample, SceneNode place, Func<SceneNode, T> parts, Func<T, SceneNode> objOf, int maxCount = 0)
        : base(maxCount)
    {
        _sample = sample;
        Place = place;
        _parts = parts;
        _objOf = objOf;
    }

    public SceneNode Place { get; }

    protected override T AddObj() => _parts(_sample(Place));

    protected override void DisableObj(T m_t) => _objOf(m_t).SetActive(false);

    protected override void SetActiveObj(T m_t) => _objOf(m_t).SetActive(true);

    protected override void DestroyObj(T m_t)
    {
        SceneNode obj = _objOf(m_t);
        obj.SetActive(false);
        obj.Destroy();
    }
}
