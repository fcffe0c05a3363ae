using System.Globalization;

namespace Skylane.Tests.Robustness;

/// <summary>
/// How much the robustness tests run. By default every run uses <see cref="DefaultSeed"/> and the
/// counts written beside each test, so a failure comes back the same way. SKYLANE_FUZZ_RUNS
/// multiplies the counts (for a longer run, e.g. 20) and SKYLANE_FUZZ_SEED picks another seed.
/// SKYLANE_FUZZ_REPLAY names a failing input kept by a run: its reader's test then checks that one
/// input alone.
/// </summary>
internal static class FuzzSettings
{
    public const string RunsVariable = "SKYLANE_FUZZ_RUNS";

    public const string SeedVariable = "SKYLANE_FUZZ_SEED";

    public const string ReplayVariable = "SKYLANE_FUZZ_REPLAY";

    public const ulong DefaultSeed = 20261223;

    /// <summary>Multiplier of every count; 1 unless the environment asks for more.</summary>
    public static int Factor => ReadPositive(RunsVariable, 1);

    public static ulong Seed =>
        ulong.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
            ? seed
            : DefaultSeed;

    /// <summary>The kept input to check alone, or null for a normal run.</summary>
    public static string? Replay => Environment.GetEnvironmentVariable(ReplayVariable) is { Length: > 0 } path ? path : null;

    /// <summary><paramref name="defaultCount"/> scaled by <see cref="Factor"/>.</summary>
    public static int Runs(int defaultCount) => checked(defaultCount * Factor);

    private static int ReadPositive(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;
}
