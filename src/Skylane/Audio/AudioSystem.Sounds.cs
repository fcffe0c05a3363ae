using Skylane.Chart;
using Skylane.Content.Save;

namespace Skylane.Audio;

/// <summary>Short sounds and the audio output's settings.</summary>
public sealed partial class AudioSystem
{
    public static void PlayButtonSound() => AudioController.PlaySound(ButtonSoundPath);

    /// <summary>A judged note's sound on the note source: the bell for Perfect, the short iron for Good, nothing for a Miss.</summary>
    public static void PlayNoteSound(JudgeType judge)
    {
        if (SoundOf(judge) is { } path)
        {
            AudioController.PlayNoteSound(path);
        }
    }

    /// <summary>
    /// A judged note's sound timed by the input that made it, at chart time <paramref name="chartTime"/>:
    /// during play it sounds a fixed lead after that press (see <see cref="HitSoundTiming"/>), whenever
    /// the frame that judged it ran; outside play, or for a time that is no number, at once.
    /// </summary>
    public static void PlayNoteSoundAt(JudgeType judge, float chartTime)
    {
        if (SoundOf(judge) is not { } path)
        {
            return;
        }

        if (HitSoundTiming.RealTimeOf is { } realTimeOf && float.IsFinite(chartTime))
        {
            AudioController.PlayNoteSoundAt(path, realTimeOf(chartTime));
        }
        else
        {
            AudioController.PlayNoteSound(path);
        }
    }

    /// <summary>The same sounds by judgement on the effect source (the offset test screen's beat).</summary>
    public static void PlayTapSound(JudgeType judge)
    {
        if (SoundOf(judge) is { } path)
        {
            AudioController.PlaySound(path);
        }
    }

    /// <summary>The button sound on the note source (the offset test screen taps with it).</summary>
    public static void PlayTapButtonSound() => AudioController.PlayNoteSound(ButtonSoundPath);

    void INoteSoundPlayer.PlayNoteSound(JudgeType judge) => PlayNoteSound(judge);

    void INoteSoundPlayer.PlayNoteSoundAt(JudgeType judge, float chartTime) => PlayNoteSoundAt(judge, chartTime);

    private static string? SoundOf(JudgeType judge) => judge switch
    {
        JudgeType.Perfect => PerfectSoundPath,
        JudgeType.Good => GoodSoundPath,
        _ => null,
    };

    /// <summary>The "BufferSize" setting's action: re-opens the output with the saved buffer size, keeping what plays.</summary>
    public static void ApplyBufferSize() => AudioController.ApplyBufferSize(SaveOS.GetData(BufferSizeKey, DefaultBufferSize));

    /// <summary>Start-up: the output runs with the saved buffer size from the first sound on.</summary>
    public static void ApplySavedBufferSize() => AudioController.EnsureBufferSize(SaveOS.GetData(BufferSizeKey, DefaultBufferSize));
}
