using System.Diagnostics;
using System.Text;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;

namespace Skylane.Bench;

/// <summary>
/// The content readers on texts as large as they may come: charts at the test bench's 16 MB limit
/// (the shapes that cost most: many small notes, long holds, long black lines) and a 50 MB package
/// text. Each is read once after a full collection, timed, with the peak of the managed heap above
/// what it held before. Target: the peak within 20 times the text's size (UTF-8 bytes).
/// </summary>
public static class ContentTextBench
{
    public const int ChartBytes = 16 * 1024 * 1024;
    public const int PackageBytes = 50 * 1024 * 1024;
    public const double MaxPeakPerByte = 20;

    public static void Run()
    {
        foreach (Reading r in MeasureTable().Concat(MeasureReaders()))
        {
            Console.WriteLine($"{r.Name,-34} {r.Bytes / 1048576.0,6:F1} MB  {r.Seconds * 1e3,8:F0} ms  peak heap {r.PeakBytes / 1048576.0,7:F0} MB  (×{r.PeakPerByte:F1} the text)  {r.Outcome}");
        }
    }

    /// <summary>
    /// The table's figures: the chart reader on 16 MB of taps (the densest chart there is, read
    /// first so that no earlier reading has left buffers behind), the same at 4 MB for the growth,
    /// and the package reader on 50 MB.
    /// </summary>
    public static Reading[] MeasureTable()
    {
        ChartModel model = new();
        model.OnInit();
        Load(model, Taps(4096));
        Reading large = MeasureChart(model, "chart reader, 16 MB of taps", Taps(ChartBytes), runs: 5);
        Reading small = MeasureChart(model, "chart reader, 4 MB of taps", Taps(ChartBytes / 4), runs: 5);
        string package = PackageText(PackageBytes);
        Reading packages = Measure("package reader, 50 MB", package, () => $"{PackageInfoReader.Read(["Big"], _ => package).Sum(static c => c.SongList.Count):N0} songs");
        return [large, small, packages];
    }

    /// <summary>Time per byte of the larger reading against the smaller one's (1.00 is linear).</summary>
    public static double Growth(Reading larger, Reading smaller) => larger.Seconds / larger.Bytes / (smaller.Seconds / smaller.Bytes);

    private static string Taps(int bytes) => Chart(bytes, static (i, t) => t.Append("Tap:").Append(i % 9000).Append(",0,0.1;\n"));

    /// <summary>The peak of the first reading; the median time of <paramref name="runs"/> (the first pays for warming up).</summary>
    private static Reading MeasureChart(ChartModel model, string name, string text, int runs = 1)
    {
        Reading first = Measure(name, text, () =>
        {
            bool ok = Load(model, text);
            model.GetNoteCount(out int taps, out int drags, out int holds);
            return ok ? $"{taps + drags + holds:N0} notes" : "refused: " + model.LoadError;
        });
        double[] times = new double[runs];
        times[0] = first.Seconds;
        for (int i = 1; i < runs; i++)
        {
            times[i] = Measure(name, text, () => Load(model, text) ? "" : "").Seconds;
        }

        Array.Sort(times);
        return first with { Seconds = times[runs / 2] };
    }

    public static Reading[] MeasureReaders()
    {
        List<Reading> readings = new();
        foreach ((string name, string text) in ChartTexts())
        {
            ChartModel model = new();
            model.OnInit();
            Load(model, Taps(4096)); // warm the code paths
            readings.Add(MeasureChart(model, name, text));
        }

        string package = PackageText(PackageBytes);
        readings.Add(Measure("package text", package, () => $"{PackageInfoReader.Read(["Big"], _ => package).Sum(c => c.SongList.Count):N0} songs"));
        string broken = package + "\"never closed";
        readings.Add(Measure("package text, failing at the end", broken, () =>
        {
            using LogCapture quiet = new();
            return $"{PackageInfoReader.Read(["Big"], _ => broken).Sum(c => c.SongList.Count):N0} songs";
        }));
        return [.. readings];
    }

    /// <summary>16 MB charts of the shapes that cost the readers most per byte.</summary>
    public static IEnumerable<(string Name, string Text)> ChartTexts()
    {
        yield return ("chart, 16 MB of taps", Taps(ChartBytes));
        yield return ("chart, 16 MB of distinct taps", Chart(ChartBytes, static (i, t) => t.Append("Tap:").Append(i / 4).Append('.').Append(i % 4).Append(",0,0.1;\n")));
        yield return ("chart, 16 MB of drags with blocks", Chart(ChartBytes, static (i, t) => t.Append("Drag:").Append(i / 4).Append('.').Append(i % 4).Append(",0,0.1:{$Block=False};\n")));
        yield return ("chart, 16 MB of commas", Chart(ChartBytes, static (i, t) => t.Append("None:,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,;\n")).Replace("#anim\n#note\n", "#note\n#anim\n", StringComparison.Ordinal));
        yield return ("chart, 16 MB of comments", Chart(ChartBytes, static (i, t) => t.Append("/*c*/")));
        yield return ("chart, 16 MB of literals", Chart(ChartBytes, static (i, t) => t.Append("Tap:\"1\",\"0\",\"0.1\";\n")));
        yield return ("chart, 16 MB of taps, failing at the end", Chart(ChartBytes - 16, static (i, t) => t.Append("Tap:").Append(i / 4).Append('.').Append(i % 4).Append(",0,0.1;\n")) + "\"never closed");
        yield return ("chart, 16 MB of short holds", Chart(ChartBytes, static (i, t) => t.Append("Hold:").Append(i % 9000).Append(",0,0.1,").Append((i % 9000) + 1).Append(",0,0.1;\n")));
        yield return ("chart, 16 MB of long holds", Chart(ChartBytes, static (i, t) =>
        {
            t.Append("Hold:").Append(i).Append(",0,0.1");
            for (int p = 1; p <= 2000; p++)
            {
                t.Append(',').Append(i + (p * 0.01f)).Append(",0,0.1");
            }

            t.Append(";\n");
        }));
        yield return ("chart, 16 MB of one black line", BlackLine(ChartBytes));
    }

    private static Reading Measure(string name, string text, Func<string> read)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetTotalMemory(forceFullCollection: true);
        using PeakSampler peak = new(before);
        long start = Stopwatch.GetTimestamp();
        string outcome = read();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long bytes = Encoding.UTF8.GetByteCount(text);
        return new Reading(name, bytes, seconds, peak.Stop(), outcome);
    }

    private static bool Load(ChartModel model, string text)
    {
        using LogCapture quiet = new();
        return model.MyInit(text, mirror: false);
    }

    private static string Chart(int bytes, Action<int, StringBuilder> note)
    {
        StringBuilder text = new(bytes + 1024);
        text.Append("#info\nInitialSpeed:40;\n#speed\nBpmChange:0,120,1;\n#anim\n#note\n");
        for (int i = 0; text.Length < bytes; i++)
        {
            note(i, text);
        }

        return text.ToString();
    }

    private static string BlackLine(int bytes)
    {
        StringBuilder text = new(bytes + 1024);
        text.Append("#info\nInitialSpeed:40;\n#speed\nBpmChange:0,120,1;\n#anim\nBlackLine:0,0");
        for (int i = 1; text.Length < bytes; i++)
        {
            text.Append(',').Append(i * 0.01f).Append(",0");
        }

        text.Append(";\n#note\n");
        return text.ToString();
    }

    /// <summary>A package text as the shipped ones are written: one package, then songs with two charts each.</summary>
    private static string PackageText(int bytes)
    {
        StringBuilder text = new(bytes + 1024);
        text.Append("Package::\n{\n$Path=\"Big\"\n$Title=\"Big\"\n};\n");
        for (int i = 0; text.Length < bytes; i++)
        {
            text.Append("Song::\n{\n$Path=\"S").Append(i).Append("\"\n$Title=\"Song ").Append(i).Append("\"\n$Artist=\"Someone\"\n$Original\n};\n");
            text.Append("Chart::\n{\n$Path=\"RL\"\n$Diff=\"Relax\"\n$Level=\"2\"\n$Color=0.35,0.8,0.45\n};\n");
            text.Append("Chart::\n{\n$Path=\"PK\"\n$Diff=\"Peak\"\n$Level=\"11\"\n$Color=1,0.35,0.45\n};\n");
        }

        return text.ToString();
    }

    public readonly record struct Reading(string Name, long Bytes, double Seconds, long PeakBytes, string Outcome)
    {
        public double PeakPerByte => PeakBytes / (double)Bytes;
    }

    /// <summary>Follows the managed heap's size on a thread of its own and keeps its highest value.</summary>
    private sealed class PeakSampler : IDisposable
    {
        private readonly long _baseline;
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _peak;

        public PeakSampler(long baseline)
        {
            _baseline = baseline;
            _peak = baseline;
            _thread = new Thread(() =>
            {
                while (!_stop)
                {
                    Sample();
                    Thread.Sleep(1);
                }
            })
            { IsBackground = true };
            _thread.Start();
        }

        public long Stop()
        {
            _stop = true;
            _thread.Join();
            Sample();
            return _peak - _baseline;
        }

        public void Dispose() => Stop();

        private void Sample()
        {
            long now = GC.GetTotalMemory(forceFullCollection: false);
            if (now > _peak)
            {
                _peak = now;
            }
        }
    }
}
