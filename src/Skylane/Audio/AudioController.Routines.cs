using System.Collections;
using Skylane.Engine.Audio;

namespace Skylane.Audio;

/// <summary>The music routines, resumed once per frame: fade-in, preview range loop and delayed start.</summary>
public sealed partial class AudioController
{
    /// <summary>Seconds a fade (in or out) of the music takes on the frame clock.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Ramps the music up to the saved volume over <see cref="FadeSeconds"/>.</summary>
    private IEnumerator FadeIn()
    {
        float volume = SavedVolume(BgmVolumeKey);
        double began = Clock.TimeAsDouble;
        while (Clock.TimeAsDouble < began + FadeSeconds)
        {
            BgmSource.Volume = (float)((Clock.TimeAsDouble - began) * 2.0 * volume);
            yield return null;
        }

        BgmSource.Volume = volume;
        MusicRoutineSlot.Value = null;
    }

    /// <summary>
    /// A preview over [<paramref name="start"/>, <paramref name="end"/>]: the volume follows the position
    /// up over the range's first second; with <paramref name="loop"/> the music fades out once past the
    /// end and starts over at the range's start. Without it, the music plays on to the clip's end.
    /// </summary>
    private IEnumerator RangeLoop(float start, float end, bool loop)
    {
        float volume = SavedVolume(BgmVolumeKey);
        AudioSource bgm = BgmSource;
        while (true)
        {
            float position = bgm.Time;
            if (position < start + 1f)
            {
                bgm.Volume = (position - start) * volume;
            }
            else if (position < start + 1.1f)
            {
                bgm.Volume = volume;
            }
            else if (loop && position > end)
            {
                double fadeBegan = Clock.TimeAsDouble;
                while (Clock.TimeAsDouble < fadeBegan + FadeSeconds)
                {
                    bgm.Volume = (float)((1.0 - ((Clock.TimeAsDouble - fadeBegan) * 2.0)) * volume);
                    yield return null;
                }

                bgm.Pause();
                bgm.Time = start;
                bgm.Play();
                continue;
            }

            yield return null;
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> at (chart clock − <paramref name="delay"/>) on the first frame at which
    /// the chart clock reaches the delay. The chart clock is <paramref name="clock"/> plus the song time
    /// since the request: the frame time, at the music source's rate as it was over each frame.
    /// </summary>
    private IEnumerator DelayedStart(AudioClip clip, float clock, float delay)
    {
        AudioSource bgm = BgmSource;
        bgm.Clip = clip;
        bgm.Loop = false;
        // The frame clock is the sum of the frame durations, so the differences add up to the time
        // since the request; a second resume in the same frame adds nothing.
        double chartClock = clock;
        double last = Clock.TimeAsDouble;
        while (true)
        {
            double now = Clock.TimeAsDouble;
            chartClock += (now - last) * bgm.Rate;
            last = now;
            if (chartClock >= delay)
            {
                MusicRoutineSlot.Value = null;
                StartAt(bgm, chartClock - delay);
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// Plays from <paramref name="position"/>, which holds at the frame's start; the music starts a little
    /// into the frame, so it starts that much further on (that time at the source's rate), where the clock is now.
    /// </summary>
    private void StartAt(AudioSource bgm, double position)
    {
        double target = position + (Math.Max(0.0, Clock.RealTimeAsDouble - Clock.FrameStartRealTime) * bgm.Rate);
        AudioClip clip = bgm.Clip!;
        if (target >= clip.LengthAsDouble)
        {
            return; // the clock is past the music's end: nothing is left to play
        }

        bgm.TimeAsDouble = target;
        bgm.Play();
    }
}
