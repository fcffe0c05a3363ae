using System.Globalization;
using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Engine.Rendering;

namespace Skylane.Content.Library;

/// <summary>
/// The Library as a package of the catalogue: "Library", after the shipped ones. A song's resource
/// paths lie under "Library/" (the data folder's Library, mounted in the resource store); its
/// folder is its id, so its bests are kept under that id. A song whose audio is missing or was
/// found unreadable on import carries the reason and cannot start.
/// </summary>
public static class LibraryChapter
{
    public const string Name = "Library";

    private static readonly Dictionary<string, Color> _colours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Beginner"] = new Color(0.45f, 0.8f, 1f, 1f),
        ["Easy"] = new Color(0.35f, 0.8f, 0.45f, 1f),
        ["Medium"] = new Color(1f, 0.8f, 0.3f, 1f),
        ["Hard"] = new Color(1f, 0.35f, 0.45f, 1f),
        ["Challenge"] = new Color(0.7f, 0.45f, 1f, 1f),
    };

    /// <summary>The package of the index's songs; null when it has none.</summary>
    /// <param name="fileExists">Whether a file of the Library exists, by its path inside the Library folder.</param>
    public static ChapterSelect? Build(LibraryIndex index, Func<string, bool> fileExists)
    {
        ArgumentNullException.ThrowIfNull(index);
        ArgumentNullException.ThrowIfNull(fileExists);
        if (index.Songs.Count == 0)
        {
            return null;
        }

        ChapterSelect chapter = new() { RPath = Name, Path = Name, Title = Name, Description = "Songs you imported" };
        foreach (LibrarySong song in index.Songs)
        {
            if (song.Charts.Count > 0)
            {
                chapter.SongList.Add(Song(chapter, song, fileExists));
            }
        }

        return chapter.SongList.Count == 0 ? null : chapter;
    }

    private static SongSelect Song(ChapterSelect chapter, LibrarySong entry, Func<string, bool> fileExists)
    {
        SongSelect song = new(chapter)
        {
            RPath = entry.Id,
            Path = chapter.Path + "/" + entry.Id,
            Title = entry.Title,
            Artist = entry.Artist,
            Painter = "",
            SongPreview = new Vector2((float)entry.PreviewStart, (float)Math.Max(entry.PreviewEnd, entry.PreviewStart + 1)),
            AudioFile = entry.Audio.Length > 0 ? entry.Audio : null,
        };
        song.Problem = entry.AudioProblem.Length > 0 ? entry.AudioProblem
            : entry.Audio.Length == 0 || !fileExists(entry.Id + "/" + entry.Audio) ? "the audio is missing" : null;
        if (song.Problem != null)
        {
            // The song list shows the artist line under the title: the reason goes there.
            song.Artist = (entry.Artist.Length > 0 ? entry.Artist + " - " : "") + "cannot start: " + song.Problem;
        }

        foreach (LibraryChart chart in entry.Charts)
        {
            song.ChartList.Add(Chart(song, chart));
        }

        return song;
    }

    private static ChartSelect Chart(SongSelect song, LibraryChart entry) => new(song)
    {
        AbDiff = entry.Code,
        RPath = song.RPath + " " + entry.Code,
        Path = song.Path + "/" + LibraryChart.FileName(entry.Code),
        Diff = $"{entry.Diff} {entry.Keys}K",
        Level = Math.Round(entry.Level, 1).ToString(CultureInfo.InvariantCulture),
        Charter = entry.Charter,
        DiffColor = _colours.GetValueOrDefault(KindOf(entry.Diff), new Color(0.3f, 0.6f, 1f, 1f)),
    };

    private static string KindOf(string diff) => _colours.Keys.FirstOrDefault(k => diff.Contains(k, StringComparison.OrdinalIgnoreCase)) ?? "";
}
