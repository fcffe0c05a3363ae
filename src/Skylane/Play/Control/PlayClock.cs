namespace Skylane.Play.Control;

/// <summary>
/// The run's two clock anchors: the frame-clock and the real-time-clock readings at chart time 0.
/// Taps measure chart time on the real-time clock; the play screen gives its frames the chart time of
/// their start instant on that same clock, so both anchors are always set together and from one
/// moment, the start of a frame (the frame clock's reading and the real instant it was read): taken
/// later in the frame, the real-time anchor would put every tap behind the frames by that delay.
/// Pausing saves the chart time; resuming moves both anchors so that chart time continues from the
/// saved instant. A watched replay or a practice run may run the chart clock faster or slower (<see cref="SetRate"/>,
/// <see cref="StartAt"/>); a normal run never does, and its chart times are those of the two plain differences.
/// </summary>
public sealed class PlayClock
{
    /// <summary>Frame-clock reading (seconds) at chart time 0.</summary>
    public float StartTime { get; private set; }

    /// <summary>Real-time-clock reading (seconds since start-up) at chart time 0.</summary>
    public float StartFixedTime { get; private set; }

    /// <summary>Chart time saved by the last <see cref="GetClock"/>.</summary>
    public float Saved { get; private set; }

    /// <summary>Chart seconds per real second: 1 unless a watched replay set another.</summary>
    public float Rate { get; private set; } = 1f;

    // From the first rate change on: chart time = the chart time at the change + elapsed × rate.
    private bool _rated;
    private float _rateChart;
    private float _rateReal;
    private float _rateFrameChart;
    private float _rateFrame;

    /// <summary>Takes both anchors: chart time 0 is the instant the frame clock read <paramref name="frameNow"/> and the real-time clock <paramref name="realNow"/>.</summary>
    public void Start(float frameNow, float realNow)
    {
        StartTime = frameNow;
        StartFixedTime = realNow;
        Rate = 1f;
        _rated = false;
    }

    /// <summary>
    /// Takes both anchors so that chart time is <paramref name="chartTime"/> at this instant and runs
    /// <paramref name="rate"/> times as fast as real time from here: a practice run starts mid-chart,
    /// at its rate.
    /// </summary>
    public void StartAt(float frameNow, float realNow, float chartTime, float rate)
    {
        StartTime = frameNow - chartTime;
        StartFixedTime = realNow - chartTime;
        Rate = rate;
        _rated = rate != 1f;
        (_rateChart, _rateReal, _rateFrameChart, _rateFrame) = (chartTime, realNow, chartTime, frameNow);
    }

    /// <summary>From this instant on, chart time runs <paramref name="rate"/> times as fast as real time, continuing from where it is.</summary>
    public void SetRate(float rate, float frameNow, float realNow)
    {
        (float chart, float frameChart) = (TapChartTime(realNow), FrameChartTime(frameNow));
        Rate = rate;
        _rated = true;
        (_rateChart, _rateReal, _rateFrameChart, _rateFrame) = (chart, realNow, frameChart, frameNow);
    }

    /// <summary>Chart time of a frame-driven update.</summary>
    public float FrameChartTime(float frameNow) => _rated ? _rateFrameChart + ((frameNow - _rateFrame) * Rate) : frameNow - StartTime;

    /// <summary>Chart time of a tap stamped on the real-time clock.</summary>
    public float TapChartTime(float realStamp) => _rated ? _rateChart + ((realStamp - _rateReal) * Rate) : realStamp - StartFixedTime;

    /// <summary>The real-time-clock reading at which a tap has chart time <paramref name="chartTime"/>: the inverse of <see cref="TapChartTime"/>.</summary>
    public double RealTimeOf(float chartTime) => _rated ? _rateReal + ((double)(chartTime - _rateChart) / Rate) : StartFixedTime + (double)chartTime;

    /// <summary>Saves the chart time at a pause, read on the real-time clock.</summary>
    public void GetClock(float realNow) => Saved = TapChartTime(realNow);

    /// <summary>Moves the saved chart time back to <paramref name="chartTime"/> (never forward), so that a resume continues from there.</summary>
    public void RewindTo(float chartTime) => Saved = MathF.Min(Saved, chartTime);

    /// <summary>Re-anchors both clocks so that chart time now equals the saved chart time.</summary>
    public void SetClock(float frameNow, float realNow)
    {
        StartTime = frameNow - Saved;
        StartFixedTime = realNow - Saved;
        (_rateChart, _rateReal, _rateFrameChart, _rateFrame) = (Saved, realNow, Saved, frameNow);
    }
}
