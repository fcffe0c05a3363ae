using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Notes when the sound device takes its samples. The mixer calls <see cref="OnMix"/> on its own
/// thread every time it fills a device period; a music stream's reported position only moves at
/// those moments, so the time since the last one, over the length of one period, smooths positions
/// between them. Raylib has a single output device, hence one static clock.
/// </summary>
internal static unsafe class MixClock
{
    /// <summary>Assumed device rate until enough periods were seen to measure it.</summary>
    private const double AssumedRate = 48000;

    private const double RateMeasureSeconds = 0.25;

    private static long _sequence; // odd while the mixer thread writes
    private static long _count;
    private static long _stamp;
    private static long _firstStamp;
    private static long _lastFrames;
    private static long _framesBeforeLast;

    /// <summary>Device periods mixed since the output was opened.</summary>
    public static long Count => Volatile.Read(ref _count);

    public static void Attach()
    {
        Reset();
        RL.AttachAudioMixedProcessor(&OnMix);
    }

    public static void Detach() => RL.DetachAudioMixedProcessor(&OnMix);

    /// <summary>A consistent view of the last period: how many so far, when it came and how long it lasts.</summary>
    public static MixSnapshot Read()
    {
        while (true)
        {
            long before = Volatile.Read(ref _sequence);
            long count = Volatile.Read(ref _count);
            long stamp = Volatile.Read(ref _stamp);
            long first = Volatile.Read(ref _firstStamp);
            long frames = Volatile.Read(ref _lastFrames);
            long framesBefore = Volatile.Read(ref _framesBeforeLast);
            if ((before & 1) == 0 && Volatile.Read(ref _sequence) == before)
            {
                double measured = (stamp - first) / (double)Stopwatch.Frequency;
                double rate = measured >= RateMeasureSeconds ? framesBefore / measured : AssumedRate;
                return new MixSnapshot(count, stamp, frames / rate);
            }

            Thread.SpinWait(4);
        }
    }

    private static void Reset()
    {
        Interlocked.Increment(ref _sequence);
        _count = 0;
        _stamp = 0;
        _firstStamp = 0;
        _lastFrames = 0;
        _framesBeforeLast = 0;
        Interlocked.Increment(ref _sequence);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint frames)
    {
        long now = Stopwatch.GetTimestamp();
        Interlocked.Increment(ref _sequence);
        if (_count == 0)
        {
            _firstStamp = now;
        }
        else
        {
            _framesBeforeLast += _lastFrames;
        }

        _lastFrames = frames;
        _stamp = now;
        _count++;
        Interlocked.Increment(ref _sequence);
    }
}
