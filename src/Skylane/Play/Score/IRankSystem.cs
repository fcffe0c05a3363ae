using Skylane.Core.Container;
using Skylane.Engine.Rendering;

namespace Skylane.Play.Score;

/// <summary>Maps a score out of 1,000,000 to its rank letter and the letter's image.</summary>
public interface IRankSystem : ISystem
{
    /// <summary>The image of the score's rank; none for "Z" (below 800000) and for scores above 1,000,000.</summary>
    Texture? GetRankSprite(int score);

    /// <summary>The score's rank letter; "Z" below 800000, none above 1,000,000.</summary>
    string? GetRankName(int score);
}
