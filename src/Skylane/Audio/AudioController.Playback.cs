using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Timing;

namespace Skylane.Audio;

/// <summary>Playback: one piece of music at a time on the music source, short sounds on the note and effect sources.</summary>
public sealed partial class AudioController
{
    /// <summary>How far (seconds) the music may be off the play clock before a resume puts it right.</summary>
    public const float ResyncThreshold = 0.3f;

    /// <summary>Plays a cached clip once on the effect source; sounds may overlap.</summary>
    public static void PlaySound(string path)
    {
        if (Require(nameof(PlaySound)) is { } controller && TryGetSound(path, out AudioClip? clip))
        {
            controller.EffectSource.PlayOneShot(clip);
        }
    }

    /// <summary>Plays a cached clip once on the note source (hit sounds during play).</summary>
    public static void PlayNoteSound(string path)
    {
        if (Require(nameof(PlayNoteSound)) is { } controller && TryGetSound(path, out AudioClip? clip))
        {
            controller.NoteSource.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// Plays a cached clip once on the note source for the press at <paramref name="pressTime"/> (the
    /// platform clock): its first frame is due <see cref="HitSoundLeadFor"/> after the press.
    /// </summary>
    public static void PlayNoteSoundAt(string path, double pressTime)
    {
        if (Require(nameof(PlayNoteSoundAt)) is { } controller && TryGetSound(path, out AudioClip? clip))
        {
            controller.NoteSource.PlayOneShotAt(clip, pressTime + controller.HitSoundLeadFor(pressTime));
        }
    }

    /// <summary>
    /// The lead of a hit whose input came at <paramref name="pressTime"/>, judged now: the press-started
    /// lead for a press this frame took (<see cref="HitSoundTiming.LeadFor"/>), else a whole frame's.
    /// </summary>
    public double HitSoundLeadFor(double pressTime) => HitSoundTiming.LeadFor(
        IsPressOfThisFrame(pressTime),
        PressStartsInEffect ? PressStartAllowance : double.NaN,
        GridAllowance,
        Audio.MixPeriod);

    /// <summary>How long a press may wait for its frame when frames keep their turn.</summary>
    private double GridAllowance => HitSoundTiming.FrameAllowance(Clock.TargetFrameDuration, Frames.Typical);

    /// <summary>How long a press may wait for the frame it starts.</summary>
    private double PressStartAllowance =>
        HitSoundTiming.PressStartAllowance(GridAllowance, FrameWork.Typical, 1.0 / Input.SamplingFrequency, PressWaits.Typical);

    /// <summary>True when a press this frame took was stamped at <paramref name="time"/> (to the millisecond: the chart clock rounds it).</summary>
    private bool IsPressOfThisFrame(double time)
    {
        IReadOnlyList<InputEvent> events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].IsPress && Math.Abs(events[i].Time - time) <= 0.001)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops the running music routine and pauses the music.</summary>
    public static void StopBGM()
    {
        AudioController? controller = Require(nameof(StopBGM));
        if (controller == null)
        {
            return;
        }

        StopMusicRoutine(controller);
        controller.BgmSource.Pause();
    }

    /// <summary>Plays cached music from its start, fading in over half a second.</summary>
    public static void PlayBGM(string path, bool loop)
    {
        if (PrepareMusic(path, nameof(PlayBGM)) is not { } controller)
        {
            return;
        }

        AudioSource bgm = controller.BgmSource;
        bgm.Loop = loop;
        bgm.Time = 0f;
        bgm.Play();
        StartMusicRoutine(controller, controller.FadeIn());
    }

    /// <summary>Plays cached music from <paramref name="start"/>, fading in over the first second; with <paramref name="loop"/> it fades out after <paramref name="end"/> and starts over.</summary>
    public static void PlayBGM(string path, float start, float end, bool loop)
    {
        if (PrepareMusic(path, nameof(PlayBGM)) is not { } controller)
        {
            return;
        }

        AudioSource bgm = controller.BgmSource;
        bgm.Loop = loop;
        bgm.Time = start;
        bgm.Play();
        StartMusicRoutine(controller, controller.RangeLoop(start, end, loop));
    }

    /// <summary>
    /// Starts cached music so that its position follows <paramref name="clock"/> − <paramref name="delay"/>
    /// (song seconds, which pass at the music source's rate) as the frames go by: at once when the clock has reached the delay, otherwise on the first frame
    /// that does. A clock past the clip's end starts nothing.
    /// </summary>
    public static void PlayBGMDelayed(string path, float clock, float delay)
    {
        AudioController? controller = Require(nameof(PlayBGMDelayed));
        if (controller == null)
        {
            return;
        }

        StopMusicRoutine(controller);
        controller.BgmSource.Pause();
        if (!ClipDicSlot.Value.TryGetValue(path, out AudioClip? clip))
        {
            Log.Error("AudioController: PlayBGMDelayed: Non-existing Clip");
            return;
        }

        if (clock > clip.Length)
        {
            return;
        }

        StartMusicRoutine(controller, controller.DelayedStart(clip, clock, delay));
    }

    /// <summary>Puts the music back on <paramref name="time"/> (chart time − music delay) when it is more than <see cref="ResyncThreshold"/> off.</summary>
    public static void CheckBGMTime(float time)
    {
        AudioController? controller = Require(nameof(CheckBGMTime));
        if (controller == null)
        {
            return;
        }

        AudioSource bgm = controller.BgmSource;
        if (time < 0f)
        {
            bgm.Time = 0f;
            return;
        }

        if (bgm.Clip != null && time <= bgm.Clip.Length && Math.Abs(bgm.Time - time) > ResyncThreshold)
        {
            bgm.Time = time;
            Log.Info("TimeAdjust");
        }
    }

    private static bool TryGetSound(string path, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (ClipDicSlot.Value.TryGetValue(path, out clip))
        {
            return true;
        }

        Log.Error("AudioController: PlaySound: Non-existing Clip");
        return false;
    }

    /// <summary>Stops what plays and puts the cached clip on the music source; null (with an error) when it is not cached.</summary>
    private static AudioController? PrepareMusic(string path, string operation)
    {
        AudioController? controller = Require(operation);
        if (controller == null)
        {
            return null;
        }

        StopMusicRoutine(controller);
        controller.BgmSource.Pause();
        if (!ClipDicSlot.Value.TryGetValue(path, out AudioClip? clip))
        {
            // Every caller caches the clip first; a missing one (say a song file that is not there) plays nothing.
            Log.Error("AudioController: " + operation + ": Non-existing Clip");
            return null;
        }

        controller.BgmSource.Clip = clip;
        ResetRate(controller);
        return controller;
    }

    private static void StopMusicRoutine(AudioController controller)
    {
        if (MusicRoutineSlot.Value != null)
        {
            controller.StopRoutine(MusicRoutineSlot.Value);
            MusicRoutineSlot.Value = null;
        }
    }

    private static void StartMusicRoutine(AudioController controller, IEnumerator routine)
    {
        RoutineHandle handle = controller.StartRoutine(routine);
        MusicRoutineSlot.Value = handle.IsDone ? null : handle;
    }
}
