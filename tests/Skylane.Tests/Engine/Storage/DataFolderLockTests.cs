/*
 * Checks that a data folder's lock has one holder at a time and that the lock removes only a lock
 * file it created. Each test works in its own temporary folder, and disposing a lock frees the
 * folder for the next Acquire.
 */
using Skylane.Engine.Storage;

namespace Skylane.Tests.Engine.Storage;

/// <summary>The data folder's lock within one process (two processes: the start-up tests run the game twice).</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skylane-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ASecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        using (var first = DataFolderLock.Acquire(_dir))
        {
            DataFolderInUseException refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_dir));
            Assert.Equal(_dir, refused.Folder);
        }

        using var again = DataFolderLock.Acquire(_dir);
        Assert.Equal(Path.Combine(_dir, DataFolderLock.FileName), again.FilePath);
    }

    [Fact]
    public void OnlyALockFileMadeByThisLockIsRemovedWithIt()
    {
        string path = Path.Combine(_dir, DataFolderLock.FileName);
        DataFolderLock.Acquire(_dir).DeleteIfMadeHere();
        Assert.False(File.Exists(path));

        // The file now exists before Acquire, so the lock did not make it and has to leave it in
        // place.
        File.WriteAllText(path, "");
        DataFolderLock.Acquire(_dir).DeleteIfMadeHere();
        Assert.True(File.Exists(path));
        // Acquiring once more shows that DeleteIfMadeHere let the lock go even though the file
        // stayed.
        using var free = DataFolderLock.Acquire(_dir);
    }
}
