namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Waits for the next frame on a real-time clock while calling an input sampler at a steady rate.
/// It sleeps while more than <see cref="SpinThreshold"/> is left and spins the rest, so the frame
/// starts on time without keeping a core busy, and it counts the samples of the last second. Asked
/// to, it ends the wait as soon as a sample reports a new press (<see cref="PressStartGate"/>).
/// </summary>
public sealed class FramePacer
{
    /// <summary>Below this much time to the frame deadline the pacer spins instead of sleeping.</summary>
    public const double SpinThreshold = 0.0015;

    private readonly Func<double> _now;
    private readonly Action? _afterSample;
    private readonly Action<double> _sleep;
    private readonly Action _spin;
    private readonly double _spinThreshold;
    private readonly SampleRateMeter _meter = new();
    private readonly PressStartGate _gate = new();

    /// <param name="now">The real-time clock in seconds.</param>
    /// <param name="afterSample">Runs after every sample, for state that each poll of the window system overwrites.</param>
    public FramePacer(Func<double> now, Action? afterSample = null)
        : this(now, afterSample, PreciseSleep.For, static () => Thread.SpinWait(20), SpinThreshold)
    {
    }

    /// <summary>A pacer on a clock of the caller's (tests move a fake clock in <paramref name="sleep"/> and never spin).</summary>
    internal FramePacer(Func<double> now, Action? afterSample, Action<double> sleep, Action spin, double spinThreshold)
    {
        _now = now;
        _afterSample = afterSample;
        _sleep = sleep;
        _spin = spin;
        _spinThreshold = spinThreshold;
    }

    /// <summary>Samples per second over the last second.</summary>
    public double MeasuredSamplingRate => _meter.Rate(_now());

    /// <summary>Waits until <paramref name="frameStart"/> + <paramref name="frameDuration"/>, sampling at least once.</summary>
    public void Wait(double frameStart, double frameDuration, int samplingFrequency, Action sample) =>
        _ = Run(frameStart, frameDuration, samplingFrequency, sample, null, pressStartsFrame: false);

    /// <summary>
    /// Waits as <see cref="Wait(double, double, int, Action)"/> does, calling <paramref name="sample"/>,
    /// which returns true when it saw a new press. With <paramref name="pressStartsFrame"/> such a
    /// sample ends the wait at once, unless the wait follows a frame a press started
    /// (<see cref="PressStartGate"/>); true when a press ended it before its deadline.
    /// </summary>
    public bool Wait(double frameStart, double frameDuration, int samplingFrequency, Func<bool> sample, bool pressStartsFrame) =>
        Run(frameStart, frameDuration, samplingFrequency, null, sample, pressStartsFrame);

    private bool Run(double frameStart, double frameDuration, int samplingFrequency, Action? plain, Func<bool>? pressSeen, bool pressStartsFrame)
    {
        bool pressesCount = pressStartsFrame && frameDuration > 0 && _gate.PressMayEndWait;
        double interval = 1.0 / Math.Max(1, samplingFrequency);
        double deadline = frameStart + frameDuration;
        double end = deadline;
        double now = Sample(plain, pressSeen, out bool pressed);
        if (pressesCount && pressed)
        {
            end = now;
        }

        double nextSample = now + interval;
        while (now < end)
        {
            if (now >= nextSample)
            {
                now = Sample(plain, pressSeen, out pressed);
                if (pressesCount && pressed)
                {
                    end = now;
                }

                nextSample = Math.Max(nextSample + interval, now + (interval * 0.5));
                continue;
            }

            double untilSample = nextSample - now;
            double untilEnd = end - now;
            if (untilEnd > _spinThreshold)
            {
                _sleep(Math.Min(untilSample, untilEnd - _spinThreshold));
            }
            else
            {
                _spin();
            }

            now = _now();
        }

        bool early = end < deadline && now < deadline;
        _gate.WaitEnded(early);
        return early;
    }

    private double Sample(Action? plain, Func<bool>? pressSeen, out bool pressed)
    {
        pressed = false;
        if (pressSeen != null)
        {
            pressed = pressSeen();
        }
        else
        {
            plain?.Invoke();
        }

        _afterSample?.Invoke();
        double now = _now();
        _meter.Add(now);
        return now;
    }
}
