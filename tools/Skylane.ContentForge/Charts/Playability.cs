namespace Skylane.ContentForge.Charts;

/// <summary>
/// Checks that a chart can be played with two hands. Touch notes (taps, hold heads) closer in time
/// than the Good window must be far apart (one per hand); no moment asks for more than two fingers;
/// notes at one instant do not overlap; nothing is placed under a finger that is holding; and no
/// blocking drag sits just before a tap it would swallow.
/// </summary>
public static class Playability
{
    public const double GoodWindow = 0.13;
    public const double HandSpan = 0.6;
    public const double HoldClearance = 0.5;
    public const double SameTime = 0.0005;

    public static List<string> Check(IReadOnlyList<PlayNote> notes)
    {
        List<string> problems = [];
        var touches = notes.Where(n => n.NeedsTouch).OrderBy(n => n.Time).ToList();
        var holds = notes.Where(n => n.Kind == NoteKind.Hold).ToList();
        for (int i = 0; i < touches.Count; i++)
        {
            PlayNote a = touches[i];
            int near = 1;
            for (int j = i - 1; j >= 0 && a.Time - touches[j].Time < GoodWindow; j--)
            {
                PlayNote b = touches[j];
                near++;
                double apart = Math.Abs(a.Place - b.Place);
                if (a.Time - b.Time > SameTime && apart < HandSpan)
                {
                    problems.Add($"{Describe(b)} and {Describe(a)} are {a.Time - b.Time:0.000} s apart but only {apart:0.00} across");
                }

                if (a.Time - b.Time <= SameTime && apart < a.Size + b.Size)
                {
                    problems.Add($"{Describe(b)} and {Describe(a)} overlap at the same instant");
                }
            }

            // A hold whose head is still inside the window was counted among the touches already.
            int holding = holds.Count(h => h.Time <= a.Time - GoodWindow && a.Time <= h.EndTime);
            if (near + holding > 2)
            {
                problems.Add($"{Describe(a)} needs a third finger ({near} touches, {holding} holds)");
            }

            foreach (PlayNote h in holds)
            {
                if (!ReferenceEquals(h, a) && h.Time < a.Time - SameTime && a.Time <= h.EndTime
                    && Math.Abs(h.PlaceAt(a.Time) - a.Place) < HoldClearance)
                {
                    problems.Add($"{Describe(a)} lies under the finger holding {Describe(h)}");
                }
            }
        }

        CheckBlockingDrags(notes, problems);
        return problems;
    }

    private static void CheckBlockingDrags(IReadOnlyList<PlayNote> notes, List<string> problems)
    {
        var drags = notes.Where(n => n.Kind == NoteKind.Drag && n.Block).OrderBy(n => n.Time).ToList();
        foreach (PlayNote tap in notes.Where(n => n.Kind == NoteKind.Tap))
        {
            foreach (PlayNote drag in drags)
            {
                double lead = tap.Time - drag.Time;
                if (lead > 0.0001 && lead < GoodWindow && Math.Abs(tap.Place - drag.Place) < drag.Size + 0.2 + 0.17)
                {
                    problems.Add($"{Describe(tap)} is swallowed by the blocking drag at {drag.Time:0.000} s");
                }
            }
        }
    }

    private static string Describe(PlayNote n) => $"{n.Kind} at {n.Time:0.000} s, place {n.Place:0.00}";
}
