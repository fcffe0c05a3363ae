/*
 * Runs the package screen's import from button to result, with chart files from LibraryFiles on
 * disk. The first test walks the in-game chooser to the source folder and waits for PackManager to
 * publish LastImport, then checks the catalogue, the strip and the status text. The second cancels
 * the chooser and checks that nothing changed.
 */
using Skylane.Content.Library;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens.Pack;
using Skylane.Screens.Test;
using Skylane.Tests.Content.Library;

namespace Skylane.Tests.Screens.Pack;

/// <summary>The package screen's Import button: the in-game chooser picks a folder, its charts go into the Library, and the strip shows it.</summary>
public sealed class PackImportTests : IDisposable
{
    private readonly PackRig _rig = new();
    private readonly LibraryFiles _files = new();

    public void Dispose()
    {
        // Current is static, so a chooser left open by a failed test is cancelled here, before the
        // rig and the files it browses are gone.
        FileChooserPanel.Current?.Cancel();
        _rig.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void ImportingAFolderAddsTheLibraryAsTheSeventhPackageAndShowsIt()
    {
        Assert.Equal(6, _rig.Catalogue.ChapterList.Count);
        _rig.Press(_rig.Find("Import").GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        _rig.Release();
        FileChooserPanel chooser = Assert.IsType<FileChooserPanel>(FileChooserPanel.Current);
        Assert.Equal("(*.osu;*.osz;*.sm;*.ssc)", chooser.Browser.FilterText);

        // A typed folder opens and lists the charts; one up, the source folder selected, Open chooses it.
        chooser.SubmitPath(_files.Source);
        Assert.Equal(["tune [Easy].osu", "tune [Hard].osu"], chooser.Browser.Entries.Select(e => e.Name));
        // Confirm takes the selected folder, so the browser has to step up and select the source
        // folder from its parent.
        chooser.GoUp();
        chooser.Browser.Select(chooser.Browser.Entries.ToList().FindIndex(e => e.Name == "source"));
        chooser.Confirm();
        // The import does not finish within Confirm; LastImport stays null until it is done, so
        // frames are run until it appears.
        _rig.Flow.Game.RunUntil(() => _rig.Manager.LastImport != null, 60);

        Assert.Equal([ImportOutcome.Imported, ImportOutcome.Imported], _rig.Manager.LastImport!.Select(r => r.Outcome));
        Assert.Equal(LibraryChapter.Name, _rig.Catalogue.ChapterList[^1].RPath);
        // Indices start at zero, so 6 is the seventh package, which follows the six shipped ones.
        Assert.Equal(6, _rig.ChosenChapter);
        Assert.Equal("07 / 07", _rig.Chapters.CounterText!.Text);
        Assert.Equal(PackManager.Summary(_rig.Manager.LastImport!), _rig.Find("Import status").GetBehaviour<UiText>()!.Text);
    }

    [Fact]
    public void ACancelledChooserImportsNothing()
    {
        _rig.Manager.ImportCharts();
        _rig.Flow.Game.RunFrames(1);
        FileChooserPanel.Current!.Cancel();
        // A few frames are run so that an import begun in spite of the cancel would have a chance
        // to show.
        _rig.Flow.Game.RunFrames(3);
        Assert.Null(_rig.Manager.LastImport);
        Assert.Equal(6, _rig.Catalogue.ChapterList.Count);
    }
}
