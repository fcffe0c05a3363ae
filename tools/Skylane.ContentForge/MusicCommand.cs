/*
 * Runs the generation of songs, charts, info texts and sounds from command-line options. Both
 * entry points share Execute, which makes the songs in parallel, writes the info texts from their
 * reports, renders the sounds on a full audio run, and prints a report. MakeSong writes one song's
 * files and returns the measurements that the later steps read. The exit code tells whether the
 * playability check found problems.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Charts;
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;
using Skylane.ContentForge.Sounds;

namespace Skylane.ContentForge;

/// <summary>
/// The "music" subcommand: every song's audio and charts, the package info texts and the game's
/// sounds, written under the game's resource folder, with a report of what was measured.
/// "charts" rewrites charts and info texts only.
/// </summary>
public static class MusicCommand
{
    public static int Run(string[] args) => Execute(args, audio: true);

    public static int RunChartsOnly(string[] args) => Execute(args, audio: false);

    private static int Execute(string[] args, bool audio)
    {
        string? only = Option(args, "--only");
        // The repository is searched for only when --out is missing, so with --out the command can
        // run from any directory.
        string resources = Option(args, "--out") ?? Path.Combine(FindRepository(), "src", "Skylane", "Resources");
        // Defaults to one job per processor; text that is not a whole number makes the parse
        // throw.
        int jobs = int.Parse(Option(args, "--jobs") ?? Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var catalogue = CatalogueFile.Load(Option(args, "--catalogue") ?? CatalogueFile.DefaultPath);
        var clock = Stopwatch.StartNew();
        // The title must match exactly, including case. Without --only all songs are kept.
        var songs = catalogue.AllSongs().Where(p => only == null || p.Song.Title == only).ToList();
        var reports = new SongReport[songs.Count];
        ParallelOptions options = new() { MaxDegreeOfParallelism = jobs };
        // Each iteration fills only its own slot, so no lock is needed and the reports stay in
        // catalogue order however the songs finish.
        Parallel.For(0, songs.Count, options, i => reports[i] = MakeSong(songs[i].Package, songs[i].Song, catalogue, resources, audio));
        // Must wait for the loop above, because the levels in the info texts are taken from the
        // finished reports.
        WriteInfoTexts(catalogue, resources, reports);
        List<(string Path, AudioResult Result)> sounds = [];
        // Sounds belong to no song, so a run limited to one title or to charts leaves their files
        // alone.
        if (audio && only == null)
        {
            (string Path, AudioResult Result)[] made = new (string, AudioResult)[SoundForge.All.Count];
            // Only the rendering is parallel; the files are written one by one below, in list
            // order.
            Parallel.For(0, made.Length, options, i => made[i] = (SoundForge.All[i].Path, SoundForge.All[i].Make()));
            foreach ((string path, AudioResult result) in made)
            {
                string file = Path.Combine(resources, path + ".ogg");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, result.Ogg);
                sounds.Add((path, result));
            }
        }

        string report = Report(reports, sounds, audio);
        Console.Write(report);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Made in {clock.Elapsed.TotalSeconds:0} s."));
        // A partial run would replace the full report with an incomplete one, so it only prints.
        if (audio && only == null)
        {
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(CatalogueFile.DefaultPath)!, "music-report.md"), report);
            string? repository = TryFindRepository();
            // The copy in the repository's source tree is updated only when the output went to the
            // default place.
            if (repository != null && Option(args, "--out") == null)
            {
                File.WriteAllText(Path.Combine(repository, "tools", "Skylane.ContentForge", "music-report.md"), report);
            }
        }

        // Any playability problem in any song gives exit code 1, though the files have been
        // written by then.
        return reports.All(r => r.Problems.Count == 0) ? 0 : 1;
    }

    /// <summary>
    /// Composes the song once and derives both charts and audio from that score, which keeps them
    /// in step. It runs on several threads at once and writes only into the song's own folder.
    /// </summary>
    private static SongReport MakeSong(PackageEntry package, SongEntry song, CatalogueFile catalogue, string resources, bool audio)
    {
        string folder = Path.Combine(resources, "SongPackage", package.Folder, song.Folder);
        Directory.CreateDirectory(folder);
        SongScore score = SongForge.Compose(song);
        ScrollMap map = new(ChartBuilder.SpeedPoints(score));
        List<(string Code, int Notes, double Nps, int Level)> charts = [];
        List<string> problems = [];
        foreach ((DifficultyEntry d, ChartDocument chart) in SongForge.Charts(score, song, catalogue))
        {
            File.WriteAllText(Path.Combine(folder, song.Folder + " " + d.Code + ".txt"), chart.ToText());
            charts.Add((d.Code, chart.Notes.Count, ChartBuilder.NotesPerSecond(chart.Notes, map), chart.Level));
            // The difficulty code is put in front because the problems of all charts end up in one
            // list.
            problems.AddRange(Playability.Check(PlayNote.From(chart.Notes, map)).Select(p => d.Code + ": " + p));
        }

        AudioResult? result = null;
        if (audio)
        {
            result = SongForge.Audio(score);
            File.WriteAllBytes(Path.Combine(folder, song.Folder + ".ogg"), result.Ogg);
        }

        return new SongReport(package, song, score, charts, result, problems);
    }

    private static void WriteInfoTexts(CatalogueFile catalogue, string resources, SongReport[] reports)
    {
        foreach (PackageEntry package in catalogue.Packages)
        {
            // The writer calls back for the level of each song and difficulty. A song made in this
            // run answers from its report, the others from the chart file on disk.
            string text = InfoTextWriter.Write(package, catalogue.Difficulties, (song, d) =>
            {
                SongReport? made = reports.FirstOrDefault(r => r.Song == song);
                int level = made?.Charts.First(c => c.Code == d.Code).Level ?? LevelFromExisting(resources, package, song, d);
                return level.ToString(CultureInfo.InvariantCulture);
            });
            string folder = Path.Combine(resources, "SongPackage", package.Folder);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "Info.txt"), text);
        }
    }

    /// <summary>With --only, the other songs keep the level their chart already states.</summary>
    private static int LevelFromExisting(string resources, PackageEntry package, SongEntry song, DifficultyEntry d)
    {
        // Has to match the path MakeSong writes, or the level would silently fall back to 1.
        string path = Path.Combine(resources, "SongPackage", package.Folder, song.Folder, song.Folder + " " + d.Code + ".txt");
        string? line = File.Exists(path) ? File.ReadLines(path).FirstOrDefault(l => l.StartsWith("Level:", StringComparison.Ordinal)) : null;
        // A line "Level:12;" gives 12. A missing file or line gives 1, while a value that is not a
        // number throws.
        return line != null ? int.Parse(line["Level:".Length..].TrimEnd(';'), CultureInfo.InvariantCulture) : 1;
    }

    /// <summary>
    /// Builds the Markdown text: a song table, a sound table if sounds were made, the audio size,
    /// and one line per problem. Numbers use the invariant culture, so the text does not vary with
    /// the machine's language settings.
    /// </summary>
    private static string Report(SongReport[] reports, List<(string Path, AudioResult Result)> sounds, bool audio)
    {
        StringBuilder text = new();
        text.Append("# Generated content\n\n");
        text.Append("| Package | Title | Style | BPM | Length (s) | Notes RL / FL / PK | Notes per second | Peak (dBFS) | Loudness (LUFS) |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|\n");
        foreach (SongReport r in reports)
        {
            string notes = string.Join(" / ", r.Charts.Select(c => c.Notes.ToString(CultureInfo.InvariantCulture)));
            string nps = string.Join(" / ", r.Charts.Select(c => c.Nps.ToString("0.00", CultureInfo.InvariantCulture)));
            string peak = r.Audio == null ? "–" : r.Audio.PeakDb.ToString("0.00", CultureInfo.InvariantCulture);
            string lufs = r.Audio == null ? "–" : r.Audio.Lufs.ToString("0.00", CultureInfo.InvariantCulture);
            // Without audio the length comes from the score's end, which need not equal the length
            // of the rendered file.
            string seconds = (r.Audio?.Seconds ?? r.Score.EndSeconds).ToString("0.0", CultureInfo.InvariantCulture);
            // A song with tempo changes lists them in order, for example 120→140.
            string bpm = string.Join("→", r.Score.Tempo.Segments.Select(s => s.Bpm.ToString(CultureInfo.InvariantCulture)));
            text.Append(CultureInfo.InvariantCulture, $"| {r.Package.Folder} | {r.Song.Title} | {r.Song.Style} | {bpm} | {seconds} | {notes} | {nps} | {peak} | {lufs} |\n");
        }

        if (sounds.Count > 0)
        {
            text.Append("\n| Sound | Length (s) | Peak (dBFS) | Loudness (LUFS) |\n|---|---|---|---|\n");
            foreach ((string path, AudioResult result) in sounds)
            {
                // Loudness is not a finite number for a sound too short to measure, so a note is
                // printed instead.
                string lufs = double.IsFinite(result.Lufs) ? result.Lufs.ToString("0.00", CultureInfo.InvariantCulture) : "– (shorter than one 0.4 s block)";
                text.Append(CultureInfo.InvariantCulture, $"| {path} | {result.Seconds:0.00} | {result.PeakDb:0.00} | {lufs} |\n");
            }
        }

        // Lengths are widened to long before summing so that a large total cannot overflow an int.
        long bytes = reports.Sum(r => (long)(r.Audio?.Ogg.Length ?? 0)) + sounds.Sum(s => (long)s.Result.Ogg.Length);
        if (audio)
        {
            text.Append(CultureInfo.InvariantCulture, $"\nAudio total: {bytes / 1048576.0:0.0} MB.\n");
        }

        foreach (string problem in reports.SelectMany(r => r.Problems.Select(p => r.Song.Title + " " + p)))
        {
            text.Append("PROBLEM ").Append(problem).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Returns the argument after the name. A name in last position has no value and counts as
    /// absent.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string FindRepository() =>
        TryFindRepository() ?? throw new InvalidOperationException("Run inside the repository, or give --out.");

    /// <summary>
    /// Walks from the current directory up to the root and returns the first folder holding the
    /// solution file, or null. It therefore works from any subfolder of the repository.
    /// </summary>
    private static string? TryFindRepository()
    {
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skylane.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
