using System.Diagnostics;
using Raylib_cs;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// A source on the sound device: the main clip is a music stream decoding from the clip's bytes, its
/// one-shots are copies (aliases) of the clip's decoded sound. The position comes from the stream,
/// smoothed between device periods (see <see cref="TryGetPosition"/>).
/// </summary>
internal sealed class RaylibVoice(RaylibAudioBackend backend) : AudioVoice
{
    private readonly List<OneShot> _oneShots = new(AudioSource.MaxOneShots);
    private AudioClip? _clip;
    private AudioClip? _failedClip;
    private Music _music;
    private bool _hasMusic;
    private bool _started;
    private bool _playing;
    private double _length;
    private double _startPosition;
    private double _lastPosition;
    private long _startMixCount;
    private bool _loop;
    private float _volume = 1f;

    public override int PlayingOneShots
    {
        get
        {
            Retire();
            return _oneShots.Count;
        }
    }

    public override void Prepare(AudioClip? clip)
    {
        if (ReferenceEquals(clip, _clip) && (_hasMusic || clip == null || ReferenceEquals(clip, _failedClip)))
        {
            return;
        }

        ReleaseMusic();
        _clip = clip;
        if (clip == null || clip.Data is not RaylibClipData data)
        {
            return;
        }

        if (!data.TryOpenMusic(out Music music))
        {
            // The source keeps time by the clock, so the game goes on without this sound.
            _failedClip = clip;
            Log.Warning($"AudioSource: cannot stream {clip.Name}; it plays silently");
            return;
        }

        _failedClip = null;
        _music = music;
        _music.Looping = _loop;
        _length = music.Stream.SampleRate > 0 ? (double)music.FrameCount / music.Stream.SampleRate : clip.LengthAsDouble;
        _hasMusic = true;
        lock (backend.Gate)
        {
            RL.SetMusicVolume(_music, _volume);
        }
    }

    public override void Start(double position, bool loop, float volume)
    {
        if (!_hasMusic)
        {
            return;
        }

        double from = Math.Clamp(position, 0, Math.Max(0, _length - 0.001));
        lock (backend.Gate)
        {
            // Stop first: a plain seek would leave the already buffered sound to play out.
            RL.StopMusicStream(_music);
            _loop = loop;
            _music.Looping = loop;
            _volume = volume;
            RL.SetMusicVolume(_music, volume);
            if (from > 0)
            {
                RL.SeekMusicStream(_music, (float)from);
            }

            _startPosition = from;
            _lastPosition = from;
            _startMixCount = MixClock.Count;
            RL.PlayMusicStream(_music);
            RL.UpdateMusicStream(_music);
            _started = true;
            _playing = true;
            backend.Feeder.Add(this);
        }
    }

    public override void Pause()
    {
        if (!_playing)
        {
            return;
        }

        lock (backend.Gate)
        {
            RL.PauseMusicStream(_music);
            _playing = false;
            backend.Feeder.Remove(this);
        }
    }

    public override void Resume(double position)
    {
        if (!_started || _playing)
        {
            return;
        }

        lock (backend.Gate)
        {
            _startPosition = position;
            _lastPosition = position;
            _startMixCount = MixClock.Count;
            RL.ResumeMusicStream(_music);
            _playing = true;
            backend.Feeder.Add(this);
        }
    }

    public override void StopMain()
    {
        if (!_started)
        {
            return;
        }

        lock (backend.Gate)
        {
            RL.StopMusicStream(_music);
            _started = false;
            _playing = false;
            backend.Feeder.Remove(this);
        }
    }

    public override void SetLoop(bool loop)
    {
        lock (backend.Gate)
        {
            _loop = loop;
            _music.Looping = loop;
        }
    }

    public override void SetVolume(float volume)
    {
        _volume = volume;
        if (_hasMusic)
        {
            lock (backend.Gate)
            {
                RL.SetMusicVolume(_music, volume);
            }
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            OneShot shot = _oneShots[i];
            shot.Data.SetVolume(shot.Index, shot.Token, AudioSource.OneShotVolume(shot.Scale, volume));
        }
    }

    /// <summary>
    /// The stream reports the frames the mixer has taken, which jumps by a device period each time the
    /// device asks for sound. Between those moments the position runs on with the real clock from one
    /// period back, never past what was taken: smooth, never backwards, and it stops when the device stalls.
    /// </summary>
    public override bool TryGetPosition(out double position, out bool ended)
    {
        position = 0;
        ended = false;
        if (!_hasMusic || !_playing)
        {
            return false;
        }

        double raw;
        MixSnapshot mix;
        lock (backend.Gate)
        {
            if (!RL.IsMusicStreamPlaying(_music))
            {
                // The library stopped the stream at the clip's end.
                _started = false;
                _playing = false;
                backend.Feeder.Remove(this);
                ended = true;
                return true;
            }

            do
            {
                mix = MixClock.Read();
                raw = RL.GetMusicTimePlayed(_music);
            }
            while (MixClock.Count != mix.Count);
        }

        if (mix.Count == _startMixCount)
        {
            position = _startPosition; // the device has not taken anything since the start
            return true;
        }

        double since = Stopwatch.GetElapsedTime(mix.Stamp).TotalSeconds;
        position = raw - mix.PeriodSeconds + Math.Min(since, mix.PeriodSeconds);
        if (position < 0)
        {
            position = _loop ? position + _length : 0;
        }

        // Period jitter and a refined rate estimate could nudge the estimate back by a hair; a clock
        // that runs backwards is worse than one that holds for a moment. A loop's wrap is the exception.
        bool wrapped = _loop && position + (_length / 2) < _lastPosition;
        if (!wrapped && position < _lastPosition)
        {
            position = _lastPosition;
        }

        _lastPosition = position;
        return true;
    }

    public override void PlayOneShot(AudioClip clip, float volumeScale, float sourceVolume)
    {
        if (clip.Data is not RaylibClipData data)
        {
            return;
        }

        Retire();
        if (_oneShots.Count == AudioSource.MaxOneShots)
        {
            OneShot oldest = _oneShots[0];
            oldest.Data.Stop(oldest.Index, oldest.Token);
            _oneShots.RemoveAt(0);
        }

        if (data.TryPlay(AudioSource.OneShotVolume(volumeScale, sourceVolume), out int index, out int token))
        {
            _oneShots.Add(new OneShot(data, index, token, volumeScale));
        }
    }

    public override void PauseOneShots()
    {
        foreach (OneShot shot in _oneShots)
        {
            shot.Data.Pause(shot.Index, shot.Token);
        }
    }

    public override void ResumeOneShots()
    {
        foreach (OneShot shot in _oneShots)
        {
            shot.Data.Resume(shot.Index, shot.Token);
        }
    }

    public override void StopOneShots()
    {
        foreach (OneShot shot in _oneShots)
        {
            shot.Data.Stop(shot.Index, shot.Token);
        }

        _oneShots.Clear();
    }

    public override void Update()
    {
        if (_playing)
        {
            lock (backend.Gate)
            {
                RL.UpdateMusicStream(_music);
            }
        }

        Retire();
    }

    public override void Dispose()
    {
        StopOneShots();
        ReleaseMusic();
        _clip = null;
        _failedClip = null;
    }

    /// <summary>Refills the stream's spent buffers; the feeder calls it with the gate held.</summary>
    internal void FeedLocked()
    {
        if (_playing)
        {
            RL.UpdateMusicStream(_music);
        }
    }

    private void ReleaseMusic()
    {
        if (!_hasMusic)
        {
            return;
        }

        lock (backend.Gate)
        {
            backend.Feeder.Remove(this);
            RL.StopMusicStream(_music);
            RL.UnloadMusicStream(_music);
            _music = default;
            _hasMusic = false;
            _started = false;
            _playing = false;
        }
    }

    private void Retire()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = _oneShots[i];
            if (!shot.Data.IsSounding(shot.Index, shot.Token))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(RaylibClipData Data, int Index, int Token, float Scale);
}
