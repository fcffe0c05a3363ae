/*
 * Turns the first non-blank candidate into an absolute path, then creates and restricts that
 * folder before returning it, so resolving also changes the disk.
 */
namespace Skylane.Engine.Storage;

/// <summary>
/// The private folder that holds the player's data. Chosen, in order, by the --data-dir option, the
/// SKYLANE_DATA_DIR variable, $XDG_DATA_HOME/Skylane, or ~/.local/share/Skylane.
/// </summary>
public static class AppDataFolder
{
    public const string EnvironmentVariable = "SKYLANE_DATA_DIR";

    public static string Resolve(string? commandLineOverride)
    {
        string? chosen = commandLineOverride;
        // Blank counts as unset, so an empty option falls through to the variable.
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

        // Pins a relative choice to the current directory, so a later directory change cannot move
        // it.
        string full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        if (!OperatingSystem.IsWindows())
        {
            // Applies mode 700 even to a folder that already existed; the execute bit is what lets
            // the owner enter it.
            File.SetUnixFileMode(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return full;
    }
}
