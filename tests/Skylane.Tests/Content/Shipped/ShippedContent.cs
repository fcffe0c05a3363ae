/*
 * Paths, songs and charts all start from Root, which is settled once when the class is first used.
 * Songs groups the flat command list of each info text into songs with their charts, and Charts
 * loads the chart text behind each of those entries. Both read the files anew on each call, so a
 * test class that needs the charts often should keep the result.
 */
using Skylane.ContentForge.Catalogue;

namespace Skylane.Tests.Content.Shipped;

/// <summary>Finds and reads the shipped content the way the game lays it out, for the content checks.</summary>
public static class ShippedContent
{
    /// <summary>
    /// A fixed list, not a folder scan: a new package is checked only once it is named here. Its
    /// order is also the order of Songs.
    /// </summary>
    public static readonly string[] Packages = ["Single", "Chapter 0", "Chapter 1", "Glimmerfall", "Tonara", "ZOREVAN"];

    public static string Root { get; } = FindRoot();

    public static CatalogueFile Catalogue { get; } = CatalogueFile.Load(Path.Combine(RepositoryOrBase(), "tools", "Skylane.ContentForge", "catalogue.json"));

    public static string InfoPath(string package) => Path.Combine(Root, "SongPackage", package, "Info.txt");

    /// <summary>Every song as (package, song folder) in info order, read from the shipped info texts.</summary>
    public static List<ShippedSong> Songs()
    {
        List<ShippedSong> songs = [];
        foreach (string package in Packages)
        {
            List<ScriptCommand> commands = ScriptReader.Parse(File.ReadAllText(InfoPath(package)))["#Default"];
            foreach (ScriptCommand c in commands)
            {
                if (c.Name == "Song")
                {
                    songs.Add(new ShippedSong(package, Property(c, "Path")!, c, []));
                }
                else if (c.Name == "Chart")
                {
                    // A chart belongs to the nearest song above it, so the order of the commands
                    // carries meaning.
                    songs[^1].Charts.Add(c);
                }
            }
        }

        return songs;
    }

    /// <summary>
    /// Gives null when the target is absent, "" when its line has no elements, and otherwise the
    /// first element of the last matching line. A miss yields a default tuple, recognised by its
    /// null Target.
    /// </summary>
    public static string? Property(ScriptCommand command, string target) =>
        command.Properties?.LastOrDefault(p => p.Target == target) is { Target: not null } line ? line.Elements.FirstOrDefault() ?? "" : null;

    public static string SongFolder(string package, string song) => Path.Combine(Root, "SongPackage", package, song);

    /// <summary>Every shipped chart: its song, code, parsed sections, tempo map and notes in chart time.</summary>
    public static List<ShippedChart> Charts() =>
        Songs().SelectMany(s => s.Charts.Select(c =>
        {
            string code = Property(c, "Path")!;
            string path = Path.Combine(SongFolder(s.Package, s.Song), s.Song + " " + code + ".txt");
            return ShippedChart.Load(s.Package, s.Song, code, path);
        })).ToList();

    private static string FindRoot()
    {
        // Content copied beside the test binaries is preferred; without it the source tree is
        // read.
        string copied = Path.Combine(AppContext.BaseDirectory, "Resources");
        return Directory.Exists(Path.Combine(copied, "SongPackage")) ? copied : Path.Combine(RepositoryOrBase(), "src", "Skylane", "Resources");
    }

    private static string RepositoryOrBase()
    {
        // Climbs from the binaries to the first folder holding the solution file, and falls back
        // to the start folder if there is none.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skylane.slnx")))
            {
                return dir.FullName;
            }
        }

        return AppContext.BaseDirectory;
    }
}
