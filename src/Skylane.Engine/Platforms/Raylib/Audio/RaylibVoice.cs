using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// A source on the sound device: the main clip is a music stream decoding from the clip's bytes, its
/// one-shots are copies (aliases) of the clip's decoded sound. The position comes from the stream and
/// the device clock (see <see cref="TryGetPosition"/>). The music keeps to real time: it starts where
/// the moment of the call says (see <see cref="Start"/>), and once a frame it is steered, by resampling
/// it a hair faster or slower, back onto the timeline it started on, so a device whose clock runs a
/// little fast or slow does not carry the music away from the game's clock.
/// At a rate other than 1 the music stream is resampled (its pitch follows the rate) or, to keep the
/// pitch, a <see cref="StretchedStream"/> over the clip's decoded samples plays instead; positions and
/// the timeline stay in clip seconds, which pass at the rate.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioBackend backend) : AudioVoice
{
    /// <summary>Set-ups of a start before it goes ahead even though a period was mixed meanwhile.</summary>
    private const int MaxStartAttempts = 3;

    /// <summary>Seconds over which an offset from the timeline is taken back.</summary>
    private const double SteerSeconds = 3;

    /// <summary>Largest change of playback speed used for steering (0.2 %, a thirtieth of a semitone).</summary>
    private const double MaxSteer = 0.002;

    private static int _stretchedStartPrepared;

    private readonly List<OneShot> _oneShots = new(AudioSource.MaxOneShots);
    private readonly ResyncGuard _resync = new();
    private AudioClip? _clip;
    private AudioClip? _failedClip;
    private Music _music;
    private bool _hasMusic;
    private bool _started;
    private bool _playing;
    private double _length;
    private double _lastPosition;
    private double _timelinePosition;
    private double _timelineSeconds;
    private uint _outputRate;
    private bool _ranOut;
    private bool _awaitingOutput;
    private bool _loop;
    private float _volume = 1f;
    private double _rate = 1.0;
    private bool _keepPitch = true;
    private double _soundingRate = 1.0;
    private StretchedStream? _stretch;
    private bool _stretching;
    private bool _stretchUnavailable;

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
        _outputRate = 0;
        _music.Looping = _loop;
        _length = music.Stream.SampleRate > 0 ? (double)music.FrameCount / music.Stream.SampleRate : clip.LengthAsDouble;
        _hasMusic = true;
        lock (backend.Gate)
        {
            RL.SetMusicVolume(_music, _volume);
        }

        if (WantsStretch)
        {
            EnsureStretch(); // decoded now rather than when the music is due to start
        }
    }

    /// <summary>
    /// Starts so that <paramref name="position"/> is what plays at the moment of the call. The device
    /// only takes the stream at its next period, a few milliseconds on, so the stream starts that much
    /// further into the clip; if a period was mixed while it was being set up, it is set up again.
    /// </summary>
    public override void Start(double position, bool loop, float volume)
    {
        if (!_hasMusic)
        {
            return;
        }

        double requested = MixClock.Seconds(Stopwatch.GetTimestamp());
        bool stretch = WantsStretch && EnsureStretch();
        if (!stretch && _ranOut && !Reopen())
        {
            return;
        }

        // Decoding for the stretch or reopening takes a moment: the music starts that much further on.
        double ready = MixClock.Seconds(Stopwatch.GetTimestamp());
        double from = Math.Clamp(position + ((ready - requested) * _rate), 0, Math.Max(0, _length - 0.001));
        requested = ready;
        lock (backend.Gate)
        {
            _loop = loop;
            _music.Looping = loop;
            _volume = volume;
            RL.SetMusicVolume(_music, volume);
            if (stretch)
            {
                StartStretched(from, requested);
                backend.Feeder.Remove(this); // the mixer pulls the stretched sound itself
            }
            else
            {
                StartMusic(from, requested);
                backend.Feeder.Add(this);
            }

            _stretching = stretch;
            _soundingRate = _rate;
            _outputRate = 0;
            _lastPosition = from;
            _timelinePosition = from;
            _timelineSeconds = requested;
            _resync.Started(requested);
            _awaitingOutput = MixClock.Count == 0;
            _started = true;
            _playing = true;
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
            if (_stretching)
            {
                RL.PauseAudioStream(_stretch!.Stream);
            }
            else
            {
                RL.PauseMusicStream(_music);
            }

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

        if (_soundingRate != _rate || WantsStretch != _stretching)
        {
            Start(position, _loop, _volume); // the rate changed during the pause
            return;
        }

        lock (backend.Gate)
        {
            _lastPosition = position;
            _timelinePosition = position;
            _timelineSeconds = MixClock.Seconds(Stopwatch.GetTimestamp());
            _resync.Started(_timelineSeconds);
            _awaitingOutput = MixClock.Count == 0;
            _playing = true;
            if (_stretching)
            {
                RL.ResumeAudioStream(_stretch!.Stream);
            }
            else
            {
                RL.ResumeMusicStream(_music);
                backend.Feeder.Add(this);
            }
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
            StopStream();
            StopStretched();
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
            _stretch?.SetLoop(loop);
        }
    }

    /// <summary>A change while playing starts the music afresh where it is, so it goes on on a timeline at the new rate.</summary>
    public override void SetRate(double rate, bool keepPitch)
    {
        if (rate == _rate && keepPitch == _keepPitch)
        {
            return;
        }

        _rate = rate;
        _keepPitch = keepPitch;
        if (_playing)
        {
            Start(_lastPosition, _loop, _volume);
        }
        else if (_hasMusic && WantsStretch)
        {
            EnsureStretch();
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
                if (_stretch != null)
                {
                    RL.SetAudioStreamVolume(_stretch.Stream, volume);
                }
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
    /// device asks for sound. The device clock's smoothed line says how far past (or short of) the mixed
    /// frames the device is playing now; that is added to the stream's count. The position is smooth,
    /// never runs backwards, and stops a period past the last mix when the device stalls. Before the
    /// device first asks for sound there is no position: the source keeps time by the clock (see
    /// <see cref="Update"/> for how the stream then joins it).
    /// </summary>
    public override bool TryGetPosition(out double position, out bool ended)
    {
        position = 0;
        ended = false;
        if (!_hasMusic || !_playing)
        {
            return false;
        }

        lock (backend.Gate)
        {
            if (_stretching ? _stretch!.Ended : !RL.IsMusicStreamPlaying(_music))
            {
                // The library stopped the stream at the clip's end, or the stretched sound ran out.
                StopStretched();
                _started = false;
                _playing = false;
                _ranOut = !_stretching;
                backend.Feeder.Remove(this);
                ended = true;
                return true;
            }

            if (!TryReadPlayed(out position))
            {
                return false; // the device has not asked for sound yet
            }
        }

        if (position < 0)
        {
            position = _loop ? position + _length : 0;
        }
        else if (position >= _length)
        {
            position = _loop ? position - _length : _length;
        }

        // Jitter in the line could nudge the estimate back by a hair; a clock that runs backwards is
        // worse than one that holds for a moment. A loop's wrap is the exception.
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

    /// <summary>
    /// Feeds and steers the stream. A stream started before the device first asked for sound (a sound
    /// server that wakes slowly takes up to seconds after an opening) has stood at its start while
    /// the source kept time by the clock; once the device runs, it starts again where the clock says.
    /// </summary>
    public override void Update()
    {
        if (_playing && _awaitingOutput && MixClock.Count > 0)
        {
            _awaitingOutput = false;
            Start(_timelinePosition + ((MixClock.Seconds(Stopwatch.GetTimestamp()) - _timelineSeconds) * _rate), _loop, _volume);
        }

        if (_playing)
        {
            double seekTo;
            lock (backend.Gate)
            {
                if (!_stretching)
                {
                    RL.UpdateMusicStream(_music);
                }

                seekTo = Steer();
            }

            if (!double.IsNaN(seekTo))
            {
                Start(seekTo, _loop, _volume);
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

    /// <summary>
    /// Where the device plays the stream now, in seconds of the clip (not yet wrapped into it): the
    /// stream's count of frames the mixer took, moved by how far past (or short of) the mixed frames
    /// the device's smoothed line is, a period at most. False before the device first asked for sound.
    /// Call with the gate held.
    /// </summary>
    private bool TryReadPlayed(out double played)
    {
        MixSnapshot mix;
        double taken;
        do
        {
            mix = MixClock.Read();
            taken = _stretching ? _stretch!.Taken : RL.GetMusicTimePlayed(_music);
        }
        while (!MixClock.IsCurrent(mix));

        if (mix.Count == 0)
        {
            played = taken;
            return false;
        }

        double now = MixClock.Seconds(Stopwatch.GetTimestamp());
        double deviceAhead = Math.Min(mix.PlayingAt(now) - mix.MixedSeconds, mix.PeriodSeconds);
        // Stream seconds per device second is the pitch; a stretched stream carries rate clip seconds in each.
        double pitch = _outputRate == 0 ? BasePitch : mix.Rate / _outputRate;
        played = taken + (deviceAhead * pitch * (_stretching ? _rate : 1));
        return true;
    }

    /// <summary>
    /// Resamples the music a little faster when it lags its timeline and slower when it leads, in
    /// proportion to the offset. The library takes the speed as a whole output rate, so it changes
    /// only when that rate does. An offset too large to steer away (a stall of the output) gives the
    /// timeline's position to seek to instead, else NaN. Call with the gate held.
    /// </summary>
    private double Steer()
    {
        if (_length <= 0 || !MixClock.IsRateMeasured || !TryReadPlayed(out double played))
        {
            return double.NaN;
        }

        double now = MixClock.Seconds(Stopwatch.GetTimestamp());
        double due = _timelinePosition + ((now - _timelineSeconds) * _rate);
        double offset = played - due;
        if (_loop)
        {
            offset -= Math.Round(offset / _length) * _length;
        }

        if (_resync.ShouldSeek(offset, now) && (_loop || due < _length))
        {
            Log.Info($"Audio: the music was {offset * 1e3:F0} ms off the clock; sought back onto it");
            return due;
        }

        double speed = Math.Clamp(1 - (offset / SteerSeconds), 1 - MaxSteer, 1 + MaxSteer);
        double deviceRate = MixClock.Read().Rate;
        uint outputRate = (uint)Math.Round(deviceRate / (speed * BasePitch));
        if (outputRate != (_outputRate == 0 ? (uint)Math.Round(deviceRate / BasePitch) : _outputRate))
        {
            // The library truncates device rate / pitch to a whole rate; aim half a step above it.
            SetPitch((float)(deviceRate / (outputRate + 0.5)));
            _outputRate = outputRate;
        }

        return double.NaN;
    }

    /// <summary>The pitch the sounding stream plays at before steering: the rate when resampled, 1 when stretched.</summary>
    private double BasePitch => _stretching ? 1.0 : _rate;

    /// <summary>True when the rate calls for the stretched stream and it can be had for this clip.</summary>
    private bool WantsStretch => _keepPitch && _rate != 1.0 && !_stretchUnavailable;

    /// <summary>
    /// Starts the music stream at <paramref name="from"/> as it plays at <paramref name="requested"/>,
    /// resampled at the rate. Call with the gate held.
    /// </summary>
    private void StartMusic(double from, double requested)
    {
        StopStretched();
        RL.SetMusicPitch(_music, (float)_rate);
        for (int attempt = 1; ; attempt++)
        {
            // Stop first: a plain seek would leave the already buffered sound to play out.
            StopStream();
            MixSnapshot mix = MixClock.Read();
            double seekTo = StartPoint(from + (Lead(mix, requested) * _rate));
            if (seekTo > 0)
            {
                RL.SeekMusicStream(_music, (float)seekTo);
            }

            RL.PlayMusicStream(_music);
            RL.UpdateMusicStream(_music);
            if (MixClock.IsCurrent(mix) || attempt == MaxStartAttempts)
            {
                break;
            }
        }
    }

    /// <summary>Starts the stretched stream at <paramref name="from"/> as it plays at <paramref name="requested"/>. Call with the gate held.</summary>
    private void StartStretched(double from, double requested)
    {
        StopStream();
        AudioStream stream = _stretch!.Stream;
        RL.SetAudioStreamVolume(stream, _volume);
        RL.SetAudioStreamPitch(stream, 1f);
        for (int attempt = 1; ; attempt++)
        {
            RL.StopAudioStream(stream);
            MixSnapshot mix = MixClock.Read();
            _stretch.Prepare(StartPoint(from + (Lead(mix, requested) * _rate)), _loop, _rate);
            RL.PlayAudioStream(stream);
            if (MixClock.IsCurrent(mix) || attempt == MaxStartAttempts)
            {
                break;
            }
        }
    }

    /// <summary>Seconds of sound the mixer has mixed beyond what the device plays at <paramref name="requested"/>: a new stream is heard that much later.</summary>
    private static double Lead(in MixSnapshot mix, double requested) =>
        mix.Count > 0 ? Math.Clamp(mix.MixedSeconds - mix.PlayingAt(requested), 0, 2 * mix.PeriodSeconds) : 0;

    /// <summary>
    /// The stretched stream for this clip, made on first use from the clip decoded whole; when it
    /// cannot be had the music is resampled instead, its pitch following the rate.
    /// </summary>
    private bool EnsureStretch()
    {
        if (_stretch != null)
        {
            return true;
        }

        if (_clip?.Data is RaylibClipData data && data.TryGetSamples(out DecodedSamples samples))
        {
            lock (backend.Gate)
            {
                _stretch = StretchedStream.TryCreate(samples);
            }
        }

        if (_stretch == null)
        {
            _stretchUnavailable = true;
            Log.Warning($"AudioSource: cannot time-stretch {_clip?.Name}; its pitch follows the rate instead");
            return false;
        }

        PrepareStretchedStart();
        return true;
    }

    /// <summary>
    /// Compiles the stretched start now: the start takes its moment before it compiles, so compiling
    /// it at the first start would begin the music late by that long, for good.
    /// </summary>
    private static void PrepareStretchedStart()
    {
        if (Interlocked.Exchange(ref _stretchedStartPrepared, 1) == 0)
        {
            foreach (string name in (string[])[nameof(Start), nameof(StartStretched), nameof(Lead), nameof(StopStretched), nameof(SetPitch), nameof(Steer), nameof(TryReadPlayed)])
            {
                RuntimeHelpers.PrepareMethod(typeof(RaylibVoice).GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)!.MethodHandle);
            }
        }
    }

    /// <summary>Call with the gate held.</summary>
    private void StopStretched()
    {
        if (_stretch != null)
        {
            RL.StopAudioStream(_stretch.Stream);
        }
    }

    /// <summary>Call with the gate held.</summary>
    private void SetPitch(float pitch)
    {
        if (_stretching)
        {
            RL.SetAudioStreamPitch(_stretch!.Stream, pitch);
        }
        else
        {
            RL.SetMusicPitch(_music, pitch);
        }
    }

    /// <summary>Where the stream starts for <paramref name="seconds"/>: wrapped into a looping clip, else held short of its end.</summary>
    private double StartPoint(double seconds)
    {
        if (seconds < _length)
        {
            return seconds;
        }

        return _loop && _length > 0 ? seconds % _length : Math.Max(0, _length - 0.001);
    }

    /// <summary>Refills the stream's spent buffers; the feeder calls it with the gate held.</summary>
    internal void FeedLocked()
    {
        if (_playing && !_stretching)
        {
            RL.UpdateMusicStream(_music);
        }
    }

    /// <summary>
    /// Stops the stream and empties its buffers. The library ignores a stop while the stream is
    /// paused, which would leave the sound buffered before the pause to play first at the next
    /// start, so a paused stream is resumed for the stop. Call with the gate held.
    /// </summary>
    private void StopStream()
    {
        RL.ResumeMusicStream(_music);
        RL.StopMusicStream(_music);
    }

    /// <summary>
    /// A stream that played to its end seeks wrongly afterwards (the decoder reports the end's sample
    /// count for the new place), so it is opened afresh over the clip's bytes before it starts again.
    /// </summary>
    private bool Reopen()
    {
        AudioClip? clip = _clip;
        ReleaseMusic();
        _clip = null;
        Prepare(clip);
        return _hasMusic;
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
            _stretch?.Dispose();
            _stretch = null;
            _stretching = false;
            _stretchUnavailable = false;
            RL.StopMusicStream(_music);
            RL.UnloadMusicStream(_music);
            _music = default;
            _hasMusic = false;
            _started = false;
            _playing = false;
            _ranOut = false;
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
