using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Tells every story level node to refresh. Publishes <see cref="PlotLevelChangeEvent"/>.</summary>
public readonly struct PlotLevelChangeCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<PlotLevelChangeEvent>();
}
