namespace Skylane.Bench;

/// <summary>
/// With no name (or "table"), runs every benchmark that has a figure to meet and prints one table
/// of the figures against their targets; with names, runs those benchmarks and prints their own
/// lines; "all" runs every benchmark that way. Each benchmark of a table or of a list runs in a
/// process of its own; a benchmark whose run did not happen prints "not measured" and makes the
/// exit code 3.
/// Usage: dotnet run -c Release --project bench/Skylane.Bench -- [table | all | name ...]
/// </summary>
public static class Program
{
    // One line per benchmark: its name on the command line and what runs it.
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = EngineFrameBench.Run,
        ["formula"] = FormulaBench.Run,
        ["nesting"] = FormulaNestingBench.Run,
        ["texts"] = ContentTextBench.Run,
        ["save"] = SaveStoreBench.Run,
        ["input"] = InputSamplingBench.Run,
        ["gamepad"] = GamepadStampBench.Run,
        ["script"] = ScriptParseBench.Run,
        ["chart"] = ChartLoadBench.Run,
        ["runtime"] = ChartRuntimeBench.Run,
        ["sync"] = MusicSyncBench.Run,
        ["notes"] = NoteGeneratorBench.Run,
        ["play"] = PlaySceneBench.Run,
        ["replay"] = ReplayBench.Run,
        ["stretch"] = TimeStretchBench.Run,
        ["hits"] = HitRecordBench.Run,
        ["library"] = LibraryBench.Run,
        ["offsets"] = JudgeOffsetBench.Run,
        ["endtoend"] = EndToEndBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || (args.Length == 1 && args[0] == "table"))
        {
            return BenchTable.Run();
        }

        if (args.Length == 2 && args[0] == BenchTable.StepSwitch)
        {
            return BenchTable.RunStep(args[1]);
        }

        string[] chosen = args.Length == 1 && args[0] == "all" ? [.. Benchmarks.Keys] : args;
        string? unknown = Array.Find(chosen, name => !Benchmarks.ContainsKey(name));
        if (unknown != null)
        {
            Console.Error.WriteLine($"Unknown benchmark '{unknown}'. Known: table, all, {string.Join(", ", Benchmarks.Keys)}");
            return 2;
        }

        return chosen.Length == 1 ? RunHere(chosen[0]) : RunEachApart(chosen);
    }

    private static int RunHere(string name)
    {
        try
        {
            Benchmarks[name]();
            return 0;
        }
        catch (NotMeasuredException e)
        {
            Console.WriteLine($"{name}: NOT MEASURED — {e.Message}");
            return 3;
        }
    }

    // Each in a fresh process, so that one benchmark's game cannot change what the next one measures.
    private static int RunEachApart(string[] names)
    {
        int worst = 0;
        foreach (string name in names)
        {
            worst = Math.Max(worst, ChildProcess.RunShown([name]));
        }

        return worst;
    }
}
