using Skylane.Core.Container;

namespace Skylane.Content.Activity;

/// <summary>Holds the activities' tasks for the run; it starts empty (the home screen then shows that there is no event).</summary>
public sealed class ActivityModel : AbstractModel, IActivityModel
{
    public List<EventTask> Tasks { get; set; } = new();

    public override void OnInit() => MyInit();

    /// <summary>Starts an empty task list.</summary>
    public void MyInit() => Tasks = new List<EventTask>();
}
