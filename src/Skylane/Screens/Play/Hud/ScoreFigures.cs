using Skylane.Play.Score;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// The numbers the play display shows, from the score model's sums: the score out of 1,000,000 counting up, the same counting down from 1,000,000
/// by what has been lost, and the accuracy figure the rank letter is picked by.
/// </summary>
public static class ScoreFigures
{
    private const float Million = 1000000f;

    /// <summary>Share of the whole chart earned so far, out of 1,000,000, rounded half up as the score model rounds it.</summary>
    public static int Earned(float currentScore, float totalScore) => ScoreModel.MillScore(currentScore, totalScore);

    /// <summary>1,000,000 minus the share lost by the notes judged so far, rounded half up.</summary>
    public static int Remaining(float currentScore, float currentMax, float totalScore) =>
        totalScore > 0f ? (int)(((1f - ((currentMax - currentScore) / totalScore)) * Million) + 0.5f) : 0;

    /// <summary>The figure the rank is picked by: accuracy of the notes judged so far (or the count-down figure).</summary>
    public static int Rank(float currentScore, float currentMax, float totalScore, bool decrease)
    {
        if (decrease && currentMax != totalScore)
        {
            return Remaining(currentScore, currentMax, totalScore);
        }

        return currentMax > 0f ? (int)((currentScore * Million / currentMax) + 0.5f) : 0;
    }
}
