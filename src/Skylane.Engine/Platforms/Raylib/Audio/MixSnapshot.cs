namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// The device clock at one moment: <paramref name="Count"/> periods mixed, the last at
/// <paramref name="Stamp"/> (stopwatch ticks) with <paramref name="LastFrames"/> frames,
/// <paramref name="MixedFrames"/> frames in all at <paramref name="Rate"/> frames per second, and the
/// smoothed <paramref name="Offset"/> of the played device time from real time (seconds).
/// <paramref name="Sequence"/> tells whether anything was mixed since.
/// </summary>
internal readonly record struct MixSnapshot(long Sequence, long Count, long Stamp, long MixedFrames, long LastFrames, double Rate, double Offset)
{
    /// <summary>Length of the last period in seconds.</summary>
    public double PeriodSeconds => LastFrames / Rate;

    /// <summary>Device time mixed so far, in seconds: the end of the last period.</summary>
    public double MixedSeconds => MixedFrames / Rate;

    /// <summary>Device time being played at real time <paramref name="seconds"/>, on the smoothed line.</summary>
    public double PlayingAt(double seconds) => seconds + Offset;
}
