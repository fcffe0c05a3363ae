/*
 * Imports a song into a library in the rig's scratch folder, opens the song list on it and tests
 * removal and starting by key. The constructor does the shared set-up, so each test begins on the
 * song selection with the imported song chosen. Results are checked in three places: the files on
 * disk through the store, the catalogue model, and the saved bests in SaveOS. A test that changes
 * the files or the selection updates the catalogue before it sends a key.
 */
using Skylane.Chart.Import;
using Skylane.Content.Catalogue;
using Skylane.Content.Library;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Tests.Content.Library;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Choose;

/// <summary>Library songs on the song list: Delete asks first, Escape keeps, Enter removes the files and keeps the bests; a song without its audio does not start.</summary>
public sealed class ChooseRemovalTests : IDisposable
{
    private readonly LibraryFiles _files = new();
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    private readonly LibraryStore _store;
    private readonly ChartSelectModel _catalogue;

    /// <summary>
    /// The order matters: the import writes the files, ReloadLibrary makes the catalogue see them,
    /// and only then can the library chapter be found and chosen. The scene is loaded last, so it
    /// opens on that choice.
    /// </summary>
    public ChooseRemovalTests()
    {
        _store = new LibraryStore(_rig.Scratch.Folder);
        new LibraryImporter(_store).Import([_files.Source]);
        _catalogue = (ChartSelectModel)_rig.Container.GetModel<IChartSelectModel>()!;
        _catalogue.ReloadLibrary();
        ChapterSelect library = _catalogue.FindChapter(LibraryChapter.Name)!;
        (_catalogue.ChapterChoice, _catalogue.SongChoice, _catalogue.ChartChoice) = (library, library.SongList[0], library.SongList[0].ChartList[0]);
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Choose));
    }

    public void Dispose()
    {
        _rig.Dispose();
        _files.Dispose();
    }

    private ChooseManager Manager => _rig.Game.World.FindBehaviour<ChooseManager>()!;

    [Fact]
    public void EscapeKeepsTheSongAndEnterRemovesItButNotItsBest()
    {
        LibrarySong song = Assert.Single(_store.Load().Songs);
        // The key for a best is the prefix, the song's id, an underscore and the chart's code. It
        // does not depend on the song's files.
        string best = ChartSelect.ScorePrefix + song.Id + "_" + song.Charts[0].Code;
        SaveOS.SetData(best, 987654);

        // Delete only asks: Removing holds the song in question until Escape or Enter answers.
        Tap(Key.Delete);
        Assert.Same(_catalogue.SongChoice, Manager.Removing);
        Assert.NotNull(_rig.Game.World.FindByName("Remove question"));
        Tap(Key.Escape);
        Assert.Null(Manager.Removing);
        Assert.Equal(SceneCatalog.Choose, _rig.ActiveScene);
        Assert.True(Directory.Exists(_store.SongFolder(song.Id)));

        // Escape cleared the question, so Delete has to ask again before Enter can confirm;
        // without it Enter would be the play key.
        Tap(Key.Delete);
        Tap(Key.Enter);
        // Also waits until the transition no longer covers the screen.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Pack && !_rig.Covered, 2000);
        Assert.Empty(_store.Load().Songs);
        Assert.False(Directory.Exists(_store.SongFolder(song.Id)));
        // It was the library's one song, so its chapter disappears too, and the game has moved to
        // the pack screen.
        Assert.Null(_catalogue.FindChapter(LibraryChapter.Name));
        // The fallback is 0, so reading 987654 proves that the entry still exists.
        Assert.Equal(987654, SaveOS.GetData(best, 0));
    }

    [Fact]
    public void ALibrarySongWithoutItsAudioDoesNotStart()
    {
        File.Delete(Path.Combine(_store.SongFolder(_store.Load().Songs[0].Id)!, "audio.wav"));
        // The catalogue is reloaded after the deletion, and the choice is then set again from the
        // reloaded chapter.
        _catalogue.ReloadLibrary();
        ChapterSelect library = _catalogue.FindChapter(LibraryChapter.Name)!;
        (_catalogue.ChapterChoice, _catalogue.SongChoice, _catalogue.ChartChoice) = (library, library.SongList[0], library.SongList[0].ChartList[0]);
        Tap(Key.Enter);
        _rig.Game.RunFrames(240); // longer than the play transition takes
        Assert.Equal(SceneCatalog.Choose, _rig.ActiveScene);
    }

    [Fact]
    public void AShippedSongCannotBeRemoved()
    {
        ChapterSelect shipped = _catalogue.ChapterList[0];
        (_catalogue.ChapterChoice, _catalogue.SongChoice) = (shipped, shipped.SongList[0]);
        Tap(Key.Delete);
        Assert.Null(Manager.Removing);
    }

    /// <summary>
    /// Schedules the press and the release just after the clock's current time, then runs two
    /// frames so that the screen handles them before the caller checks anything.
    /// </summary>
    private void Tap(Key key)
    {
        double now = _rig.Game.Platform.Clock.Now;
        _rig.Game.Input.TapKey(key, now + 0.001, now + 0.01);
        _rig.Game.RunFrames(2);
    }
}
