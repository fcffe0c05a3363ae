using System.Runtime.InteropServices;

namespace Skylane.Engine.Storage;

/// <summary>
/// Looks at a path as the system will open it: through every link, to the file at the end. A name
/// that reads as a text or song file may be a link to a pipe (opening it waits for a writer) or to
/// the zero device (reading it never ends), or lead out of the folder it seems to sit in.
/// </summary>
public static partial class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;

    /// <summary>What <paramref name="path"/> names once its links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return LinuxKindOf(path);
        }

        // Elsewhere the runtime's view: it tells files from folders, not a device from a file.
        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The path with every link resolved and no "." or ".." left, or null when some part of it is missing.</summary>
    public static string? RealPath(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return RealPathByLinks(path);
        }

        IntPtr resolved = NativeRealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            NativeFree(resolved);
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> is <paramref name="folder"/> or lies under it, compared as
    /// whole path segments ("/game/Resources" does not hold "/game/ResourcesLeak"). Both are made full first.
    /// </summary>
    public static bool IsWithin(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        StringComparison comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (full.Length == root.Length)
        {
            return string.Equals(full, root, comparison);
        }

        return full.Length > root.Length
            && full.StartsWith(root, comparison)
            && (Path.EndsInDirectorySeparator(root) || full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);
    }

    private static unsafe FileKind LinuxKindOf(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
        {
            return FileKind.Missing;
        }

        int mode = *(ushort*)(buffer + StatxModeOffset) & ModeTypeMask;
        return mode switch
        {
            ModeRegular => FileKind.Regular,
            ModeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    private static string? RealPathByLinks(string path)
    {
        var info = new FileInfo(Path.GetFullPath(path));
        FileSystemInfo? target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : info;
        return target != null && (File.Exists(target.FullName) || Directory.Exists(target.FullName)) ? target.FullName : null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr NativeRealPath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void NativeFree(IntPtr memory);
}
