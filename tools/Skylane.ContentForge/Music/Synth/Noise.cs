namespace Skylane.ContentForge.Music.Synth;

/// <summary>Seeded white noise in [−1, 1).</summary>
public sealed class Noise(ulong seed)
{
    private readonly Rng _rng = new(seed);

    public double Next() => (_rng.NextDouble() * 2) - 1;
}
