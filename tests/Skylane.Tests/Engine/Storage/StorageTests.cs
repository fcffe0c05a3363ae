/*
 * Runs the preferences, the atomic file writer and the choice of data folder against real files in
 * a temporary folder that each test gets for itself. The tests write through the code under test,
 * or plant damaged and leftover files first, then look at the disk to see what was kept, replaced
 * or removed. Two of them touch state outside that folder, a child process and an environment
 * variable, and clean it up in finally blocks.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Tests.Engine.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skylane-storage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void PrefsRoundTripTypedValuesThroughAnOwnerOnlyFile()
    {
        string path = Path.Combine(_dir, "prefs.json");
        Prefs prefs = new(path);
        prefs.SetString("PublicKey", "<RSAKeyValue/>");
        prefs.SetInt("targetFrameRate", 120);
        prefs.SetFloat("Volume", 0.35f);
        prefs.Save();

        // A second instance on the same path has only the file to read from, so the values below
        // prove what Save wrote and not what the first instance held in memory.
        Prefs again = new(path);
        Assert.Equal("<RSAKeyValue/>", again.GetString("PublicKey"));
        Assert.Equal(120, again.GetInt("targetFrameRate"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void UnreadablePrefsAreMovedAsideNotThrownAway()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        using LogCapture log = new();

        Prefs prefs = new(path);

        Assert.False(prefs.HasKey("anything"));
        // The file is renamed with a suffix beside the old path; its text must survive unchanged
        // and the warning must name the new path, so that a player can find it.
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void PrefsRefusedTwiceInOneSecondKeepBothFiles()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ first");
        _ = new Prefs(path);
        File.WriteAllText(path, "{ second");
        // Both refusals normally fall within one second, so a name made from the time in seconds
        // alone would collide and lose one of the two texts.
        _ = new Prefs(path);

        // Sorted by content, because the order in which the folder lists the files is not fixed.
        string[] kept = Directory.GetFiles(_dir, "prefs.json.unreadable-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [Fact]
    public void AtomicWriteReplacesTheWholeFileAndLeavesNoTemporaryFile()
    {
        // The folder "sub" does not exist yet, so the first write also has to create it.
        string path = Path.Combine(_dir, "sub", "save.txt");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        // No pattern is given, so a leftover temporary file of any name would make the count two
        // and fail here.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AWriteRemovesWhatKilledWritersLeftButNotWhatARunningOneIsWriting()
    {
        string path = Path.Combine(_dir, "save.txt");
        // Supplies the id of a live process; 30 seconds outlast the write, and the finally block
        // kills it early.
        using var running = System.Diagnostics.Process.Start("sleep", "30");
        int deadPid = DeadProcessId();
        // A temporary file's name carries its target's name and its writer's process id; the id
        // tells a dead writer's leftover from a file still being written.
        string killedWriters = Path.Combine(_dir, $".save.txt.{deadPid}.tmp");
        string runningWriter = Path.Combine(_dir, $".save.txt.{running.Id}.tmp");
        // The writer is dead here too, but the target is another file, so a write to save.txt must
        // leave it alone.
        string otherFile = Path.Combine(_dir, $".other.txt.{deadPid}.tmp");
        foreach (string file in new[] { killedWriters, runningWriter, otherFile })
        {
            File.WriteAllText(file, "half");
        }

        try
        {
            AtomicFile.WriteAllText(path, "whole");

            Assert.False(File.Exists(killedWriters));
            Assert.True(File.Exists(runningWriter));
            Assert.True(File.Exists(otherFile));
            Assert.Equal("whole", File.ReadAllText(path));
        }
        finally
        {
            running.Kill();
        }
    }

    /// <summary>
    /// Gets the id of a process known to have ended by running a command that exits at once and
    /// waiting for it; the id stays readable on the Process object after the exit.
    /// </summary>
    private static int DeadProcessId()
    {
        using var finished = System.Diagnostics.Process.Start("true");
        finished.WaitForExit();
        return finished.Id;
    }

    [Fact]
    public void DataFolderPrefersTheCommandLineThenTheEnvironment()
    {
        string fromArgs = Path.Combine(_dir, "args");
        Assert.Equal(fromArgs, AppDataFolder.Resolve(fromArgs));
        Assert.True(Directory.Exists(fromArgs));

        string fromEnv = Path.Combine(_dir, "env");
        // The variable belongs to the whole process, so its old value is put back for other tests;
        // a null put back removes it again.
        string? previous = Environment.GetEnvironmentVariable(AppDataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, fromEnv);
            Assert.Equal(fromEnv, AppDataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, previous);
        }
    }
}
