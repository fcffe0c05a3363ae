using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The chart strip's front or back frames (limit 0: a full recycle destroys them).</summary>
public sealed class ChartFramePool(Func<SceneNode, SceneNode> sample, SceneNode place)
    : FramePool<ChartFrameProperty>(sample, place, obj => new ChartFrameProperty(obj), frame => frame.Obj);
