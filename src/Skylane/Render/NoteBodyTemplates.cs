using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>The four body templates a note skin asset gives its generator: a tap and a drag sprite, a hold mesh body and a black-line polyline.</summary>
public sealed record NoteBodyTemplates(
    Func<SceneNode?, SceneNode> Tap,
    Func<SceneNode?, SceneNode> Drag,
    Func<SceneNode?, SceneNode> Hold,
    Func<SceneNode?, SceneNode> Black);
