namespace Skylane.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the load prepares and stays there until
/// <see cref="AllowActivation"/> is set; the switch to the new scene then happens on the next frame
/// and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Fraction of the load done, 0 … 1; 0.9 means ready and waiting for activation.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene name is not registered; the load then ends without switching.</summary>
    public string? Error { get; internal set; }

    internal int FramesPrepared { get; set; }
}
