/*
 * Adds one read chart at a time to the Library. AddChart derives the song's id from its texts and
 * audio, then looks in the index it shares with the whole import: a known chart code ends the work
 * before anything is written, a known song gains a chart, and an unknown one is built by NewSong
 * with its audio and pictures. Files go into the song's folder first and the chart's entry comes
 * last. The index changes only in memory here; Import saves it after the last path.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skylane.Content.Library;
using Skylane.Engine.Audio;
using Skylane.Engine.Rendering;
using Skylane.Engine.Storage;

namespace Skylane.Chart.Import;

/// <summary>Songs and their files: one folder per song, found again by its texts and audio.</summary>
public sealed partial class LibraryImporter
{
    private ImportRow AddChart(ImportedChart chart, string code, string file, string shownAs, LibraryIndex index)
    {
        // For a chart from an archive this is inside the scratch folder, which is deleted once the
        // archive is done, so what the song needs must be copied out during this call.
        string sourceFolder = Path.GetDirectoryName(file)!;
        string? audio = Inside(sourceFolder, chart.AudioFile);
        string id = SongId(chart, audio);
        string folder = _store.SongFolder(id)!;
        string name = $"{chart.DifficultyName} ({chart.Keys}K)";
        LibrarySong? song = index.Songs.Find(s => s.Id == id);
        // The code hashes the source bytes and the chart's place among them, so an edited file
        // counts as a further chart of the same song as long as title, artist and audio stay the
        // same.
        if (song?.Charts.Exists(c => c.Code == code) == true)
        {
            return new ImportRow(shownAs, name, ImportOutcome.AlreadyThere, "already in the Library") { SongId = id };
        }

        Directory.CreateDirectory(folder);
        if (song == null)
        {
            // Reached by the first chart of a song alone, so that chart's texts, preview and
            // background stand for the song.
            song = NewSong(chart, id, audio, folder, sourceFolder, shownAs);
            index.Songs.Add(song);
        }

        CopyOnce(file, Path.Combine(folder, Path.GetFileName(file)));
        // Named from the chart's code, since one source file can hold several charts. If this
        // write throws, the chart is not yet in song.Charts, so a later import tries it again.
        AtomicFile.WriteAllText(Path.Combine(folder, LibraryChart.FileName(code) + ".txt"), ChartTextWriter.Write(chart));
        string leftOut = chart.LeftOut.ToString();
        song.Charts.Add(new LibraryChart
        {
            Code = code,
            Diff = chart.DifficultyName,
            Level = chart.Level,
            Keys = chart.Keys,
            Charter = chart.Charter,
            Notes = chart.Notes.Count,
            Holds = chart.HoldCount,
            SourceFile = Path.GetFileName(file),
            LeftOut = leftOut,
        });
        return new ImportRow(shownAs, name, ImportOutcome.Imported, "", chart.Notes.Count, chart.HoldCount, leftOut) { SongId = id };
    }

    private LibrarySong NewSong(ImportedChart chart, string id, string? audio, string folder, string sourceFolder, string shownAs)
    {
        LibrarySong song = new()
        {
            Id = id,
            Title = chart.Title.Length > 0 ? chart.Title : Path.GetFileNameWithoutExtension(shownAs),
            TitleUnicode = chart.TitleUnicode,
            Artist = chart.Artist,
            ArtistUnicode = chart.ArtistUnicode,
            Source = shownAs,
        };
        // A start of 30 with the default length of 20 ends the preview at 50.
        if (chart.PreviewStart is { } start)
        {
            song.PreviewStart = start;
            song.PreviewEnd = start + chart.PreviewLength;
        }

        song.AudioProblem = CopyAudio(chart.AudioFile, audio, folder, song);
        CopyPictures(Inside(sourceFolder, chart.BackgroundFile), folder);
        return song;
    }

    /// <summary>Copies the audio beside the charts; the reason it cannot play, or "" when it can.</summary>
    private static string CopyAudio(string named, string? audio, string folder, LibrarySong song)
    {
        if (named.Length == 0)
        {
            return "the chart names no audio file";
        }

        // The path is also null when the name leads out of the chart's folder, so that case is
        // reported as missing too.
        if (audio == null || !File.Exists(audio))
        {
            return $"audio \"{named}\" is missing";
        }

        string extension = Path.GetExtension(audio).ToLowerInvariant();
        if (!AudioFileProbe.Extensions.Contains(extension))
        {
            return $"audio \"{named}\" is not OGG, MP3 or WAV";
        }

        // The copy's extension is written in small letters, as the audio loader matches it.
        song.Audio = Path.GetFileNameWithoutExtension(audio) + extension;
        string copy = Path.Combine(folder, song.Audio);
        // A failed copy is not turned into a reason here; the exception goes up to ImportFile or
        // ImportArchive, which reports a skipped row. A failed probe below keeps song.Audio set
        // beside its reason.
        CopyOnce(audio, copy);
        try
        {
            return AudioFileProbe.Read(copy).FrameCount > 0 ? "" : $"audio \"{named}\" holds no sound";
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            return $"audio \"{named}\" cannot be read: {e.Message}";
        }
    }

    /// <summary>The background as the song's header and list pictures; the placeholder cover where there is none.</summary>
    private void CopyPictures(string? background, string folder)
    {
        string? picture = background != null && File.Exists(background) && ImageDecoder.Extensions.Contains(Path.GetExtension(background).ToLowerInvariant())
            ? background
            : Placeholder("Cover");
        if (picture == null)
        {
            return;
        }

        string extension = Path.GetExtension(picture).ToLowerInvariant();
        CopyOnce(picture, Path.Combine(folder, "Header" + extension));
        CopyOnce(picture, Path.Combine(folder, "Capsule" + extension));
    }

    /// <summary>
    /// Keeps a file that is already there without comparing contents, so later charts of a song
    /// leave the first copy in place.
    /// </summary>
    private static void CopyOnce(string from, string to)
    {
        if (!File.Exists(to))
        {
            File.Copy(from, to);
        }
    }

    /// <summary>A file the chart names, if it lies inside the chart's folder; null otherwise.</summary>
    private static string? Inside(string folder, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        string root = Path.GetFullPath(folder);
        // Backslashes become slashes so that folder names split on every system, and ".." is
        // resolved before the test below.
        string full = Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/')));
        // The separator keeps out sibling folders: from /a/song, "../song2/x.ogg" becomes
        // /a/song2/x.ogg, which starts with /a/song but not with /a/song/.
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>"L" and twelve hex digits of the song's texts and its audio's name and length.</summary>
    private static string SongId(ImportedChart chart, string? audio)
    {
        // Missing audio counts as −1, apart from an empty file's 0, so the same song with and
        // without its audio gets two ids.
        long length = audio != null && File.Exists(audio) ? new FileInfo(audio).Length : -1;
        string key = string.Join('\n', chart.Title, chart.Artist, Path.GetFileName(chart.AudioFile).ToLowerInvariant(), length.ToString(CultureInfo.InvariantCulture));
        return "L" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 6);
    }
}
