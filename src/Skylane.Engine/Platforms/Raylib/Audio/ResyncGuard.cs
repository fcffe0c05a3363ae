namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Decides when music that has come off its timeline by more than steering should take back is
/// sought back onto it at once. Steering pulls at most 0.2 % of the speed, so a stall of the output
/// (a busy processor, an underrun of the sound server) of 80 ms would take forty seconds to win back
/// and the music would be heard late all that while. An offset beyond <see cref="LimitSeconds"/>
/// that holds for <see cref="HoldSeconds"/> (one frame's jitter is not a stall) calls for a seek;
/// after a start or a seek the stream is left <see cref="SettleSeconds"/> to settle first.
/// </summary>
internal sealed class ResyncGuard
{
    public const double LimitSeconds = 0.020;

    public const double HoldSeconds = 0.1;

    public const double SettleSeconds = 0.5;

    private double _settledAt = double.NegativeInfinity;
    private double _offSince = double.NaN;

    /// <summary>The music (re)started at <paramref name="now"/>: nothing is sought until it has settled.</summary>
    public void Started(double now)
    {
        _settledAt = now + SettleSeconds;
        _offSince = double.NaN;
    }

    /// <summary>True when the music, <paramref name="offset"/> seconds off its timeline at <paramref name="now"/>, is to be sought back now.</summary>
    public bool ShouldSeek(double offset, double now)
    {
        if (now < _settledAt || Math.Abs(offset) <= LimitSeconds)
        {
            _offSince = double.NaN;
            return false;
        }

        if (double.IsNaN(_offSince))
        {
            _offSince = now;
        }

        return now - _offSince >= HoldSeconds;
    }
}
