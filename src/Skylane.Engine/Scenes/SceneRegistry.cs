namespace Skylane.Engine.Scenes;

/// <summary>Scenes by name: each name maps to a builder that creates the scene's nodes in code.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<World>? Find(string name) => _builders.GetValueOrDefault(name);
}
