/*
 * Hands one-shots with a start time to the hit-sound mixer and keeps this voice's own estimate of
 * when each ends, on the backend's clock. PlayOneShotAt posts a shot and records its end;
 * TellScheduled posts later commands and keeps the ends in step with stops and pauses.
 * ScheduledSounding counts the ends still ahead, without asking the mixer.
 */
using Skylane.Engine.Audio;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>One-shots with a time: mixed by the hit-sound stream at the frame their time asks for.</summary>
internal sealed partial class RaylibVoice
{
    private static int _lastOwner;

    // Ends (on the backend's clock) of the scheduled shots still sounding, for the count of one-shots.
    private readonly double[] _scheduledEnds = new double[AudioSource.MaxOneShots];
    private readonly int _owner = Interlocked.Increment(ref _lastOwner);
    private int _scheduledCount;
    /// <summary>
    /// NaN means not paused; otherwise the backend time at which the pause began.
    /// </summary>
    private double _pausedAt = double.NaN;

    public override void PlayOneShotAt(AudioClip clip, double time, float volumeScale, float sourceVolume)
    {
        // Without scheduling or mixable samples the shot plays at once, and its time is ignored.
        if (!backend.CanSchedule || clip.Data is not RaylibClipData data || data.MixSamples() is not { } samples)
        {
            PlayOneShot(clip, volumeScale, sourceVolume);
            return;
        }

        if (!HitSoundStream.Mixer.Post(ShotCommand.Play(_owner, samples, time, volumeScale, sourceVolume)))
        {
            return;
        }

        // Ended shots go first, so a full array drops its earliest entry only when every slot is
        // still counted.
        RetireScheduled();
        if (_scheduledCount == _scheduledEnds.Length)
        {
            _scheduledCount--; // the count follows the mixer, which cuts the oldest
            Array.Copy(_scheduledEnds, 1, _scheduledEnds, 0, _scheduledCount);
        }

        // A time already past counts from now. Samples hold two values per frame, so 96,000 values
        // at a rate of 48,000 would last one second.
        double start = Math.Max(time, backend.Now());
        _scheduledEnds[_scheduledCount++] = start + (samples.Length / 2 / (double)HitSoundStream.Rate);
    }

    private void TellScheduled(ShotCommandKind kind, float volume = 0f)
    {
        if (_scheduledCount == 0)
        {
            return;
        }

        HitSoundStream.Mixer.Post(ShotCommand.For(kind, _owner, volume));
        switch (kind)
        {
            case ShotCommandKind.Stop:
                _scheduledCount = 0;
                _pausedAt = double.NaN;
                break;
            // A repeated pause keeps the first moment, so resuming adds the whole wait.
            case ShotCommandKind.Pause when double.IsNaN(_pausedAt):
                _pausedAt = backend.Now();
                break;
            case ShotCommandKind.Resume when !double.IsNaN(_pausedAt):
                double held = backend.Now() - _pausedAt;
                // Paused at 10 and resumed at 13, an end of 12 becomes 15.
                for (int i = 0; i < _scheduledCount; i++)
                {
                    _scheduledEnds[i] += held;
                }

                _pausedAt = double.NaN;
                break;
        }
    }

    private int ScheduledSounding()
    {
        RetireScheduled();
        return _scheduledCount;
    }

    private void RetireScheduled()
    {
        // The clock runs on during a pause, so retiring now would drop shots that are only held.
        if (!double.IsNaN(_pausedAt))
        {
            return;
        }

        double now = backend.Now();
        int kept = 0;
        // Compacts in place, keeping the order added, which dropping the first entry relies on.
        for (int i = 0; i < _scheduledCount; i++)
        {
            if (_scheduledEnds[i] > now)
            {
                _scheduledEnds[kept++] = _scheduledEnds[i];
            }
        }

        _scheduledCount = kept;
    }
}
