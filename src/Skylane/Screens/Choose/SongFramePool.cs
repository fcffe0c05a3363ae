using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The song list's frames (limit 0: a full recycle destroys them).</summary>
public sealed class SongFramePool(Func<SceneNode, SceneNode> sample, SceneNode place)
    : FramePool<SongFrameProperty>(sample, place, obj => new SongFrameProperty(obj), frame => frame.Obj);
