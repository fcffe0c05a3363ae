namespace Skylane.Play.Control;

/// <summary>
/// The run's two clock anchors: the frame-clock and the real-time-clock readings at chart time 0.
/// Frame-driven updates measure chart time on the frame clock, taps on the real-time clock, so both
/// anchors are always set together. Pausing saves the chart time; resuming moves both anchors so
/// that chart time continues from the saved instant.
/// </summary>
public sealed class PlayClock
{
    /// <summary>Frame-clock reading (seconds) at chart time 0.</summary>
    public float StartTime { get; private set; }

    /// <summary>Real-time-clock reading (seconds since start-up) at chart time 0.</summary>
    public float StartFixedTime { get; private set; }

    /// <summary>Chart time saved by the last <see cref="GetClock"/>.</summary>
    public float Saved { get; private set; }

    /// <summary>Takes both anchors now: chart time 0 is this instant.</summary>
    public void Start(float frameNow, float realNow)
    {
        StartTime = frameNow;
        StartFixedTime = realNow;
    }

    /// <summary>Chart time of a frame-driven update.</summary>
    public float FrameChartTime(float frameNow) => frameNow - StartTime;

    /// <summary>Chart time of a tap stamped on the real-time clock.</summary>
    public float TapChartTime(float realStamp) => realStamp - StartFixedTime;

    /// <summary>Saves the chart time at a pause, read on the real-time clock.</summary>
    public void GetClock(float realNow) => Saved = realNow - StartFixedTime;

    /// <summary>Re-anchors both clocks so that chart time now equals the saved chart time.</summary>
    public void SetClock(float frameNow, float realNow)
    {
        StartTime = frameNow - Saved;
        StartFixedTime = realNow - Saved;
    }
}
