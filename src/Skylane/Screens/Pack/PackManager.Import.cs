using System.Collections;
using Skylane.Chart.Import;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Content.Library;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens.Test;
using Skylane.Tools.TestBench;

namespace Skylane.Screens.Pack;

/// <summary>
/// The Import button: the in-game file chooser picks a chart file, an ".osz" archive or a folder
/// (searched for charts below it: select it and press the chooser's Open button; a double click opens it), the charts go into the Library,
/// and the strip shows the Library package with a line of what happened.
/// </summary>
public sealed partial class PackManager
{
    public const string ImportKey = "Import";
    public const string ImportKinds = "osu,osz,sm,ssc";

    /// <summary>The shipped package whose pictures stand in for an imported song's missing ones.</summary>
    public const string PlaceholderPackage = "SongPackage/Single";

    private bool _importing;

    /// <summary>The line under the buttons that tells how the last import went.</summary>
    public UiText? ImportStatus { get; set; }

    /// <summary>What the last import did, once it is over.</summary>
    public IReadOnlyList<ImportRow>? LastImport { get; private set; }

    /// <summary>The Import button (and the I key): opens the chooser, unless one is open already.</summary>
    public void ImportCharts()
    {
        if (Pressed() && !_importing && FileChooserPanel.Current == null)
        {
            StartRoutine(Import_());
        }
    }

    private IEnumerator Import_()
    {
        _importing = true;
        FileRequest request = FileUtility.OpenFileOrDir(ImportKinds, LanguageSystem.GetText(ImportKey));
        yield return request;
        _importing = false;
        FileChoice choice = request.Choice;
        if (choice.IsCancelled)
        {
            yield break;
        }

        string path = choice.Path!;
        FileUtility.Remember(Directory.Exists(path) ? path : Path.GetDirectoryName(path) ?? path);
        if (TesselArchitechture.Instance.RequireModel<IChartSelectModel>() is not ChartSelectModel { Library: { } library } catalogue)
        {
            Log.Error("Import: the catalogue has no Library");
            yield break;
        }

        LibraryImporter importer = new(library, Path.Combine(Resources.ContentRoot, PlaceholderPackage));
        List<ImportRow> rows = importer.Import([path], row => Log.Info("Import: " + Tools.Import.ImportTable.Progress(row)));
        LastImport = rows;
        catalogue.ReloadLibrary();
        int index = catalogue.ChapterList.ToList().FindIndex(static c => c.RPath == LibraryChapter.Name);
        Chapters?.Refresh(index >= 0 ? index : 0);
        if (ImportStatus != null)
        {
            ImportStatus.Text = Summary(rows);
        }
    }

    /// <summary>"Imported 3 · Already in the Library 1 · Skipped 0" in the current language.</summary>
    public static string Summary(IReadOnlyList<ImportRow> rows) =>
        $"{LanguageSystem.GetText("ImportImported")} {rows.Count(static r => r.Outcome == ImportOutcome.Imported)}"
        + $" · {LanguageSystem.GetText("ImportAlready")} {rows.Count(static r => r.Outcome == ImportOutcome.AlreadyThere)}"
        + $" · {LanguageSystem.GetText("ImportSkipped")} {rows.Count(static r => r.Outcome == ImportOutcome.Skipped)}";
}
