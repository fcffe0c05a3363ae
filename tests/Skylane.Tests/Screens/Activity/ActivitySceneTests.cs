/*
 * Drives the activity screen through a SceneFlowRig loaded with the game's scenes, and checks the
 * outcome in the save, the currency model and the nodes on screen. Open goes to the activity
 * scene, and Manager then finds the ActivityManager whose rows the tests click. Glass and run
 * counts that a test needs are set before Open. A task's path, such as 星夜祭/1/晨钟, is also its key
 * in the save, and the value there is the number of runs counted for it.
 */
using Skylane.Content;
using Skylane.Content.Activity;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Activity;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Activity;

/// <summary>The shipped activities on the activity screen: their tasks in each language, completing a task, playing its chart, and runs counted for it.</summary>
public sealed class ActivitySceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// rig and Dispose releases it.
    /// </summary>
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Chinese", "星夜祭", "晨钟", "在 Stillframe 上取得 800000 分以上")]
    [InlineData("English", "Starlit Festival", "Morning Bells", "Score 800000 or more on Stillframe")]
    [InlineData("Japanese", "星夜祭", "朝の鐘", "Stillframe で 800000 点以上を取る")]
    public void TheShippedFileHoldsTwoActivitiesWithTheirTasksInEachLanguage(string language, string activity, string title, string head)
    {
        List<ActivityTaskInfo> tasks = ActivityLoader.Load(ContentStore.LoadText);

        // The four tasks share two activity paths, which is how the activities are counted without
        // a list of their own.
        Assert.Equal(2, tasks.Select(t => t.Task.Act.Path()).Distinct().Count());
        Assert.Equal(4, tasks.Count);
        Assert.All(tasks, t => Assert.False(string.IsNullOrEmpty(t.Chart)));
        ActivityTaskInfo first = tasks[0];
        Assert.Equal((activity, title, head), (first.ActivityTitles.In(language), first.Titles.In(language), first.Heads.In(language)));
        // The path stays the same in all three languages, so progress saved under it survives a
        // change of language.
        Assert.Equal("星夜祭/1/晨钟", first.Task.Path());
        Assert.Equal(30, first.GlassCost);
        Assert.Equal(("Chapter 0", "Stillframe", "RL"), (first.Chapter, first.Song, first.Chart));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Level >= Skylane.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void CompletingATaskPaysItsGlassMarksItDoneAndTheWidgetShowsTheNewBalance()
    {
        _rig.Send(new GlassChangeCommand(100));
        // One run meets this task's target, shown below as 1/1, so only the glass is left to pay:
        // 100 − 30 = 70.
        SaveOS.SetData("星夜祭/1/晨钟", 1);
        Open();
        ActivityRow row = Manager.Rows[0];
        Assert.Equal("进度 1/1  ·  完成需要 30 琉璃", row.StateText!.Text);

        row.CompleteButton!.Click();

        Assert.True(row.Info.Task.IsComplete());
        Assert.Equal(70, _rig.Container.GetModel<ICurrencyModel>()!.Glass);
        Assert.Equal((false, true), (row.CompleteButton.Node.ActiveSelf, row.DoneText!.Node.ActiveSelf));
        Assert.Equal("70", _rig.Game.World.FindByName("Glass balance")!.GetBehaviour<UiText>()!.Text);
    }

    /// <summary>
    /// Each case misses one condition only: 29 glass is one short of the price of 30 with the run
    /// done, and 100 glass is plenty with no run done.
    /// </summary>
    [Theory]
    [InlineData(29, 1)]
    [InlineData(100, 0)]
    public void ATaskTooDearOrNotPlayedEnoughStaysOpen(int glass, int runs)
    {
        _rig.Send(new GlassChangeCommand(glass));
        SaveOS.SetData("星夜祭/1/晨钟", runs);
        Open();

        Manager.Rows[0].CompleteButton!.Click();

        Assert.False(Manager.Rows[0].Info.Task.IsComplete());
        Assert.Equal(glass, _rig.Container.GetModel<ICurrencyModel>()!.Glass);
    }

    [Fact]
    public void APlayButtonChoosesItsTasksChartAndPlaysItAndTheRunIsCountedForTheTask()
    {
        Open();
        ActivityRow row = Manager.Rows[1];
        // With a target of two, the single run below shows up as progress and does not finish the
        // task.
        Assert.Equal(2, row.Info.Task.TargetTimes);

        _rig.Game.World.FindByName("Task " + row.Info.Task.Path())!.Find("Play")!.GetBehaviour<UiButton>()!.Click();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && !_rig.Covered, 2000);

        var catalogue = _rig.Container.GetModel<Skylane.Content.Catalogue.IChartSelectModel>()!;
        Assert.Equal(("First Light", "FL"), (catalogue.SongChoice!.RPath, catalogue.ChartChoice!.AbDiff));
        var score = _rig.Container.GetModel<Skylane.Play.Score.IScoreModel>()!;
        // The result of a full combo is written into the score model by hand instead of playing
        // the chart through; going on to the score scene is what counts the run.
        score.SetTotalScore(200f, 200);
        (score.CurrentScore, score.CurrentMax, score.MaxCombo, score.PerfectCount) = (200f, 200f, 200, 200);
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        // A full combo on First Light FL meets the 90% combo mission: one of the two runs is counted, and saved.
        Assert.Equal(SceneCatalog.Score, _rig.ActiveScene);
        // The fallback of -5 cannot be mistaken for a count, so a missing entry would fail here
        // and not pass as 0.
        Assert.Equal(1, SaveOS.GetData(row.Info.Task.Path(), -5));
        // The first task is for another song, Stillframe, so this run must leave it alone.
        Assert.Equal(0, SaveOS.GetData("星夜祭/1/晨钟", 0));
    }

    [Fact]
    public void BackLeadsToTheScreenBefore()
    {
        // Home is opened first so that the activity screen has a screen before it to go back to.
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));
        Open();

        Manager.GoBack();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Home && !_rig.Covered, 2000);
    }

    /// <summary>
    /// Looked up again at each use, so it finds the manager only while the activity scene is
    /// loaded: call Open first.
    /// </summary>
    private ActivityManager Manager => _rig.Game.World.FindBehaviour<ActivityManager>()!;

    private void Open()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(ActivityScene.Name));
        Assert.Equal(ActivityScene.Name, _rig.ActiveScene);
    }
}
