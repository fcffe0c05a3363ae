using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skylane.Script;

namespace Skylane.Bench;

/// <summary>
/// Parse throughput of the script text format on generated chart texts of 100 KB and 10 MB (ASCII,
/// so characters are bytes; KB and MB are 10^3 and 10^6), and whether the time grows linearly: the
/// 10 MB time against 100 × the 100 KB time. A full collection runs before each timed parse, so
/// each sample pays for the collections its own allocations cause; the collector's pause time is
/// shown beside it, since a 10 MB result stays alive through many collections and a 100 KB one
/// through none.
/// </summary>
public static class ScriptParseBench
{
    private const int SmallSize = 100_000;
    private const int LargeSize = 10_000_000;

    public static void Run() => Print(MeasureParse());

    /// <summary>Generates both texts, warms the parser up and times both sizes.</summary>
    public static Result MeasureParse()
    {
        string small = ChartText(SmallSize);
        string large = ChartText(LargeSize);

        // Long enough for the JIT to reach its final code for every parsing path.
        long warmup = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmup).TotalSeconds < 3)
        {
            Parse(small);
        }

        Parse(large);

        Sample smallRun = Time(small, samples: 400);
        Sample largeRun = Time(large, samples: 9);
        return new Result(small.Length, smallRun, large.Length, largeRun);
    }

    public static void Print(Result r)
    {
        Console.WriteLine("script parse (generated chart texts)");
        Report("100 KB", r.SmallChars, r.Small);
        Report("10 MB", r.LargeChars, r.Large);
        Console.WriteLine($"  10 MB time / (100 × 100 KB time): {r.Linearity:F3} (target ≤ 1.3)");
        Console.WriteLine($"  the same without collector pauses: {(r.Large.Seconds - r.Large.PauseSeconds) / (100 * (r.Small.Seconds - r.Small.PauseSeconds)):F3}");
    }

    /// <summary>
    /// A chart of about <paramref name="size"/> characters: header values, a tempo map, scenery, then
    /// notes with comments and property blocks. Paras fall on quarter beats, places on a 0.05 grid
    /// and sizes on a few widths, as charting tools write them.
    /// </summary>
    public static string ChartText(int size)
    {
        Random random = new(20240611);
        string[] sizes = ["0.1", "0.15", "0.2", "0.3"];
        StringBuilder text = new(size + 200);
        text.Append("// generated chart\n#info\nTitle:\"Sky Lane (long mix)\";\nArtist:\"Test Artist\";\nChartDelay:1500;\nLevel:12;\n");
        text.Append("#speed\nBpmChange:0,180,1;\nBpmStop:64,180;\nBpmChange:66,180,1.5;\n");
        text.Append("#anim\nBackground:0,Sun;\nNoteSkin:0,Sun;\nBlackLine:0,0,40,0.5,80,-0.5;\n");
        text.Append("#note\n");
        int bar = 0;
        while (text.Length < size)
        {
            string para = Number((bar * 4) + (random.Next(16) / 4f));
            string place = Number(random.Next(-20, 21) * 0.05f);
            string width = sizes[random.Next(sizes.Length)];
            switch (random.Next(10))
            {
                case < 5:
                    text.Append("Tap:").Append(para).Append(',').Append(place).Append(',').Append(width).Append(";\n");
                    break;
                case < 7:
                    text.Append("Drag:").Append(para).Append(',').Append(place).Append(',').Append(width).Append(":{\n$Block=False\n};\n");
                    break;
                case < 9:
                    string end = Number(random.Next(-20, 21) * 0.05f);
                    text.Append("Hold:").Append(para).Append(',').Append(place).Append(',').Append(width).Append(',')
                        .Append(Number((bar * 4) + 4)).Append(',').Append(place).Append(',').Append(width).Append(',')
                        .Append(Number((bar * 4) + 6)).Append(',').Append(end).Append(',').Append(width).Append(";\n");
                    break;
                default:
                    text.Append("// bar ").Append(bar).Append(", \"accent\" part\n");
                    break;
            }

            bar++;
        }

        return text.ToString();
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static Sample Time(string text, int samples)
    {
        double[] times = new double[samples];
        TimeSpan pausedBefore = GC.GetTotalPauseDuration();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        TimeSpan pausedForCollect = TimeSpan.Zero;
        for (int i = 0; i < samples; i++)
        {
            TimeSpan beforeCollect = GC.GetTotalPauseDuration();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            pausedForCollect += GC.GetTotalPauseDuration() - beforeCollect;
            long start = Stopwatch.GetTimestamp();
            Parse(text);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        Array.Sort(times);
        double pause = (GC.GetTotalPauseDuration() - pausedBefore - pausedForCollect).TotalSeconds / samples;
        long allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / samples;
        return new Sample(Measure.Percentile(times, 0.5), pause, allocated);
    }

    private static void Parse(string text)
    {
        if (GS_Base.Parse(text) is not { } script || script.Departments["#note"].Count == 0)
        {
            throw new InvalidOperationException("The generated chart did not parse.");
        }
    }

    private static void Report(string name, int chars, Sample sample) =>
        Console.WriteLine(
            $"  {name,-7} {chars,11:N0} chars  median {sample.Seconds * 1e3,9:F3} ms  {chars / 1e6 / sample.Seconds,7:F1} MB/s" +
            $"  collector pauses {sample.PauseSeconds * 1e3,7:F3} ms  allocated {sample.AllocatedBytes / 1e6,7:F2} MB");

    /// <summary>Median seconds of one parse, the collector's pause per parse, bytes allocated per parse.</summary>
    public readonly record struct Sample(double Seconds, double PauseSeconds, long AllocatedBytes);

    public sealed record Result(int SmallChars, Sample Small, int LargeChars, Sample Large)
    {
        /// <summary>Characters are bytes (ASCII); MB is 10^6 bytes.</summary>
        public double SmallMBps => SmallChars / 1e6 / Small.Seconds;

        public double LargeMBps => LargeChars / 1e6 / Large.Seconds;

        /// <summary>The 10 MB time against 100 × the 100 KB time; 1 is exactly linear.</summary>
        public double Linearity => Large.Seconds / (100 * Small.Seconds);
    }
}
