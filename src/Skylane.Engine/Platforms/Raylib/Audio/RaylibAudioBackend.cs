using System.Diagnostics;
using Raylib_cs;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Sound through raylib's miniaudio device. Music streams are fed by a thread of their own besides
/// the once-per-frame <see cref="AudioBackend.Update"/>; positions come from the device. Without a
/// device (no sound server, no card) it warns once and behaves like the headless backend: positions
/// follow the clock, nothing is heard. Raylib has one device per process, so one backend at a time.
/// <para>
/// The game never waits on the device for long: opening and closing run on a thread of their own
/// with a deadline, and a call that misses it is left behind (a device whose sound server died
/// joins a thread that never wakes). A device that stops asking for sound is taken off and the game
/// plays on silently; while it is gone, opening is tried again every few seconds.
/// </para>
/// </summary>
public sealed class RaylibAudioBackend : AudioBackend
{
    /// <summary>How long opening or closing the device may take before it is left behind.</summary>
    internal const int DeviceDeadlineMilliseconds = 1000;

    /// <summary>A running device that mixes no period for this long has lost its sound server.</summary>
    internal const double StallSeconds = 1.0;

    /// <summary>Seconds between attempts to open the device again after it was lost.</summary>
    internal const double RetrySeconds = 3.0;

    /// <summary>
    /// Music streams hold at least this many frames. The buffer size sets how soon a sound is heard
    /// (the device period and the sound server's latency); a music stream is fed ahead by a thread of
    /// its own, and one as small as the device period runs dry whenever that thread waits a few
    /// milliseconds for a busy processor, which is heard as gaps.
    /// </summary>
    internal const int MinStreamFrames = 4096;

    private static int _instances;
    private bool _deviceReady;
    private bool _wasOpen;
    private bool _closeOnly;
    private bool _openHung;
    private bool _reportedAbandon;
    private DeviceCall? _pendingClose;
    private long _watchedCount;
    private double _watchedAt;
    private double _nextRetry;
    private int _serverLatencyMilliseconds;

    /// <summary>
    /// The device's buffer size until the game applies its own: the game's default, so that a game on
    /// the default setting opens the device once, not twice, at start-up.
    /// </summary>
    public const int DeviceDefaultBufferSize = 256;

    public RaylibAudioBackend()
        : this(DeviceDefaultBufferSize)
    {
    }

    public RaylibAudioBackend(int bufferSize)
        : base(NowSeconds, Math.Clamp(bufferSize, MinBufferSize, MaxBufferSize))
    {
        if (Interlocked.Increment(ref _instances) > 1)
        {
            Interlocked.Decrement(ref _instances);
            throw new InvalidOperationException("Only one raylib audio backend can exist at a time.");
        }

        Feeder = new StreamFeeder(Gate);
        try
        {
            OpenDevice(BufferSize);
        }
        catch
        {
            // The native library is missing or broke: leave no thread behind and let another try.
            Feeder.Dispose();
            Interlocked.Decrement(ref _instances);
            throw;
        }

        if (!_deviceReady)
        {
            Log.Warning("Audio: no sound device; playing silently, positions follow the clock");
        }
    }

    public override bool IsDeviceAvailable => _deviceReady;

    /// <summary>True once the device has asked for sound; before that positions hold still (a sound server may take a second to start).</summary>
    public bool IsOutputRunning => _deviceReady && MixClock.Count > 0;

    /// <summary>Held around every call into the sound library: the feeder thread calls it too.</summary>
    internal Lock Gate { get; } = new();

    /// <summary>The latency in milliseconds the device asked of the sound server when it last opened.</summary>
    public int ServerLatencyRequest => _serverLatencyMilliseconds;

    /// <summary>Frames the mixer fills per device period, as last seen (0 before the first period).</summary>
    public int PeriodFrames => MixClock.Read().LastFrames is var frames and > 0 ? (int)frames : 0;

    /// <summary>One device period plus what the sound server was asked to buffer; 0 without a device.</summary>
    public override double OutputLatency
    {
        get
        {
            if (!_deviceReady)
            {
                return 0;
            }

            MixSnapshot mix = MixClock.Read();
            double period = mix.LastFrames > 0 ? mix.LastFrames / mix.Rate : BufferSize / SoundServerLatency.DeviceRate;
            return period + (_serverLatencyMilliseconds / 1000.0);
        }
    }

    internal StreamFeeder Feeder { get; }

    /// <summary>Frames per device period in seconds, as last seen (the buffer size before the first period); 0 without a device.</summary>
    public override double MixPeriod
    {
        get
        {
            if (!_deviceReady)
            {
                return 0;
            }

            MixSnapshot mix = MixClock.Read();
            return mix.LastFrames > 0 ? mix.LastFrames / mix.Rate : BufferSize / SoundServerLatency.DeviceRate;
        }
    }

    /// <summary>Times since the device opened that it asked for sound later than the sound server's buffer lasts: gaps in what is heard.</summary>
    public override long OutputGaps => _deviceReady ? HitSoundStream.Gaps : 0;

    /// <summary>True while the hit-sound stream is on the device: one-shots with a time start at its frame.</summary>
    internal bool CanSchedule => _deviceReady && HitSoundStream.IsAttached;

    public override void Update()
    {
        if (!IsDisposed)
        {
            WatchDevice(NowSeconds());
        }

        base.Update();
    }

    internal override AudioVoice CreateVoice() => _deviceReady ? new RaylibVoice(this) : new ClockVoice(Now);

    internal override AudioClipData CreateClipData(AudioClip clip) => new RaylibClipData(this, clip);

    private protected override void ReopenOutput(int bufferSize)
    {
        CloseDevice(wait: !_closeOnly);
        if (!_closeOnly)
        {
            OpenDevice(bufferSize);
        }
    }

    private protected override void CloseOutput()
    {
        Feeder.Dispose();
        CloseDevice(wait: true);
        Interlocked.Decrement(ref _instances);
    }

    private static double NowSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Takes a device that stopped mixing off the output, and brings a lost one back once it opens again.</summary>
    private void WatchDevice(double now)
    {
        if (_deviceReady)
        {
            long count = MixClock.Count;
            if (count != _watchedCount || count == 0)
            {
                _watchedCount = count;
                _watchedAt = now;
            }
            else if (now - _watchedAt > StallSeconds)
            {
                Log.Warning("Audio: the sound device stopped answering; playing silently until it is back");
                _closeOnly = true;
                RebuildOutput(BufferSize);
                _closeOnly = false;
                _nextRetry = now + RetrySeconds;
            }
        }
        else if (_wasOpen && !_openHung && now >= _nextRetry)
        {
            _nextRetry = now + RetrySeconds;
            RebuildOutput(BufferSize);
            if (_deviceReady)
            {
                Log.Info("Audio: the sound device is back");
            }
        }
    }

    private void OpenDevice(int bufferSize)
    {
        AwaitPendingClose();
        if (_openHung)
        {
            _deviceReady = false;
            return;
        }

        bool ready = false;
        _serverLatencyMilliseconds = SoundServerLatency.Request(bufferSize);
        int serverLatency = _serverLatencyMilliseconds;
        var open = DeviceCall.Start("open", () => ready = OpenNative(bufferSize, serverLatency / 1000.0));
        if (!open.Wait(DeviceDeadlineMilliseconds))
        {
            // The library is somewhere inside the opening: calling into it again is not safe.
            _openHung = true;
            _deviceReady = false;
            Log.Warning($"Audio: the sound device did not open within {DeviceDeadlineMilliseconds} ms; playing silently from now on");
            return;
        }

        lock (Gate)
        {
            _deviceReady = ready;
            _wasOpen |= ready;
            _watchedCount = 0;
        }
    }

    private static bool OpenNative(int bufferSize, double serverLatencySeconds)
    {
        RL.SetAudioStreamBufferSizeDefault(Math.Max(bufferSize, MinStreamFrames));
        SoundLibraryLog.Capture();
        // Raylib's own line on a failed device repeats the game's warning; it is kept quiet here.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            return false;
        }

        // After a close was left behind the library's ready flag stays set even when this opening
        // failed; the marker stream only loads on a device that really opened.
        MixClock.Attach();
        if (MixClock.HasMarker)
        {
            HitSoundStream.Attach(serverLatencySeconds);
            return true;
        }

        MixClock.Detach();
        return false;
    }

    /// <summary>Starts closing the device; with <paramref name="wait"/>, waits for it up to the deadline.</summary>
    private void CloseDevice(bool wait)
    {
        lock (Gate)
        {
            if (_deviceReady)
            {
                _deviceReady = false;
                _pendingClose = DeviceCall.Start("close", () =>
                {
                    HitSoundStream.Detach();
                    MixClock.Detach();
                    RL.CloseAudioDevice();
                });
            }
        }

        if (wait)
        {
            AwaitPendingClose();
        }
    }

    /// <summary>
    /// Waits for a close in flight until its deadline. One that misses it is left behind: its thread
    /// joins a device thread that never returns, and a new device can be opened beside it.
    /// </summary>
    private void AwaitPendingClose()
    {
        if (_pendingClose == null)
        {
            return;
        }

        bool closed = _pendingClose.Wait(DeviceDeadlineMilliseconds);
        _pendingClose = null;
        if (!closed)
        {
            if (!_reportedAbandon)
            {
                _reportedAbandon = true;
                Log.Warning($"Audio: the sound device did not close within {DeviceDeadlineMilliseconds} ms; left behind");
            }
        }
    }
}
