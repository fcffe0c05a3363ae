using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Engine.Resources;

/// <summary>
/// Resources by path under the content root, as the game names them: "Text/Language",
/// "Image/Rank/S", "SongPackage/…/Music". A path without an extension is probed with the
/// extensions of the requested kind. Loaded resources are cached per kind and path until released.
/// A resource that is missing or unreadable is reported once; asking again while its file is as it
/// was returns null without a new report, so a screen shown many times does not repeat it.
/// Paths never leave the content root: ".." is resolved and compared by whole path segments, links
/// are followed to their target, and a target outside the root (or outside the folders that links
/// may lead into), or one that is not a regular file (a pipe, a device), is refused.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<Type, object> _loaders = new();
    private readonly Dictionary<(Type Kind, string Path), CachedResource> _cache = new();
    private readonly Dictionary<(Type Kind, string Path), FileState> _failed = new();
    private readonly Dictionary<string, string> _mounts = new(StringComparer.Ordinal);

    private readonly IReadOnlyList<string> _linkedFolders;

    public ResourceStore(string contentRoot)
        : this(contentRoot, [])
    {
    }

    /// <param name="contentRoot">The folder resource paths are read from.</param>
    /// <param name="linkedFolders">Folders besides the root that links inside it may lead into (a content folder made of links to another).</param>
    public ResourceStore(string contentRoot, IReadOnlyList<string> linkedFolders)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        _linkedFolders = [.. linkedFolders.Select(Path.GetFullPath)];
        RegisterLoader(new TextLoader());
    }

    public string ContentRoot { get; }

    public int CachedCount => _cache.Count;

    /// <summary>
    /// Resource paths under "<paramref name="name"/>/" resolve inside <paramref name="folder"/> instead
    /// of the content root (the player's own content in the data folder); they never leave it either.
    /// </summary>
    public void Mount(string name, string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _mounts[name.Trim('/', '\\')] = Path.GetFullPath(folder);
    }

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
        T? resource = TryLoad<T>(path, out string? failure);
        if (failure != null)
        {
            Log.Error(failure);
        }

        return resource;
    }

    /// <summary>
    /// As <see cref="Load{T}"/> but leaves the report to the caller: when the resource cannot be had,
    /// <paramref name="failure"/> says so ("Resource not found: …"), or is null when that same failure
    /// has been reported before and the file has not changed since.
    /// </summary>
    public T? TryLoad<T>(string path, out string? failure)
        where T : class
    {
        failure = null;
        if (_cache.TryGetValue((typeof(T), path), out CachedResource cached))
        {
            return (T)cached.Resource;
        }

        IResourceLoader<T> loader = GetLoader<T>();
        string? file = Resolve(path, loader.Extensions);
        var state = FileState.Of(file);
        if (_failed.TryGetValue((typeof(T), path), out FileState failed) && failed == state)
        {
            return null; // reported when it failed, and nothing has changed since
        }

        if (file == null)
        {
            failure = Fail<T>(path, state, $"Resource not found: {path}");
            return null;
        }

        if (Refusal(file) is string refused)
        {
            failure = Fail<T>(path, state, $"Resource refused: {path} ({refused})");
            return null;
        }

        try
        {
            T resource = loader.Load(file);
            _failed.Remove((typeof(T), path));
            _cache[(typeof(T), path)] = new CachedResource(resource, () => loader.Unload(resource));
            return resource;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            failure = Fail<T>(path, state, $"Resource unreadable: {path} ({e.Message})");
            return null;
        }
    }

    private string Fail<T>(string path, FileState state, string message)
    {
        _failed[(typeof(T), path)] = state;
        return message;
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
        _failed.Clear();
    }

    private IResourceLoader<T> GetLoader<T>()
        where T : class =>
        _loaders.TryGetValue(typeof(T), out object? loader)
            ? (IResourceLoader<T>)loader
            : throw new InvalidOperationException($"No loader is registered for {typeof(T).Name}.");

    private string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        string relative = path.TrimStart('/', '\\');
        string root = MountedRoot(ref relative);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!FileProbe.IsWithin(root, full))
        {
            return null; // paths never leave their root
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

    /// <summary>The folder a path resolves in: a mount's, with the mount's name taken off the path, or the content root.</summary>
    private string MountedRoot(ref string relative)
    {
        int slash = relative.IndexOfAny(['/', '\\']);
        if (slash > 0 && _mounts.TryGetValue(relative[..slash], out string? folder))
        {
            relative = relative[(slash + 1)..];
            return folder;
        }

        return ContentRoot;
    }

    /// <summary>Why the file that a path resolved to may not be read, or null when it may.</summary>
    private string? Refusal(string file)
    {
        string? target = FileProbe.RealPath(file);
        if (target == null)
        {
            return "it is a link that leads nowhere";
        }

        if (!IsAllowedTarget(target))
        {
            return $"it leads out of the content folder, to {target}";
        }

        return FileProbe.KindOf(target) == FileKind.Regular ? null : "it is not a regular file";
    }

    private bool IsAllowedTarget(string target)
    {
        if (FileProbe.IsWithin(FileProbe.RealPath(ContentRoot) ?? ContentRoot, target))
        {
            return true;
        }

        foreach (string folder in _linkedFolders.Concat(_mounts.Values))
        {
            if (FileProbe.IsWithin(FileProbe.RealPath(folder) ?? folder, target))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct CachedResource(object Resource, Action Unload);

    /// <summary>Which file a path resolved to and when it was last written: a failure stands while this is unchanged.</summary>
    private readonly record struct FileState(string? File, DateTime WrittenUtc, long Length)
    {
        public static FileState Of(string? file)
        {
            if (file == null)
            {
                return default;
            }

            var info = new FileInfo(file);
            return new FileState(file, info.LastWriteTimeUtc, info.Exists ? info.Length : -1);
        }
    }
}
