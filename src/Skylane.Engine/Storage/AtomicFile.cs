using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skylane.Engine.Storage;

/// <summary>
/// Writes files so that a crash or power cut leaves either the old or the new content, never a
/// half-written file: write a temporary file beside it, flush it to disk, then rename it over.
/// A process killed mid-write leaves its temporary file behind; the next successful write of the
/// same file removes those of processes that are no longer running.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        string temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            FileStreamOptions options = new() { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (FileStream stream = new(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            RemoveLeftovers(directory, Path.GetFileName(path));
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static void RemoveLeftovers(string directory, string fileName)
    {
        string prefix = $".{fileName}.";
        foreach (string leftover in Directory.EnumerateFiles(directory, $"{prefix}*.tmp"))
        {
            string pidText = Path.GetFileName(leftover)[prefix.Length..^".tmp".Length];
            if (int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
            {
                TryDelete(leftover);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
            // Another writer may be cleaning up at the same moment; the file goes either way.
        }
        catch (UnauthorizedAccessException)
        {
            // Not ours to remove; it does no harm beside the save.
        }
    }
}
