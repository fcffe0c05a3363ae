namespace Skylane.Engine.Timing;

/// <summary>
/// The engine's clocks. <see cref="Time"/> is the frame clock: read once when a frame begins and
/// fixed for the whole frame, so every behaviour of a frame sees the same instant.
/// <see cref="RealTime"/> reads the platform's monotonic clock at the moment it is asked.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest step the frame clock takes in one frame, so a stall does not fling animations.</summary>
    public const double MaxDeltaTime = 1.0 / 3.0;

    private readonly Func<double> _now;
    private int _targetFrameRate = 60;
    private bool _nextStartedByPress;

    public GameClock(Func<double> now)
    {
        _now = now;
    }

    /// <summary>Frame-clock seconds at the start of the current frame.</summary>
    public float Time { get; private set; }

    /// <summary>The frame clock in double precision, for long sessions.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Duration of the previous frame in seconds (at most <see cref="MaxDeltaTime"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the previous frame, without the stall clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds since start-up on the monotonic clock, read now.</summary>
    public double RealTimeAsDouble => _now();

    /// <summary>Seconds since start-up on the monotonic clock, read now.</summary>
    public float RealTime => (float)_now();

    /// <summary>Real time at which the current frame began.</summary>
    public double FrameStartRealTime { get; private set; }

    /// <summary>Frames per second the pacing aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Seconds one frame should last at the target frame rate, 0 when uncapped.</summary>
    public double TargetFrameDuration => _targetFrameRate > 0 ? 1.0 / _targetFrameRate : 0.0;

    /// <summary>
    /// When true, a press sampled while the pacing waits for the next frame starts that frame at once
    /// (at most once per frame period; the frame after it is due one frame duration later), so the
    /// press is taken without waiting for the frame's turn. False keeps every frame to its turn.
    /// </summary>
    public bool PressStartsFrame { get; set; }

    /// <summary>True when a press ended the wait before the current frame early.</summary>
    public bool StartedByPress { get; private set; }

    /// <summary>Seconds the previous frame took from its start to the end of its drawing (its wait left out); 0 before any.</summary>
    public double LastFrameWork { get; private set; }

    /// <summary>Notes that the current frame's work is done, just before the wait for the next one.</summary>
    internal void EndFrameWork() => LastFrameWork = Math.Max(0, _now() - FrameStartRealTime);

    /// <summary>Notes whether a press ended the wait that the next frame follows.</summary>
    internal void EndWait(bool byPress) => _nextStartedByPress = byPress;

    internal void BeginFrame()
    {
        StartedByPress = _nextStartedByPress;
        _nextStartedByPress = false;
        double now = _now();
        double unscaled = FrameCount == 0 ? 0.0 : now - FrameStartRealTime;
        double delta = Math.Min(unscaled, MaxDeltaTime);
        FrameStartRealTime = now;
        FrameCount++;
        TimeAsDouble += delta;
        Time = (float)TimeAsDouble;
        DeltaTime = (float)delta;
        UnscaledDeltaTime = (float)unscaled;
    }
}
