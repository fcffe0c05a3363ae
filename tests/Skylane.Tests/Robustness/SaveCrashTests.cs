using System.Diagnostics;
using Skylane.Content.Save;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;
using Skylane.SaveCrashChild;
using Skylane.Tests.TestSupport;
using Xunit.Abstractions;

namespace Skylane.Tests.Robustness;

/// <summary>
/// A child process saves round after round through the real save store and is killed at random
/// moments, over and over. After every kill the save must load as it is, holding one whole round:
/// the last one the child reported saved, or the one it was saving when it died; never a mix of
/// rounds, never a file that is refused and moved aside.
/// </summary>
/// <remarks>
/// Most of the time goes into starting the children, so four lanes run side by side, each a save
/// folder of its own with its own child after child: the kills are as many, and each is checked
/// against its own folder's history as before.
/// </remarks>
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 200;
    private const int Lanes = 4;

    private readonly string _root = Directory.CreateTempSubdirectory("skylane-crash-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewRoundWhole()
    {
        ulong seed = FuzzSettings.Seed;
        int kills = FuzzSettings.Runs(Kills);
        output.WriteLine($"{kills} kills from seed {seed}, in {Lanes} lanes");
        LaneResult[] lanes = RunLanes(seed, kills);

        int midWrite = lanes.Sum(l => l.MidWrite);
        int midSave = lanes.Sum(l => l.MidSave);
        output.WriteLine($"last rounds {string.Join(", ", lanes.Select(l => l.Round))}; {midWrite} kills landed while a save was written, {midSave} after its rename and before its report");
        Assert.Equal(kills, lanes.Sum(l => l.Kills));
        Assert.True(midWrite + midSave > 0, "no kill landed inside a save");
    }

    /// <summary>Runs the lanes, each on a thread and game context of its own (the save store is the game's).</summary>
    private LaneResult[] RunLanes(ulong seed, int kills)
    {
        var results = new LaneResult[Lanes];
        SeparateGames.Run(
            Lanes,
            lane => results[lane] = RunLane(Path.Combine(_root, $"lane {lane}"), new System.Random((int)seed + lane), (kills / Lanes) + (lane < kills % Lanes ? 1 : 0), lane),
            "Save kill lane");
        return results;
    }

    private static LaneResult RunLane(string folder, System.Random random, int kills, int lane)
    {
        Directory.CreateDirectory(folder);
        JsonOS first = Open(folder);
        SaveRound.Write(first, 0);
        first.Save();
        int round = 0;
        int midSave = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            (int reported, bool sawReady) = RunAndKill(folder, random);
            int before = round;
            string when = $"lane {lane}, kill {kill}";
            round = LoadRound(folder, when);
            int lastKnown = Math.Max(before, reported);
            Assert.True(round == lastKnown || round == lastKnown + 1, $"{when}: the save holds round {round}; the child had reported {reported}, the save before held {before}");
            Assert.True(sawReady || round == before, $"{when}: the child died before it was ready, yet the save changed from round {before} to {round}");
            midSave += round == lastKnown + 1 ? 1 : 0;
        }

        // A kill while a save was being written leaves its temporary file (named after the process) behind.
        return new LaneResult(kills, round, Directory.GetFiles(folder, ".*.tmp").Length, midSave);
    }

    /// <summary>Starts the child, kills it at a random moment; returns the last round it reported.</summary>
    private static (int Reported, bool SawReady) RunAndKill(string folder, System.Random random)
    {
        ProcessStartInfo start = new("dotnet", [ChildPath, folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        int reported = 0;
        bool ready = false;
        using ManualResetEventSlim readySignal = new();
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
            {
                ready = true;
                readySignal.Set();
            }
            else if (int.TryParse(e.Data, out int saved))
            {
                Volatile.Write(ref reported, saved);
            }
        };
        child.BeginOutputReadLine();
        // One kill in four lands while the child starts and loads the save, the others while it saves.
        if (random.Next(4) == 0)
        {
            Thread.Sleep(random.Next(0, 200));
        }
        else
        {
            if (!readySignal.Wait(TimeSpan.FromSeconds(30)))
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail("the child did not start: " + child.StandardError.ReadToEnd());
            }

            Thread.Sleep(random.Next(0, 40));
        }

        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (Volatile.Read(ref reported), ready);
    }

    /// <summary>Loads the save as a start of the game does and returns the round it holds.</summary>
    private static int LoadRound(string folder, string when)
    {
        using LogCapture log = new();
        JsonOS store = Open(folder);

        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("CreateSave: ", StringComparison.Ordinal));
        int? round = SaveRound.Read(store);
        Assert.True(round.HasValue, $"{when}: the save does not hold one whole round");
        return round.Value;
    }

    private static JsonOS Open(string folder)
    {
        JsonOS store = new(folder, new Prefs(Path.Combine(folder, "Prefs.json")));
        store.MyInit();
        return store;
    }

    private static string ChildPath => Path.Combine(AppContext.BaseDirectory, "Skylane.SaveCrashChild.dll");

    private readonly record struct LaneResult(int Kills, int Round, int MidWrite, int MidSave);
}
