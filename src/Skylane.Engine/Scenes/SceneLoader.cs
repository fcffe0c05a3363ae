using Skylane.Engine.Logging;

namespace Skylane.Engine.Scenes;

/// <summary>
/// Loads scenes by name. <see cref="LoadAsync"/> spreads the load over frames like a background
/// load would, holds the switch until activation is allowed, then destroys every node that is not
/// kept across scenes and runs the new scene's builder.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames a load spends preparing before it reports itself ready.</summary>
    public const int PrepareFrames = 2;

    private readonly World _world;
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneLoader(World world)
    {
        _world = world;
    }

    /// <summary>Raised after a new scene was built and became active.</summary>
    public event Action<string>? SceneActivated;

    public SceneLoadOperation LoadAsync(string sceneName, bool allowActivation = true)
    {
        SceneLoadOperation operation = new(sceneName, allowActivation);
        if (!_world.Scenes.Contains(sceneName))
        {
            operation.Error = $"Scene '{sceneName}' is not registered.";
            operation.IsDone = true;
            Log.Error(operation.Error);
            return operation;
        }

        _pending.Add(operation);
        return operation;
    }

    /// <summary>Switches to a scene at once (used for the first scene and by tests).</summary>
    public void LoadNow(string sceneName)
    {
        Action<World> build = _world.Scenes.Find(sceneName)
            ?? throw new ArgumentException($"Scene '{sceneName}' is not registered.", nameof(sceneName));
        Activate(sceneName, build);
    }

    internal void Step()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Loads finish in the order they were asked for, as the platform's background loader does.
        SceneLoadOperation operation = _pending[0];
        if (operation.FramesPrepared < PrepareFrames)
        {
            operation.FramesPrepared++;
            operation.Progress = SceneLoadOperation.ReadyProgress * operation.FramesPrepared / PrepareFrames;
            return;
        }

        if (!operation.AllowActivation)
        {
            return;
        }

        _pending.RemoveAt(0);
        Activate(operation.SceneName, _world.Scenes.Find(operation.SceneName)!);
        operation.Progress = 1f;
        operation.IsDone = true;
    }

    private void Activate(string sceneName, Action<World> build)
    {
        _world.UnloadSceneNodes();
        _world.ActiveSceneName = sceneName;
        World? previous = World.Current;
        World.Current = _world;
        try
        {
            build(_world);
        }
        finally
        {
            World.Current = previous ?? _world;
        }

        SceneActivated?.Invoke(sceneName);
    }
}
