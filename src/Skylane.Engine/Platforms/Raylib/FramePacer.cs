namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Waits for the next frame on a real-time clock while calling an input sampler at a steady rate.
/// It sleeps while more than <see cref="SpinThreshold"/> is left and spins the rest, so the frame
/// starts on time without keeping a core busy, and it counts the samples of the last second.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Below this much time to the frame deadline the pacer spins instead of sleeping.</summary>
    public const double SpinThreshold = 0.0015;

    private readonly Func<double> _now;
    private readonly Action? _afterSample;
    private readonly SampleRateMeter _meter = new();

    /// <param name="now">The real-time clock in seconds.</param>
    /// <param name="afterSample">Runs after every sample, for state that each poll of the window system overwrites.</param>
    public FramePacer(Func<double> now, Action? afterSample = null)
    {
        _now = now;
        _afterSample = afterSample;
    }

    /// <summary>Samples per second over the last second.</summary>
    public double MeasuredSamplingRate => _meter.Rate(_now());

    /// <summary>Waits until <paramref name="frameStart"/> + <paramref name="frameDuration"/>, sampling at least once.</summary>
    public void Wait(double frameStart, double frameDuration, int samplingFrequency, Action sample)
    {
        double interval = 1.0 / Math.Max(1, samplingFrequency);
        double deadline = frameStart + frameDuration;
        double now = Sample(sample);
        double nextSample = now + interval;
        while (now < deadline)
        {
            if (now >= nextSample)
            {
                now = Sample(sample);
                nextSample = Math.Max(nextSample + interval, now + (interval * 0.5));
                continue;
            }

            double untilSample = nextSample - now;
            double untilFrame = deadline - now;
            if (untilFrame > SpinThreshold)
            {
                PreciseSleep.For(Math.Min(untilSample, untilFrame - SpinThreshold));
            }
            else
            {
                Thread.SpinWait(20);
            }

            now = _now();
        }
    }

    private double Sample(Action sample)
    {
        sample();
        _afterSample?.Invoke();
        double now = _now();
        _meter.Add(now);
        return now;
    }
}
