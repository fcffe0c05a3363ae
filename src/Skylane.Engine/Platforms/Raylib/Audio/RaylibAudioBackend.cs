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
/// </summary>
public sealed class RaylibAudioBackend : AudioBackend
{
    private static int _instances;
    private bool _deviceReady;

    public RaylibAudioBackend()
        : this(DefaultBufferSize)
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
    }

    public override bool IsDeviceAvailable => _deviceReady;

    /// <summary>True once the device has asked for sound; before that positions hold still (a sound server may take a second to start).</summary>
    public bool IsOutputRunning => _deviceReady && MixClock.Count > 0;

    /// <summary>Held around every call into the sound library: the feeder thread calls it too.</summary>
    internal Lock Gate { get; } = new();

    internal StreamFeeder Feeder { get; }

    internal override AudioVoice CreateVoice() => _deviceReady ? new RaylibVoice(this) : new ClockVoice(Now);

    internal override AudioClipData CreateClipData(AudioClip clip) => new RaylibClipData(this, clip);

    private protected override void ReopenOutput(int bufferSize)
    {
        CloseDevice();
        OpenDevice(bufferSize);
    }

    private protected override void CloseOutput()
    {
        Feeder.Dispose();
        CloseDevice();
        Interlocked.Decrement(ref _instances);
    }

    private static double NowSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private void OpenDevice(int bufferSize)
    {
        lock (Gate)
        {
            RL.SetAudioStreamBufferSizeDefault(bufferSize);
            SoundLibraryLog.Capture();
            // Raylib's own line on a failed device repeats the warning below; it is kept quiet here.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            _deviceReady = RL.IsAudioDeviceReady();
            if (_deviceReady)
            {
                MixClock.Attach();
            }
        }

        if (!_deviceReady)
        {
            Log.Warning("Audio: no sound device; playing silently, positions follow the clock");
        }
    }

    private void CloseDevice()
    {
        lock (Gate)
        {
            if (_deviceReady)
            {
                MixClock.Detach();
                RL.CloseAudioDevice();
                _deviceReady = false;
            }
        }
    }
}
