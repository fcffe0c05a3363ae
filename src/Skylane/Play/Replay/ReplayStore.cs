using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skylane.Engine.Storage;

namespace Skylane.Play.Replay;

/// <summary>
/// The replays kept in the data folder's "Replays" folder, owner-only and written atomically as the
/// save is. Each chart keeps its best run for as long as it is the best, and its last
/// <see cref="RecentPerChart"/> other runs (the oldest goes first). File names come from a hash of
/// the chart's identity and the time of play, never from names inside a replay, so an imported file
/// cannot point a write anywhere else.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "Replays";

    public const int RecentPerChart = 20;

    private const string BestMark = "best";

    public ReplayStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Stores a finished run; a new best replaces the best, whose run joins the recent ones. Returns the file written.</summary>
    public string Save(ReplayRun run, bool best)
    {
        EnsureFolder();
        string key = ChartKey(run.Info);
        byte[] bytes = ReplayFormat.Write(run);
        string path;
        if (best)
        {
            path = BestPath(key);
            if (File.Exists(path))
            {
                File.Move(path, RecentPath(key, File.GetLastWriteTimeUtc(path).Ticks), overwrite: true);
            }
        }
        else
        {
            path = RecentPath(key, DateTimeOffset.FromUnixTimeMilliseconds(run.Info.PlayedAt).UtcTicks);
        }

        AtomicFile.WriteAllBytes(path, bytes, ownerOnly: true);
        Prune(key);
        return path;
    }

    /// <summary>The file of the chart's best run, or null.</summary>
    public string? Best(string package, string song, string chartCode)
    {
        string path = BestPath(ChartKey(package, song, chartCode));
        return File.Exists(path) ? path : null;
    }

    /// <summary>The files of the chart's other runs, newest first.</summary>
    public IReadOnlyList<string> Recent(string package, string song, string chartCode)
    {
        string key = ChartKey(package, song, chartCode);
        List<string> files = RecentFiles(key);
        files.Reverse();
        return files;
    }

    /// <summary>Reads a replay file; any fault is one line in the exception.</summary>
    /// <exception cref="ReplayFormatException">The file is missing, unreadable or not a replay.</exception>
    public static ReplayRun Load(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                throw new ReplayFormatException($"There is no replay file \"{path}\"");
            }

            if (file.Length > ReplayFormat.MaxFileBytes)
            {
                throw new ReplayFormatException($"The file is too large to be a replay ({file.Length} bytes)");
            }

            return ReplayFormat.Read(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            throw new ReplayFormatException($"The replay file cannot be read: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ReplayFormatException($"The replay file cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Writes a copy of a replay to <paramref name="path"/> (atomic, owner-only) for sharing.</summary>
    public static void Export(ReplayRun run, string path) => AtomicFile.WriteAllBytes(path, ReplayFormat.Write(run), ownerOnly: true);

    public static string ChartKey(ReplayInfo info) => ChartKey(info.Package, info.Song, info.ChartCode);

    public static string ChartKey(string package, string song, string chartCode)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(package + "\n" + song + "\n" + chartCode));
        return Convert.ToHexStringLower(hash.AsSpan(0, 12));
    }

    private string BestPath(string key) => Path.Combine(Folder, key + "." + BestMark + ReplayFormat.Extension);

    private string RecentPath(string key, long ticks) =>
        Path.Combine(Folder, key + "." + ticks.ToString("D19", CultureInfo.InvariantCulture) + ReplayFormat.Extension);

    /// <summary>The chart's recent files, oldest first (their names sort by the time of play).</summary>
    private List<string> RecentFiles(string key)
    {
        List<string> files = new();
        if (!Directory.Exists(Folder))
        {
            return files;
        }

        string best = Path.GetFileName(BestPath(key));
        foreach (string file in Directory.EnumerateFiles(Folder, key + ".*" + ReplayFormat.Extension))
        {
            if (Path.GetFileName(file) != best)
            {
                files.Add(file);
            }
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private void Prune(string key)
    {
        List<string> files = RecentFiles(key);
        for (int i = 0; i < files.Count - RecentPerChart; i++)
        {
            File.Delete(files[i]);
        }
    }

    private void EnsureFolder()
    {
        Directory.CreateDirectory(Folder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
