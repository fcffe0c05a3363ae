using Skylane.Engine.Audio;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Platforms;

/// <summary>
/// A platform's sound output, as game code sees it (<c>Host.Audio</c>): clips from files, sources that
/// play them, and the output's buffer size with a re-initialisation that keeps what was playing.
/// Without a sound device everything still works and positions follow the clock; nothing is heard.
/// <see cref="Update"/> runs once per frame. Use it from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True while sound reaches a device; false when playback only keeps time.</summary>
    bool IsDeviceAvailable { get; }

    /// <summary>The output's stream buffer size in frames.</summary>
    int BufferSize { get; }

    /// <summary>Seconds from a sound being mixed to it reaching the output, as far as the output knows; 0 where nothing is heard.</summary>
    double OutputLatency => 0;

    /// <summary>Seconds of one device period, the step in which sound is handed to the output; 0 where nothing is heard.</summary>
    double MixPeriod => 0;

    /// <summary>Gaps in the output since it was last opened (the device came too late for the sound server); 0 where nothing is heard.</summary>
    long OutputGaps => 0;

    /// <summary>
    /// Times given to <see cref="AudioSource.PlayOneShotAt"/> are read on <paramref name="platformNow"/>
    /// (the platform's clock, which stamps input) from now on; the host calls it when it starts.
    /// </summary>
    void FollowPlatformClock(Func<double> platformNow)
    {
    }

    /// <summary>Registers the loaders of the resources this backend owns (audio clips).</summary>
    void RegisterResourceLoaders(ResourceStore resources);

    /// <summary>A new source: no clip, volume 1, no loop, stopped.</summary>
    AudioSource CreateSource();

    /// <summary>A clip of any WAV, Ogg Vorbis or MP3 file (outside the content root too); its data is not loaded yet.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is no audio file the engine reads.</exception>
    AudioClip LoadClip(string filePath);

    /// <summary>
    /// Closes the output and opens it again with <paramref name="bufferSize"/> frames; every source
    /// keeps its clip, position, volume, loop and play state (one-shots that were sounding end).
    /// </summary>
    void Reinitialize(int bufferSize);

    void Update();
}
