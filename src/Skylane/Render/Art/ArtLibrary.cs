using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Skylane.Engine;
using Skylane.Engine.Rendering;

namespace Skylane.Render.Art;

/// <summary>
/// The note, effect and field pictures drawn in code. Each picture is drawn once per process (the
/// drawing is deterministic) and becomes a texture once per engine host, since a texture belongs to
/// the window whose GPU it was uploaded to.
/// </summary>
internal sealed class ArtLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<Picture>> Drawn = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<GameHost, ArtLibrary> PerHost = new();

    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public static ArtLibrary For(GameHost host) => PerHost.GetValue(host, static _ => new ArtLibrary());

    /// <summary>The texture of the picture <paramref name="key"/>, drawn by <paramref name="draw"/> the first time any host asks.</summary>
    public Texture Get(string key, Func<Picture> draw)
    {
        if (_textures.TryGetValue(key, out Texture? texture))
        {
            return texture;
        }

        Picture picture = Drawn.GetOrAdd(key, static (_, d) => new Lazy<Picture>(d), draw).Value;
        texture = Texture.FromPixels(picture.Width, picture.Height, picture.Rgba);
        _textures.Add(key, texture);
        return texture;
    }

    /// <summary>The textures of an animation, one per frame.</summary>
    public IReadOnlyList<Texture> Frames(string key, int count, Func<int, Picture> draw)
    {
        var frames = new Texture[count];
        for (int i = 0; i < count; i++)
        {
            int frame = i;
            frames[i] = Get($"{key}#{frame}", () => draw(frame));
        }

        return frames;
    }
}
