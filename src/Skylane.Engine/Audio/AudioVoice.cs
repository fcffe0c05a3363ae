namespace Skylane.Engine.Audio;

/// <summary>
/// The device side of one <see cref="AudioSource"/>: the source keeps the state (clip, loop, volume,
/// play state, position) and tells its voice what to make heard. A voice that can read a position from
/// the device reports it; otherwise the source keeps time by the clock.
/// </summary>
internal abstract class AudioVoice : IDisposable
{
    /// <summary>Gets the main clip ready to start (a device stream, for example); null lets the old one go.</summary>
    public abstract void Prepare(AudioClip? clip);

    /// <summary>Starts the prepared clip at <paramref name="position"/> seconds.</summary>
    public abstract void Start(double position, bool loop, float volume);

    public abstract void Pause();

    /// <summary>Continues after <see cref="Pause"/> where the device left off (<paramref name="position"/> seconds).</summary>
    public abstract void Resume(double position);

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public abstract void StopMain();

    public abstract void SetLoop(bool loop);

    /// <summary>
    /// Plays the main clip at <paramref name="rate"/> clip seconds per second, time-stretched when
    /// <paramref name="keepPitch"/>, else resampled; a reported position stays in clip seconds.
    /// </summary>
    public abstract void SetRate(double rate, bool keepPitch);

    /// <summary>Sets the main clip's volume; one-shots follow as <paramref name="volume"/> × their scale.</summary>
    public abstract void SetVolume(float volume);

    /// <summary>
    /// The main clip's position as the device plays it. False when this voice has no device position,
    /// and the source keeps time by the clock. <paramref name="ended"/> is true once the device stopped
    /// the clip at its end.
    /// </summary>
    public abstract bool TryGetPosition(out double position, out bool ended);

    public abstract void PlayOneShot(AudioClip clip, float volumeScale, float sourceVolume);

    public abstract void PauseOneShots();

    public abstract void ResumeOneShots();

    public abstract void StopOneShots();

    /// <summary>One-shots still sounding (paused ones included).</summary>
    public abstract int PlayingOneShots { get; }

    /// <summary>Runs once per frame: keeps streams fed and retires finished one-shots.</summary>
    public abstract void Update();

    public abstract void Dispose();
}
