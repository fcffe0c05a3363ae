namespace Skylane.Engine.Audio;

/// <summary>A one-shot the headless backend would have played: what, how loud, when and on which source.</summary>
/// <param name="Volume">The effective volume: the source's volume times <paramref name="VolumeScale"/>, within 0 … 1.</param>
/// <param name="Time">The platform clock when it was played.</param>
/// <param name="At">The time its first frame was asked for, on the backend's clock (the platform's own on the headless platform) (<see cref="AudioSource.PlayOneShotAt"/>); NaN for one played at once.</param>
public readonly record struct OneShotRecord(AudioClip Clip, float Volume, float VolumeScale, double Time, double At = double.NaN);
