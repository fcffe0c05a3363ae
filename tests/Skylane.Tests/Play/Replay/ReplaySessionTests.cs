/*
 * Follows runs through the real scenes and checks what they leave in the replay store, the chart's
 * score and the currency. ReplayRunRig plays or watches a run up to the result screen, and
 * BackToStart must follow before the next launch. The last two tests use sample runs and call the
 * choose and result controllers directly, without playing.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Play.Replay;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Screens.Play;
using Skylane.Screens.Result;

namespace Skylane.Tests.Play.Replay;

/// <summary>What becomes of runs on the real scenes: kept when finished, nothing when left, and a watched one settles nothing.</summary>
public sealed class ReplaySessionTests : IDisposable
{
    private const string Song = "Chapter 0/Stillframe";
    private const string Chart = "FL";

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own rig and game.
    /// </summary>
    private readonly ReplayRunRig _rig = new();

    /// <summary>
    /// The rig listens to the static Note.JudgeSent event; without this call it would go on
    /// collecting judgements from later tests.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFinishedRunIsKeptAsTheChartsBestAndItsReplayChangesNothing()
    {
        RunOutcome played = _rig.PlayByHand(Song, Chart, 64, seed: 2);
        ReplayRun run = _rig.Replays.LastRun!;
        string? best = _rig.Replays.Store.Best("Chapter 0", "Stillframe", Chart);
        Assert.NotNull(best);
        Assert.Equal(played.Result, ReplayStore.Load(best).Result);
        ChartSelect chart = _rig.Scenes.Container.GetModel<IChartSelectModel>()!.ChartChoice!;
        Assert.Equal(played.Result.Score, chart.MaxScore());
        Assert.Equal(best, ChooseReplayController.ReplayOf(_rig.Replays, chart));
        _rig.BackToStart();
        ICurrencyModel currency = _rig.Scenes.Container.GetModel<ICurrencyModel>()!;
        // Read after the played run has settled, so that any difference later comes from watching.
        int glass = currency.Glass;
        // Makes the stored score differ from the run's own; the same number must still be there
        // after the replay.
        chart.SaveScore(999_999);

        RunOutcome watched = _rig.Watch(run, 64);

        Assert.Equal(played.Result, watched.Result);
        Assert.Equal(999_999, chart.MaxScore());
        Assert.Equal(glass, currency.Glass);
        Assert.Equal(LanguageSystem.GetText("Replay"), _rig.Scenes.Game.World.FindBehaviour<ScoreReplayController>()!.BannerText!.Text);
        // One file for two runs: the played one was stored and the watched one added nothing.
        Assert.Single(Directory.GetFiles(_rig.Replays.Store.Folder));
    }

    [Fact]
    public void ARunLeftBeforeItsEndKeepsNothing()
    {
        PlayLaunch.Arm(Song, Chart, autoplay: false, quitAfterResult: false);
        _rig.Scenes.Game.RunUntil(() => _rig.Scenes.Game.World.FindBehaviour<PlayMainController>() is { Init: 2 }, 2000);
        _rig.Scenes.Game.RunFrames(300);

        _rig.Scenes.Game.World.FindBehaviour<PlayManager>()!.GoToChoose();
        _rig.Scenes.Game.RunUntil(() => _rig.Scenes.ActiveScene == SceneCatalog.Load && !_rig.Scenes.Covered, 2000);

        Assert.Null(_rig.Replays.LastRun);
        // The folder may not exist when nothing was stored, and enumerating a missing folder
        // throws, so existence is tested first.
        Assert.False(Directory.Exists(_rig.Replays.Store.Folder) && Directory.EnumerateFiles(_rig.Replays.Store.Folder).Any());
    }

    [Fact]
    public void AReplayOfAChangedChartSaysSoAndDoesNotPlay()
    {
        _rig.PlayByHand(Song, Chart, 64, seed: 3);
        ReplayRun run = _rig.Replays.LastRun!;
        _rig.BackToStart();
        // A with expression copies only the array reference, so without the clone the flipped bit
        // would also change the recorded run.
        byte[] otherHash = (byte[])run.Info.ChartHash.Clone();
        otherHash[0] ^= 1;
        ReplayRun changed = new(run.Info with { ChartHash = otherHash }, [.. run.Events], run.Result);

        PlayLaunch.ArmReplay(changed, quitAfterResult: false);
        // Runs a fixed number of frames because the rig's Watch waits for a play screen, which a
        // refused replay never reaches.
        _rig.Scenes.Game.RunFrames(200);

        Assert.Equal(ReplaySession.ChangedChart, PlayLaunch.Failure);
        Assert.Contains(_rig.Scenes.Log.Messages(Skylane.Engine.Logging.LogLevel.Error), m => m == "Replay: " + ReplaySession.ChangedChart);
        Assert.NotEqual(SceneCatalog.Play, _rig.Scenes.ActiveScene);
    }

    [Fact]
    public void AnImportedReplayChoosesItsOwnChartAndOneOfAnUnknownChartIsRefused()
    {
        IChartSelectModel catalogue = _rig.Scenes.Container.GetModel<IChartSelectModel>()!;
        // The sample hash is not that of the shipped chart, so choosing goes by package, song and
        // chart code.
        ReplayRun known = ReplaySamples.Run(info: ReplaySamples.Info("First Light", "PK"));
        ReplayRun unknown = ReplaySamples.Run(info: ReplaySamples.Info("No Such Song", "PK"));

        Assert.True(ChooseReplayController.ChooseChartOf(known, catalogue));
        Assert.Equal(("First Light", "PK"), (catalogue.SongChoice!.RPath, catalogue.ChartChoice!.AbDiff));
        Assert.False(ChooseReplayController.ChooseChartOf(unknown, catalogue));
        // The refused replay leaves the earlier choice standing.
        Assert.Equal("First Light", catalogue.SongChoice!.RPath);
    }

    [Fact]
    public void AnExportedReplayIsNamedAfterItsChartAndTimeWithNothingAFileNameCannotHold()
    {
        ReplayRun run = ReplaySamples.Run(info: ReplaySamples.Info("a/b\0..c", "PK", playedAt: 1_790_000_000_000));

        // The slash, the NUL and both dots each become one underscore, which gives the three in a
        // row before the c. The time is written in UTC.
        Assert.Equal("a_b___c PK 20260921-141320.skyreplay", ScoreReplayController.ExportName(run));
    }
}
