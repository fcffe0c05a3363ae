namespace Skylane.Engine.Platforms.Linux;

/// <summary>Finds and removes a mount a crashed run left behind, by its source name in /proc/self/mountinfo.</summary>
internal static class LeftoverMount
{
    /// <summary>Lazily unmounts what is mounted at <paramref name="mountPoint"/> when its source is <paramref name="source"/>.</summary>
    public static void RemoveAt(string mountPoint, string source)
    {
        while (IsMounted(mountPoint, source))
        {
            if (Libc.Unmount(mountPoint, Libc.Detach) != 0)
            {
                throw new IOException($"a stale virtual pad is mounted at {mountPoint} and cannot be unmounted");
            }
        }
    }

    /// <summary>Whether <paramref name="source"/> is mounted at <paramref name="mountPoint"/>.</summary>
    public static bool IsMounted(string mountPoint, string source)
    {
        foreach (string line in File.ReadLines("/proc/self/mountinfo"))
        {
            // "id parent major:minor root mountpoint options ... - type source superoptions"
            string[] fields = line.Split(' ');
            int separator = Array.IndexOf(fields, "-");
            if (fields.Length > 4 && fields[4] == mountPoint && separator > 0 && separator + 2 < fields.Length && fields[separator + 2] == source)
            {
                return true;
            }
        }

        return false;
    }
}
