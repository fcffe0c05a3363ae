using Skylane.Content.Activity;
using Skylane.Engine.Rendering.Ui;

namespace Skylane.Screens.Activity;

/// <summary>One task's row on the activity screen and the parts its state changes.</summary>
public sealed class ActivityRow(ActivityTaskInfo info)
{
    public ActivityTaskInfo Info { get; } = info;

    public UiText? StateText { get; set; }

    public UiButton? CompleteButton { get; set; }

    public UiText? DoneText { get; set; }
}
