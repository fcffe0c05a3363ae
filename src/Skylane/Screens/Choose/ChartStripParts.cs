using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The scene objects the chart strip and the credits are drawn with.</summary>
/// <param name="FrontFrameSample">Makes one front (highlighted) chart frame under the given parent.</param>
/// <param name="BackFrameSample">Makes one back (choosable) chart frame under the given parent.</param>
/// <param name="FrontPlace">Parent of the front frames, inside the mask; kept still while the mask slides.</param>
/// <param name="BackPlace">Parent of the back frames; spans the whole strip.</param>
/// <param name="Mask">The sliding highlight window, clipping the front frames to the chosen chart's segment.</param>
/// <param name="Block">The coloured fill inside the mask.</param>
public sealed record ChartStripParts(
    Func<SceneNode, SceneNode> FrontFrameSample,
    Func<SceneNode, SceneNode> BackFrameSample,
    UiRect FrontPlace,
    UiRect BackPlace,
    UiRect Mask,
    UiImage Block,
    UiText Artist,
    UiText Painter,
    UiText Charter);
