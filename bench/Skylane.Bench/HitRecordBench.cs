/*
 * Times one thread writing judgements into a single HitRecordModel that all runs share.
 * MeasureRecord loads the chart, derives the record's sizes from it, and calls RecordAll once
 * untimed and then once per timed run. It throws instead of returning figures when the record or
 * its statistics disagree with the chart's note counts. Run only prints the result.
 */
using System.Diagnostics;
using Skylane.Chart;
using Skylane.Play.Timing;

namespace Skylane.Bench;

/// <summary>
/// The hit record on its own: every note of a dense generated chart judged into it, run after run
/// (each run begins a fresh record, as a retry does), counting the bytes allocated and the time per
/// judgement; then the timing figures the result screen makes of a full record.
/// </summary>
public static class HitRecordBench
{
    private const int Notes = 10_000;
    private const int Runs = 40;

    public static void Run()
    {
        Result r = MeasureRecord();
        Console.WriteLine($"hit record, {r.Judgements:N0} judgements of a generated {r.Notes:N0}-note chart, {r.Runs} runs after a warm-up");
        Console.WriteLine($"  {r.NanosecondsPerJudgement:F1} ns per judgement (median run), {r.BytesPerJudgement:F2} bytes allocated per judgement");
        Console.WriteLine($"  timing figures of a full record {Measure.Micros(r.StatsSeconds)}");
    }

    public static Result MeasureRecord()
    {
        ChartModel chart = new();
        if (!chart.MyInit(ChartLoadBench.ChartText(Notes), mirror: false))
        {
            throw new InvalidOperationException("The generated chart did not load: " + chart.LoadError);
        }

        chart.GetNoteCount(out int taps, out int drags, out int holds);
        // A hold is judged twice, at its press and at its end, so 3 taps, 2 drags and 4 holds make
        // 13 judgements.
        int judgements = taps + drags + (2 * holds);
        HitRecordModel record = new();
        JudgeMode windows = new JudgeMode_Normal();
        int slots = 0;
        foreach (Hold hold in chart.HoldList)
        {
            // Sized by the highest RenderOrder, not the number of holds: a highest order of 7
            // needs 8 slots, and a chart without holds needs 0.
            slots = Math.Max(slots, hold.RenderOrder + 1);
        }

        RecordAll(record, chart, judgements, slots, windows);
        double[] seconds = new double[Runs];
        // Counting starts after the warm-up run and after the seconds array is allocated, so
        // neither enters the byte figure.
        long before = ThreadAllocationCount.Start();
        for (int run = 0; run < Runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            RecordAll(record, chart, judgements, slots, windows);
            seconds[run] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checks the last run only, since Begin restarts the count; dropped judgements would make
        // the figures describe less work than they claim.
        if (record.Count != judgements || record.Dropped != 0)
        {
            throw new NotMeasuredException($"the record kept {record.Count} of {judgements} judgements ({record.Dropped} dropped)");
        }

        TimingStats.Of(record.Entries); // warm-up
        long statsStart = Stopwatch.GetTimestamp();
        var stats = TimingStats.Of(record.Entries);
        double statsSeconds = Stopwatch.GetElapsedTime(statsStart).TotalSeconds;
        // Only taps count as timed hits, although drags and hold presses are recorded with times
        // too.
        if (stats.Timed != taps)
        {
            throw new NotMeasuredException($"the figures counted {stats.Timed} timed hits, not the chart's {taps} taps");
        }

        Array.Sort(seconds);
        // With 40 sorted runs the median is index 20, the upper of the middle two. Time is divided
        // by one run's judgements, bytes by those of all runs.
        return new Result(Notes, judgements, Runs, seconds[Runs / 2] / judgements * 1e9, bytes / (double)(judgements * (long)Runs), statsSeconds);
    }

    // Taps 12 ms late, drags on time, holds pressed 5 ms late and held to their end.
    private static void RecordAll(HitRecordModel record, ChartModel chart, int judgements, int slots, JudgeMode windows)
    {
        record.Begin(judgements, slots, windows);
        foreach (Tap tap in chart.TapShowList)
        {
            record.Record(tap, JudgeType.Perfect, false, tap.KickTime + 0.012f);
        }

        foreach (Drag drag in chart.DragShowList)
        {
            record.Record(drag, JudgeType.Perfect, false, drag.KickTime);
        }

        foreach (Hold hold in chart.HoldList)
        {
            record.Record(hold, JudgeType.Perfect, false, hold.KickTime + 0.005f);
            // The hold's second judgement, its end, carries NaN because it has no hit time.
            record.Record(hold, JudgeType.Perfect, false, float.NaN);
        }
    }

    public sealed record Result(int Notes, int Judgements, int Runs, double NanosecondsPerJudgement, double BytesPerJudgement, double StatsSeconds);
}
