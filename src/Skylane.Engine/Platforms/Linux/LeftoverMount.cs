using System.Globalization;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>
/// Finds the virtual pad's mounts in /proc/self/mountinfo by their source name, "NAME:PID" (PID the
/// serving process), and takes down those a crashed run left behind; one whose process still runs
/// is another run's live pad and stays.
/// </summary>
internal static class LeftoverMount
{
    /// <summary>
    /// Lazily unmounts what <paramref name="source"/> has mounted at <paramref name="mountPoint"/>
    /// when its process is gone; throws when another running process serves it.
    /// </summary>
    public static void RemoveAt(string mountPoint, string source)
    {
        while (Find(mountPoint, source) is string found)
        {
            if (Owner(found, source) is int owner && owner != Environment.ProcessId && Directory.Exists($"/proc/{owner}"))
            {
                throw new IOException($"process {owner} has a virtual gamepad plugged in at {mountPoint}");
            }

            if (Libc.Unmount(mountPoint, Libc.Detach) != 0)
            {
                throw new IOException($"a stale virtual pad is mounted at {mountPoint} and cannot be unmounted");
            }
        }
    }

    /// <summary>Whether <paramref name="source"/> (of any process) is mounted at <paramref name="mountPoint"/>.</summary>
    public static bool IsMounted(string mountPoint, string source) => Find(mountPoint, source) != null;

    /// <summary>The source name of the topmost such mount, or null.</summary>
    private static string? Find(string mountPoint, string source)
    {
        string? found = null;
        foreach (string line in File.ReadLines("/proc/self/mountinfo"))
        {
            // "id parent major:minor root mountpoint options ... - type source superoptions"
            string[] fields = line.Split(' ');
            int separator = Array.IndexOf(fields, "-");
            if (fields.Length > 4 && fields[4] == mountPoint && separator > 0 && separator + 2 < fields.Length
                && (fields[separator + 2] == source || fields[separator + 2].StartsWith(source + ":", StringComparison.Ordinal)))
            {
                found = fields[separator + 2];
            }
        }

        return found;
    }

    private static int? Owner(string found, string source) =>
        found.Length > source.Length + 1 && int.TryParse(found.AsSpan(source.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
}
