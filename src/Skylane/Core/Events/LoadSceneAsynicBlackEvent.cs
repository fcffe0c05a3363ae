namespace Skylane.Core.Events;

/// <summary>A scene change with the black transition began.</summary>
public readonly struct LoadSceneAsynicBlackEvent;
