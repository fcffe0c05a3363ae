/*
 * Checks how arrivals noted by a listener are matched to the events of a later sample. Add records
 * a kind, a code and an instant; Restamp then rewrites, in place, the times of the sampled events
 * from a given index on, and an event without a match keeps its sample time. The log carries state
 * from one Restamp to the next, so a test's calls must stay in time order. Times are plain
 * numbers, so no window or clock is involved.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

public sealed class RawInputLogTests
{
    private const double Now = 10.0;

    /// <summary>
    /// A null stamp means the press keeps the sample's time. The rows bracket the limits: 20 ms old
    /// is accepted and 150 ms is not; 1 ms after the sample is accepted and 10 ms is not.
    /// </summary>
    public static TheoryData<string, double?> Entries => new()
    {
        // (what the listener saw for J before the sample at 10.0: "kind@time" items, expected stamp of the sample's J press)
        { "down@9.980", 9.980 },
        { "down@9.850", null },                 // older than the age limit
        { "down@10.001", 10.001 },              // arrived just after the sample began: still this sample's
        { "down@10.010", null },                // too far after the sample
        { "up@9.980", null },                   // a release does not stamp a press
        { "downK@9.980", null },                // another key
        { "down@9.950 down@9.990", 9.990 },     // the latest press wins: an earlier one was not reported
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void APressTakesTheMatchingArrival(string seen, double? expected)
    {
        RawInputLog log = new();
        foreach (string item in seen.Split(' '))
        {
            string[] parts = item.Split('@');
            InputEventKind kind = parts[0].StartsWith("down", StringComparison.Ordinal) ? InputEventKind.KeyDown : InputEventKind.KeyUp;
            Key key = parts[0].EndsWith('K') ? Key.K : Key.J;
            // The invariant culture keeps the point a decimal separator on any machine.
            log.Add(kind, (int)key, double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        List<InputEvent> events = [InputEvent.KeyDown(Key.J, Now)];
        log.Restamp(events, 0, Now);

        Assert.Equal(expected ?? Now, events[0].Time, 9);
    }

    [Fact]
    public void TwoTapsInOneSampleTakeTheirOwnInstantsInOrder()
    {
        RawInputLog log = new();
        double[] arrivals = [9.981, 9.984, 9.990, 9.995];
        for (int i = 0; i < arrivals.Length; i++)
        {
            // Even indexes are presses and odd ones releases, giving two full taps.
            log.Add(i % 2 == 0 ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)Key.J, arrivals[i]);
        }

        List<InputEvent> events =
        [
            InputEvent.MouseMove(new Vector2(3, 4), Now),
            InputEvent.KeyDown(Key.J, Now),
            InputEvent.KeyUp(Key.J, Now),
            InputEvent.KeyDown(Key.J, Now),
            InputEvent.KeyUp(Key.J, Now),
        ];
        // Starting at index 1 leaves the mouse move out, which the last assertion checks.
        log.Restamp(events, 1, Now);

        // With two presses in the sample, the earlier arrival goes to the first one instead of the
        // latest winning.
        Assert.Equal(arrivals, events.Skip(1).Select(e => e.Time));
        Assert.Equal(Now, events[0].Time);
    }

    [Fact]
    public void AnArrivalIsUsedOnceAndNeverBeforeTheKeysPreviousChange()
    {
        RawInputLog log = new();
        log.Add(InputEventKind.KeyDown, (int)Key.J, 9.990);
        List<InputEvent> first = [InputEvent.KeyDown(Key.J, Now)];
        log.Restamp(first, 0, Now);

        // The release was missed by the listener; the press it already lent must not serve again.
        List<InputEvent> release = [InputEvent.KeyUp(Key.J, 10.020)];
        // No release was logged, so this one keeps 10.020, which becomes J's latest change.
        log.Restamp(release, 0, 10.020);
        // Only 30 ms older than the next sample, but before the release at 10.020, so the press at
        // 10.040 must not take it.
        log.Add(InputEventKind.KeyDown, (int)Key.J, 10.010);
        List<InputEvent> again = [InputEvent.KeyDown(Key.J, 10.040)];
        log.Restamp(again, 0, 10.040);

        Assert.Equal(9.990, first[0].Time);
        Assert.Equal(10.020, release[0].Time);
        Assert.Equal(10.040, again[0].Time);
    }

    [Fact]
    public void MouseButtonsKeepTheirPositionAndTakeTheirInstant()
    {
        RawInputLog log = new();
        log.Add(InputEventKind.MouseDown, (int)MouseButton.Left, 9.970);
        // Nearer to the sample than the left button's arrival, so matching by time alone would
        // pick the wrong one.
        log.Add(InputEventKind.MouseDown, (int)MouseButton.Right, 9.975);
        List<InputEvent> events = [InputEvent.MouseDown(MouseButton.Left, new Vector2(5, 6), Now)];
        log.Restamp(events, 0, Now);

        Assert.Equal(InputEvent.MouseDown(MouseButton.Left, new Vector2(5, 6), 9.970), events[0]);
    }

    [Fact]
    public void RestampingAllocatesNothing()
    {
        RawInputLog log = new();
        // Room is reserved up front so that adding an event never grows the list.
        List<InputEvent> events = new(capacity: 8);
        void Round(double t)
        {
            log.Add(InputEventKind.KeyDown, (int)Key.J, t - 0.003);
            events.Clear();
            events.Add(InputEvent.KeyDown(Key.J, t));
            log.Restamp(events, 0, t);
        }

        // Warm-up rounds take the one-time allocations before counting starts; the times keep
        // rising into the measured rounds.
        for (int i = 0; i < 10; i++)
        {
            Round(i);
        }

        long before = ThreadAllocations.Start();
        for (int i = 10; i < 1000; i++)
        {
            Round(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round runs at 999, so a stamp of 998.997 proves the measured calls really
        // restamped.
        Assert.Equal(999 - 0.003, events[0].Time, 9);
    }
}
