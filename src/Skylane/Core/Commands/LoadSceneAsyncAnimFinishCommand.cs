using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.Commands;

/// <summary>Lets the running transition animation uncover the new scene. Publishes <see cref="LoadSceneAsynicFinishEvent"/>.</summary>
public readonly struct LoadSceneAsyncAnimFinishCommand : ICommand
{
    public void Execute(Architecture architecture) => architecture.SendEvent<LoadSceneAsynicFinishEvent>();
}
