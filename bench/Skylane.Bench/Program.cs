namespace Skylane.Bench;

/// <summary>
/// Runs one benchmark by name, or all of them, and prints its table.
/// Usage: dotnet run -c Release --project bench/Skylane.Bench -- [name ...]
/// </summary>
public static class Program
{
    // One line per benchmark: its name on the command line and what runs it.
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = EngineFrameBench.Run,
        ["formula"] = FormulaBench.Run,
        ["save"] = SaveStoreBench.Run,
        ["input"] = InputSamplingBench.Run,
        ["script"] = ScriptParseBench.Run,
        ["chart"] = ChartLoadBench.Run,
        ["runtime"] = ChartRuntimeBench.Run,
        ["sync"] = MusicSyncBench.Run,
        ["notes"] = NoteGeneratorBench.Run,
    };

    public static int Main(string[] args)
    {
        IEnumerable<string> chosen = args.Length == 0 ? Benchmarks.Keys : args;
        foreach (string name in chosen)
        {
            if (!Benchmarks.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }

            run();
        }

        return 0;
    }
}
