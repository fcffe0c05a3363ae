/*
 * Writes generated charts to a temporary folder, imports them into a fresh store and then times
 * catalogue builds over that store. Run prints what Measure returns, and Measure can also be
 * called alone for the figures. The order matters: the charts must exist before the import, and
 * the import must fill the store before BuildCatalogue reads it. The first build is reported apart
 * from the later ones, so its one-time costs stay out of the median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skylane.Chart.Import;
using Skylane.Content.Catalogue;
using Skylane.Content.Library;

namespace Skylane.Bench;

/// <summary>
/// The Library at size: 1,000 .osu charts (1,000 songs of 1,000 notes each, a tenth of them holds,
/// with tempo and speed changes) imported from a folder, audio aside (the charts name none), and
/// the catalogue built at start-up with those 1,000 Library songs beside the shipped packages.
/// </summary>
public static class LibraryBench
{
    public const int Charts = 1000;
    public const int NotesPerChart = 1000;

    public static void Run()
    {
        Result r = Measure();
        Console.WriteLine($"library import: {Charts:N0} charts ({Charts * NotesPerChart:N0} notes) in {r.ImportSeconds:F2} s ({r.Imported} imported)");
        Console.WriteLine($"library catalogue: first build with {r.Songs:N0} Library songs {r.FirstCatalogueMs:F1} ms, then median {r.CatalogueMedianMs:F1} ms");
    }

    public static Result Measure()
    {
        string root = Directory.CreateTempSubdirectory("skylane-library-bench-").FullName;
        try
        {
            string source = Path.Combine(root, "charts");
            WriteCharts(source);
            LibraryStore store = new(Path.Combine(root, "data"));
            long start = Stopwatch.GetTimestamp();
            // Only this call is timed; writing the charts and constructing the store happen before
            // the clock starts.
            List<ImportRow> rows = new LibraryImporter(store).Import([source]);
            double import = Stopwatch.GetElapsedTime(start).TotalSeconds;
            int imported = rows.Count(static r => r.Outcome == ImportOutcome.Imported);
            string content = Path.Combine(AppContext.BaseDirectory, "Resources");
            // A missing resource throws here instead of giving null, which ends the run.
            string? LoadText(string path) => File.ReadAllText(Path.Combine(content, path + ".txt"));
            (double first, int songs) = BuildCatalogue(store, LoadText);
            // Nine further builds, each with a new model over the same store; once sorted, index 9
            // / 2 = 4 is the middle one.
            List<double> again = [.. Enumerable.Range(0, 9).Select(_ => BuildCatalogue(store, LoadText).Ms)];
            again.Sort();
            return new Result(import, imported, songs, first, again[again.Count / 2]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (double Ms, int Songs) BuildCatalogue(LibraryStore store, Func<string, string?> loadText)
    {
        long start = Stopwatch.GetTimestamp();
        ChartSelectModel catalogue = new(loadText) { Library = store };
        catalogue.Init();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Reports 0 songs when the Library chapter is not found.
        return (ms, catalogue.FindChapter(LibraryChapter.Name)?.SongList.Count ?? 0);
    }

    private static void WriteCharts(string folder)
    {
        Directory.CreateDirectory(folder);
        // The fixed seed makes successive runs import the same notes.
        Random random = new(24);
        for (int c = 0; c < Charts; c++)
        {
            StringBuilder text = new();
            text.Append(CultureInfo.InvariantCulture, $"osu file format v14\n[General]\nAudioFilename: song{c}.mp3\nMode: 3\n[Metadata]\nTitle:Song {c}\nArtist:Bench\nCreator:Bench\nVersion:{4 + (c % 4)}K\n[Difficulty]\nCircleSize:{4 + (c % 4)}\n[TimingPoints]\n0,400,4,1,0,100,1,0\n30000,-50,4,1,0,100,0,0\n60000,300,4,1,0,100,1,0\n[HitObjects]\n");
            int keys = 4 + (c % 4);
            for (int n = 0; n < NotesPerChart; n++)
            {
                // Centre of a random column across 512 units: with 4 keys, column 2 gives 2.5 *
                // 512 / 4 = 320.
                int x = (int)((random.Next(keys) + 0.5) * 512 / keys);
                int time = 1000 + (n * 100);
                // Every tenth note is a hold of 80 ms. Notes are 100 ms apart, so a hold from 1000
                // ends at 1080, before the next note at 1100, even in the same column.
                text.Append(n % 10 == 0
                    ? string.Create(CultureInfo.InvariantCulture, $"{x},192,{time},128,0,{time + 80}:0:0:0:0:\n")
                    : string.Create(CultureInfo.InvariantCulture, $"{x},192,{time},1,0,0:0:0:0:\n"));
            }

            // One folder per chart, since the files all share the name chart.osu.
            string song = Path.Combine(folder, "song" + c.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(song);
            File.WriteAllText(Path.Combine(song, "chart.osu"), text.ToString());
        }
    }

    public readonly record struct Result(double ImportSeconds, int Imported, int Songs, double FirstCatalogueMs, double CatalogueMedianMs);
}
