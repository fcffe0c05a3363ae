/*
 * Checks ReplayStore against real files in a temporary folder that each test gets for itself. A
 * test saves made-up runs through the store, asks it for the paths of the best or recent ones, and
 * loads those paths again to see which runs survived. Scores identify the runs, and the time of
 * play sets their age. Export and Load are also used without a store, on paths given directly.
 */
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("skylane-replays-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Builds a new store on each read, so a test takes it once and keeps it in a local. Its folder
    /// sits under the temporary one, which Dispose deletes with all its contents.
    /// </summary>
    private ReplayStore Store => new(Path.Combine(_data, ReplayStore.FolderName));

    [Fact]
    public void EachChartKeepsItsBestAndItsLastTwentyOtherRuns()
    {
        ReplayStore store = Store;
        store.Save(Run(score: 800_000, at: 0), best: true);
        for (int i = 1; i <= 25; i++)
        {
            store.Save(Run(score: 500_000 + i, at: i), best: false);
        }

        // This run is the newest of all but belongs to another song, so it must neither push out a
        // Stillframe run nor appear in that chart's list.
        store.Save(Run(score: 100, at: 99, song: "Other"), best: false);

        IReadOnlyList<string> recent = store.Recent("Chapter 0", "Stillframe", "RL");
        // Of the 25 runs saved as not best, those at 6 to 25 remain, newest first: 500,025 leads
        // and 500,006 closes the list. The best run is older than them all and still kept, so it
        // takes none of the twenty places.
        Assert.Equal(ReplayStore.RecentPerChart, recent.Count);
        Assert.Equal(500_025, ReplayStore.Load(recent[0]).Result.Score);
        Assert.Equal(500_006, ReplayStore.Load(recent[^1]).Result.Score);
        Assert.Equal(800_000, ReplayStore.Load(store.Best("Chapter 0", "Stillframe", "RL")!).Result.Score);
        Assert.Single(store.Recent("Chapter 0", "Other", "RL"));
    }

    [Fact]
    public void ANewBestReplacesTheBestWhoseRunJoinsTheRecentOnes()
    {
        ReplayStore store = Store;
        store.Save(Run(score: 700_000, at: 1), best: true);

        store.Save(Run(score: 900_000, at: 2), best: true);

        Assert.Equal(900_000, ReplayStore.Load(store.Best("Chapter 0", "Stillframe", "RL")!).Result.Score);
        Assert.Equal([700_000], store.Recent("Chapter 0", "Stillframe", "RL").Select(f => ReplayStore.Load(f).Result.Score));
    }

    [Fact]
    public void KeptFilesAreTheOwnersOnlyAndNamedWithoutTheNamesInside()
    {
        ReplayStore store = Store;
        // The song name contains path separators and parent steps, yet the file must land directly
        // in the store's folder under a name made only of hex digits, decimal digits and the
        // extension.
        string path = store.Save(Run(score: 1, at: 1, song: "../../outside"), best: false);

        Assert.Equal(store.Folder, Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{24}\\.[0-9]{19}\\.skyreplay$", Path.GetFileName(path));
        // Unix modes cannot be read on Windows. Elsewhere the file must be 600 and the folder 700.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(store.Folder));
        }
    }

    [Fact]
    public void AnExportedReplayImportsAsTheSameRun()
    {
        string file = Path.Combine(_data, "shared", "run.skyreplay");
        ReplayRun run = ReplaySamples.Run(ReplaySamples.Played(40, seed: 9));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);

        ReplayStore.Export(run, file);
        ReplayRun imported = ReplayStore.Load(file);

        Assert.Equal(run.Result, imported.Result);
        Assert.Equal(run.Events, imported.Events);
    }

    [Fact]
    public void AMissingFileIsRefusedInOneLine()
    {
        // Assert.Throws accepts only this exact type, so a file system exception that escaped from
        // Load would fail the test.
        ReplayFormatException refused = Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(Path.Combine(_data, "none.skyreplay")));

        Assert.StartsWith("There is no replay file", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each step of at moves the time of play by 1000, so at 3 gives 1,790,000,003,000. It also
    /// seeds the events, so runs with the same at share them.
    /// </summary>
    private static ReplayRun Run(int score, long at, string song = "Stillframe") =>
        new(ReplaySamples.Info(song, playedAt: 1_790_000_000_000 + (at * 1000)), ReplaySamples.Played(5, seed: (int)at), new ReplayResult(score, 1, 2, 3, 4));
}
