namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Where the mixer started one shot: asked for <paramref name="At"/>, its first frame mixed for
/// <paramref name="StartedAt"/>, the mixing done at <paramref name="MixedAt"/> (seconds on the mixer's
/// clock). <paramref name="Late"/> when the asked frame had already been mixed and the shot began with
/// the next buffer instead.
/// </summary>
internal readonly record struct ShotStart(double At, double StartedAt, double MixedAt, bool Late)
{
    /// <summary>
    /// Seconds the device clock's line moved on between the buffer before and the one the shot
    /// started in, when the shot was due in that stretch (no frame of it was mixed, and it started
    /// with the buffer); 0 otherwise.
    /// </summary>
    public double Skip { get; init; }

    /// <summary>Seconds the shot started after it was asked for (negative: before).</summary>
    public double Error => StartedAt - At;
}
