using Skylane.Engine.Logging;

namespace Skylane.Engine.Audio;

/// <summary>
/// Plays one clip at a time (with loop, position and volume) plus any number of overlapping
/// one-shots. Made by the audio backend (<c>CreateSource()</c>); use it from the main thread.
/// <list type="bullet">
/// <item><see cref="Play"/> starts from <see cref="Time"/> (0 after a stop or the clip's end); while
/// already playing it restarts from the beginning.</item>
/// <item><see cref="Pause"/> keeps the position, <see cref="UnPause"/> continues from it,
/// <see cref="Stop"/> rewinds to 0 and silences the one-shots too.</item>
/// <item>Setting <see cref="Time"/> seeks at once while playing, and otherwise sets where the next
/// start begins. A looping clip wraps at its end; a non-looping one stops and rewinds.</item>
/// <item><see cref="Rate"/> plays the main clip faster or slower (0.5 to 2); <see cref="KeepPitch"/>
/// chooses a time-stretch that keeps the pitch or a resample whose pitch follows the rate. Positions
/// stay in seconds of the clip, so at rate 2 the position moves two seconds each second.</item>
/// <item>Changing <see cref="Clip"/> stops the old one. Freeing a clip's data stops the sources on it;
/// playing a clip whose data is not loaded loads it.</item>
/// </list>
/// </summary>
public sealed class AudioSource : IDisposable
{
    /// <summary>One-shots one source keeps sounding at once; a new one beyond that cuts the oldest.</summary>
    public const int MaxOneShots = 32;

    /// <summary>The slowest playback rate: half speed.</summary>
    public const double MinRate = 0.5;

    /// <summary>The fastest playback rate: double speed.</summary>
    public const double MaxRate = 2.0;

    private readonly AudioBackend _backend;
    private AudioVoice _voice;
    private AudioClip? _clip;
    private AudioSourceState _state;
    private double _position;
    private double _anchorTime;
    private bool _loop;
    private float _volume = 1f;
    private double _rate = 1.0;
    private bool _keepPitch = true;
    private bool _voiceStarted;
    private bool _disposed;

    internal AudioSource(AudioBackend backend, AudioVoice voice)
    {
        _backend = backend;
        _voice = voice;
    }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            ThrowIfDisposed();
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip?.RemoveUser(this);
            _clip = value;
            _clip?.AddUser(this);
            _voice.Prepare(value is { IsDataLoaded: true } ? value : null);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            Refresh();
            _loop = value;
            _voice.SetLoop(value);
        }
    }

    /// <summary>Volume from 0 (silent) to 1; one-shots play at this volume times their own scale.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            _voice.SetVolume(_volume);
        }
    }

    /// <summary>
    /// Clip seconds played per real second, within <see cref="MinRate"/> … <see cref="MaxRate"/>
    /// (NaN is ignored). It may change while playing: the position goes on from where it is.
    /// </summary>
    public double Rate
    {
        get => _rate;
        set
        {
            ThrowIfDisposed();
            double rate = ClampRate(value, _rate);
            if (rate == _rate)
            {
                return;
            }

            Refresh(); // the time so far counts at the old rate
            _rate = rate;
            _voice.SetRate(_rate, _keepPitch);
        }
    }

    /// <summary>True (the default): a rate other than 1 keeps the pitch (time-stretched); false: resampled, the pitch follows the rate.</summary>
    public bool KeepPitch
    {
        get => _keepPitch;
        set
        {
            ThrowIfDisposed();
            if (value == _keepPitch)
            {
                return;
            }

            Refresh();
            _keepPitch = value;
            _voice.SetRate(_rate, _keepPitch);
        }
    }

    public AudioSourceState State
    {
        get
        {
            Refresh();
            return _state;
        }
    }

    public bool IsPlaying => State == AudioSourceState.Playing;

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time
    {
        get => (float)TimeAsDouble;
        set => TimeAsDouble = value;
    }

    public double TimeAsDouble
    {
        get
        {
            Refresh();
            return _position;
        }
        set => Seek(value);
    }

    /// <summary>One-shots of this source still sounding (paused ones included).</summary>
    public int PlayingOneShots => _voice.PlayingOneShots;

    public void Play()
    {
        ThrowIfDisposed();
        if (!PrepareMain())
        {
            return;
        }

        Refresh();
        double from = _state == AudioSourceState.Playing || _position >= _clip!.LengthAsDouble ? 0 : _position;
        StartMain(from);
        _voice.ResumeOneShots();
    }

    public void Pause()
    {
        ThrowIfDisposed();
        Refresh();
        if (_state == AudioSourceState.Playing)
        {
            _state = AudioSourceState.Paused;
            _voice.Pause();
        }

        _voice.PauseOneShots();
    }

    public void UnPause()
    {
        ThrowIfDisposed();
        if (_state == AudioSourceState.Paused)
        {
            if (_voiceStarted)
            {
                _state = AudioSourceState.Playing;
                _anchorTime = _backend.Now();
                _voice.Resume(_position);
            }
            else if (PrepareMain())
            {
                StartMain(_position);
            }
        }

        _voice.ResumeOneShots();
    }

    public void Stop()
    {
        ThrowIfDisposed();
        StopMain();
        _voice.StopOneShots();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        ThrowIfDisposed();
        if (clip == null)
        {
            Log.Warning("AudioSource: PlayOneShot without a clip");
            return;
        }

        if (clip.LoadData())
        {
            float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
            _voice.PlayOneShot(clip, scale, _volume);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        StopMain();
        _voice.StopOneShots();
        _clip?.RemoveUser(this);
        _voice.Dispose();
        _backend.Forget(this);
        _disposed = true;
    }

    /// <summary>Effective volume of a one-shot: the source's volume times the shot's scale, within 0 … 1.</summary>
    internal static float OneShotVolume(float volumeScale, float sourceVolume) => Math.Clamp(volumeScale * sourceVolume, 0f, 1f);

    internal void Update()
    {
        Refresh();
        _voice.Update();
    }

    internal void OnClipDataUnloading(AudioClip clip)
    {
        if (ReferenceEquals(clip, _clip))
        {
            StopMain();
            _voice.Prepare(null);
        }
    }

    /// <summary>Lets go of the device before the output closes; the state stays with the source.</summary>
    internal void DetachVoice()
    {
        Refresh();
        _voice.Dispose();
        _voiceStarted = false;
    }

    /// <summary>Puts the source back on a (new) device voice as it was: clip, volume, loop, position and play state.</summary>
    internal void AttachVoice(AudioVoice voice)
    {
        _voice = voice;
        voice.SetVolume(_volume);
        voice.SetLoop(_loop);
        voice.SetRate(_rate, _keepPitch);
        voice.Prepare(_clip is { IsDataLoaded: true } ? _clip : null);
        if (_state == AudioSourceState.Playing)
        {
            StartMain(_position);
        }
    }

    private static float ClampVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static double ClampRate(double value, double current) => double.IsNaN(value) ? current : Math.Clamp(value, MinRate, MaxRate);

    private bool PrepareMain()
    {
        if (_clip == null)
        {
            Log.Warning("AudioSource: Play without a clip");
            return false;
        }

        if (_clip.LengthAsDouble <= 0)
        {
            Log.Warning($"AudioSource: clip {_clip.Name} holds no sound");
            return false;
        }

        if (!_clip.LoadData())
        {
            return false;
        }

        _voice.Prepare(_clip);
        return true;
    }

    private void StartMain(double from)
    {
        _state = AudioSourceState.Playing;
        _position = from;
        _anchorTime = _backend.Now();
        _voice.Start(from, _loop, _volume);
        _voiceStarted = true;
    }

    private void StopMain()
    {
        if (_state != AudioSourceState.Stopped || _voiceStarted)
        {
            _voice.StopMain();
        }

        _state = AudioSourceState.Stopped;
        _position = 0;
        _voiceStarted = false;
    }

    private void Seek(double seconds)
    {
        ThrowIfDisposed();
        if (_clip == null || double.IsNaN(seconds))
        {
            return;
        }

        double length = _clip.LengthAsDouble;
        double target = Math.Clamp(seconds, 0, length);
        Refresh();
        switch (_state)
        {
            case AudioSourceState.Playing when target >= length:
                if (_loop && length > 0)
                {
                    StartMain(0);
                }
                else
                {
                    StopMain();
                }

                break;
            case AudioSourceState.Playing:
                StartMain(target);
                break;
            case AudioSourceState.Paused:
                _position = target;
                _voiceStarted = false; // the device starts afresh there on UnPause
                break;
            default:
                _position = target;
                break;
        }
    }

    /// <summary>Brings the position and state up to now: from the device when it reports, else by the clock.</summary>
    private void Refresh()
    {
        if (_state != AudioSourceState.Playing)
        {
            return;
        }

        double now = _backend.Now();
        if (_voice.TryGetPosition(out double device, out bool ended))
        {
            _anchorTime = now;
            if (ended)
            {
                End();
            }
            else
            {
                _position = device;
            }

            return;
        }

        double length = _clip!.LengthAsDouble;
        double position = _position + ((now - _anchorTime) * _rate);
        _anchorTime = now;
        if (position < length)
        {
            _position = position;
        }
        else if (_loop)
        {
            _position = position % length;
        }
        else
        {
            End();
        }
    }

    private void End()
    {
        _voice.StopMain();
        _state = AudioSourceState.Stopped;
        _position = 0;
        _voiceStarted = false;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
