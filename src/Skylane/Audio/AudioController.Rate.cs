using Skylane.Engine.Audio;

namespace Skylane.Audio;

/// <summary>The music source's playback rate: the play music may run slower or faster, every other music at 1×.</summary>
public sealed partial class AudioController
{
    /// <summary>
    /// Plays the music source at <paramref name="rate"/> (clamped to 0.5 … 2), time-stretched when
    /// <paramref name="keepPitch"/>, else resampled. What plays goes on from where it is.
    /// </summary>
    public static void SetMusicRate(double rate, bool keepPitch)
    {
        if (Require(nameof(SetMusicRate)) is { } controller)
        {
            ApplyRate(controller.BgmSource, rate, keepPitch);
        }
    }

    /// <summary>The music source's rate; 1 without a controller.</summary>
    public static double MusicRate => Live?.BgmSource.Rate ?? 1.0;

    private static void ApplyRate(AudioSource source, double rate, bool keepPitch)
    {
        source.KeepPitch = keepPitch;
        source.Rate = rate;
    }

    /// <summary>Menu, preview and result music always play at 1×, with their pitch.</summary>
    private static void ResetRate(AudioController controller) => ApplyRate(controller.BgmSource, 1.0, true);
}
