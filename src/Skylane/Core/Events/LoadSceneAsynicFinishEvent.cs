namespace Skylane.Core.Events;

/// <summary>The new scene is active; the transition animation uncovers it.</summary>
public readonly struct LoadSceneAsynicFinishEvent;
