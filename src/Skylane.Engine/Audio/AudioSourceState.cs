namespace Skylane.Engine.Audio;

/// <summary>Where an <see cref="AudioSource"/>'s main clip is.</summary>
public enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
