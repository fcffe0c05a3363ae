/*
 * Only one-shots have state here: each is an entry with an end time read from the now delegate,
 * and the main clip's calls do nothing. PlayOneShot adds entries, and pausing swaps an end time
 * for the time left, which resuming turns back. No timer removes finished entries; Retire does so
 * when a frame updates, the count is read or another one-shot is played.
 */
namespace Skylane.Engine.Audio;

/// <summary>
/// A voice without a device: nothing is heard, the source keeps time by the clock and one-shots
/// last their clip's length on the same clock. The headless backend uses it, and so does the window
/// backend when there is no sound device.
/// </summary>
internal sealed class ClockVoice(Func<double> now, Action<AudioClip, float, float>? played = null) : AudioVoice
{
    private readonly List<OneShot> _oneShots = new(AudioSource.MaxOneShots);

    public override int PlayingOneShots
    {
        get
        {
            Retire();
            return _oneShots.Count;
        }
    }

    public override void Prepare(AudioClip? clip)
    {
    }

    public override void Start(double position, bool loop, float volume)
    {
    }

    public override void Pause()
    {
    }

    public override void Resume(double position)
    {
    }

    public override void StopMain()
    {
    }

    public override void SetLoop(bool loop)
    {
    }

    public override void SetVolume(float volume)
    {
    }

    public override void SetRate(double rate, bool keepPitch)
    {
    }

    public override bool TryGetPosition(out double position, out bool ended)
    {
        position = 0;
        ended = false;
        return false;
    }

    public override void PlayOneShot(AudioClip clip, float volumeScale, float sourceVolume)
    {
        Retire();
        if (_oneShots.Count == AudioSource.MaxOneShots)
        {
            // Entries are appended and later replaced in place, so index 0 stays the earliest
            // played; retiring first means a finished one gives up its slot before a sounding one
            // does.
            _oneShots.RemoveAt(0); // the oldest gives way, as on the device
        }

        _oneShots.Add(new OneShot(clip, now() + clip.LengthAsDouble, 0, false));
        played?.Invoke(clip, volumeScale, sourceVolume);
    }

    public override void PauseOneShots()
    {
        double t = now();
        for (int i = 0; i < _oneShots.Count; i++)
        {
            OneShot shot = _oneShots[i];
            if (!shot.Paused)
            {
                // A shot ending at 12.5 and paused at 11 keeps 1.5; resumed at 20 it ends at 21.5.
                // Skipping paused shots keeps a second pause from recomputing that from a stale
                // end time.
                _oneShots[i] = shot with { Remaining = Math.Max(0, shot.EndsAt - t), Paused = true };
            }
        }
    }

    public override void ResumeOneShots()
    {
        double t = now();
        for (int i = 0; i < _oneShots.Count; i++)
        {
            OneShot shot = _oneShots[i];
            if (shot.Paused)
            {
                _oneShots[i] = shot with { EndsAt = t + shot.Remaining, Paused = false };
            }
        }
    }

    public override void StopOneShots() => _oneShots.Clear();

    public override void Update() => Retire();

    public override void Dispose() => _oneShots.Clear();

    private void Retire()
    {
        double t = now();
        // Runs backwards so that a removal shifts only entries already checked.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = _oneShots[i];
            // Paused shots do not expire by time, but unloaded clip data drops even those.
            if ((!shot.Paused && shot.EndsAt <= t) || !shot.Clip.IsDataLoaded)
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(AudioClip Clip, double EndsAt, double Remaining, bool Paused);
}
