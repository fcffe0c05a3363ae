using Skylane.Core.Container;
using Skylane.Engine.Logging;

namespace Skylane.Play.Score;

/// <summary>The score of the running play; see <see cref="IScoreModel"/>.</summary>
public sealed class ScoreModel : AbstractModel, IScoreModel
{
    /// <summary>All Perfect scores this.</summary>
    public const int FullMillScore = 1_000_000;

    public float TotalScore { get; private set; }

    public int TotalCount { get; private set; }

    public float CurrentScore { get; set; }

    public int CurrentCombo { get; set; }

    public float CurrentMax { get; set; }

    public int PerfectCount { get; set; }

    public int GoodCount { get; set; }

    public int MissCount { get; set; }

    public int MaxCombo { get; set; }

    public bool AutoPlayed { get; set; }

    /// <summary>The score out of 1,000,000 of <paramref name="current"/> against <paramref name="total"/>.</summary>
    public static int MillScore(float current, float total)
    {
        if (!(total > 0f))
        {
            return 0;
        }

        // In double, so that an exact half of a point rounds up as it should.
        return (int)((current * (double)FullMillScore / total) + 0.5);
    }

    public override void OnInit()
    {
    }

    public void SetTotalScore(float total, int count)
    {
        TotalScore = total;
        TotalCount = count;
        CurrentScore = 0f;
        CurrentCombo = 0;
        MaxCombo = 0;
        CurrentMax = 0f;
        PerfectCount = 0;
        GoodCount = 0;
        MissCount = 0;
        Log.Info("from ScoreModel TotalScore: " + total + " TotalCount: " + count);
    }

    public void FixScore() => PerfectCount = TotalCount - GoodCount - MissCount;

    public int GetMillScore() => MillScore(CurrentScore, TotalScore);
}
