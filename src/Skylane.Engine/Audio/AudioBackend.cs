using System.Globalization;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Audio;

/// <summary>
/// What every audio backend shares: the sources it made, the clips whose data is loaded, the clip
/// loader, the per-frame update and the re-initialisation of the output, which takes every source
/// off the device and puts it back as it was. A backend supplies the device side: voices, clip
/// data and opening the output.
/// </summary>
public abstract class AudioBackend : IAudioBackend
{
    /// <summary>Stream buffer size in frames until the game sets one.</summary>
    public const int DefaultBufferSize = 1024;

    /// <summary>Bounds of the buffer size, in frames.</summary>
    public const int MinBufferSize = 64;

    public const int MaxBufferSize = 65536;

    private readonly Func<double> _now;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioClip> _loadedClips = new();
    private Func<double>? _platformNow;

    private protected AudioBackend(Func<double> now, int bufferSize)
    {
        _now = now;
        BufferSize = bufferSize;
    }

    public int BufferSize { get; private set; }

    public abstract bool IsDeviceAvailable { get; }

    /// <summary>Seconds from a sound being mixed to it reaching the output; 0 where nothing is heard.</summary>
    public virtual double OutputLatency => 0;

    /// <summary>Seconds of one device period, the step in which sound is handed to the output; 0 where nothing is heard.</summary>
    public virtual double MixPeriod => 0;

    /// <summary>Gaps in the output since it was last opened (the device came too late for the sound server); 0 where nothing is heard.</summary>
    public virtual long OutputGaps => 0;

    /// <summary>Sources made by this backend and not disposed.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Times given to <see cref="AudioSource.PlayOneShotAt"/> are read on <paramref name="platformNow"/> from now on.</summary>
    public void FollowPlatformClock(Func<double> platformNow) => _platformNow = platformNow;

    public void RegisterResourceLoaders(ResourceStore resources) => resources.RegisterLoader(new AudioClipLoader(this));

    public AudioSource CreateSource()
    {
        ThrowIfDisposed();
        AudioSource source = new(this, CreateVoice());
        _sources.Add(source);
        return source;
    }

    public AudioClip LoadClip(string filePath)
    {
        ThrowIfDisposed();
        AudioFileInfo info = AudioFileProbe.Read(filePath);
        if (info.Truncated)
        {
            // It still plays as far as it goes; the music just stops early.
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"AudioClip: {filePath} is cut short: only its first {info.Length:0.##} s are there"));
        }

        return new AudioClip(this, filePath, info, clip => CreateClipData(clip));
    }

    public virtual void Update()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Update();
        }
    }

    public void Reinitialize(int bufferSize)
    {
        ThrowIfDisposed();
        int size = Math.Clamp(bufferSize, MinBufferSize, MaxBufferSize);
        if (size != bufferSize)
        {
            Log.Warning($"Audio: buffer size {bufferSize} is out of range, using {size}");
        }

        RebuildOutput(size);
        Log.Info($"Audio: output re-initialised with buffer size {size} ({(IsDeviceAvailable ? "device" : "silent")})");
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            _sources[i].Dispose();
        }

        for (int i = _loadedClips.Count - 1; i >= 0; i--)
        {
            _loadedClips[i].UnloadData();
        }

        CloseOutput();
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }

    internal bool IsDisposed { get; private set; }

    /// <summary>Takes every source and clip off the output, re-opens it with <paramref name="size"/> and puts them back as they were.</summary>
    private protected void RebuildOutput(int size)
    {
        foreach (AudioSource source in _sources)
        {
            source.DetachVoice();
        }

        foreach (AudioClip clip in _loadedClips)
        {
            clip.Data.ReleaseDevice();
        }

        BufferSize = size;
        ReopenOutput(size);
        foreach (AudioClip clip in _loadedClips)
        {
            clip.Data.RestoreDevice();
        }

        foreach (AudioSource source in _sources)
        {
            source.AttachVoice(CreateVoice());
        }
    }

    internal double Now() => _now();

    /// <summary>
    /// <paramref name="platformTime"/> on this backend's own clock. Both clocks run at the same pace (the
    /// machine's monotonic clock) from different origins; the origins' difference is read back to back.
    /// </summary>
    internal double ToBackendTime(double platformTime) => _platformNow == null ? platformTime : platformTime + (_now() - _platformNow());

    internal abstract AudioVoice CreateVoice();

    internal abstract AudioClipData CreateClipData(AudioClip clip);

    /// <summary>Closes the output and opens it again with <paramref name="bufferSize"/>; no sources or clips are on it meanwhile.</summary>
    private protected abstract void ReopenOutput(int bufferSize);

    private protected abstract void CloseOutput();

    internal void OnClipDataLoaded(AudioClip clip) => _loadedClips.Add(clip);

    internal void OnClipDataUnloaded(AudioClip clip) => _loadedClips.Remove(clip);

    internal void Forget(AudioSource source) => _sources.Remove(source);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
