using System.Diagnostics;
using Skylane.Tests.TestSupport;
using StbImageSharp;
using Xunit.Abstractions;

namespace Skylane.Tests.Composition;

/// <summary>
/// The game started on a data folder it cannot use as it is: held by another copy, broken, read-only,
/// full or someone else's. Each start either says why it stops (log and window), exits with a non-zero
/// code and leaves every file as it was, or, when the save reads but cannot be written, plays on.
/// Root passes through file permissions, so those faults run the game as "nobody"; a read-only
/// folder is made immutable (chattr +i) and a full disk is a small tmpfs, both undone at the end.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderStartupTests : IDisposable
{
    private const int FolderFault = 3;
    private const int InUse = 4;

    private readonly ITestOutputHelper _output;
    private readonly string _root = Directory.CreateTempSubdirectory("skylane-start-").FullName;
    private readonly List<Action> _undo = new();

    public DataFolderStartupTests(ITestOutputHelper output)
    {
        _output = output;
        // Nobody must reach the folders below.
        File.SetUnixFileMode(_root, (UnixFileMode)Convert.ToInt32("755", 8));
    }

    public enum Fault
    {
        FolderIsAFile,
        SaveIsAFolder,
        PrefsIsAFolder,
        ReadOnlyFolderWithoutASave,
        ReadOnlyFolderWithASave,
        FullDiskOnAFreshInstall,
        FullDiskWithASave,
        UnreadableSave,
        UnreadablePrefs,
        SomeoneElsesFolder,
    }

    private string Folder => Path.Combine(_root, "data");

    private string SavePath => Path.Combine(Folder, "FormalSave.txt");

    private string PrefsPath => Path.Combine(Folder, "Prefs.json");

    public void Dispose()
    {
        foreach (Action undo in Enumerable.Reverse(_undo))
        {
            undo();
        }

        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)] // the runtime's own file locking switched off: the game's lock holds all the same
    public void ASecondCopyOnOneFolderQuitsWithoutWritingAndAKilledHolderFreesIt(bool existingSave, bool runtimeLockingOff)
    {
        Dictionary<string, string> environment = new(StringComparer.Ordinal);
        if (runtimeLockingOff)
        {
            environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        }

        Directory.CreateDirectory(Folder);
        if (existingSave)
        {
            Assert.Equal(0, GameProcess.Run(Folder, false, false, "--headless", "--frames", "5").Exit);
        }

        Process holder = StartHolder(environment);
        string before = SettledSnapshot();

        (int exit, string output) = GameProcess.Run(Folder, false, false, environment, "--headless", "--frames", "5");

        Assert.Equal(InUse, exit);
        Assert.Contains($"The data folder {Folder} is in use by another copy of the game", output);
        Assert.Equal(before, Snapshot());

        // The kernel drops the lock of a killed process: the folder is free again at once.
        holder.Kill();
        holder.WaitForExit();
        (int next, string nextOutput) = GameProcess.Run(Folder, false, false, environment, "--headless", "--frames", "5");
        Assert.Equal(0, next);
        Assert.Contains("LoadSave: ", nextOutput);
    }

    [Theory]
    [InlineData(Fault.FolderIsAFile, FolderFault, "is a file")]
    [InlineData(Fault.SaveIsAFolder, FolderFault, "FormalSave.txt is a folder")]
    [InlineData(Fault.PrefsIsAFolder, FolderFault, "Prefs.json is a folder")]
    [InlineData(Fault.ReadOnlyFolderWithoutASave, FolderFault, "cannot be written")]
    [InlineData(Fault.ReadOnlyFolderWithASave, 0, "progress will not be kept")]
    [InlineData(Fault.FullDiskOnAFreshInstall, FolderFault, "cannot be written")]
    [InlineData(Fault.FullDiskWithASave, 0, "progress will not be kept")]
    [InlineData(Fault.UnreadableSave, FolderFault, "FormalSave.txt' is denied")]
    [InlineData(Fault.UnreadablePrefs, FolderFault, "Prefs.json' is denied")]
    [InlineData(Fault.SomeoneElsesFolder, FolderFault, "data' is denied")]
    public void AFaultAtStartUpIsNamedAndChangesNothing(Fault fault, int expectedExit, string expectedText)
    {
        if (!Prepare(fault))
        {
            return;
        }

        string before = Snapshot();

        (int exit, string output) = GameProcess.Run(Folder, false, AsNobody(fault), "--headless", "--frames", "5");

        _output.WriteLine(output);
        Assert.Equal(expectedExit, exit);
        Assert.Contains(expectedText, output);
        Assert.Contains(Folder, output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ASecondCopyWithAWindowShowsWhyItQuits()
    {
        Directory.CreateDirectory(Folder);
        Process holder = StartHolder();
        string shot = Path.Combine(_root, "fault.png");

        (int exit, string output) = GameProcess.Run(Folder, true, false, "--frames", "20", "--screenshot", shot);

        Assert.Equal(InUse, exit);
        Assert.Contains("in use by another copy", output);
        // The fault screen's gold bar beside its headings (left margin, reference 120…128 × 170…500).
        ImageResult image = ReadPng(shot);
        (byte r, byte g, byte b) = Pixel(image, 82, 220);
        Assert.True(r > 200 && g > 150 && b < 100, $"the fault screen's bar is ({r}, {g}, {b}), not gold");
        holder.Kill();
        holder.WaitForExit();
    }

    [Fact]
    public void ASaveThatCannotBeWrittenPlaysOnUnderABanner()
    {
        if (!Prepare(Fault.ReadOnlyFolderWithASave))
        {
            return;
        }

        string shot = Path.Combine(_root, "banner.png");

        (int exit, string output) = GameProcess.Run(Folder, true, false, "--frames", "30", "--screenshot", shot);

        Assert.Equal(0, exit);
        Assert.Contains("progress will not be kept", output);
        (byte r, byte g, byte b) = Pixel(ReadPng(shot), 20, 20);
        Assert.True(r > 100 && g < 60 && b < 60, $"the top strip is ({r}, {g}, {b}), not the banner's red");
    }

    private static bool AsNobody(Fault fault) => fault is Fault.UnreadableSave or Fault.UnreadablePrefs or Fault.SomeoneElsesFolder;

    /// <summary>Sets the fault up; false (with a note) where this machine cannot make it.</summary>
    private bool Prepare(Fault fault)
    {
        bool needsRoot = fault is Fault.FullDiskOnAFreshInstall or Fault.FullDiskWithASave;
        if (needsRoot && !GameProcess.RunningAsRoot)
        {
            _output.WriteLine($"{fault} needs root to mount a small tmpfs; not run");
            return false;
        }

        switch (fault)
        {
            case Fault.FolderIsAFile:
                File.WriteAllText(Folder, "a file where the folder should be");
                break;
            case Fault.SaveIsAFolder:
                Directory.CreateDirectory(SavePath);
                break;
            case Fault.PrefsIsAFolder:
                Directory.CreateDirectory(PrefsPath);
                break;
            case Fault.ReadOnlyFolderWithoutASave:
                Directory.CreateDirectory(Folder);
                MakeReadOnly(Folder);
                break;
            case Fault.ReadOnlyFolderWithASave:
                MakeSave();
                MakeReadOnly(Folder);
                break;
            case Fault.FullDiskOnAFreshInstall:
                MountSmallDisk();
                FillDisk();
                break;
            case Fault.FullDiskWithASave:
                MountSmallDisk();
                MakeSave();
                FillDisk();
                break;
            case Fault.UnreadableSave:
            case Fault.UnreadablePrefs:
                MakeSave();
                GiveToNobody();
                File.SetUnixFileMode(fault == Fault.UnreadableSave ? SavePath : PrefsPath, UnixFileMode.None);
                break;
            case Fault.SomeoneElsesFolder:
                // Owned by this user (root or not), owner-only: nobody else may even list it.
                MakeSave();
                File.SetUnixFileMode(Folder, (UnixFileMode)Convert.ToInt32("700", 8));
                break;
        }

        return true;
    }

    private void MakeSave()
    {
        Directory.CreateDirectory(Folder);
        (int exit, string output) = GameProcess.Run(Folder, false, false, "--headless", "--frames", "5");
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(SavePath));
    }

    private void MakeReadOnly(string folder)
    {
        if (GameProcess.RunningAsRoot)
        {
            GameProcess.System("chattr", "+i", folder);
            _undo.Add(() => GameProcess.System("chattr", "-i", folder));
        }
        else
        {
            File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("555", 8));
            _undo.Add(() => File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("700", 8)));
        }
    }

    private void MountSmallDisk()
    {
        Directory.CreateDirectory(Folder);
        GameProcess.System("mount", "-t", "tmpfs", "-o", "size=64k,mode=0700", "tmpfs", Folder);
        _undo.Add(() => GameProcess.System("umount", Folder));
    }

    private void FillDisk()
    {
        byte[] block = new byte[4096];
        using FileStream filler = File.Create(Path.Combine(Folder, "filler"));
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private void GiveToNobody()
    {
        string id = GameProcess.NobodyId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GameProcess.RunningAsRoot)
        {
            GameProcess.System("chown", "-R", $"{id}:{id}", Folder);
        }
    }

    private Process StartHolder(IReadOnlyDictionary<string, string>? environment = null)
    {
        Process holder = GameProcess.Start(Folder, false, false, environment ?? new Dictionary<string, string>(), "--headless", "--frames", "1000000000");
        using ManualResetEventSlim ready = new();
        holder.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Data folder: ", StringComparison.Ordinal) == true)
            {
                ready.Set();
            }
        };
        holder.BeginOutputReadLine();
        holder.BeginErrorReadLine();
        // However the test ends, the first copy does not outlive it.
        _undo.Add(() =>
        {
            if (!holder.HasExited)
            {
                holder.Kill();
                holder.WaitForExit();
            }

            holder.Dispose();
        });
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            holder.Kill();
            Assert.Fail("the first copy did not start");
        }

        return holder;
    }

    /// <summary>The folder once the first copy has stopped writing its start-up saves.</summary>
    private string SettledSnapshot()
    {
        string? last = SnapshotUnlessBusy();
        for (int i = 0; i < 40; i++)
        {
            Thread.Sleep(500);
            string? now = SnapshotUnlessBusy();
            if (now != null && now == last)
            {
                return now;
            }

            last = now;
        }

        Assert.Fail("the first copy kept writing its data folder");
        return last!;
    }

    /// <summary>The snapshot, or null while the first copy holds one of its files open to write it.</summary>
    private string? SnapshotUnlessBusy()
    {
        try
        {
            return Snapshot();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Every entry of the data folder (or the file in its place): name, kind, mode and a hash of the bytes.</summary>
    private string Snapshot()
    {
        if (File.Exists(Folder))
        {
            return "file " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Folder)));
        }

        if (!Directory.Exists(Folder))
        {
            return "missing";
        }

        IEnumerable<string> entries = Directory.GetFileSystemEntries(Folder).Order(StringComparer.Ordinal).Select(path =>
        {
            string name = Path.GetFileName(path);
            string mode = File.GetUnixFileMode(path).ToString();
            if (Directory.Exists(path))
            {
                return $"{name} folder {mode}";
            }

            // The lock file cannot be read while a holder has it locked; it holds nothing anyway.
            FileInfo info = new(path);
            string content = name == "Skylane.lock" ? info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));
            return $"{name} {mode} {info.LastWriteTimeUtc.Ticks} {content}";
        });
        return $"{File.GetUnixFileMode(Folder)}\n{string.Join('\n', entries)}";
    }

    private static ImageResult ReadPng(string file)
    {
        Assert.True(File.Exists(file), "no screenshot was saved");
        using FileStream stream = File.OpenRead(file);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int at = ((y * image.Width) + x) * 3;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }
}
