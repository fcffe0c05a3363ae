using Skylane.Core.Container;

namespace Skylane.Content.Activity;

/// <summary>The tasks of the running activities; nothing in the game fills it yet.</summary>
public interface IActivityModel : IModel
{
    List<EventTask> Tasks { get; set; }
}
