namespace Skylane.Engine.Scenes;

/// <summary>
/// Scene-object templates by resource path ("Prefabs/AudioController"): each path maps to a
/// factory that builds one instance under a given parent.
/// </summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<SceneNode?, SceneNode>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneNode?, SceneNode> factory) => _factories[path] = factory;

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// <summary>Creates one instance of the template; unknown paths throw, since they are programming errors.</summary>
    public SceneNode Instantiate(string path, SceneNode? parent = null)
    {
        if (!_factories.TryGetValue(path, out Func<SceneNode?, SceneNode>? factory))
        {
            throw new KeyNotFoundException($"No template is registered at '{path}'.");
        }

        return factory(parent);
    }

    /// <summary>Creates one instance, or returns null when no template is registered at the path.</summary>
    public SceneNode? TryInstantiate(string path, SceneNode? parent = null) =>
        _factories.TryGetValue(path, out Func<SceneNode?, SceneNode>? factory) ? factory(parent) : null;
}
