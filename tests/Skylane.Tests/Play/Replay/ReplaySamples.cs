/*
 * Builds fixed replay data for tests that need no played run. Run puts together an Info, a list of
 * events and a constant result, and fills in whatever the caller leaves out. Nothing depends on
 * the clock or an unseeded random source, so repeated calls give equal content.
 */
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

/// <summary>Small recorded runs for the format and store tests.</summary>
internal static class ReplaySamples
{
    /// <summary>
    /// The hash is a plain byte pattern, 0, 7, 14 and so on, and is not computed from a chart.
    /// PlayedAt is in Unix milliseconds.
    /// </summary>
    public static ReplayInfo Info(string song = "Stillframe", string code = "RL", long playedAt = 1_790_000_000_000) => new()
    {
        GameVersion = "2.2.0",
        PlayedAt = playedAt,
        Package = "Chapter 0",
        Song = song,
        ChartCode = code,
        ChartHash = Enumerable.Range(0, ReplayInfo.HashLength).Select(i => (byte)(i * 7)).ToArray(),
        MusicLength = 83.25f,
        OffsetMs = -35,
        ChartSpeed = 1.7f,
        Form = "Characters/Nova/Default",
        FormTags = ["BiggerGood", "Mirror"],
        Auto = false,
        FrameRate = 144,
        Retries = 2,
    };

    /// <summary>Every kind of input: fingers on and off the field, lane keys, switches, pauses, a tap before the run's zero.</summary>
    public static ReplayEvent[] EveryKind() =>
    [
        new(ReplayEventKind.RestDown, 4, 0.1f, -0.0123f),
        new(ReplayEventKind.Down, 3, 0.25f, -0.0123f),
        new(ReplayEventKind.Tap, 0, 0.25f, -0.0123f),
        new(ReplayEventKind.ToKeyboard, 0, 0f, 0.5f),
        new(ReplayEventKind.Down, 9, 0.9f, 0.51f),
        new(ReplayEventKind.Move, 3, float.NaN, 0.6f),
        new(ReplayEventKind.Move, 3, -0.98765f, 0.6001f),
        new(ReplayEventKind.Up, 9, 0f, 0.7f),
        new(ReplayEventKind.Pause, 0, 0f, 1.25f),
        new(ReplayEventKind.RestMove, 3, -0.5f, 1.25f),
        new(ReplayEventKind.RestUp, 4, 0f, 1.25f),
        new(ReplayEventKind.Resume, 0, 0f, 1.25f),
        new(ReplayEventKind.Up, 3, 0f, 2f),
        new(ReplayEventKind.Down, 14, 0.9f, 2.5f),
        new(ReplayEventKind.Move, ReplayEvent.NobodySlot, 0.2f, 2.6f),
        new(ReplayEventKind.Up, 14, 0f, 2.75f),
        new(ReplayEventKind.AutoOn, 0, 0f, 3f),
        new(ReplayEventKind.AutoOff, 0, 0f, 4f),
        new(ReplayEventKind.ToTouch, 0, 0f, 119.999f),
    ];

    /// <summary>Inputs as a hand plays a dense chart: a press, a tap and a release for each of <paramref name="notes"/> notes.</summary>
    public static ReplayEvent[] Played(int notes, int seed)
    {
        Random random = new(seed);
        List<ReplayEvent> events = new();
        for (int i = 0; i < notes; i++)
        {
            // Notes never overlap: the first is released by 2.11 at the latest and the second is
            // pressed at 2.12 at the earliest, so a slot is free long before its turn comes again.
            float at = 2f + (i * 0.12f) + (float)(random.NextDouble() * 0.05);
            float place = (float)((random.NextDouble() * 1.8) - 0.9);
            byte slot = (byte)(i % 4);
            events.Add(new(ReplayEventKind.Down, slot, place, at));
            events.Add(new(ReplayEventKind.Tap, 0, place, at));
            events.Add(new(ReplayEventKind.Up, slot, 0f, at + 0.06f));
        }

        // List.Sort is not stable, and a press shares its time with its tap, so do not rely on
        // which of the two comes first.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return events.ToArray();
    }

    /// <summary>
    /// Null events mean the EveryKind set, while an empty array stays empty. The result is the same
    /// for any events and does not follow from them.
    /// </summary>
    public static ReplayRun Run(ReplayEvent[]? events = null, ReplayInfo? info = null) =>
        new(info ?? Info(), events ?? EveryKind(), new ReplayResult(912_345, 300, 12, 5, 211));
}
