namespace Skylane.Core.Events;

/// <summary>A scene change with the home or load transition began.</summary>
public readonly struct LoadSceneAsynicWhiteEvent;
