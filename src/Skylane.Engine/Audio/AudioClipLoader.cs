using Skylane.Engine.Resources;

namespace Skylane.Engine.Audio;

/// <summary>Loads clips by resource path: their headers at once, their sound data when the game asks (<see cref="AudioClip.LoadData"/>).</summary>
public sealed class AudioClipLoader : IResourceLoader<AudioClip>
{
    private readonly AudioBackend _backend;

    public AudioClipLoader(AudioBackend backend)
    {
        _backend = backend;
    }

    public IReadOnlyList<string> Extensions => AudioFileProbe.Extensions;

    public AudioClip Load(string filePath) => _backend.LoadClip(filePath);

    public void Unload(AudioClip resource) => resource.UnloadData();
}
