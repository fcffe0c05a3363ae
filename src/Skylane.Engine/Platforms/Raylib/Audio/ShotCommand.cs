namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// What the game thread asks of the hit-sound mixer: a shot to start at <paramref name="At"/>
/// (seconds on the mixer's clock) or a change to every shot of one <paramref name="Owner"/>.
/// <paramref name="Samples"/> are interleaved stereo frames at the mixer's rate.
/// </summary>
internal readonly record struct ShotCommand(ShotCommandKind Kind, int Owner, float[]? Samples, double At, float Scale, float Volume)
{
    public static ShotCommand Play(int owner, float[] samples, double at, float scale, float volume) => new(ShotCommandKind.Play, owner, samples, at, scale, volume);

    public static ShotCommand For(ShotCommandKind kind, int owner, float volume = 0f) => new(kind, owner, null, 0, 0f, volume);
}
