using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skylane.Chart;
using Skylane.Engine.Logging;

namespace Skylane.Bench;

/// <summary>
/// Loading a chart into the chart model (parse, notes through the tempo map, display slices, hold
/// meshes, sorting, duplicates and chords) for generated charts of 1,000, 10,000 and 100,000 notes,
/// and whether the time grows linearly. Target: 10,000 notes in at most 30 ms with no error logged.
/// </summary>
public static class ChartLoadBench
{
    private static readonly int[] Sizes = [1_000, 10_000, 100_000];

    public static void Run() => Print(MeasureLoad());

    /// <summary>Generates the three charts, warms the loader up and times each size.</summary>
    public static Result MeasureLoad()
    {
        string[] texts = Array.ConvertAll(Sizes, static n => ChartText(n));
        ChartModel model = new();
        model.OnInit();
        int errors = 0;
        using IDisposable listener = Log.AddListener(entry => errors += entry.Level == LogLevel.Error ? 1 : 0);

        // Long enough for the JIT to reach its final code for every loading path.
        long warmup = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmup).TotalSeconds < 3)
        {
            Load(model, texts[1]);
        }

        Load(model, texts[2]);

        var runs = new Size[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            Sample sample = Time(model, texts[i], samples: Sizes[i] >= 100_000 ? 15 : 201);
            model.GetNoteCount(out int taps, out int drags, out int holds);
            runs[i] = new Size(Sizes[i], texts[i].Length, sample, $"{taps} taps, {drags} drags, {holds} holds, {model.HoldShowList.Count} hold slices");
        }

        return new Result(runs, errors);
    }

    public static void Print(Result r)
    {
        Console.WriteLine("chart load (generated charts: parse and model build, hold meshes included)");
        foreach (Size size in r.Sizes)
        {
            Console.WriteLine(
                $"  {size.Notes,7:N0} notes  {size.Chars,10:N0} chars  median {size.Sample.Seconds * 1e3,8:F2} ms  collector pauses {size.Sample.PauseSeconds * 1e3,6:F2} ms" +
                $"  allocated {size.Sample.AllocatedBytes / 1e6,6:F1} MB  ({size.Counts})");
        }

        Console.WriteLine($"  10,000 notes: {r.Sizes[1].Sample.Seconds * 1e3:F2} ms (target ≤ 30 ms); error logs: {r.Errors}");
        Console.WriteLine($"  time per note against the size before (1.00 is linear): 10k/1k {Growth(r.Sizes[1], r.Sizes[0], false):F2}, 100k/10k {Growth(r.Sizes[2], r.Sizes[1], false):F2}");
        Console.WriteLine($"  the same without collector pauses: 10k/1k {Growth(r.Sizes[1], r.Sizes[0], true):F2}, 100k/10k {Growth(r.Sizes[2], r.Sizes[1], true):F2}");
    }

    /// <summary>
    /// A chart of <paramref name="notes"/> notes: header, a tempo map with a stop and a move,
    /// scenery with black lines, then taps (some in chords, a few duplicated), drags and holds of
    /// one to three body points, on quarter beats.
    /// </summary>
    public static string ChartText(int notes)
    {
        Random random = new(20240612);
        string[] sizes = ["0.1", "0.15", "0.2", "0.3"];
        StringBuilder text = new(notes * 40);
        text.Append("#info\nTitle:\"Generated\";\nChartDelay:1500;\nMusicDelay:1000;\nInitialSpeed:40;\nLevel:12;\n");
        text.Append("#speed\nBpmChange:0,180,1;\nBpmStop:64,180;\nBpmChange:66,180,1.5;\nBpmMove:128,4;\nBpmChange:128,180,1;\n");
        text.Append("#anim\nEnvironment:Sky;\nBackground:0,Sun;\nBackground:30,Night;\nNoteSkin:0,Sun;\n");
        for (int bar = 0; bar < notes / 40; bar++)
        {
            text.Append("BlackLine:").Append(bar * 8).Append(",-1,").Append((bar * 8) + 4).Append(",1;\n");
        }

        text.Append("#note\n");
        for (int i = 0; i < notes; i++)
        {
            float beat = (i / 2) * 0.25f;
            string para = Number(beat);
            string place = Number(random.Next(-18, 19) * 0.05f);
            string width = sizes[random.Next(sizes.Length)];
            switch (random.Next(20))
            {
                case < 11:
                    text.Append("Tap:").Append(para).Append(',').Append(place).Append(',').Append(width).Append(";\n");
                    break;
                case < 15:
                    text.Append("Drag:").Append(para).Append(',').Append(place).Append(',').Append(width).Append(":{$Block=False};\n");
                    break;
                default:
                    text.Append("Hold:").Append(para).Append(',').Append(place).Append(',').Append(width);
                    int points = 1 + random.Next(3);
                    for (int p = 1; p <= points; p++)
                    {
                        text.Append(',').Append(Number(beat + p)).Append(',').Append(Number(random.Next(-18, 19) * 0.05f)).Append(',').Append(width);
                    }

                    text.Append(";\n");
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Median load time after a full collection before each sample, so that each sample pays for the
    /// collections its own allocations cause; the collector's pause time per sample beside it.
    /// </summary>
    private static Sample Time(ChartModel model, string text, int samples)
    {
        double[] times = new double[samples];
        TimeSpan paused = TimeSpan.Zero;
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            Load(model, text);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            paused += GC.GetTotalPauseDuration() - pausedBefore;
            allocated += GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        }

        Array.Sort(times);
        return new Sample(Measure.Percentile(times, 0.5), paused.TotalSeconds / samples, allocated / samples);
    }

    /// <summary>Time per note of the larger chart against the smaller one's (1.00 is linear).</summary>
    public static double Growth(Size larger, Size smaller, bool withoutPauses)
    {
        double notes = larger.Notes / (double)smaller.Notes;
        return withoutPauses
            ? (larger.Sample.Seconds - larger.Sample.PauseSeconds) / (notes * (smaller.Sample.Seconds - smaller.Sample.PauseSeconds))
            : larger.Sample.Seconds / (notes * smaller.Sample.Seconds);
    }

    private static void Load(ChartModel model, string text)
    {
        if (!model.MyInit(text, mirror: false))
        {
            throw new InvalidOperationException("The generated chart did not load: " + model.LoadError);
        }
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Median seconds of one load, the collector's pause per load, bytes allocated per load.</summary>
    public readonly record struct Sample(double Seconds, double PauseSeconds, long AllocatedBytes);

    /// <summary>One chart size: its notes and characters, its timing, and what the model counted in it.</summary>
    public readonly record struct Size(int Notes, int Chars, Sample Sample, string Counts);

    public sealed record Result(Size[] Sizes, int Errors);
}
