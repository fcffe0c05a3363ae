/*
 * Checks the readers against a folder of shared chart files and the expectations stored beside
 * them. One test walks expected.json, reads the chart each entry names and compares counts and
 * times, then sends it through AssertTimesSurviveOurChartModel, which writes, loads and compares
 * again. The other test compares .osu charts with stored conversions and allows no tolerance. Both
 * rely on SharedCharts.Folder being set.
 */
using System.Text.Json;
using Skylane.Chart;
using Skylane.Chart.Import;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Chart.Import;

/// <summary>
/// Every chart of the shared real files reads with the key count, notes, holds and first and last
/// note times (±1 ms) that expected.json gives, and keeps those times through our chart text and
/// chart model; the .osu files also match the other game's own conversion object by object.
/// </summary>
public sealed class SharedChartFixtureTests
{
    /// <summary>
    /// The limit is inclusive. It leaves room for rounding when times pass through text and float
    /// seconds.
    /// </summary>
    private const double ToleranceMs = 1;

    [SharedChartsFact]
    public void EveryChartHasItsExpectedKeysCountsAndTimes()
    {
        using var expected = JsonDocument.Parse(File.ReadAllText(Path.Combine(SharedCharts.Folder!, "expected.json")));
        int checkedCharts = 0;
        foreach (JsonElement entry in expected.RootElement.GetProperty("charts").EnumerateArray())
        {
            string file = entry.GetProperty("file").GetString()!;
            ChartReading reading = ChartFileReader.ReadFile(Path.Combine(SharedCharts.Folder!, file));
            // A file can hold several charts; an entry without an index means the first.
            int index = entry.TryGetProperty("chart_index", out JsonElement i) ? i.GetInt32() : 0;
            Assert.True(index < reading.Charts.Count, $"{file}: chart {index} missing; skipped: {string.Join("; ", reading.Skipped)}");
            ImportedChart chart = reading.Charts[index];
            string what = $"{file} {entry.GetProperty("chart").GetString()}";
            // The expected note total includes lifts, which the reader does not return as notes,
            // so they are taken off before comparing.
            int lifts = entry.TryGetProperty("lifts", out JsonElement l) ? l.GetInt32() : 0;
            Assert.True(entry.GetProperty("keys").GetInt32() == chart.Keys, what + " keys");
            Assert.True(entry.GetProperty("notes").GetInt32() - lifts == chart.Notes.Count, $"{what}: {chart.Notes.Count} notes");
            Assert.True(entry.GetProperty("holds").GetInt32() == chart.HoldCount, $"{what}: {chart.HoldCount} holds");
            AssertNear(entry.GetProperty("first_ms").GetDouble(), chart.Notes.Min(n => n.StartMs), what + " first");
            AssertNear(entry.GetProperty("last_ms").GetDouble(), chart.Notes.Max(n => n.StartMs), what + " last");
            // An entry that lists orphan tails must list its mines as well, since GetProperty
            // throws when the name is absent.
            if (entry.TryGetProperty("orphan_tails", out JsonElement orphans))
            {
                Assert.Equal(orphans.GetInt32(), chart.LeftOut["hold ends without a start"]);
                Assert.Equal(entry.GetProperty("mines").GetInt32(), chart.LeftOut["mines"]);
            }

            if (entry.TryGetProperty("per_column", out JsonElement columns))
            {
                int[] counts = new int[chart.Keys];
                // A lane at or above the key count would throw here, so this also checks that
                // lanes stay in range.
                chart.Notes.ForEach(n => counts[n.Lane]++);
                Assert.Equal(columns.EnumerateArray().Select(c => c.GetInt32()), counts);
                // A tap has no end and counts with its start, so the last end may belong to a tap.
                AssertNear(entry.GetProperty("last_end_ms").GetDouble(), chart.Notes.Max(n => n.EndMs ?? n.StartMs), what + " last end");
            }

            AssertTimesSurviveOurChartModel(chart, what);
            checkedCharts++;
        }

        // Keeps the test from passing on an empty or shortened expected.json, where the loop would
        // check little or nothing.
        Assert.True(checkedCharts >= 20, $"only {checkedCharts} charts checked");
    }

    [SharedChartsFact]
    public void OsuChartsMatchTheirOwnGamesConversionObjectByObject()
    {
        string[] conversions = Directory.GetFiles(Path.Combine(SharedCharts.Folder!, "osu"), "*-expected-conversion.json");
        // With no conversion files the loop below would not run and the test would pass without
        // comparing anything.
        Assert.NotEmpty(conversions);
        foreach (string conversion in conversions)
        {
            string source = conversion.Replace("-expected-conversion.json", ".osu", StringComparison.Ordinal);
            ImportedChart chart = Assert.Single(ChartFileReader.ReadFile(source).Charts);
            using var expected = JsonDocument.Parse(File.ReadAllText(conversion));
            // The objects are flattened out of their mappings and sorted by start, then column,
            // because the order within a chord may differ between the two sides.
            var want = expected.RootElement.GetProperty("Mappings").EnumerateArray()
                .SelectMany(m => m.GetProperty("Objects").EnumerateArray())
                .Select(o => (Start: o.GetProperty("StartTime").GetDouble(), End: o.GetProperty("EndTime").GetDouble(), Column: o.GetProperty("Column").GetInt32()))
                .OrderBy(o => o.Start).ThenBy(o => o.Column).ToList();
            // A tap gets its start as its end, to match the form of the stored conversion.
            var got = chart.Notes.Select(n => (Start: n.StartMs, End: n.EndMs ?? n.StartMs, Column: n.Lane)).OrderBy(o => o.Start).ThenBy(o => o.Column).ToList();
            Assert.Equal(want, got);
        }
    }

    /// <summary>Written as our chart text and loaded, each note keeps its source time to within 1 ms.</summary>
    internal static void AssertTimesSurviveOurChartModel(ImportedChart chart, string what)
    {
        ChartModel model = new();
        Assert.True(model.MyInit(ChartTextWriter.Write(chart), mirror: false), what + ": " + model.LoadError);
        // Loaded times are seconds from this origin. With an origin of -1200 ms, a note loaded at
        // 1 s goes back to 1 × 1000 - 1200 = -200 ms.
        double origin = ChartTextWriter.OriginMs(chart);
        List<double> loaded = [.. model.TapShowList.Select(t => t.KickTime * 1000.0 + origin), .. model.HoldList.Select(h => h.KickTime * 1000.0 + origin)];
        List<double> source = [.. chart.Notes.Select(n => n.StartMs)];
        // The model keeps taps and holds in separate lists, so the source order is gone. Sorting
        // both sides lets times be compared by index, but it does not show which lane or kind a
        // time belongs to.
        loaded.Sort();
        source.Sort();
        // Has to come before the loop: a lost note would otherwise surface as an index error, and
        // an extra one could go unseen.
        Assert.Equal(source.Count, loaded.Count);
        for (int k = 0; k < source.Count; k++)
        {
            AssertNear(source[k], loaded[k], $"{what} note {k}");
        }

        List<double> ends = [.. chart.Notes.Where(n => n.IsHold).Select(n => n.EndMs!.Value)];
        // A hold's end is the time of its last body point, brought back to source milliseconds in
        // the same way as the starts.
        List<double> loadedEnds = [.. model.HoldList.Select(h => h.m_Body![^1].KickTime * 1000.0 + origin)];
        ends.Sort();
        loadedEnds.Sort();
        for (int k = 0; k < ends.Count; k++)
        {
            AssertNear(ends[k], loadedEnds[k], $"{what} hold end {k}");
        }
    }

    private static void AssertNear(double expected, double actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= ToleranceMs, $"{what}: expected {expected} ms, got {actual} ms");
}
