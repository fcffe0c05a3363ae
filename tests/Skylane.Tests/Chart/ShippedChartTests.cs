/*
 * Loads the real game content through a headless host and gathers the problems in one list, so
 * that a single run reports all bad charts. The catalogue supplies the paths, and one ChartModel
 * parses each text twice, plain and mirrored. Afterwards the catalogue is compared with the chart
 * files on disk.
 */
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Chart;

/// <summary>Every chart the catalogue of the shipped packages names loads, plain and mirrored, without an error or a warning.</summary>
public sealed class ShippedChartTests : IDisposable
{
    private readonly NoteTestContext _context = new();
    private readonly MemorySave _save = new();
    private readonly HeadlessTestHost _game = new(contentRoot: ShippedResources());

    /// <summary>
    /// Takes things down in the reverse of the order in which the fields were set up.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _save.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void EveryShippedChartLoadsWithoutErrorsOrWarnings()
    {
        ChartSelectModel catalogue = new(_game.Host.Resources.LoadText);
        catalogue.Init();
        List<ChartSelect> charts = new();
        catalogue.IterateChart(charts.Add);
        ChartModel model = new();
        model.OnInit();
        List<string> failures = new();

        foreach (ChartSelect chart in charts)
        {
            using LogCapture log = new();
            string? text = _game.Host.Resources.LoadText(chart.Path);
            foreach (bool mirror in new[] { false, true })
            {
                // The null test comes first, so a missing text is never parsed. A chart that loads
                // but holds no tap, drag or hold counts as a failure too.
                if (text == null || !model.MyInit(text, mirror) || model.TapShowList.Count + model.DragShowList.Count + model.HoldList.Count == 0)
                {
                    failures.Add($"{chart.Path} (mirror {mirror}): {model.LoadError ?? "no notes"}");
                }
            }

            failures.AddRange(log.Entries.Where(static e => e.Level is LogLevel.Error or LogLevel.Warning).Select(e => $"{chart.Path}: {e.Level} {e.Message}"));
        }

        Assert.Empty(failures);
        // Every chart text in a song folder is one the catalogue names, and none is missing.
        string root = _game.ContentRoot;
        // Brings file names into the catalogue's form: relative to the content root, without
        // extension and with forward slashes, as in SongPackage/Song/Chart. Both sides are sorted
        // ordinally, so a path listed twice also shows up.
        string[] onDisk = Directory.GetFiles(Path.Combine(root, "SongPackage"), "*.txt", SearchOption.AllDirectories)
            .Where(static f => Path.GetFileName(f) != "Info.txt")
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // Keeps the comparison from passing on two empty lists.
        Assert.NotEmpty(onDisk);
        Assert.Equal(onDisk, charts.Select(static c => c.Path).Order(StringComparer.Ordinal));
    }

    /// <summary>The shipped resources in the repository, found from the test binaries.</summary>
    private static string ShippedResources()
    {
        // Climbs from the binaries until a folder holds Skylane.slnx. Above the root
        // GetDirectoryName gives null, which ends the loop and leads to the exception below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Skylane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? throw new DirectoryNotFoundException("Skylane.slnx not found above the test binaries."), "src", "Skylane", "Resources");
    }
}
