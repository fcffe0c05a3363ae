using Skylane.Content.Save;
using Skylane.Core.Startup;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Composition;

/// <summary>
/// Opens the data folder for one run of the game, before the first frame: makes the folder when it is
/// missing, takes the folder's lock (one game per folder), checks that every file the game keeps there
/// is a file it can read, finds out whether the folder can be written, and loads the save. The result
/// is either a <see cref="Fault"/> that stops the game before anything on disk has changed, or a
/// container set-up with the loaded store, possibly with <see cref="ProgressNotKept"/> set when the
/// save reads but cannot be written. Dispose it when the game ends: that releases the lock.
/// </summary>
public sealed class DataFolderStartup : IDisposable
{
    /// <summary>Exit code when the data folder cannot be used.</summary>
    public const int FolderFaultExitCode = 3;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int InUseExitCode = 4;

    public const string FolderFaultKey = "DataFolderFault";

    public const string InUseKey = "DataFolderInUse";

    /// <summary>File name of the probe that finds out whether the folder can be written; removed at once.</summary>
    public const string WriteProbeName = "write-check";

    // Big enough that a disk with no room left refuses it even where a single byte would still fit a block.
    private const int WriteProbeBytes = 4096;

    private DataFolderLock? _lock;

    private DataFolderStartup(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Why the game must stop, or null.</summary>
    public StartupFault? Fault { get; private set; }

    /// <summary>The container's set-up with the loaded store; null when there is a <see cref="Fault"/>.</summary>
    public ContainerSetup? Setup { get; private set; }

    /// <summary>Why the save that was read cannot be written (the game plays on and says so), or null.</summary>
    public string? ProgressNotKept => Setup?.LoadedStore?.WriteFault;

    /// <summary>Opens the folder chosen by the --data-dir option (or its fallbacks). Never throws for a fault of the disk.</summary>
    public static DataFolderStartup Open(string? dataDirOption)
    {
        DataFolderStartup startup = new(AppDataFolder.Choose(dataDirOption));
        try
        {
            startup.OpenFolder();
        }
        catch (DataFolderInUseException)
        {
            startup.Stop(InUseKey, $"The data folder {startup.Folder} is in use by another copy of the game. Close that copy first; this one quits without changing anything.", InUseExitCode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            startup.Stop(FolderFaultKey, $"The data folder {startup.Folder} cannot be used: {e.Message} Nothing in it was changed.", FolderFaultExitCode);
        }

        return startup;
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void OpenFolder()
    {
        if (File.Exists(Folder))
        {
            throw new IOException("it is a file, not a folder.");
        }

        AppDataFolder.Resolve(Folder);
        // Listing the folder fails at once when it cannot be read (for example someone else's folder).
        _ = Directory.EnumerateFileSystemEntries(Folder).Any();
        // Everything that can be checked by reading is checked before the lock file may be made.
        CheckIsNotAFolder(Path.Combine(Folder, DataFolderLock.FileName));
        string prefsPath = CheckStoreFiles();
        _lock = TryLock();
        Prefs prefs = new(prefsPath);
        string? cannotWrite = ProbeWrite();
        JsonOS store = new(Folder, prefs, cannotWrite);
        store.MyInit();
        if (store.WriteFault != null && store.Outcome is SaveLoadOutcome.New or SaveLoadOutcome.NothingReadable)
        {
            throw new IOException($"there is no save that reads and none can be written ({store.WriteFault}).");
        }

        if (store.WriteFault != null)
        {
            Log.Warning($"The save was read but cannot be written: progress will not be kept ({store.WriteFault})");
        }

        Setup = new ContainerSetup(Folder, prefs, store);
    }

    private DataFolderLock? TryLock()
    {
        try
        {
            return DataFolderLock.Acquire(Folder);
        }
        catch (Exception e) when (e is not DataFolderInUseException && e is IOException or UnauthorizedAccessException)
        {
            // Without a lock file and without the right to make one the folder cannot be written
            // either, so no second copy could overwrite this one's progress.
            Log.Warning($"The data folder {Folder} cannot be locked ({e.Message}); going on without the lock");
            return null;
        }
    }

    /// <summary>Checks every file the store keeps (the save, its copies, the key pair and its copy) before the first read; returns the preference file's path.</summary>
    private string CheckStoreFiles()
    {
        string prefsPath = Path.Combine(Folder, ContainerSetup.PrefsFileName);
        string savePath = Path.Combine(Folder, SaveController.Test ? JsonOS.TestFileName : JsonOS.FormalFileName);
        IEnumerable<string> files = [prefsPath, .. new RotatingCopies(prefsPath, 1).Paths, savePath, .. new RotatingCopies(savePath, JsonOS.GoodCopies).Paths];
        foreach (string file in files)
        {
            CheckReadable(file);
        }

        return prefsPath;
    }

    private static void CheckReadable(string file)
    {
        if (CheckIsNotAFolder(file))
        {
            using FileStream _ = File.OpenRead(file);
        }
    }

    /// <summary>True when <paramref name="file"/> exists as a file, false when it does not exist; throws when a folder is in its place or it cannot be reached.</summary>
    private static bool CheckIsNotAFolder(string file)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }

        return (attributes & FileAttributes.Directory) == 0 ? true : throw new IOException($"{file} is a folder where the game keeps a file.");
    }

    /// <summary>Null when a file can be written, flushed and renamed in the folder; otherwise why not.</summary>
    private string? ProbeWrite()
    {
        string probe = Path.Combine(Folder, WriteProbeName);
        try
        {
            AtomicFile.WriteAllBytes(probe, new byte[WriteProbeBytes]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {Folder} cannot be written: {e.Message}";
        }
    }

    private void Stop(string headingKey, string message, int exitCode)
    {
        // A lock file made by this start goes again, so that a start that stops leaves the folder as it was.
        _lock?.DeleteIfMadeHere();
        Dispose();
        Setup = null;
        Fault = new StartupFault(headingKey, message, exitCode);
    }
}
