using System.IO.Compression;

namespace Skylane.Content.Library;

/// <summary>
/// Unpacks a ".osz" archive (a zip of charts and their files) into a folder, refusing the whole
/// archive, before anything is written, when an entry's path leaves the folder (a ".." part or an
/// absolute path), an entry is a symbolic link, there are more than <see cref="MaxEntries"/>
/// entries, or the entries would unpack to more than <see cref="MaxUnpackedBytes"/>. The size is
/// also counted while unpacking, so an entry that lies about its size is stopped at the limit.
/// </summary>
public static class OszArchive
{
    public const int MaxEntries = 2000;
    public const long MaxUnpackedBytes = 1L << 30;
    private const int UnixFileTypeMask = 0xF000;
    private const int UnixSymlink = 0xA000;

    public static void Extract(string archivePath, string folder) => Extract(archivePath, folder, MaxEntries, MaxUnpackedBytes);

    /// <summary>As <see cref="Extract(string, string)"/> with other limits (tests use small ones).</summary>
    internal static void Extract(string archivePath, string folder, int maxEntries, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(archivePath);
        ArgumentNullException.ThrowIfNull(folder);
        string root = Path.GetFullPath(folder);
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(archivePath);
            Check(zip, root, maxEntries, maxBytes);
            Directory.CreateDirectory(root);
            long written = 0;
            foreach (ZipArchiveEntry entry in zip.Entries)
            {
                written = Unpack(entry, root, written, maxBytes);
            }
        }
        catch (InvalidDataException e)
        {
            throw new ArchiveRefusedException("not a readable zip archive: " + e.Message);
        }
    }

    private static void Check(ZipArchive zip, string root, int maxEntries, long maxBytes)
    {
        if (zip.Entries.Count > maxEntries)
        {
            throw new ArchiveRefusedException($"it has {zip.Entries.Count} entries; more than {maxEntries} are refused");
        }

        long total = 0;
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            string name = entry.FullName;
            if (name.Length == 0 || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || (name.Length > 1 && name[1] == ':'))
            {
                throw new ArchiveRefusedException($"entry \"{name}\" has an absolute path");
            }

            if (name.Split('/', '\\').Contains(".."))
            {
                throw new ArchiveRefusedException($"entry \"{name}\" climbs out of its folder with \"..\"");
            }

            if (((entry.ExternalAttributes >> 16) & UnixFileTypeMask) == UnixSymlink)
            {
                throw new ArchiveRefusedException($"entry \"{name}\" is a symbolic link");
            }

            if (!Target(root, name).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new ArchiveRefusedException($"entry \"{name}\" would land outside its folder");
            }

            total += entry.Length;
            if (total > maxBytes)
            {
                throw new ArchiveRefusedException($"it unpacks to more than {maxBytes} bytes");
            }
        }
    }

    private static long Unpack(ZipArchiveEntry entry, string root, long written, long maxBytes)
    {
        string target = Target(root, entry.FullName);
        if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
        {
            Directory.CreateDirectory(target);
            return written;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using Stream input = entry.Open();
        using FileStream output = new(target, FileMode.CreateNew, FileAccess.Write);
        byte[] buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > maxBytes)
            {
                throw new ArchiveRefusedException($"it unpacks to more than {maxBytes} bytes");
            }

            output.Write(buffer, 0, read);
        }

        return written;
    }

    private static string Target(string root, string name) => Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/')));
}
