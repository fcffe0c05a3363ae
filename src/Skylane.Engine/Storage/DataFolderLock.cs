using System.Runtime.InteropServices;

namespace Skylane.Engine.Storage;

/// <summary>
/// Keeps one game per data folder: an exclusive OS lock on a file in the folder, held for as long as
/// this object lives. The kernel drops the lock when the process ends however it ends, so a crash
/// never leaves a stale lock behind; the lock file itself stays and means nothing on its own.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "Skylane.lock";

    // How .NET reports a lock held elsewhere: a sharing violation on Windows; elsewhere the error
    // number of the refused non-blocking lock (EWOULDBLOCK).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly FileStream _stream;
    private readonly bool _madeHere;

    private DataFolderLock(FileStream stream, bool madeHere)
    {
        _stream = stream;
        _madeHere = madeHere;
    }

    /// <summary>The lock file's full path.</summary>
    public string FilePath => _stream.Name;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>. Throws <see cref="DataFolderInUseException"/> when
    /// another process holds it, and the usual I/O exceptions when the lock file cannot be opened at
    /// all (the caller decides whether to go on without it). In a folder that cannot be written the
    /// lock is taken on an existing lock file opened for reading.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        bool existed = File.Exists(path);
        FileStream stream;
        try
        {
            stream = Open(path, writable: true);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && File.Exists(path))
        {
            // A folder or lock file that cannot be written: lock the file that is there.
            stream = OpenOrThrowInUse(path, folder, writable: false);
        }

        return Locked(stream, folder, madeHere: !existed);
    }

    /// <summary>Removes the lock file when this lock made it, still holding the lock while it goes; the lock is released either way.</summary>
    public void DeleteIfMadeHere()
    {
        if (_madeHere)
        {
            try
            {
                File.Delete(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind it is an empty file that means nothing on its own.
            }
        }

        Dispose();
    }

    public void Dispose() => _stream.Dispose();

    private static DataFolderLock Locked(FileStream stream, string folder, bool madeHere)
    {
        // .NET takes this lock itself on opening unless file locking is switched off in its
        // settings; asking again on the same descriptor is harmless and makes it hold either way.
        if (!OperatingSystem.IsWindows() && flock(stream.SafeFileHandle.DangerousGetHandle().ToInt32(), LockExclusive | LockNonBlocking) != 0)
        {
            stream.Dispose();
            throw new DataFolderInUseException(folder);
        }

        return new DataFolderLock(stream, madeHere);
    }

    private static FileStream OpenOrThrowInUse(string path, string folder, bool writable)
    {
        try
        {
            return Open(path, writable);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult == SharingViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);

    private static FileStream Open(string path, bool writable)
    {
        FileStreamOptions options = new()
        {
            Mode = writable ? FileMode.OpenOrCreate : FileMode.Open,
            Access = writable ? FileAccess.ReadWrite : FileAccess.Read,
            Share = FileShare.None,
        };
        if (writable && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
