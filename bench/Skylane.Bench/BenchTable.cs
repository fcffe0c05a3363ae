/*
 * Turns the results of many benchmarks into table rows, judges each against its target and prints
 * them aligned. Run is the controlling side: for each entry of Steps it starts a child process
 * with StepSwitch and the step's name, and RunStep does the measuring and writes the rows as
 * marked text lines. The parent decodes those lines back into rows, so standard output is the link
 * between the two sides and Row's encoding and decoding must agree. The row methods only choose
 * names, units, targets and notes; AtLeast, AtMost and Info fix the verdict in the child, and the
 * parent just counts and prints it.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Skylane.Composition;

namespace Skylane.Bench;

/// <summary>
/// Runs every benchmark that has a figure to meet and prints one table: each figure, what was
/// measured, its target and whether it is met. The machine's load average is printed before and
/// after, since the figures are taken on a shared machine and move with what else runs there.
/// The input rows need an X display (scripts/bench.sh starts one when there is none).
/// </summary>
public static class BenchTable
{
    /// <summary>
    /// In microseconds, while the measured medians are in seconds, so both rows that use this limit
    /// divide their value by 1e-6 first. A median of 0.000042 s becomes 42 and meets it.
    /// </summary>
    private const double FrameTargetMicroseconds = 50;
    /// <summary>
    /// One millisecond in seconds. Dividing a time in seconds by it gives milliseconds: 0.0123 /
    /// 1e-3 is 12.3.
    /// </summary>
    private const double Milli = 1e-3;

    // The table's steps in the order they run, each measured in a process of its own so that no
    // state of one benchmark's game can reach the next.
    private static readonly (string Name, Action<List<Row>> Measure)[] Steps =
    [
        ("script parse", static rows => ScriptRows(rows, ScriptParseBench.MeasureParse())),
        ("chart load", static rows => ChartLoadRows(rows, ChartLoadBench.MeasureLoad())),
        ("content texts", static rows => ContentTextRows(rows, ContentTextBench.MeasureTable())),
        ("play screen", static rows => PlayRows(rows, PlaySceneBench.MeasurePlay())),
        ("chart runtime", static rows => RuntimeRows(rows, ChartRuntimeBench.MeasureRuntime(), NoteGeneratorBench.MeasureGenerators())),
        ("hit record", static rows => HitRecordRows(rows, HitRecordBench.MeasureRecord())),
        ("engine frame", static rows => FrameRows(rows, EngineFrameBench.MeasureFrame())),
        ("save store", static rows => SaveRows(rows, SaveStoreBench.MeasureSave())),
        ("library", static rows => LibraryRows(rows, LibraryBench.Measure())),
        ("formula nesting", static rows => FormulaNestingRows(rows, FormulaNestingBench.MeasureNesting())),
        ("input sampling", InputRows),
        ("gamepad", GamepadRows),
        ("time stretch", static rows => StretchRows(rows, TimeStretchBench.MeasureStretch(), TimeStretchBench.MeasureReader())),
        ("replay recording", static rows => ReplayRows(rows, ReplayBench.MeasureRecording())),
        ("end to end", static rows => EndToEndRows(rows, EndToEndBench.MeasureEndToEnd())),
    ];

    /// <summary>The command-line switch that runs one step and prints its rows for the table.</summary>
    public const string StepSwitch = "--table-step";

    /// <summary>Prints the table; non-zero when a figure was not measured or the build is not optimised.</summary>
    public static int Run()
    {
        string build = BuildKind(out bool optimised);
        // Read before the first step starts, so that this figure does not yet include the load the
        // benchmarks themselves cause; the second reading does.
        string loadBefore = LoadAverage();
        Console.WriteLine("Measuring (about three minutes) …");
        List<Row> rows = new();
        // Takes just the names. The Measure delegates are not invoked in this process; the child
        // looks its own up by the same name.
        foreach ((string name, _) in Steps)
        {
            long start = Stopwatch.GetTimestamp();
            // Leaves the line open, so the step's duration is added to it once the child has
            // ended.
            Console.Write($"  {name} … ");
            rows.AddRange(RunStepIsolated(name));
            Console.WriteLine($"{Stopwatch.GetElapsedTime(start).TotalSeconds:F0} s");
        }

        string loadAfter = LoadAverage();

        Console.WriteLine();
        // FrameworkDescription itself begins with ".NET ", so that part is removed to keep it from
        // appearing twice after the literal one.
        Console.WriteLine($"Skylane benchmark table — {build}, .NET {RuntimeInformation.FrameworkDescription.Replace(".NET ", "")}, {Environment.ProcessorCount} logical processors, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        Console.WriteLine($"Shared machine: other work runs beside these figures. Load average (1, 5, 15 min): {loadBefore} before, {loadAfter} after.");
        Print(rows);
        int gaps = rows.Count(static r => r.Verdict == Verdict.Gap);
        int unmeasured = rows.Count(static r => r.Verdict == Verdict.NotMeasured);
        Console.WriteLine($"{rows.Count(static r => r.Verdict == Verdict.Met)} met, {gaps} gap{(gaps == 1 ? "" : "s")}, {unmeasured} not measured; figures without a target are shown for reference.");
        // Checked before the unmeasured count, so an unoptimised build returns 1 even when rows
        // are missing as well. The table has been printed in full by then.
        if (!optimised)
        {
            Console.WriteLine("Not a Release build: these figures do not count. Run with -c Release.");
            return 1;
        }

        // Gaps do not affect the exit code: a run with 40 met, 5 gaps and 0 unmeasured returns 0,
        // while a single unmeasured row makes it 3.
        return unmeasured == 0 ? 0 : 3;
    }

    /// <summary>
    /// Runs the step named <paramref name="name"/> here and prints its rows, one per line, for the
    /// table's process to read; a step whose run did not happen gives one "not measured" row.
    /// </summary>
    public static int RunStep(string name)
    {
        List<Row> rows = new();
        // The match is exact and case-sensitive. Names must also be unique in Steps, since the
        // first match wins and a second step of the same name would never run.
        int found = Array.FindIndex(Steps, s => s.Name == name);
        if (found < 0)
        {
            // Goes to the error stream, which keeps standard output for encoded rows.
            Console.Error.WriteLine($"Unknown table step '{name}'.");
            return 2;
        }

        try
        {
            // Fills the list without printing. An exception other than NotMeasuredException leaves
            // this method before a row is written, so the parent finds no row and reports the exit
            // code instead.
            Steps[found].Measure(rows);
        }
        catch (NotMeasuredException e)
        {
            // The step may have added rows before it gave up. They are dropped so that the step
            // shows as one unmeasured row and not as a partial result.
            rows.Clear();
            rows.Add(NotMeasured(name, e.Message));
        }

        foreach (Row row in rows)
        {
            Console.WriteLine(row.Encode());
        }

        // Looks at the rows and not at the catch block, because a step can also add an unmeasured
        // row itself without throwing, as InputRows does. 3 has the same meaning as in Run.
        return rows.Exists(static r => r.Verdict == Verdict.NotMeasured) ? 3 : 0;
    }

    /// <summary>
    /// Runs one step in a child process and returns at least one row, so no step can vanish from
    /// the table without being counted.
    /// </summary>
    private static List<Row> RunStepIsolated(string name)
    {
        List<string> output = ChildProcess.Run([StepSwitch, name], out int exitCode, out string failure);
        List<Row> rows = new();
        foreach (string line in output)
        {
            // Lines that do not decode are skipped, so a benchmark may print other text to its
            // output without disturbing the table.
            if (Row.TryDecode(line, out Row? row))
            {
                rows.Add(row);
            }
        }

        // The exit code is used only when there is no row. A step with an unmeasured row exits
        // with 3 too, but its row already carries the reason.
        if (rows.Count == 0)
        {
            rows.Add(NotMeasured(name, $"its process exited with code {exitCode} and gave no figure{(failure.Length > 0 ? ": " + failure : "")}"));
        }

        return rows;
    }

    /// <summary>
    /// The step's name takes the place of a figure's name, and dashes stand for the value and the
    /// target, since without a result there is nothing to compare.
    /// </summary>
    private static Row NotMeasured(string step, string reason) => new(step, "—", "—", Verdict.NotMeasured, reason);

    private static void ScriptRows(List<Row> rows, ScriptParseBench.Result r)
    {
        rows.Add(AtLeast("script parse, 100 KB chart text", r.SmallMBps, 50, "MB/s", "F1", $"{r.Small.Seconds * 1e3:F2} ms"));
        rows.Add(AtLeast("script parse, 10 MB chart text", r.LargeMBps, 50, "MB/s", "F1", $"{r.Large.Seconds * 1e3:F0} ms"));
        // A ratio, hence the empty unit. If 100 KB took 1 ms and 10 MB took 120 ms, it would be
        // 120 / (100 × 1) = 1.2, within the limit of 1.3.
        rows.Add(AtMost("script parse growth: 10 MB time / (100 × 100 KB time)", r.Linearity, 1.3, "", "F2"));
    }

    private static void LibraryRows(List<Row> rows, LibraryBench.Result r)
    {
        rows.Add(AtMost($"library import, {LibraryBench.Charts:N0} .osu charts, audio aside", r.ImportSeconds, 60, "s", "F1", $"{r.Imported:N0} imported"));
        // The judged figure is the first build in the process, which is what a start-up pays. The
        // median of later builds appears in the note and has no effect on the verdict.
        rows.Add(AtMost($"catalogue at start-up with {r.Songs:N0} Library songs", r.FirstCatalogueMs, 300, "ms", "F1", $"first build in the process; then median {r.CatalogueMedianMs:F1} ms"));
    }

    private static void ChartLoadRows(List<Row> rows, ChartLoadBench.Result r)
    {
        // Relies on the order in which ChartLoadBench measures: 1,000, 10,000, then 100,000 notes.
        // Index 1 carries the target, and the note on the largest size names 10,000 in fixed text,
        // so reordering the sizes would mislabel the rows.
        ChartLoadBench.Size[] sizes = r.Sizes;
        rows.Add(Info($"chart load, {sizes[0].Notes:N0} notes", Ms(sizes[0].Sample.Seconds)));
        rows.Add(AtMost($"chart load, {sizes[1].Notes:N0} notes", sizes[1].Sample.Seconds / Milli, 30, "ms", "F2"));
        // Growth divides the time ratio by the note ratio. With 20 ms for 10,000 notes and 250 ms
        // for 100,000 it gives 250 / (10 × 20) = 1.25. Collector pauses stay in both times.
        rows.Add(Info($"chart load, {sizes[2].Notes:N0} notes", Ms(sizes[2].Sample.Seconds),
            $"time per note ×{ChartLoadBench.Growth(sizes[2], sizes[1], withoutPauses: false):F2} of 10,000's"));
        // Counts error entries from the warm-up loads as well as the timed ones, because the
        // listener is added before both. One entry is enough for a gap.
        rows.Add(AtMost("chart load, errors logged", r.Errors, 0, "", "F0"));
    }

    private static void ContentTextRows(List<Row> rows, ContentTextBench.Reading[] r)
    {
        (ContentTextBench.Reading chart, ContentTextBench.Reading small, ContentTextBench.Reading package) = (r[0], r[1], r[2]);
        rows.Add(Info("chart reader, 16 MB chart text, time", Ms(chart.Seconds), chart.Outcome));
        rows.Add(AtMost("chart reader, 16 MB chart text, peak heap per text byte", chart.PeakPerByte, ContentTextBench.MaxPeakPerByte, "×", "F1",
            $"peak {chart.PeakBytes / 1048576.0:F0} MB"));
        // Compares two sizes of the same reader. At 1.5 the larger text costs half as much again
        // per byte as the smaller one, which is still accepted.
        rows.Add(AtMost("chart reader, time per byte 16 MB / 4 MB (1 is linear)", ContentTextBench.Growth(chart, small), 1.5, "", "F2", $"4 MB in {Ms(small.Seconds)}"));
        rows.Add(Info("package reader, 50 MB text, time", Ms(package.Seconds)));
        rows.Add(AtMost("package reader, 50 MB text, peak heap per text byte", package.PeakPerByte, ContentTextBench.MaxPeakPerByte, "×", "F1",
            $"peak {package.PeakBytes / 1048576.0:F0} MB"));
    }

    private static void PlayRows(List<Row> rows, PlaySceneBench.Result r)
    {
        string chart = $"play screen, {PlaySceneBench.Song} {PlaySceneBench.ChartCode}, auto-play";
        rows.Add(AtMost("chart runtime + note generators per frame, median", r.Late.Median / 1e-6, FrameTargetMicroseconds, "µs", "F1", chart));
        rows.Add(Info("chart runtime + note generators per frame, p99", Us(r.Late.P99), chart));
        rows.Add(Info("engine frame with the play screen, median", Us(r.Frame.Median), chart + ", headless"));
        rows.Add(Info("engine frame with the play screen, p99", Us(r.Frame.P99), chart + ", headless"));
        // The Math.Max guards the note's division: with no judgement at all it divides by 1 and
        // shows the total bytes. The verdict rests on bytes per frame alone.
        rows.Add(AtMost("play screen, bytes allocated per frame", r.BytesPerFrame, 0, "B", "F2",
            $"{r.Frames:N0} frames, score {r.Score}, {r.Miss} miss; {r.Bytes / Math.Max(1.0, r.Perfect + r.Miss):F0} B per judgement"));
        rows.Add(AtMost("play screen with the hit-error bar on, bytes allocated per frame", r.WithBarBytesPerFrame, 0, "B", "F2",
            $"the bar's running mean {r.BarMeanMs:F1} ms (auto-play hits exactly on their time)"));
        // Measured apart from the full play screen, so that comparing this row with the one above
        // tells whether an allocation comes from the HUD or from what lies beneath it.
        rows.Add(AtMost("play screen without its HUD, bytes allocated per frame", r.WithoutHudBytesPerFrame, 0, "B", "F2",
            "runtime, generators, effects, engine; the rest is the HUD"));
    }

    private static void RuntimeRows(List<Row> rows, ChartRuntimeBench.Result[] runtime, NoteGeneratorBench.Result[] generators)
    {
        // Index 1 must be the generated 10,000-note chart, as the rows built from this result say
        // so in fixed text.
        NoteGeneratorBench.Result generated = generators[1];
        foreach (ChartRuntimeBench.Result r in runtime)
        {
            string label = $"chart runtime step, generated 10,000 notes, {r.Mode}";
            rows.Add(Info(label + ", median / p99", $"{Us(r.Step.Median)} / {Us(r.Step.P99)}", "counting generator"));
            rows.Add(AtMost(label + ", bytes per frame", r.BytesPerFrame, 0, "B", "F2", "hold ends on engine routines"));
        }

        rows.Add(Info("note generator show calls, generated 10,000 notes, median / p99", $"{Us(generated.Show.Median)} / {Us(generated.Show.P99)}", "note preview"));
        // Adds two medians measured separately, which is not the median of a combined frame. It
        // takes the first runtime result, which therefore has to be the auto-play mode that the
        // note names.
        rows.Add(AtMost("runtime step + show calls, generated 10,000 notes (medians added)", (runtime[0].Step.Median + generated.Show.Median) / 1e-6,
            FrameTargetMicroseconds, "µs", "F1", "auto-play"));
        foreach (NoteGeneratorBench.Result r in generators)
        {
            // Takes the part of the label before its first colon, so "x: y" gives "x". A label
            // without a colon would make the slice throw and end the step.
            string chart = r.Label[..r.Label.IndexOf(':')];
            rows.Add(Info($"note preview whole frame, {chart} chart, median / p99", $"{Us(r.Frame.Median)} / {Us(r.Frame.P99)}", r.Label));
            rows.Add(AtMost($"note preview, {chart} chart, bytes per frame", r.BytesPerFrame, 0, "B", "F2",
                $"scene objects {r.NodesBefore} → {r.NodesAfter}"));
        }
    }

    private static void HitRecordRows(List<Row> rows, HitRecordBench.Result r)
    {
        string conditions = $"{r.Judgements:N0} judgements of a generated {r.Notes:N0}-note chart, {r.Runs} runs";
        rows.Add(AtMost("hit record, bytes allocated per judgement", r.BytesPerJudgement, 0, "B", "F2", conditions));
        rows.Add(Info("hit record, time per judgement, median run", $"{r.NanosecondsPerJudgement:F1} ns", "timing figures of the run " + Us(r.StatsSeconds)));
    }

    private static void FrameRows(List<Row> rows, EngineFrameBench.Result r)
    {
        rows.Add(Info("engine frame, 2,000 nodes with a behaviour, median / p99", $"{Us(r.Frame.Median)} / {Us(r.Frame.P99)}", "headless"));
        rows.Add(AtMost("engine frame, 2,000 nodes, bytes per frame", r.BytesPerFrame, 0, "B", "F2"));
    }

    private static void SaveRows(List<Row> rows, SaveStoreBench.Result r)
    {
        string file = $"file {r.FileBytes / 1024.0:F0} KiB";
        rows.Add(Info("save store, save of 2,000 keys, median / max", $"{Ms(r.Save.Median)} / {Ms(r.Save.Max)}", file));
        rows.Add(Info("save store, load of 2,000 keys, median / max", $"{Ms(r.Load.Median)} / {Ms(r.Load.Max)}", file));
    }

    private static void FormulaNestingRows(List<Row> rows, FormulaNestingBench.Level[] levels)
    {
        foreach (FormulaNestingBench.Level level in levels)
        {
            // A level refused by the depth limit is timed and judged like a parsed one, since
            // refusing must be quick too; only the note tells them apart.
            rows.Add(AtMost($"formula parse, {level.Depth:N0} redundant parentheses", level.Seconds / Milli, 50, "ms", "F3", level.Refused ? "refused by the depth limit" : "parsed"));
        }

        rows.Add(AtMost("formula parse, time per level 100,000 / 20,000 (1 is linear)", FormulaNestingBench.Growth(levels), 2, "", "F2"));
    }

    private static void StretchRows(List<Row> rows, TimeStretchBench.Result[] results, TimeStretchBench.Result[] reads)
    {
        // The rows for the whole music stream go in ahead of those for the stretcher alone,
        // although their results come second in the parameter list.
        StretchedMusicRows(rows, reads);
        foreach (TimeStretchBench.Result r in results)
        {
            string rate = $"{r.Rate:F2}×";
            // P2 multiplies by 100, so RealTimeShare is a fraction: 0.0123 is shown as 1.23
            // percent of the time the buffer takes to play.
            rows.Add(Info($"time stretch at {rate}, per 1,024-frame stereo buffer, median / p99", $"{Us(r.PerBuffer.Median)} / {Us(r.PerBuffer.P99)}",
                $"{r.RealTimeShare:P2} of the buffer's play time"));
            rows.Add(AtMost($"time stretch at {rate}, bytes allocated while streaming", r.Bytes, 0, "B", "F0", $"{r.Buffers:N0} buffers"));
        }
    }

    /// <summary>The stretched music stream's reader as the mixer thread pulls it: decoded clip through the stretcher, position out.</summary>
    private static void StretchedMusicRows(List<Row> rows, TimeStretchBench.Result[] reads)
    {
        foreach (TimeStretchBench.Result r in reads)
        {
            string rate = $"{r.Rate:F2}×";
            rows.Add(Info($"stretched music stream at {rate}, per 1,024-frame buffer, median / p99", $"{Us(r.PerBuffer.Median)} / {Us(r.PerBuffer.P99)}",
                $"{r.RealTimeShare:P2} of the buffer's play time; on the mixer thread"));
            rows.Add(AtMost($"stretched music stream at {rate}, bytes allocated while playing", r.Bytes, 0, "B", "F0", $"{r.Buffers:N0} buffers"));
        }
    }

    private static void ReplayRows(List<Row> rows, ReplayBench.Result r)
    {
        string run = $"{ReplayBench.Song} {ReplayBench.ChartCode} by scripted touches, {r.Seconds:F0} s, 60 fps";
        rows.Add(AtMost("replay recorder, bytes allocated recording a whole run", r.RecorderBytes, 0, "B", "F0", $"{run}; its {r.Events:N0} inputs recorded again"));
        // Shown without a target because it is the difference of two runs, so noise in either one
        // moves it. 12.50 B recorded less 12.40 B unrecorded would give 0.10 B.
        rows.Add(Info("replay recording, bytes per frame added to the play screen", $"{r.RecordingBytesPerFrame:F2} B",
            $"recorded {r.BytesPerFrame:F2} B less unrecorded {r.UnrecordedBytesPerFrame:F2} B per frame (touch input and judging); run-to-run noise"));
        rows.Add(AtMost("replay file of a Peak run", r.FileBytes / 1024.0, 64, "KiB", "F1", $"{r.Events:N0} inputs; {r.Line}"));
        rows.Add(AtMost("replay bytes per input", r.BytesPerEvent, 12, "B", "F2", "taps, finger downs, moves and ups"));
    }

    private static void InputRows(List<Row> rows)
    {
        // A null result means that nothing was measured, and skipped then gives the reason. One
        // unmeasured row replaces all the rows of this step, which makes RunStep return 3.
        InputSamplingBench.Result[]? results = InputSamplingBench.MeasureGameScreen(out string? skipped);
        if (results == null)
        {
            rows.Add(new Row("input sampling and tap time stamps", "—", "median ≤ 1 ms, worst ≤ 2 ms", Verdict.NotMeasured, skipped ?? ""));
            return;
        }

        foreach (InputSamplingBench.Result r in results)
        {
            string fps = $"at {r.Fps} fps";
            rows.Add(Info($"input sampling rate {fps}", $"{r.SamplingRate:F0} Hz", $"lowest {r.MinSamplingRate:F0} Hz; CPU {r.CpuShare:P0}; {r.BytesPerFrame:F1} B allocated per frame"));
            rows.Add(AtMost($"tap time-stamp error {fps}, median", r.Median / Milli, 1, "ms", "F2", "game screen, real window, XTest"));
            rows.Add(Info($"tap time-stamp error {fps}, p99", Ms(r.P99)));
            // Stamps can be off in both directions, and Earliest is negative when a tap was
            // stamped too early. Taking the larger size of the two keeps an early error from
            // hiding: Worst 1.2 ms with Earliest −1.8 ms gives 1.8 ms.
            double worst = Math.Max(r.Worst, -r.Earliest);
            // With late taps the note splits them by cause: 5 late, 2 of them made late in the X
            // server, leaves 3 to the game. Without any, it shows the early side instead.
            string cause = r.Late == 0 ? $"earliest {Ms(r.Earliest)}"
                : $"{r.Late} over 2 ms: {r.LateByServer} made late in the X server (stamped by its answer to the injector), {r.Late - r.LateByServer} stamped late by the game";
            rows.Add(AtMost($"tap time-stamp error {fps}, worst", worst / Milli, 2, "ms", "F2", cause));
            rows.Add(Info($"tap stamp after the X server's answer {fps}, latest", Ms(r.LatestAfterAnswer),
                $"{r.StampedAfterAnswer} of {InputSamplingBench.Taps} after it; frame interval {Ms(r.FrameMedian)}"));
            // Added and not subtracted, so that a missed tap and a doubled one cannot cancel out:
            // one of each gives 2.
            rows.Add(AtMost($"taps missed or doubled {fps}", r.Missed + r.Extra, 0, "", "F0", $"of {InputSamplingBench.Taps}"));
        }
    }

    /// <summary>
    /// Chooses the note by the ending of the run's label, so the suffix constants must stay in step
    /// with the labels that EndToEndBench builds. A label with neither ending counts as timed by
    /// the press.
    /// </summary>
    private static string SoundTiming(string label) =>
        label.EndsWith(EndToEndBench.AtFrame, StringComparison.Ordinal) ? "played in the frame after the press, as before"
        : label.EndsWith(EndToEndBench.PressStartOff, StringComparison.Ordinal) ? "timed by the press; frames keep their turn, so the lead covers a whole frame"
        : "timed by the press";

    private static void EndToEndRows(List<Row> rows, EndToEndBench.Result r)
    {
        string where = $"real window, {EndToEndBench.Song} {EndToEndBench.ChartCode} on auto-play, {EndToEndBench.Presses} XTest presses";
        foreach (EndToEndBench.PressRun run in r.Runs)
        {
            // Compares the whole label, so a 60 fps run with the same buffer size and a suffix
            // does not count. The latency targets apply to this run only; renaming its label would
            // silently turn them into plain figures.
            bool goal = run.Label == "60 fps, BufferSize 256";
            string label = $"key → picture, {run.Label} ({run.Fps:F0} fps shown)";
            if (goal)
            {
                rows.Add(AtMost(label + ", median", run.Picture.Median / Milli, 10, "ms", "F1", run.PictureCause));
                rows.Add(AtMost(label + ", p95", run.Picture.P95 / Milli, 20, "ms", "F1", where));
                rows.Add(AtMost($"play screen CPU at {run.Label}", run.CpuShare, 1.2, "cores", "F2", "the game's process, the screen probe's thread left out"));
            }
            else if (!run.Label.StartsWith("60 fps", StringComparison.Ordinal) || run.Label.EndsWith(EndToEndBench.PressStartOff, StringComparison.Ordinal))
            {
                // Reached by runs at other frame rates and by the 60 fps runs with the
                // PressStartOff ending. The remaining 60 fps runs get no median row for the
                // picture, just the worst one below.
                rows.Add(Info(label + ", median / p95", $"{Ms(run.Picture.Median)} / {Ms(run.Picture.P95)}", run.PictureCause));
            }

            rows.Add(Info(label + ", worst", Ms(run.Picture.Worst), $"{run.Picture.Count} of {EndToEndBench.Presses} seen"));
            if (run.Label == "uncapped")
            {
                rows.Add(AtLeast("play screen uncapped, frames per second", run.Fps, 240, "fps", "F0", $"CPU {run.CpuShare:F2} cores"));
            }

            // Sound is null when the run has no sound figures, and its sound rows are then left
            // out without being counted as unmeasured.
            if (run.Sound is { } sound)
            {
                string heard = $"key → hit sound, {run.Label}";
                if (goal)
                {
                    rows.Add(AtMost(heard + ", median", sound.Median / Milli, 15, "ms", "F1", run.SoundCause));
                    rows.Add(AtMost(heard + ", p95", sound.P95 / Milli, 25, "ms", "F1", $"output latency the game reports {Ms(run.OutputLatency)}"));
                    // The spread measures how steady the delay is, apart from how long it is: a
                    // p95 of 18 ms and a median of 14 ms give 4 ms, which is met.
                    rows.Add(AtMost(heard + ", spread p95 − median", (sound.P95 - sound.Median) / Milli, 5, "ms", "F1", "timed by the press; the press starts its frame, so the lead is the frames' work, a sample, a margin and a mixing period"));
                }
                else
                {
                    rows.Add(Info(heard + ", median / p95", $"{Ms(sound.Median)} / {Ms(sound.P95)}", run.SoundCause));
                    rows.Add(Info(heard + ", spread p95 − median", Ms(sound.P95 - sound.Median), SoundTiming(run.Label)));
                }

                rows.Add(Info(heard + ", worst", Ms(sound.Worst), $"output latency the game reports {Ms(run.OutputLatency)}"));
            }
        }

        foreach (EndToEndBench.MusicFigures m in r.Music)
        {
            string server = $"sound server asked for {m.ServerLatency} ms; {m.Clicks} clicks of a click track played as the song, over {m.Span:F0} s";
            // An entry with stall figures describes recovery from an interruption, not normal
            // playing. It gets its own two rows, and the continue keeps it out of the whole-chart
            // rows below.
            if (m.Stall is { } stall)
            {
                string stalled = $"80 ms output stall (sound server stopped), BufferSize {m.BufferSize}";
                rows.Add(Info(stalled + ": music at the sink off its usual offset, worst", Ms(stall.Worst), $"usual offset before the stall {Ms(stall.Usual)}; {stall.ClicksAfter} clicks after it"));
                // BackAfter is in seconds already, so it is compared with the target of 1 without
                // dividing by Milli.
                rows.Add(AtMost(stalled + ": back within 20 ms after", stall.BackAfter, 1, "s", "F2", "seconds from the stall to the first of four clicks in a row (a second) within 20 ms of the usual offset"));
                continue;
            }

            string label = $"music at the sink − chart clock, BufferSize {m.BufferSize}";
            rows.Add(Info(label + ", median", Ms(m.Median), server));
            rows.Add(AtMost(label + ", worst", m.Worst / Milli, 20, "ms", "F1", "whole chart, every click (4 a second)"));
            rows.Add(Info($"music in the game's own view − chart clock, BufferSize {m.BufferSize}, median / worst", $"{Ms(m.MixerMedian)} / {Ms(m.MixerWorst)}", "the music's position as the game reads it from the mixer, at the frame before each click"));
            // The path figures are negated so that a delay after the mixer reads as a positive
            // time: −0.012 s is printed as 12.0 ms.
            rows.Add(Info($"mixer → sink, BufferSize {m.BufferSize}, median / p95", $"{Ms(-m.PathMedian)} / {Ms(-m.PathP95)}",
                $"what the sound server adds after the mixer; it says it holds {Ms(m.ServerHeld)}; device period {m.PeriodFrames} frames; the game reports an output latency of {Ms(m.ReportedLatency)}"));
            rows.Add(Info($"music resynchronisation seeks during a whole chart, BufferSize {m.BufferSize}", m.Seeks.ToString(System.Globalization.CultureInfo.InvariantCulture), "each a jump back onto the clock after the music fell more than 20 ms off it"));
            rows.Add(AtMost($"underruns during a whole chart, BufferSize {m.BufferSize}", m.Gaps, 0, "", "F0", "runs of ≥ 2 ms of digital silence at the sink (the click track never falls silent)"));
        }
    }

    // The virtual gamepad's presses, stamped as the game stamps them (from the pad's event node),
    // against the instant the pad made each; the pacing samples alone are shown for comparison.
    private static void GamepadRows(List<Row> rows)
    {
        const string Where = "game screen, real window, virtual pad (evdev node over FUSE)";
        // The pad is measured twice, first with the event node's stamps and then without. A
        // NotMeasuredException from the second pass also discards the rows of the first, because
        // RunStep clears the whole list.
        foreach (GamepadStampBench.Result r in GamepadStampBench.Measure(kernelStamps: true))
        {
            string fps = $"at {r.Fps} fps";
            rows.Add(AtMost($"gamepad stamp error {fps}, median", r.Median / Milli, 1, "ms", "F3", $"{Where}; sampling {r.SamplingRate:F0} Hz"));
            rows.Add(Info($"gamepad stamp error {fps}, p95", Us(r.P95)));
            // Worst carries a sign here, so its size is compared with the limit; otherwise a stamp
            // 3 ms too early would pass as −3 ≤ 2. The note keeps the sign.
            rows.Add(AtMost($"gamepad stamp error {fps}, worst", Math.Abs(r.Worst) / Milli, 2, "ms", "F3",
                $"signed {Us(r.Worst)}, earliest {Us(r.Earliest)}; {GamepadStampBench.Presses - r.Missed} of {GamepadStampBench.Presses} presses seen"));
        }

        foreach (GamepadStampBench.Result r in GamepadStampBench.Measure(kernelStamps: false))
        {
            rows.Add(Info($"gamepad stamp error at {r.Fps} fps, pacing samples only, median / p95 / worst", $"{Us(r.Median)} / {Us(r.P95)} / {Us(r.Worst)}", "for comparison: the event node left unread"));
        }
    }

    /// <summary>
    /// The verdict uses the unrounded value, so 49.96 against 50 prints as 50.0 with format F1 and
    /// is still a gap. A value equal to the target is met, and NaN is a gap because the comparison
    /// is false. Value and target must be in the given unit.
    /// </summary>
    private static Row AtLeast(string name, double value, double target, string unit, string format, string note = "") =>
        new(name, Value(value, unit, format), $"≥ {Value(target, unit, "G")}", value >= target ? Verdict.Met : Verdict.Gap, note);

    /// <summary>
    /// Mirrors AtLeast, with the limit itself allowed. With a target of 0 any positive value is a
    /// gap: 0.004 bytes per frame prints as 0.00 and yet fails.
    /// </summary>
    private static Row AtMost(string name, double value, double target, string unit, string format, string note = "") =>
        new(name, Value(value, unit, format), $"≤ {Value(target, unit, "G")}", value <= target ? Verdict.Met : Verdict.Gap, note);

    /// <summary>
    /// Takes text that is already formatted, so one cell can hold several figures. Verdict.None
    /// keeps the row out of the three counts that Run prints.
    /// </summary>
    private static Row Info(string name, string value, string note = "") => new(name, value, "—", Verdict.None, note);

    /// <summary>
    /// Uses the invariant culture, so the decimal sign does not depend on the machine's settings.
    /// An empty unit leaves no trailing space, as ratios and counts need.
    /// </summary>
    private static string Value(double value, string unit, string format)
    {
        string number = value.ToString(format, CultureInfo.InvariantCulture);
        return unit.Length == 0 ? number : $"{number} {unit}";
    }

    private static string Us(double seconds) => Value(seconds / 1e-6, "µs", "F1");

    /// <summary>
    /// Expects seconds and drops a decimal from 10 ms up: 0.00456 gives "4.56 ms" and 0.0123 gives
    /// "12.3 ms". Negative times keep two decimals whatever their size.
    /// </summary>
    private static string Ms(double seconds) => Value(seconds / Milli, "ms", seconds >= 10 * Milli ? "F1" : "F2");

    /// <summary>
    /// Goes through the rows twice, because a column's width is known only after its longest cell
    /// has been seen.
    /// </summary>
    private static void Print(List<Row> rows)
    {
        // Must have the same order and count as Row.Cells, since widths and cells are matched by
        // index.
        string[] header = ["figure", "measured", "target", "verdict", "conditions"];
        int[] width = new int[header.Length];
        for (int c = 0; c < header.Length; c++)
        {
            width[c] = header[c].Length;
        }

        foreach (Row row in rows)
        {
            string[] cells = row.Cells;
            for (int c = 0; c < cells.Length; c++)
            {
                width[c] = Math.Max(width[c], cells[c].Length);
            }
        }

        Line(header, width);
        // Each column's dashes are as long as its final width, so this line can only be built
        // after the widths are complete.
        Line(Array.ConvertAll(width, static w => new string('-', w)), width);
        foreach (Row row in rows)
        {
            Line(row.Cells, width);
        }
    }

    private static void Line(string[] cells, int[] width)
    {
        string[] padded = new string[cells.Length];
        for (int c = 0; c < cells.Length; c++)
        {
            // Column 1 holds the measured values and is aligned to the right, so that figures of
            // the same format line up; the other columns are text.
            padded[c] = c == 1 ? cells[c].PadLeft(width[c]) : cells[c].PadRight(width[c]);
        }

        Console.WriteLine("| " + string.Join(" | ", padded) + " |");
    }

    /// <summary>"Release build" when the game, the engine and this program were all compiled with optimisation.</summary>
    private static string BuildKind(out bool optimised)
    {
        // One type from each assembly is enough to reach it. All three are checked, because a
        // single unoptimised one would distort the times.
        Assembly[] assemblies = [typeof(BenchTable).Assembly, typeof(GameLauncher).Assembly, typeof(Engine.GameHost).Assembly];
        // An assembly without the attribute counts as optimised, since the pattern fails only when
        // the attribute is present and says that the JIT optimiser is disabled.
        optimised = Array.TrueForAll(assemblies, static a => a.GetCustomAttribute<DebuggableAttribute>() is not { IsJITOptimizerDisabled: true });
        return optimised ? "Release build" : "DEBUG BUILD (unoptimised)";
    }

    private static string LoadAverage()
    {
        try
        {
            // On Linux the file's first three fields are the averages over 1, 5 and 15 minutes;
            // the fields after them are ignored. A missing file raises an IOException, so other
            // systems show "unknown" and the table is still printed.
            string[] fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// The member names travel as text between the child and the parent, which both use this same
    /// enum.
    /// </summary>
    private enum Verdict
    {
        None,
        Met,
        Gap,
        NotMeasured,
    }

    /// <summary>
    /// Holds text that is already formatted, with the verdict settled, so the parent needs neither
    /// the raw numbers nor their units.
    /// </summary>
    private sealed record Row(string Name, string Measured, string Target, Verdict Verdict, string Note)
    {
        /// <summary>
        /// Starts with a control character that ordinary output is unlikely to hold, which lets
        /// TryDecode tell a row from whatever else a benchmark prints.
        /// </summary>
        private const string Mark = "\u001eROW";

        public string[] Cells => [Name, Measured, Target, VerdictText, Note];

        /// <summary>One line: a mark, then the fields separated by tabs (none of them holds a tab or a line break).</summary>
        public string Encode() => string.Join('\t', Mark, Clean(Name), Clean(Measured), Clean(Target), Verdict.ToString(), Clean(Note));

        /// <summary>
        /// Expects six fields: the mark, three texts, the verdict's name and the note. Anything
        /// else gives false and a null row, without an exception. A field added to Encode needs the
        /// count and the indexes here changed with it.
        /// </summary>
        public static bool TryDecode(string line, [NotNullWhen(true)] out Row? row)
        {
            string[] fields = line.Split('\t');
            if (fields.Length == 6 && fields[0] == Mark && Enum.TryParse(fields[4], out Verdict verdict))
            {
                row = new Row(fields[1], fields[2], fields[3], verdict, fields[5]);
                return true;
            }

            row = null;
            return false;
        }

        /// <summary>
        /// Keeps the count of fields right. A tab inside a note would make seven fields and a line
        /// break would split the row in two, and the parent would then drop the row. Each such
        /// character becomes one space.
        /// </summary>
        private static string Clean(string text) => text.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');

        /// <summary>
        /// None falls to the default and leaves the cell blank. The capitals make a gap stand out
        /// among the met rows.
        /// </summary>
        private string VerdictText => Verdict switch
        {
            Verdict.Met => "met",
            Verdict.Gap => "GAP",
            Verdict.NotMeasured => "not measured",
            _ => "",
        };
    }
}
