using Skylane.Core.Container;

namespace Skylane.Content.Currency;

/// <summary>What a finished chart earns: the earning curve over the score ratio, scaled by the chosen form's tags.</summary>
public interface ICurrencySystem : ISystem
{
    /// <summary>Glass earned for score ratio <paramref name="p"/> (run score / total score).</summary>
    float GetGlass(float p);

    /// <summary>Quantum earned for score ratio <paramref name="p"/>.</summary>
    float GetQuantum(float p);

    /// <summary><paramref name="m"/> scaled by the chosen form's song-unlock tags.</summary>
    float GetSongUnlock(float m);
}
