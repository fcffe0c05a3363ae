using System.Diagnostics;
using Skylane.Content.Save;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;
using Skylane.SaveCrashChild;
using Xunit.Abstractions;

namespace Skylane.Tests.Robustness;

/// <summary>
/// A child process saves round after round through the real save store and is killed at random
/// moments, over and over. After every kill the save must load as it is, holding one whole round:
/// the last one the child reported saved, or the one it was saving when it died; never a mix of
/// rounds, never a file that is refused and moved aside.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 200;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-crash-").FullName;
    private readonly ISaveSystem? _savedStore = SaveOS.inst;

    public SaveCrashTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private string PrefsPath => Path.Combine(_folder, "Prefs.json");

    public void Dispose()
    {
        SaveOS.inst = _savedStore;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewRoundWhole()
    {
        JsonOS first = Open();
        SaveRound.Write(first, 0);
        first.Save();
        ulong seed = FuzzSettings.Seed;
        System.Random random = new((int)seed);
        int kills = FuzzSettings.Runs(Kills);
        int round = 0;
        int midSave = 0;
        _output.WriteLine($"{kills} kills from seed {seed}");
        for (int kill = 0; kill < kills; kill++)
        {
            (int reported, bool sawReady) = RunAndKill(random);
            int before = round;
            round = LoadRound($"kill {kill}");
            int lastKnown = Math.Max(before, reported);
            Assert.True(round == lastKnown || round == lastKnown + 1, $"kill {kill}: the save holds round {round}; the child had reported {reported}, the save before held {before}");
            Assert.True(sawReady || round == before, $"kill {kill}: the child died before it was ready, yet the save changed from round {before} to {round}");
            midSave += round == lastKnown + 1 ? 1 : 0;
        }

        // A kill while a save was being written leaves its temporary file (named after the process) behind.
        int midWrite = Directory.GetFiles(_folder, ".*.tmp").Length;
        _output.WriteLine($"last round {round}; {midWrite} kills landed while a save was written, {midSave} after its rename and before its report");
        Assert.True(midWrite + midSave > 0, "no kill landed inside a save");
    }

    /// <summary>Starts the child, kills it at a random moment; returns the last round it reported.</summary>
    private (int Reported, bool SawReady) RunAndKill(System.Random random)
    {
        ProcessStartInfo start = new("dotnet", [ChildPath, _folder])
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
    private int LoadRound(string when)
    {
        using LogCapture log = new();
        JsonOS store = Open();

        Assert.Empty(Directory.GetFiles(_folder, "*.unreadable-*"));
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("CreateSave: ", StringComparison.Ordinal));
        int? round = SaveRound.Read(store);
        Assert.True(round.HasValue, $"{when}: the save does not hold one whole round");
        return round.Value;
    }

    private JsonOS Open()
    {
        JsonOS store = new(_folder, new Prefs(PrefsPath));
        store.MyInit();
        return store;
    }

    private static string ChildPath => Path.Combine(AppContext.BaseDirectory, "Skylane.SaveCrashChild.dll");
}
