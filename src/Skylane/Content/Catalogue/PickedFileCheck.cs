using System.Globalization;
using Skylane.Engine.Audio;
using Skylane.Engine.Storage;

namespace Skylane.Content.Catalogue;

/// <summary>
/// Looks at a song or chart file picked from outside the shipped content (by the test bench, and again
/// by the play load right before reading it) before it is taken: that it is there, not empty, not larger
/// than a song or chart can sensibly be, and that a song is audio the game can play and a chart is
/// text. Each check gives the reason the file cannot be used, or null when it can. A link is judged
/// by the file it leads to, and nothing but a regular file is opened: a pipe would hold the screen
/// until something wrote to it, a device would never end.
/// </summary>
public static class PickedFileCheck
{
    public const long MaxSongBytes = 256L * 1024 * 1024;
    public const long MaxChartBytes = 16L * 1024 * 1024;

    // A text file has no NUL bytes (unless it is UTF-16, marked so); a binary file picked by mistake shows them at once.
    private const int TextProbeBytes = 4096;

    public static string? Song(string path) => Size(path, MaxSongBytes) ?? Audio(path);

    public static string? Chart(string path) => Size(path, MaxChartBytes) ?? Text(path);

    private static string? Size(string path, long limit)
    {
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                return "the file is not there";
            case FileKind.Directory:
                return "it is a folder";
            case FileKind.Special:
                return "it is not a regular file (a pipe or a device)";
        }

        // The target's size, not the link's own.
        FileInfo file = new(FileProbe.RealPath(path) ?? path);
        if (!file.Exists)
        {
            return "the file is not there";
        }

        if (file.Length == 0)
        {
            return "the file is empty";
        }

        return file.Length > limit
            ? string.Create(CultureInfo.InvariantCulture, $"the file is too large ({Megabytes(file.Length)} MB; at most {Megabytes(limit)} MB)")
            : null;
    }

    private static string? Audio(string path)
    {
        try
        {
            AudioFileProbe.Read(path);
            return null;
        }
        catch (InvalidDataException e)
        {
            return "it is not audio the game can play (" + e.Message + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read (" + e.Message + ")";
        }
    }

    private static string? Text(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            Span<byte> head = stackalloc byte[TextProbeBytes];
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            bool utf16 = read >= 2 && ((head[0] == 0xFF && head[1] == 0xFE) || (head[0] == 0xFE && head[1] == 0xFF));
            return !utf16 && head[..read].Contains((byte)0) ? "it is not a text file" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read (" + e.Message + ")";
        }
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture);
}
