using Skylane.Engine.Audio;
using Skylane.Engine.State;

namespace Skylane.Audio;

/// <summary>The play music's rate, for practice: kept here and applied whenever the play music starts.</summary>
public sealed partial class AudioSystem
{
    private static readonly GameSlot<PlayMusicRate> PlayRateSlot = new(static () => PlayMusicRate.Normal);

    /// <summary>The rate the play music plays at (1 unless practice set another).</summary>
    public static double PlayMusicRateValue => PlayRateSlot.Value.Rate;

    /// <summary>Whether the play music keeps its pitch at that rate.</summary>
    public static bool PlayMusicKeepsPitch => PlayRateSlot.Value.KeepPitch;

    /// <summary>
    /// Plays the play music at <paramref name="rate"/> (0.5 … 2; its position stays in song seconds),
    /// time-stretched when <paramref name="keepPitch"/>, else resampled: at once when it plays, and from
    /// every later (delayed) start until the play music is unloaded, which puts 1× back.
    /// </summary>
    public static void SetPlayMusicRate(double rate, bool keepPitch)
    {
        double clamped = double.IsNaN(rate) ? 1.0 : Math.Clamp(rate, AudioSource.MinRate, AudioSource.MaxRate);
        PlayRateSlot.Value = new PlayMusicRate(clamped, keepPitch);
        if (IsPlayMusicOnSource())
        {
            AudioController.SetMusicRate(clamped, keepPitch);
        }
    }

    /// <summary>Puts the play music's rate back to 1× with its pitch.</summary>
    private static void ResetPlayMusicRate()
    {
        PlayRateSlot.Value = PlayMusicRate.Normal;
        if (AudioController.IsAvailable)
        {
            AudioController.SetMusicRate(1.0, true);
        }
    }

    private static void ApplyPlayMusicRate()
    {
        if (AudioController.IsAvailable)
        {
            PlayMusicRate rate = PlayRateSlot.Value;
            AudioController.SetMusicRate(rate.Rate, rate.KeepPitch);
        }
    }

    private static bool IsPlayMusicOnSource()
    {
        if (AudioController.inst is not { } controller || !AudioController.IsAvailable)
        {
            return false;
        }

        string path = inst?._testModel?.Test == true ? StreamingKey : SongPath();
        return AudioController.CachedClip(path) is { } clip && ReferenceEquals(controller.BgmSource.Clip, clip);
    }

    private readonly record struct PlayMusicRate(double Rate, bool KeepPitch)
    {
        public static PlayMusicRate Normal => new(1.0, true);
    }
}
