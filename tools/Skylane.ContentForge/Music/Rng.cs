namespace Skylane.ContentForge.Music;

/// <summary>
/// A small seeded random source (SplitMix64). The generator never uses <see cref="System.Random"/>
/// or string hash codes, whose sequences may differ between runtimes, so one seed always gives one song.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A stable 64-bit seed from a text (FNV-1a over its UTF-16 code units).</summary>
    public static ulong SeedFrom(string text, ulong salt = 0)
    {
        ulong hash = 14695981039346656037UL ^ salt;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform integer in [0, max).</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextULong() % (ulong)max);

    public double Range(double min, double max) => min + ((max - min) * NextDouble());

    public bool Chance(double probability) => NextDouble() < probability;

    /// <summary>A child source for one part of a song, so adding a part never shifts the others.</summary>
    public Rng Fork(string name) => new(NextULongFor(name));

    private ulong NextULongFor(string name) => SeedFrom(name, _state);
}
