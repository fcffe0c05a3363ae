using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// The sound device's clock. The mixer fills one device period at a time on its own thread; the
/// frames it has mixed so far, against the moments it mixed them, give a line from real time to the
/// device frame being played. Single periods arrive with some milliseconds of jitter, so the line's
/// offset is smoothed over many of them. A silent stream that the mixer pulls first in every period
/// marks the start of mixing and the mixed-output hook its end, so a reader never sees a stream's
/// position from a period whose frame count is not in yet. Raylib has a single output device,
/// hence one static clock.
/// </summary>
internal static unsafe class MixClock
{
    /// <summary>Assumed device rate until enough periods were seen to measure it.</summary>
    private const double AssumedRate = 48000;

    private const double RateMeasureSeconds = 0.25;

    /// <summary>Weight of each new period in the smoothed offset (about 16 periods, a third of a second).</summary>
    private const double Smoothing = 1.0 / 16;

    /// <summary>A period this many periods off the line means the device stalled or skipped: start the line afresh.</summary>
    private const double ResetPeriods = 4;

    private static readonly double[] CommonRates = [8000, 11025, 16000, 22050, 32000, 44100, 48000, 88200, 96000, 176400, 192000];

    private static long _sequence; // odd from the start of a mix until its frames are counted
    private static long _count;
    private static long _stamp;
    private static long _firstStamp;
    private static long _mixedFrames;
    private static long _lastFrames;
    private static long _framesBeforeLast;
    private static double _rate = AssumedRate;
    private static double _offset;
    private static bool _rateMeasured;
    private static AudioStream _marker;
    private static bool _hasMarker;

    /// <summary>Device periods mixed since the output was opened.</summary>
    public static long Count => Volatile.Read(ref _count);

    /// <summary>
    /// True while the silent marker stream is playing. A device that failed to open cannot make one,
    /// which tells a failed opening apart even when the library still holds the flag of a device that
    /// was abandoned while closing.
    /// </summary>
    public static bool HasMarker => _hasMarker;

    /// <summary>True once the device's rate has been measured (a quarter of a second after it started).</summary>
    public static bool IsRateMeasured => Volatile.Read(ref _rateMeasured);

    /// <summary>Starts following the device; call right after it opened, before any other sound is made, so the marker is mixed first.</summary>
    public static void Attach()
    {
        Reset();
        _marker = RL.LoadAudioStream((uint)AssumedRate, 32, 2);
        _hasMarker = RL.IsAudioStreamValid(_marker);
        if (_hasMarker)
        {
            RL.SetAudioStreamVolume(_marker, 0f);
            RL.SetAudioStreamCallback(_marker, &OnMixBegin);
            RL.PlayAudioStream(_marker);
        }

        RL.AttachAudioMixedProcessor(&OnMix);
    }

    public static void Detach()
    {
        RL.DetachAudioMixedProcessor(&OnMix);
        if (_hasMarker)
        {
            RL.StopAudioStream(_marker);
            RL.UnloadAudioStream(_marker);
            _hasMarker = false;
        }
    }

    /// <summary>A consistent view of the clock, read while no period is being mixed.</summary>
    public static MixSnapshot Read()
    {
        long deadline = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 200);
        while (true)
        {
            long before = Volatile.Read(ref _sequence);
            MixSnapshot snapshot = new(before, Volatile.Read(ref _count), Volatile.Read(ref _stamp), Volatile.Read(ref _mixedFrames),
                Volatile.Read(ref _lastFrames), Volatile.Read(ref _rate), Volatile.Read(ref _offset));
            if ((before & 1) == 0 && Volatile.Read(ref _sequence) == before)
            {
                return snapshot;
            }

            if (Stopwatch.GetTimestamp() > deadline)
            {
                return snapshot; // a mix that never finishes: the device is going away
            }

            Thread.SpinWait(8);
        }
    }

    /// <summary>True while nothing was mixed since <paramref name="snapshot"/> was read.</summary>
    public static bool IsCurrent(in MixSnapshot snapshot) => Volatile.Read(ref _sequence) == snapshot.Sequence;

    /// <summary>Real time in seconds on the clock the mixer stamps with.</summary>
    public static double Seconds(long stopwatchTicks) => stopwatchTicks / (double)Stopwatch.Frequency;

    /// <summary>
    /// For a stream's data request inside a period, on the device's thread (which alone writes the
    /// clock, so no wait): the period's number and the real time the line has its first frame due.
    /// Before the line exists and its rate is measured (<paramref name="onLine"/> false) the period is due <paramref name="now"/>.
    /// </summary>
    internal static void PeriodDue(double now, out long period, out double due, out bool onLine)
    {
        period = _count;
        onLine = _count > 1 && _rateMeasured;
        due = onLine ? (_mixedFrames / _rate) - _offset : now;
    }

    /// <summary>The nearest common device rate when the measured one is within half a percent of it.</summary>
    internal static double SnapRate(double measured)
    {
        foreach (double rate in CommonRates)
        {
            if (Math.Abs(measured - rate) <= rate * 0.005)
            {
                return rate;
            }
        }

        return measured;
    }

    private static void Reset()
    {
        Interlocked.Increment(ref _sequence);
        _count = 0;
        _stamp = 0;
        _firstStamp = 0;
        _mixedFrames = 0;
        _lastFrames = 0;
        _framesBeforeLast = 0;
        _rate = AssumedRate;
        _offset = 0;
        _rateMeasured = false;
        if ((_sequence & 1) == 1)
        {
            Interlocked.Increment(ref _sequence);
        }
    }

    /// <summary>The marker stream's data request: the first thing the mixer does in a period.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixBegin(void* buffer, uint frames)
    {
        Unsafe.InitBlockUnaligned(buffer, 0, frames * 2 * sizeof(float));
        if ((Volatile.Read(ref _sequence) & 1) == 0)
        {
            Interlocked.Increment(ref _sequence);
        }
    }

    /// <summary>The mixed-output hook: the last thing the mixer does in a period.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint frames)
    {
        long now = Stopwatch.GetTimestamp();
        if ((Volatile.Read(ref _sequence) & 1) == 0)
        {
            Interlocked.Increment(ref _sequence); // no marker: still publish the period as one change
        }

        if (_count == 0)
        {
            _firstStamp = now;
        }
        else
        {
            _framesBeforeLast += _lastFrames;
        }

        double rate = _rate;
        double measured = Seconds(now - _firstStamp);
        if (_count > 0 && measured >= RateMeasureSeconds)
        {
            double seen = SnapRate(_framesBeforeLast / measured);
            rate = Math.Abs(seen - _rate) > _rate * 0.001 ? seen : _rate; // an odd rate only moves the line when it really changed
            _rateMeasured = true;
        }

        // This period's first frame starts playing now: the line's offset is frame time − real time.
        double offset = (_mixedFrames / rate) - Seconds(now);
        double limit = ResetPeriods * frames / rate;
        bool restart = _count == 0 || rate != _rate || Math.Abs(offset - _offset) > limit;
        _offset = restart ? offset : _offset + ((offset - _offset) * Smoothing);
        _rate = rate;
        _mixedFrames += frames;
        _lastFrames = frames;
        _stamp = now;
        _count++;
        Interlocked.Increment(ref _sequence);
    }
}
