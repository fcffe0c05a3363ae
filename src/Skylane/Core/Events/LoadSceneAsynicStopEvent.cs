namespace Skylane.Core.Events;

/// <summary>The transition animation covers the screen and holds there while the scene loads.</summary>
public readonly struct LoadSceneAsynicStopEvent;
