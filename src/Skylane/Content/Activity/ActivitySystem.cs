using Skylane.Core.Container;

namespace Skylane.Content.Activity;

/// <summary>Registered for the activities; it has no rules of its own (see <see cref="EventTask"/>).</summary>
public sealed class ActivitySystem : AbstractSystem, IActivitySystem
{
    public override void OnInit()
    {
    }
}
