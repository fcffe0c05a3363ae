/*
 * Runs the built game in a child process on four replay files and checks its exit code and printed
 * lines. One real run is recorded in this process, then exported unchanged, with a different
 * recorded score, and with a different chart hash; the fourth file is plain text. Exit code 0
 * means the results match, 1 that they differ, and 2 that the replay was refused.
 */
using System.Diagnostics;
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

/// <summary>"--replay FILE --headless" as a player runs it: the game in a child process, its output and exit code.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skylane-replay-cli-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void AReplayFileIsWatchedHeadlessAndItsResultComparedWithTheRecordedOne()
    {
        ReplayRun run = Recorded();
        string good = Write("good", run);
        // Only the stored score changes, by one point; the events stay the same, so playback still
        // reaches the real score and the comparison must fail.
        string altered = Write("altered", new ReplayRun(run.Info, [.. run.Events], run.Result with { Score = run.Result.Score - 1 }));
        // Cloned because a record's with copy shares the array, and flipping a bit in place would
        // alter the good run as well.
        byte[] hash = (byte[])run.Info.ChartHash.Clone();
        hash[5] ^= 0x40;
        string changed = Write("changed", new ReplayRun(run.Info with { ChartHash = hash }, [.. run.Events], run.Result));
        string foreign = Path.Combine(_dataDir, "foreign.skyreplay");
        File.WriteAllText(foreign, "not a replay at all");

        (int exit, string output) = RunGame(good);
        Assert.Equal(0, exit);
        Assert.Contains("Result: " + run.Result.Line, output);
        Assert.Contains("Replay: the result matches the recorded one", output);

        (exit, output) = RunGame(altered);
        Assert.Equal(1, exit);
        Assert.Contains("Replay: the result differs from the recorded one: " + (run.Result with { Score = run.Result.Score - 1 }).Line, output);

        (exit, output) = RunGame(changed);
        Assert.Equal(2, exit);
        Assert.Contains("Replay: " + ReplaySession.ChangedChart, output);
        // No result line shows that the refusal came before a result was reached.
        Assert.DoesNotContain("Result: ", output);

        (exit, output) = RunGame(foreign);
        Assert.Equal(2, exit);
        Assert.Contains("Replay: The file is not a Skylane replay", output);
    }

    private static ReplayRun Recorded()
    {
        using ReplayRunRig rig = new();
        rig.PlayByHand("Chapter 0/Stillframe", "FL", 60, seed: 1);
        return rig.Replays.LastRun!;
    }

    private string Write(string name, ReplayRun run)
    {
        string path = Path.Combine(_dataDir, name + ReplayFormat.Extension);
        ReplayStore.Export(run, path);
        return path;
    }

    private (int Exit, string Output) RunGame(string replay)
    {
        ProcessStartInfo start = new("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _dataDir,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Skylane.dll"), "--data-dir", Path.Combine(_dataDir, "data"), "--headless", "--replay", replay })
        {
            start.ArgumentList.Add(arg);
        }

        using Process game = Process.Start(start)!;
        // Both streams are read while the game runs; if a pipe filled up unread, the child would
        // block and never exit.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(120_000))
        {
            // Killed before failing, so that a hung game does not outlive the test.
            game.Kill();
            Assert.Fail("The game did not quit within two minutes.");
        }

        return (game.ExitCode, stdout.Result + stderr.Result);
    }
}
