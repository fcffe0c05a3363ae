/*
 * Checks the score model's arithmetic and its resets: the score out of a million, the start of a
 * play, the correction of the Perfect count and the clear command. Most tests use a bare model;
 * the clear test needs a container, because the command finds the model and publishes its event
 * through it.
 */
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Play.Score;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Play.Score;

public sealed class ScoreModelTests
{
    /// <summary>
    /// The score is current / total * 1000000. For 1 of 2000000 that is 0.5, which rounding to even
    /// would turn into 0; a total of 0 must give 0 although the division has no result.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 5f, 700000)] // the worked example
    [InlineData(3f, 4f, 750000)] // four Goods worth 0.75 on four taps
    [InlineData(99.5f, 100f, 995000)] // one Good in a hundred
    [InlineData(100f, 100f, 1000000)]
    [InlineData(0.5f, 3f, 166667)] // 166666.67 rounds up
    [InlineData(1f, 8f, 125000)]
    [InlineData(1f, 2000000f, 1)] // exactly half a point rounds up
    [InlineData(0f, 0f, 0)] // a chart without notes
    public void TheScoreOutOfAMillionRoundsHalfUp(float current, float total, int expected)
    {
        Assert.Equal(expected, ScoreModel.MillScore(current, total));
    }

    [Fact]
    public void StartingAPlayZeroesEverythingButTheTotalsAndLogsThem()
    {
        using LogCapture log = new();
        // Each value starts off zero, so a field the reset forgets shows up below.
        ScoreModel score = new()
        {
            CurrentScore = 9f,
            CurrentCombo = 4,
            MaxCombo = 7,
            CurrentMax = 9f,
            PerfectCount = 5,
            GoodCount = 2,
            MissCount = 2,
        };

        score.SetTotalScore(12f, 12);

        Assert.Equal((12f, 12), (score.TotalScore, score.TotalCount));
        Assert.Equal(
            (0f, 0, 0, 0f, 0, 0, 0),
            (score.CurrentScore, score.CurrentCombo, score.MaxCombo, score.CurrentMax, score.PerfectCount, score.GoodCount, score.MissCount));
        Assert.Contains("from ScoreModel TotalScore: 12 TotalCount: 12", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void FixingTheScoreCountsEveryJudgementLeftAsPerfect()
    {
        ScoreModel score = new();
        score.SetTotalScore(10f, 10);
        score.PerfectCount = 3;
        score.GoodCount = 2;
        score.MissCount = 1;

        score.FixScore();

        // 10 notes less 2 Goods and 1 Miss leave 7; the earlier count of 3 is replaced, not added
        // to.
        Assert.Equal(7, score.PerfectCount);
    }

    [Fact]
    public void TheClearCommandEmptiesTheScoreAndPublishes()
    {
        ScoreModel score = new();
        ScriptedArchitecture container = new ScriptedArchitecture(a => a.RegisterModel<IScoreModel>(score)).Start();
        int cleared = 0;
        container.RegisterEvent<ScoreClearEvent>(_ => cleared++);
        score.SetTotalScore(5f, 5);
        score.CurrentScore = 3f;

        container.SendCommand(new ScoreClearCommand());

        Assert.Equal((0f, 0, 0f), (score.TotalScore, score.TotalCount, score.CurrentScore));
        Assert.Equal(1, cleared);
    }
}
