/*
 * Runs the score scene headless after a normal run and after a practice. The tests choose a
 * shipped chart, put their judgements, totals or passes into the container's models, and then load
 * the score scene, which works from those models. The order matters: whatever the scene should
 * show must be in the models before it loads. Results are read back through named scene nodes, the
 * stored marks and the practice model.
 */
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Practice;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Screens.Practice;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Result;

/// <summary>The result screen's practice parts, headless: "practise what you missed" after a normal run, and the practice result.</summary>
public sealed class ResultPracticeTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up again on each use, so it finds the button of the scene loaded at that moment; the
    /// score scene must be the active one.
    /// </summary>
    private SceneNode MissedButton => _rig.Game.World.FindBehaviour<MissedPracticeController>()!.Button!;

    private IPracticeModel Practice => _rig.Container.GetModel<IPracticeModel>()!;

    [Fact]
    public void ARunWithMissesOffersItsWorstSectionInOneClickAndKeepsItsMarksForTheStrip()
    {
        ChartSelect chart = ChooseShipped();
        _rig.Go(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
        ChartModel model = LoadChart(chart);
        var bars = ChartBars.FromTempo(model._bpmQueue, NoteDensity.LastNoteEnd(model));
        // Scripted: every tap of the third section missed, one Good in each of the first two.
        (float from, float to) = (bars.SectionStart(2), bars.SectionStart(3));
        // Both counters are fed to PlayedRun later, so that the score totals agree with the
        // recorded hits.
        int misses = 0;
        // Also names the section still waiting for its Good: at 0 the first tap of section 0
        // matches, at 1 the first tap of section 1. At 2 it would match the third section, which
        // the check for section < 2 keeps out.
        int goods = 0;
        IHitRecordModel record = _rig.Container.GetModel<IHitRecordModel>()!;
        record.Begin(model.TapShowList.Count, 0, JudgeMode.Current);
        foreach (Tap tap in model.TapShowList)
        {
            int section = bars.SectionAt(tap.KickTime);
            bool miss = section == 2;
            // The first tap of section 0 and the first of section 1 are Goods.
            bool good = section == goods && section < 2;
            // A miss has no hit time and is recorded with NaN; the other taps are hit 0.01 s after
            // their note.
            record.Record(tap, miss ? JudgeType.Miss : good ? JudgeType.Good : JudgeType.Perfect, false, miss ? float.NaN : tap.KickTime + 0.01f);
            (misses, goods) = (misses + (miss ? 1 : 0), goods + (good ? 1 : 0));
        }

        // Guards the script itself: the chart must have enough taps in the third section for it to
        // stand out as the worst.
        Assert.True(misses >= 3, $"{misses} taps in the third section");
        PlayedRun(misses, goods);

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        Assert.True(MissedButton.ActiveSelf);
        Assert.False(_rig.Game.World.FindBehaviour<PracticeResultController>()!.Shown);
        List<RunMark> marks = LastRunMarks.Load(chart)!;
        // Loading the score scene has stored the marks by now, and their counts must equal those
        // of the scripted run.
        Assert.Equal((misses, goods), (marks.Count(m => m.Judge == JudgeType.Miss), marks.Count(m => m.Judge == JudgeType.Good)));

        MissedButton.GetBehaviour<UiButton>()!.Click();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play, 2000);

        // Every judgement of the section missed: more than a third, so 0.75×.
        Assert.Equal(new PracticeSetup(from, to, 0.75), Practice.Setup);
    }

    [Fact]
    public void ARunWithoutMissesOrGoodsOffersNothing()
    {
        // No hit record is filled here; a score with neither misses nor Goods is enough to keep
        // the button hidden.
        ChooseShipped();
        PlayedRun(0, 0);

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        Assert.False(MissedButton.ActiveSelf);
    }

    [Fact]
    public void APracticeResultShowsTheLastTenPassesAndTheirTimingAndChangesNoBestCurrencyOrMarks()
    {
        ChartSelect chart = ChooseShipped();
        // A stored best below a full score. PlayedRun(0, 0) further down sets 100 out of 100, so a
        // practice treated as a normal run would raise this value.
        SaveOS.SetData(chart.ScorePath(), 900000);
        ICurrencyModel wallet = _rig.Container.GetModel<ICurrencyModel>()!;
        (int glass, int quantum) = (wallet.Glass, wallet.Quantum);
        Practice.BeginPractice(new PracticeSetup(16, 32, 0.75));
        for (int pass = 1; pass <= 12; pass++)
        {
            // Twelve passes are two more than the table shows. The miss count uses integer
            // division: pass 3 gives 10 − 1 = 9 and pass 12 gives 10 − 6 = 4. Even passes have a
            // mean of +10 ms, odd ones −10 ms.
            Practice.AddLoop(new PracticeLoopResult(pass, 20 + pass, 3, 10 - (pass / 2), 20, pass % 2 == 0 ? 10.0 : -10.0, 5.0));
        }

        Practice.Finish();
        PlayedRun(0, 0);

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        Assert.True(_rig.Game.World.FindBehaviour<PracticeResultController>()!.Shown);
        // Rows count from 0 and hold the last ten of twelve passes, so row 0 is pass 3 and row 9
        // is pass 12.
        Assert.Equal(string.Format(LanguageSystem.GetText("PracticePass"), 3), RowText(0, "Pass"));
        Assert.Equal(("23", "3", "9"), (RowText(0, "Perfect"), RowText(0, "Good"), RowText(0, "Miss")));
        Assert.Equal(string.Format(LanguageSystem.GetText("PracticePass"), 12), RowText(9, "Pass"));
        Assert.Equal("+10.0", RowText(9, "Mean"));
        // Passes 3 to 12: five at −10 and five at +10 ms, each spread 5: mean 0, spread √(25 + 100).
        Assert.Equal(string.Format(LanguageSystem.GetText("PracticeTiming"), "0.0", "11.2", 10), Text("Practice result timing"));
        Assert.Contains("0:16.0", Text("Practice result section"));
        Assert.Contains("0.75", Text("Practice result section"));
        // The bar of pass 12 (32 Perfect, 3 Good, 4 Miss) splits the row's width by those shares.
        float width = Rect(9, "Perfect bar").SizeDelta.X + Rect(9, "Good bar").SizeDelta.X + Rect(9, "Miss bar").SizeDelta.X;
        Assert.Equal(PracticeResultScene.BarWidth, width, 2);
        // 32 + 3 + 4 = 39 judgements, of which 4 are misses; the widths are compared to two
        // decimals.
        Assert.Equal(PracticeResultScene.BarWidth * 4f / 39f, Rect(9, "Miss bar").SizeDelta.X, 2);

        Assert.Equal(900000, chart.MaxScore());
        Assert.Equal((glass, quantum), (wallet.Glass, wallet.Quantum));
        Assert.Null(LastRunMarks.Load(chart));
        Assert.False(MissedButton.ActiveSelf);

        _rig.Game.World.FindByName("Practice songs")!.GetBehaviour<UiButton>()!.Click();
        // The click itself clears the setup: no frame is run between it and this check.
        Assert.Null(Practice.Setup);
    }

    /// <summary>
    /// Fills the score model as if a run of 100 judgements had ended, whatever the chart's real
    /// note count. A miss costs 1 and a Good 0.35, so 3 misses and 2 Goods leave 96.3.
    /// </summary>
    private void PlayedRun(int misses, int goods)
    {
        IScoreModel score = _rig.Container.GetModel<IScoreModel>()!;
        score.SetTotalScore(100f, 100);
        score.CurrentScore = 100f - misses - (goods * 0.35f);
        score.GoodCount = goods;
        score.MissCount = misses;
    }

    /// <summary>
    /// Loads the chart's text into the container's own model, so the rest of the game sees the same
    /// notes. A failed load fails the test with the model's error.
    /// </summary>
    private ChartModel LoadChart(ChartSelect chart)
    {
        var model = (ChartModel)_rig.Container.GetModel<IChartModel>()!;
        Assert.True(model.MyInit(_rig.Game.Host.Resources.LoadText(chart.Path)!, mirror: false), model.LoadError);
        return model;
    }

    private string Text(string name) => _rig.Game.World.FindByName(name)!.GetBehaviour<UiText>()!.Text;

    /// <summary>
    /// The search starts at the row's node, because the rows share the same child names.
    /// </summary>
    private string RowText(int row, string name) => _rig.Game.World.FindByName("Practice row " + row)!.Find(name)!.GetBehaviour<UiText>()!.Text;

    private UiRect Rect(int row, string name) => _rig.Game.World.FindByName("Practice row " + row)!.Find(name)!.GetBehaviour<UiRect>()!;

    /// <summary>
    /// Sets chapter, song and chart together so that the catalogue's choices agree. The returned
    /// chart is the very object the scene gets as its choice.
    /// </summary>
    private ChartSelect ChooseShipped()
    {
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        ChapterSelect chapter = catalogue.FindChapter("Chapter 0")!;
        SongSelect song = chapter.FindSong("Stillframe")!;
        ChartSelect chart = song.FindChart("RL")!;
        catalogue.ChapterChoice = chapter;
        catalogue.SongChoice = song;
        catalogue.ChartChoice = chart;
        return chart;
    }
}
