/*
 * Takes an imported song through the running game, from the catalogue to the score screen. The
 * constructor imports the scratch charts into a store in the rig's save folder and then reloads
 * the catalogue, because the rig's container already exists by then. Tests arm a launch with the
 * chapter, song id and chart code, drive the game until a scene or state is reached, and read the
 * score, the failure panel or the saved best.
 */
using Skylane.Chart;
using Skylane.Chart.Import;
using Skylane.Content.Catalogue;
using Skylane.Content.Library;
using Skylane.Content.Save;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.Core.SceneFlow;
using ShippedContent = Skylane.Tests.Engine.Rendering.ShippedContent;

namespace Skylane.Tests.Content.Library;

/// <summary>
/// Imported songs in the running game: the seventh package, a chart played on auto-play and on the
/// keyboard lanes through the real play screen, its best kept, the Library across a restart and a removal.
/// </summary>
public sealed class LibraryPlayTests : IDisposable
{
    private readonly LibraryFiles _files = new();
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    private readonly LibraryStore _store;
    private readonly ChartSelectModel _catalogue;
    private readonly LibrarySong _song;

    public LibraryPlayTests()
    {
        _store = new LibraryStore(_rig.Scratch.Folder);
        new LibraryImporter(_store, Path.Combine(ShippedContent.Root, "SongPackage", "Single")).Import([_files.Source]);
        // Both charts share one source folder and audio file, so they must arrive as one song.
        _song = Assert.Single(_store.Load().Songs);
        _catalogue = (ChartSelectModel)_rig.Container.GetModel<IChartSelectModel>()!;
        _catalogue.ReloadLibrary();
    }

    public void Dispose()
    {
        // A static flag that outlives the rig; left on, it would make a later test play by itself.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
        _files.Dispose();
    }

    private IChartModel Chart => _rig.Container.GetModel<IChartModel>()!;

    private IScoreModel Score => _rig.Container.GetModel<IScoreModel>()!;

    /// <summary>
    /// Looked up on each use, since the controller is found in the world only while the play scene
    /// is there.
    /// </summary>
    private PlayMainController Main => _rig.Game.World.FindBehaviour<PlayMainController>()!;

    [Fact]
    public void TheLibraryIsTheSeventhPackageAfterTheShippedOnes()
    {
        Assert.Equal([.. ChartSelectModel.PackageList, LibraryChapter.Name], _catalogue.ChapterList.Select(c => c.RPath));
        SongSelect song = Assert.Single(_catalogue.ChapterList[^1].SongList);
        // A null Problem marks a song that can be played; compare the test with the missing audio.
        Assert.Equal(("Tune", "Library/" + _song.Id + "/audio.wav", null), (song.Title, song.GetMP3Path(), song.Problem));
        Assert.Equal(["Easy 4K", "Hard 4K"], song.ChartList.Select(c => c.Diff));
    }

    [Fact]
    public void AnImportedChartAutoPlaysToAMillionAndAPlayersBestSurvivesARemoval()
    {
        // Index 1 is the Hard chart, with five notes.
        string code = _song.Charts[1].Code;
        PlayLaunch.Arm($"{LibraryChapter.Name}/{_song.Id}", code, autoplay: true, quitAfterResult: false);
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score, 20_000);
        Assert.Equal(1000000, Score.GetMillScore());
        // Five notes, plus one more judgement for the single hold.
        Assert.Equal((5 + 1, 0, 0), (Score.PerfectCount, Score.GoodCount, Score.MissCount));
        Assert.Empty(_rig.Log.Messages(LogLevel.Error));
        _rig.Game.RunFrames(5);
        string bestKey = ChartSelect.ScorePrefix + _song.Id + "_" + code;

        // Auto-play records no best; a best the player made stays through the song's removal.
        Assert.Equal(0, SaveOS.GetData(bestKey, 0));
        // Written by hand to stand for a player's best, since the run above must leave none.
        SaveOS.SetData(bestKey, 987654);
        Assert.True(_store.Remove(_song.Id));
        Assert.False(Directory.Exists(_store.SongFolder(_song.Id)));
        _catalogue.ReloadLibrary();
        // The removed song was the only one, so the whole chapter goes from the list.
        Assert.Null(_catalogue.FindChapter(LibraryChapter.Name));
        Assert.Equal(987654, SaveOS.GetData(bestKey, 0));
    }

    [Fact]
    public void TheLibrarySurvivesARestart()
    {
        // A second catalogue over the same folder plays the part of the restarted game: it shares
        // no memory with the first, so what it lists comes from disk.
        ChartSelectModel restarted = new(path => File.ReadAllText(Path.Combine(ShippedContent.Root, path + ".txt"))) { Library = new LibraryStore(_rig.Scratch.Folder) };
        restarted.Init();
        SongSelect song = Assert.Single(restarted.FindChapter(LibraryChapter.Name)!.SongList);
        Assert.Equal(_song.Charts.Select(c => c.Code), song.ChartList.Select(c => c.AbDiff));
    }

    [Fact]
    public void ASongWithoutItsAudioIsListedWithTheReasonAndCannotStart()
    {
        // Deleted behind the store's back; the reload below is what makes the catalogue notice.
        File.Delete(Path.Combine(_store.SongFolder(_song.Id)!, "audio.wav"));
        _catalogue.ReloadLibrary();
        SongSelect song = _catalogue.FindChapter(LibraryChapter.Name)!.SongList[0];
        Assert.Equal("the audio is missing", song.Problem);
        Assert.Contains("cannot start: the audio is missing", song.Artist, StringComparison.Ordinal);
        PlayLaunch.Arm($"{LibraryChapter.Name}/{_song.Id}", _song.Charts[0].Code, autoplay: true, quitAfterResult: false);
        // Waits until the scene is both active and uncovered, so the panel is read after the
        // transition has ended.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && !_rig.Covered, 2000);
        _rig.Game.RunFrames(2);
        Assert.Equal("Song not found: " + song.GetMP3Path(), Main.FailurePanel!.Shown);
    }

    [Fact]
    public void AFourKeyImportPlayedOnTheKeyboardLanesScoresAsAFourLaneRun()
    {
        PlayLaunch.Arm($"{LibraryChapter.Name}/{_song.Id}", _song.Charts[1].Code, autoplay: false, quitAfterResult: false);
        // The notes are read from the chart model below, so the play screen must have finished
        // setting up first.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && Main.Init == 2, 5000);
        _rig.Send(new InputSetStateCommand(InputState_M.Computer));
        // The written chart names its four keys, so the play screen plays it on the four-lane layout.
        Assert.Equal(4, Chart.Info.KeyCount);
        Key[] keys = [.. _rig.Container.GetModel<IInputModel>()!.Layout.Keys];
        Assert.Equal([Key.D, Key.F, Key.J, Key.K], keys);
        // Puts taps and holds in one form. A tap ends where it starts, and a hold ends at the time
        // of its last body part.
        List<(float Head, float End, Key Key)> notes = [
            .. Chart.TapShowList.Select(t => (t.KickTime, t.KickTime, keys[Column(t.Place)])),
            .. Chart.HoldList.Select(h => (h.KickTime, h.m_Body![^1].KickTime, keys[Column(h.Place)]))];
        // Indexes of notes already sent, so that a note is not tapped again on the next pass.
        HashSet<int> pressed = [];
        _rig.Game.RunUntil(
            () =>
            {
                // Checked first, because the code below needs the play controller, which belongs
                // to the play scene.
                if (_rig.ActiveScene == SceneCatalog.Score)
                {
                    return true;
                }

                // The chart clock of a key stamped at this instant; every note due before the next frames is pressed on its time.
                double now = _rig.Game.Platform.Clock.Now;
                double chartNow = Main.RunClock.TapChartTime(_rig.Game.Host.Clock.RealTime) - Chart.ChartDelay;
                for (int i = 0; i < notes.Count; i++)
                {
                    // Looks 0.05 ahead so that the key event is queued before its time comes; a
                    // note already due passes as well.
                    if (!pressed.Contains(i) && notes[i].Head - chartNow < 0.05)
                    {
                        // Turns chart time into platform time. With a head at 1.00 and the chart
                        // at 0.96, the key goes down at now + 0.042, just after the note. It comes
                        // up 0.03 after the note's length, so a hold of 0.5 is held for 0.53.
                        double down = now + (notes[i].Head - chartNow) + 0.002;
                        _rig.Game.Input.TapKey(notes[i].Key, down, down + (notes[i].End - notes[i].Head) + 0.03);
                        pressed.Add(i);
                    }
                }

                return false;
            },
            20_000);
        // Shows that the run did not reach the score screen with notes still unsent.
        Assert.Equal(notes.Count, pressed.Count);
        Assert.Equal((5 + 1, 0, 0), (Score.PerfectCount, Score.GoodCount, Score.MissCount));
        Assert.Equal(1000000, Score.GetMillScore());
    }

    /// <summary>
    /// Turns a place across a field from -1 to 1 into a lane index. Lane centres lie at -0.75,
    /// -0.25, 0.25 and 0.75, so -0.25 gives 0.75 * 2 - 0.5 = 1. Rounding absorbs small float
    /// errors.
    /// </summary>
    private static int Column(float place) => (int)MathF.Round((place + 1f) * 4f / 2f - 0.5f);
}
