namespace Skylane.Bench;

/// <summary>
/// With no name (or "table"), runs every benchmark that has a figure to meet and prints one table
/// of the figures against their targets; with names, runs those benchmarks and prints their own
/// lines; "all" runs every benchmark that way.
/// Usage: dotnet run -c Release --project bench/Skylane.Bench -- [table | all | name ...]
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
        ["play"] = PlaySceneBench.Run,
        ["offsets"] = JudgeOffsetBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || (args.Length == 1 && args[0] == "table"))
        {
            return BenchTable.Run();
        }

        IEnumerable<string> chosen = args.Length == 1 && args[0] == "all" ? Benchmarks.Keys : args;
        foreach (string name in chosen)
        {
            if (!Benchmarks.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: table, all, {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }

            run();
        }

        return 0;
    }
}
