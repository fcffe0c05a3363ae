using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// The hit-sound mixer on the sound device: a stream whose data the device asks for inside each period
/// (after the mix clock's marker), filled by a <see cref="ShotMixer"/> with its frames lined up to the
/// device clock, so a shot starts at the very frame its time asks for rather than when a frame of the
/// game happens to run. The same requests show when the device came too late for the sound server's
/// buffer (<see cref="Gaps"/>). Raylib has a single output device, hence one static stream.
/// </summary>
internal static unsafe class HitSoundStream
{
    /// <summary>The stream's rate; the library converts it to the device's.</summary>
    public const int Rate = 48000;

    private static AudioStream _stream;
    private static bool _attached;
    private static long _period = -1;
    private static double _periodStart;
    private static long _framesInPeriod;
    private static double _buffered = 0.005;

    /// <summary>The shots; the game thread posts to it.</summary>
    public static ShotMixer Mixer { get; } = new();

    /// <summary>Late periods since the device opened.</summary>
    public static LatePeriodWatch Watch { get; } = new();

    /// <summary>True while the stream is on the device.</summary>
    public static bool IsAttached => Volatile.Read(ref _attached);

    /// <summary>Gaps the sound server must have had since the device opened.</summary>
    public static long Gaps => Watch.Gaps;

    /// <summary>Starts the stream on a device that just opened, after the mix clock's marker; <paramref name="bufferedSeconds"/> is what the server was asked to hold.</summary>
    public static void Attach(double bufferedSeconds)
    {
        Mixer.Clear();
        Watch.Reset();
        _period = -1;
        _framesInPeriod = 0;
        _buffered = bufferedSeconds;
        _stream = RL.LoadAudioStream(Rate, 32, 2);
        if (!RL.IsAudioStreamValid(_stream))
        {
            return;
        }

        RL.SetAudioStreamCallback(_stream, &OnRequest);
        RL.PlayAudioStream(_stream);
        Volatile.Write(ref _attached, true);
    }

    public static void Detach()
    {
        if (!Volatile.Read(ref _attached))
        {
            return;
        }

        Volatile.Write(ref _attached, false);
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
    }

    /// <summary>
    /// The stream's data request, on the device's thread inside a period. The first request of a
    /// period places it on the device clock's line; requests that follow in the same period continue
    /// from where the last one ended.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnRequest(void* buffer, uint frames)
    {
        double now = MixClock.Seconds(Stopwatch.GetTimestamp());
        MixClock.PeriodDue(now, out long period, out double due, out bool onLine);
        if (period != _period)
        {
            _period = period;
            _periodStart = due;
            _framesInPeriod = 0;
            if (onLine)
            {
                Watch.Observe(now, due, _buffered);
            }
        }

        double first = _periodStart + (_framesInPeriod / (double)Rate);
        _framesInPeriod += frames;
        Mixer.Mix(new Span<float>(buffer, (int)frames * 2), first, Rate, now);
    }
}
