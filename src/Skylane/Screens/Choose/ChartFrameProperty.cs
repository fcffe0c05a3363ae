using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The parts of one chart frame of the strip, found by name when the frame is made; back frames carry a selector.</summary>
public sealed class ChartFrameProperty
{
    public ChartFrameProperty(SceneNode obj)
    {
        Obj = obj;
        Rect = obj.GetBehaviour<UiRect>()!;
        Diff = obj.Find("Diff")?.GetBehaviour<UiText>() ?? throw new InvalidOperationException($"The chart frame '{obj.Name}' has no Diff.");
        Level = obj.Find("Level")?.GetBehaviour<UiText>() ?? throw new InvalidOperationException($"The chart frame '{obj.Name}' has no Level.");
        Selector = obj.GetBehaviour<SelfChartSelector>();
    }

    public SceneNode Obj { get; }

    public UiRect Rect { get; }

    public UiText Diff { get; }

    public UiText Level { get; }

    /// <summary>The selector of a back frame; none on a front frame.</summary>
    public SelfChartSelector? Selector { get; }
}
