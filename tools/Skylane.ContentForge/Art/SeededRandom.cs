namespace Skylane.ContentForge.Art;

/// <summary>
/// A small xorshift generator with a fixed algorithm, so that every run of the generator places
/// stars, clouds and sparks at the same spots and writes the same bytes.
/// </summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(string seed)
    {
        // FNV-1a over the seed text: stable across runs and platforms, unlike string.GetHashCode.
        ulong hash = 14695981039346656037UL;
        foreach (char c in seed)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        _state = hash == 0 ? 0x9E3779B97F4A7C15UL : hash;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 40) / (float)(1UL << 24);
    }

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>An integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(Next() * (max - min));
}
