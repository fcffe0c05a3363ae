using Skylane.Engine.Logging;

namespace Skylane.Engine.Storage;

/// <summary>
/// The private folder that holds the player's data. Chosen, in order, by the --data-dir option, the
/// SKYLANE_DATA_DIR variable, $XDG_DATA_HOME/Skylane, or ~/.local/share/Skylane. A folder that is
/// missing is made readable by its owner only; one that exists keeps its permissions as they are
/// (it may be a shared folder the player pointed the game at), with a warning when others can read it.
/// </summary>
public static class AppDataFolder
{
    public const string EnvironmentVariable = "SKYLANE_DATA_DIR";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode ReadableByOthers = UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>The chosen folder's full path, created when missing. Throws when it cannot be made (for example a file stands in its place).</summary>
    public static string Resolve(string? commandLineOverride)
    {
        string full = Choose(commandLineOverride);
        if (Directory.Exists(full))
        {
            WarnWhenReadableByOthers(full);
        }
        else if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
        }
        else
        {
            CreateOwnerOnly(full);
        }

        return full;
    }

    /// <summary>Makes the folder and its missing parents owner-only; the parents that exist are left alone.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void CreateOwnerOnly(string folder)
    {
        Stack<string> missing = new();
        for (string? at = folder; at != null && !Directory.Exists(at); at = Path.GetDirectoryName(at))
        {
            missing.Push(at);
        }

        while (missing.TryPop(out string? next))
        {
            Directory.CreateDirectory(next, OwnerOnly);
        }
    }

    /// <summary>The chosen folder's full path, without touching the disk.</summary>
    public static string Choose(string? commandLineOverride)
    {
        string? chosen = commandLineOverride;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        }

        if (string.IsNullOrWhiteSpace(chosen))
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string baseDir = string.IsNullOrWhiteSpace(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            chosen = Path.Combine(baseDir, "Skylane");
        }

        return Path.GetFullPath(chosen);
    }

    private static void WarnWhenReadableByOthers(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        UnixFileMode mode = File.GetUnixFileMode(folder);
        if ((mode & ReadableByOthers) != 0)
        {
            Log.Warning($"The data folder {folder} can be read by other users (mode {Octal(mode)}); its permissions are left as they are, but the save's files stay readable by their owner only");
        }
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8);
}
