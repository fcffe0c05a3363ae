/*
 * Drives the judge system through a small container holding a real chart model and score model,
 * and checks the mode it picks, the events it publishes and the score it leaves. A typical test
 * loads notes, sends the command that initialises the score, then sends one judge command per
 * judgement and reads the score model or the list of recorded events. The chart has to be loaded
 * before the score is initialised, because the totals are counted from its notes. The current
 * judge mode is static, so it outlives a test and is put back to normal after each one.
 */
using Skylane.Chart;
using Skylane.Core.Events;
using Skylane.Play.Judge;
using Skylane.Play.Score;
using Skylane.Story;
using Skylane.Tests.Chart;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Play.Judge;

public sealed class JudgeSystemTests : IDisposable
{
    private readonly ChartModel _chart = new();
    private readonly ScoreModel _score = new();
    private readonly JudgeSystem _judge = new();
    private readonly ScriptedArchitecture _container;
    /// <summary>
    /// Short names of the published events in the order they arrive; initialising the score adds
    /// "Init" first, so expected lists begin with it.
    /// </summary>
    private readonly List<string> _events = new();

    public JudgeSystemTests()
    {
        _container = new ScriptedArchitecture(a =>
        {
            a.RegisterModel<IChartModel>(_chart);
            a.RegisterModel<IScoreModel>(_score);
            a.RegisterSystem<IJudgeSystem>(_judge);
        }).Start();
        _container.RegisterEvent<ComboPerfectEvent>(_ => _events.Add("Perfect"));
        _container.RegisterEvent<ComboGoodEvent>(_ => _events.Add("Good"));
        _container.RegisterEvent<ComboMissEvent>(_ => _events.Add("Miss"));
        _container.RegisterEvent<ScoreChangeEvent>(_ => _events.Add("Score"));
        _container.RegisterEvent<ScoreInitEvent>(_ => _events.Add("Init"));
    }

    /// <summary>
    /// JudgeMode.Current is static: without this reset a mode chosen by one test would set the
    /// windows and worths of the next.
    /// </summary>
    public void Dispose() => JudgeMode.Current = new JudgeMode_Normal();

    private static CharForm Form(params string[] tags)
    {
        CharForm form = new();
        form.AddTag(tags);
        return form;
    }

    /// <summary>
    /// Several tests judge this same tap repeatedly, since the score counts commands, not distinct
    /// notes.
    /// </summary>
    private Tap AnyTap => _chart.TapShowList[0];

    /// <summary>
    /// Fails with the chart's own load error when the notes do not parse, rather than later on a
    /// wrong score.
    /// </summary>
    private void LoadAndInit(string notes)
    {
        Assert.True(_chart.MyInit(ChartFixtures.WithNotes(notes), false), _chart.LoadError);
        _container.SendCommand(new ScoreInitCommand());
    }

    /// <summary>
    /// The first flag matters for a missed hold, where it adds the head's miss to the end's.
    /// </summary>
    private void Judge(Note note, JudgeType judge, bool first = false) => _container.SendCommand(new JudgeNoteCommand(note, judge, first));

    [Theory]
    [InlineData(new string[0], typeof(JudgeMode_Normal))]
    [InlineData(new[] { "Mirror" }, typeof(JudgeMode_Normal))]
    [InlineData(new[] { "BiggerGood" }, typeof(JudgeMode_BiggerGood))]
    [InlineData(new[] { "BetterGood" }, typeof(JudgeMode_BetterGood))]
    [InlineData(new[] { "BetterGood", "BiggerGood" }, typeof(JudgeMode_BiggerGood))] // the earlier in the table wins
    public void TheFormsTagsChooseTheJudgeMode(string[] tags, Type mode)
    {
        // Another form goes first, so the expected mode must come from the second call replacing
        // an earlier choice.
        _judge.SetMode(Form("Glass2"));
        _judge.SetMode(Form(tags));

        Assert.IsType(mode, JudgeMode.Current);
        Assert.Same(JudgeMode.Current, JudgeSystem.m_JudgeMode);
    }

    [Theory]
    [InlineData(typeof(JudgeMode_Normal), 0.065f, 0.13f, 0.18f, 0.5f)]
    [InlineData(typeof(JudgeMode_BiggerGood), 0.065f, 0.16f, 0.18f, 0.5f)]
    [InlineData(typeof(JudgeMode_BetterGood), 0.065f, 0.13f, 0.18f, 0.75f)]
    public void EachModeHasItsWindowsAndWorths(Type type, float perfect, float good, float miss, float goodWorth)
    {
        var mode = (JudgeMode)Activator.CreateInstance(type)!;

        Assert.Equal((perfect, good, miss), (mode.Perfect_Time, mode.Good_Time, mode.Miss_Time));
        Assert.Equal((1f, goodWorth, 0f), (mode.ScoreOfNote(JudgeType.Perfect), mode.ScoreOfNote(JudgeType.Good), mode.ScoreOfNote(JudgeType.Miss)));
    }

    [Fact]
    public void StartUpMakesNormalCurrent()
    {
        // Starting from a different mode proves that start-up sets normal, not that it was already
        // there.
        JudgeMode.Current = new JudgeMode_BetterGood();

        new ScriptedArchitecture(a =>
        {
            a.RegisterModel<IChartModel>(new ChartModel());
            a.RegisterSystem<IJudgeSystem>(new JudgeSystem());
        }).Start();

        Assert.IsType<JudgeMode_Normal>(JudgeMode.Current);
    }

    [Fact]
    public void TheScoreIsInitialisedForTheChartWithHoldsCountingTwice()
    {
        LoadAndInit("Tap:1,0,0.2;Tap:2,0,0.2;Drag:3,0,0.2;Hold:4,0,0.2,5,0,0.2;");

        // Two taps, one drag and a hold worth two give 2 + 1 + 2 = 5.
        Assert.Equal((5f, 5), (_score.TotalScore, _score.TotalCount));
        Assert.Equal(["Init"], _events);
    }

    [Fact]
    public void FourGoodsOnFourTapsInBetterGoodScoreSevenHundredFiftyThousand()
    {
        _judge.SetMode(Form("BetterGood"));
        LoadAndInit("Tap:1,0,0.2;Tap:2,0,0.2;Tap:3,0,0.2;Tap:4,0,0.2;");

        foreach (Tap tap in _chart.TapShowList)
        {
            Judge(tap, JudgeType.Good);
        }

        // Four Goods at 0.75 earn 3 of 4, so 750000 of a million; a Good also keeps the combo
        // going, hence 4.
        Assert.Equal(750000, _score.GetMillScore());
        Assert.Equal(4, _score.MaxCombo);
    }

    [Fact]
    public void OneGoodInAHundredTapsScoresNineHundredNinetyFiveThousand()
    {
        LoadAndInit(string.Concat(Enumerable.Range(1, 100).Select(i => $"Tap:{i},0,0.2;")));

        Judge(AnyTap, JudgeType.Good);
        for (int i = 1; i < 100; i++)
        {
            Judge(_chart.TapShowList[i], JudgeType.Perfect);
        }

        // In normal mode a Good is worth 0.5: (99 + 0.5) / 100 of a million is 995000.
        Assert.Equal(995000, _score.GetMillScore());
    }

    [Fact]
    public void EachJudgementPublishesItsComboEventThenTheScore()
    {
        LoadAndInit("Tap:1,0,0.2;Tap:2,0,0.2;Tap:3,0,0.2;");

        Judge(AnyTap, JudgeType.Perfect);
        Judge(AnyTap, JudgeType.Good);
        Judge(AnyTap, JudgeType.Miss);

        Assert.Equal(["Init", "Perfect", "Score", "Good", "Score", "Miss", "Score"], _events);
    }

    [Fact]
    public void AMissResetsTheComboButNeverLowersTheBest()
    {
        LoadAndInit("Tap:1,0,0.2;");

        Judge(AnyTap, JudgeType.Perfect);
        Judge(AnyTap, JudgeType.Perfect);
        Judge(AnyTap, JudgeType.Perfect);
        Judge(AnyTap, JudgeType.Miss);
        Judge(AnyTap, JudgeType.Good);

        // The combo climbs to 3, the Miss drops it to 0 and the Good makes it 1, while the best
        // stays 3.
        Assert.Equal((1, 3), (_score.CurrentCombo, _score.MaxCombo));
        // CurrentMax grows by one per judgement, a Miss included, and is not capped by the chart's
        // total of 1.
        Assert.Equal(5f, _score.CurrentMax);
    }

    [Theory]
    [InlineData(true, 2)] // never pressed: the head and the end
    [InlineData(false, 1)] // let go early: the end only
    public void AHoldMissedFirstCountsTwoJudgements(bool first, int misses)
    {
        LoadAndInit("Hold:1,0,0.2,2,0,0.2;");

        Judge(_chart.HoldList[0], JudgeType.Miss, first);

        // CurrentMax must rise with the misses, so a hold never pressed weighs as much as its two
        // counted judgements.
        Assert.Equal((misses, (float)misses), (_score.MissCount, _score.CurrentMax));
    }

    [Fact]
    public void AFirstMissOfATapCountsOnce()
    {
        LoadAndInit("Tap:1,0,0.2;");

        Judge(AnyTap, JudgeType.Miss, first: true);

        Assert.Equal(1, _score.MissCount);
    }

    [Fact]
    public void ARetryStartsCountsComboAndScoreFromZero()
    {
        LoadAndInit("Tap:1,0,0.2;Tap:2,0,0.2;");
        Judge(AnyTap, JudgeType.Perfect);
        Judge(AnyTap, JudgeType.Good);

        // A second init on the same loaded chart is the retry: results go to zero and the totals
        // come out as 2 again.
        _container.SendCommand(new ScoreInitCommand());

        Assert.Equal((0f, 0, 0, 0, 0, 0), (_score.CurrentScore, _score.CurrentCombo, _score.MaxCombo, _score.PerfectCount, _score.GoodCount, _score.MissCount));
        Assert.Equal((2f, 2), (_score.TotalScore, _score.TotalCount));
    }
}
