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
/// with a deadline. A close that misses it is mostly stuck on the device's thread (a device whose
/// sound server died joins a thread that never wakes): that thread is woken so the close can end,
/// and one that still runs is left behind. The library keeps one device in one place, so no device
/// is opened while a close is still running. A device that stops asking for sound is taken off and
/// the game plays on silently; while it is gone, opening is tried again every few seconds.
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

    /// <summary>How long a close stuck on the device's thread is given once that thread was woken.</summary>
    internal const int WokenCloseMilliseconds = 500;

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
    private DeviceCall? _abandonedClose;
    private bool _reportedOutstanding;
    private IReadOnlyCollection<int> _deviceThreads = [];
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

    /// <summary>True while a close that missed its deadline is still inside the sound library.</summary>
    internal bool IsCloseOutstanding => (_pendingClose ?? _abandonedClose) is { IsDone: false };

    /// <summary>True once the device has asked for sound; before that music keeps time by the clock (a sound server may take seconds to start).</summary>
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

        if (IsCloseOutstanding)
        {
            // The library keeps one device in one place: a close still running there would tear
            // into a device opened now. Silent until it has finished; the watch tries again.
            _deviceReady = false;
            if (!_reportedOutstanding)
            {
                _reportedOutstanding = true;
                Log.Warning("Audio: the last close of the sound device has not finished; it is not opened again until it has");
            }

            return;
        }

        bool ready = false;
        _serverLatencyMilliseconds = SoundServerLatency.Request(bufferSize);
        HashSet<int> threadsBefore = DeviceThreadWaker.Threads();
        var open = DeviceCall.Start("open", () => ready = OpenNative(bufferSize));
        if (!open.Wait(DeviceDeadlineMilliseconds))
        {
            // The library is somewhere inside the opening: calling into it again is not safe.
            _openHung = true;
            _deviceReady = false;
            Log.Warning($"Audio: the sound device did not open within {DeviceDeadlineMilliseconds} ms; playing silently from now on");
            return;
        }

        HashSet<int> threads = DeviceThreadWaker.Threads();
        threads.ExceptWith(threadsBefore);
        _deviceThreads = threads;
        lock (Gate)
        {
            _deviceReady = ready;
            _wasOpen |= ready;
            _watchedCount = 0;
        }
    }

    private static bool OpenNative(int bufferSize)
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
    /// Waits for a close in flight until its deadline. One that misses it is mostly stuck on the
    /// device's thread, which waits for a sound server that has gone: that thread is woken, and the
    /// close given a little longer. One that still does not return is left behind, and no device is
    /// opened until it has (each later attempt wakes the thread again).
    /// </summary>
    private void AwaitPendingClose()
    {
        if (_pendingClose is { } close)
        {
            _pendingClose = null;
            if (close.Wait(DeviceDeadlineMilliseconds))
            {
                return;
            }

            if (WakeDeviceThread(close, WokenCloseMilliseconds))
            {
                Log.Info($"Audio: the sound device did not close within {DeviceDeadlineMilliseconds} ms; its thread was woken and it closed");
                return;
            }

            _abandonedClose = close;
            if (!_reportedAbandon)
            {
                _reportedAbandon = true;
                Log.Warning($"Audio: the sound device did not close within {DeviceDeadlineMilliseconds} ms; left behind");
            }
        }
        else if (_abandonedClose is { IsDone: false } stuck && WakeDeviceThread(stuck, WokenCloseMilliseconds / 10))
        {
            Log.Info("Audio: the sound device's close that was left behind has finished");
        }
    }

    /// <summary>Wakes the threads of the device being closed; true when the close returns within <paramref name="milliseconds"/>.</summary>
    private bool WakeDeviceThread(DeviceCall close, int milliseconds)
    {
        return DeviceThreadWaker.WakePolls(_deviceThreads) > 0 ? close.WaitMore(milliseconds) : close.IsDone;
    }
}
