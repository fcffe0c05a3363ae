using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;
using Microsoft.FSharp.Core;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Runs a reader's check over generated inputs with FsCheck, from the fixed seed of
/// <see cref="FuzzSettings"/>; each check puts its reader call under <see cref="TimeBound"/>. The check returns what
/// became of an input ("loaded", "refused", ...); the tally is printed with the seed. A failing
/// input is written to a file whose path the failure names, so it can be read and replayed.
/// </summary>
internal static class FuzzRunner
{
    public static void Check(ITestOutputHelper output, string target, Gen<FuzzInput> inputs, int defaultRuns, Func<FuzzInput, string> check)
    {
        if (FuzzSettings.Replay is { } kept)
        {
            if (Path.GetFileName(kept).StartsWith(target + "-", StringComparison.Ordinal))
            {
                FuzzInput input = JsonSerializer.Deserialize<FuzzInput>(File.ReadAllText(kept))!;
                output.WriteLine($"{target}: replaying {kept}: {CheckOne(target, input, check)}");
            }

            return;
        }

        int runs = FuzzSettings.Runs(defaultRuns);
        ulong seed = FuzzSettings.Seed;
        output.WriteLine($"{target}: {runs} inputs from seed {seed} (set {FuzzSettings.SeedVariable} and {FuzzSettings.RunsVariable} for another run)");
        Dictionary<string, int> tally = new(StringComparer.Ordinal);
        Config config = Config.QuickThrowOnFailure
            .WithMaxTest(runs)
            .WithQuietOnSuccess(true)
            .WithReplay(FSharpOption<Replay>.Some(new Replay(new Rnd(seed), FSharpOption<int>.None)));
        Prop.ForAll(inputs.ToArbitrary(), (FuzzInput input) =>
        {
            string outcome = CheckOne(target, input, check);
            tally[outcome] = tally.GetValueOrDefault(outcome) + 1;
        }).Check(config);
        output.WriteLine(string.Join(", ", tally.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}: {p.Value}")));
    }

    private static string CheckOne(string target, FuzzInput input, Func<FuzzInput, string> check)
    {
        try
        {
            return check(input);
        }
        catch (Exception failure)
        {
            string file = Keep(target, input);
            throw new XunitException($"{target} failed on {input}; the text is in {file}: {failure.GetType().Name}: {failure.Message}\n{failure.StackTrace}");
        }
    }

    private static string Keep(string target, FuzzInput input)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skylane-fuzz");
        Directory.CreateDirectory(folder);
        // JSON keeps control characters and unpaired surrogates exactly, which a text file would not.
        string file = Path.Combine(folder, $"{target}-{(uint)input.Text.GetHashCode():x8}.json");
        File.WriteAllText(file, JsonSerializer.Serialize(input));
        return file;
    }
}
