using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Holds the running transition animation over the screen while the next scene loads. Publishes <see cref="LoadSceneAsynicStopEvent"/>.</summary>
public readonly struct LoadSceneAsyncAnimStopCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<LoadSceneAsynicStopEvent>();
}
