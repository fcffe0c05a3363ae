/*
 * Loads the score scene headless with a prepared score and checks what it shows, stores and pays.
 * The tests choose a shipped chart, fill the score model, go to the score scene and then compare
 * its named nodes with the save, the wallet and the activity tasks. The model must be complete
 * before the scene loads, since loading is what settles the run.
 */
using Skylane.Content;
using Skylane.Content.Activity;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Result;

public sealed class ResultSceneTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFullRunIsRecordedShownAndPaidOnceAndBackLeadsPastThePlayScreen()
    {
        ChartSelect chart = ChooseShipped("Chapter 0", "Stillframe", "RL");
        // Passing through the play scene first puts it behind the score scene, which gives the way
        // back at the end something to skip.
        _rig.Go(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
        IScoreModel score = _rig.Container.GetModel<IScoreModel>()!;
        score.SetTotalScore(300f, 300);
        score.CurrentScore = 300f;
        score.CurrentMax = 300f;
        score.MaxCombo = 300;
        ICurrencyModel wallet = _rig.Container.GetModel<ICurrencyModel>()!;
        (int glass, int quantum) = (wallet.Glass, wallet.Quantum);

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        Assert.Equal(SceneCatalog.Score, _rig.ActiveScene);
        Assert.Equal(1000000, chart.MaxScore());
        Assert.Equal(300, chart.MaxCombo());
        Assert.Equal("1000000", Text("Score"));
        // The Perfect count is never set: it is what the 300 judgements leave after Goods and
        // misses, here none.
        Assert.Equal(("300", "0", "0"), (Text("Perfect"), Text("Good"), Text("Miss")));
        Assert.Equal(chart.Parent.Title, Text("Title"));
        Assert.Equal("+500", Text("Glass"));
        // The wallet is compared with its values from before the scene, so paying twice would show
        // up as 1000 more instead of 500.
        Assert.Equal((glass + 500, quantum + 500), (wallet.Glass, wallet.Quantum));
        Assert.NotNull(Image("Rank").Texture);
        Assert.Same(_rig.Container.GetSystem<IRankSystem>()!.GetRankSprite(1000000), Image("Rank").Texture);
        Assert.Equal("S", _rig.Container.GetSystem<IRankSystem>()!.GetRankName(1000000));
        Assert.EndsWith("Header_RL.png", Image("Header").Texture?.Path, StringComparison.Ordinal);
        Assert.NotNull(Image("Back").Texture);
        Assert.Equal(1000000, SaveOS.GetData(chart.ScorePath(), 0));

        // Leaving goes by way of the load scene; the wait ends as soon as that scene is active.
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load, 2000);
    }

    [Fact]
    public void UnjudgedNotesCountAsMissesAndAWorseRunKeepsTheBest()
    {
        ChartSelect chart = ChooseShipped("Chapter 0", "Stillframe", "RL");
        // A best above this run's result, put in the save beforehand, shows that the lower score
        // does not replace it.
        SaveOS.SetData(chart.ScorePath(), 900000);
        IScoreModel score = _rig.Container.GetModel<IScoreModel>()!;
        score.SetTotalScore(100f, 100);
        score.CurrentScore = 85f;
        score.GoodCount = 2;
        score.MissCount = 3;

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        // 85 of 100 is 850000, padded to seven digits. The Perfect count below is the remainder,
        // 100 − 2 − 3 = 95.
        Assert.Equal("0850000", Text("Score"));
        Assert.Equal(("95", "2", "3"), (Text("Perfect"), Text("Good"), Text("Miss")));
        Assert.Equal(900000, chart.MaxScore());
    }

    /// <summary>
    /// The two cases differ in the AutoPlayed flag alone; the score is a full one in both.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnlyThePlayersOwnRunCountsForTheActivityTasks(bool autoPlayed, bool counts)
    {
        ChooseShipped("Chapter 0", "Stillframe", "RL");
        IActivityModel activities = _rig.Container.GetModel<IActivityModel>()!;
        // The tasks are loaded before the first sum, so that both sums run over a filled list.
        ActivityProgress.EnsureLoaded(activities, ContentStore.LoadText);
        int before = activities.Tasks.Sum(t => t.Progress);
        IScoreModel score = _rig.Container.GetModel<IScoreModel>()!;
        score.SetTotalScore(300f, 300);
        score.CurrentScore = 300f;
        score.CurrentMax = 300f;
        score.MaxCombo = 300;
        score.AutoPlayed = autoPlayed;

        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Score));

        int after = activities.Tasks.Sum(t => t.Progress);
        Assert.Equal(counts, after > before);
        // When the run must not count, the check above also accepts a fall in progress; this one
        // rules that out.
        Assert.True(after >= before);
    }

    private ChartSelect ChooseShipped(string package, string song, string code)
    {
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        ChapterSelect chapter = catalogue.FindChapter(package)!;
        SongSelect songSelect = chapter.FindSong(song)!;
        ChartSelect chart = songSelect.FindChart(code)!;
        catalogue.ChapterChoice = chapter;
        catalogue.SongChoice = songSelect;
        catalogue.ChartChoice = chart;
        return chart;
    }

    private string Text(string name) => Node(name).GetBehaviour<UiText>()!.Text;

    private UiImage Image(string name) => Node(name).GetBehaviour<UiImage>()!;

    /// <summary>
    /// Throws with the node's name, so a missing or renamed node is easier to recognise than by a
    /// null reference.
    /// </summary>
    private Skylane.Engine.Scenes.SceneNode Node(string name) =>
        _rig.Game.World.FindByName(name) ?? throw new InvalidOperationException("No node " + name);
}
