using Skylane.Engine.Logging;

namespace Skylane.Engine.Resources;

/// <summary>
/// Resources by path under the content root, as the game names them: "Text/Language",
/// "Image/Rank/S", "SongPackage/…/Music". A path without an extension is probed with the
/// extensions of the requested kind. Loaded resources are cached per kind and path until released.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<Type, object> _loaders = new();
    private readonly Dictionary<(Type Kind, string Path), CachedResource> _cache = new();

    public ResourceStore(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        RegisterLoader(new TextLoader());
    }

    public string ContentRoot { get; }

    public int CachedCount => _cache.Count;

    public void RegisterLoader<T>(IResourceLoader<T> loader)
        where T : class => _loaders[typeof(T)] = loader;

    /// <summary>The file a resource path resolves to for kind <typeparamref name="T"/>, or null if none exists.</summary>
    public string? Resolve<T>(string path)
        where T : class => Resolve(path, GetLoader<T>().Extensions);

    public bool Exists<T>(string path)
        where T : class => Resolve<T>(path) != null;

    /// <summary>Loads (or returns the cached) resource; null with an error logged when it is missing or unreadable.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (_cache.TryGetValue((typeof(T), path), out CachedResource cached))
        {
            return (T)cached.Resource;
        }

        IResourceLoader<T> loader = GetLoader<T>();
        string? file = Resolve(path, loader.Extensions);
        if (file == null)
        {
            Log.Error($"Resource not found: {path}");
            return null;
        }

        try
        {
            T resource = loader.Load(file);
            _cache[(typeof(T), path)] = new CachedResource(resource, () => loader.Unload(resource));
            return resource;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"Resource unreadable: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>Loads text; the common case of every content file.</summary>
    public string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>Frees one cached resource.</summary>
    public bool Release<T>(string path)
        where T : class
    {
        if (!_cache.Remove((typeof(T), path), out CachedResource cached))
        {
            return false;
        }

        cached.Unload();
        return true;
    }

    public void ReleaseAll()
    {
        foreach (CachedResource cached in _cache.Values)
        {
            cached.Unload();
        }

        _cache.Clear();
    }

    private IResourceLoader<T> GetLoader<T>()
        where T : class =>
        _loaders.TryGetValue(typeof(T), out object? loader)
            ? (IResourceLoader<T>)loader
            : throw new InvalidOperationException($"No loader is registered for {typeof(T).Name}.");

    private string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        string relative = path.TrimStart('/', '\\');
        string full = Path.GetFullPath(Path.Combine(ContentRoot, relative));
        if (!full.StartsWith(ContentRoot, StringComparison.Ordinal))
        {
            return null; // paths never leave the content root
        }

        if (Path.HasExtension(full) && File.Exists(full))
        {
            return full;
        }

        foreach (string extension in extensions)
        {
            string candidate = full + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return File.Exists(full) ? full : null;
    }

    private readonly record struct CachedResource(object Resource, Action Unload);
}
