/*
 * Checks the rules for what two hands can play, using short note texts instead of generated
 * charts. Parse turns each text into PlayNotes, Playability.Check returns the problems it finds,
 * and a case counts as playable when that list is empty.
 */
using Skylane.ContentForge.Charts;

namespace Skylane.Tests.ContentForge.Music;

public sealed class PlayabilityTests
{
    /// <summary>
    /// Some cases differ in one value to mark a limit: the same spot again after 0.1 s fails, after
    /// 0.14 s it passes. In "a tap under a hold" the hold slides from -0.6 to 0.4, so at 1.5 it is
    /// at -0.1, just where the tap lands.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // Notes as kind@time:place (holds as H@time:place>end:place), whether two hands can play them.
        { "alternating hands 0.1 s apart", "T@1:-0.5 T@1.1:0.5", true },
        { "one spot twice within the Good window", "T@1:0.2 T@1.1:0.4", false },
        { "one spot twice after the Good window", "T@1:0.2 T@1.14:0.4", true },
        { "a two-hand chord", "T@1:-0.4 T@1:0.4", true },
        { "overlapping notes at one instant", "T@1:0 T@1:0.1", false },
        { "three fingers at once", "T@1:-0.8 T@1:0 T@1:0.8", false },
        { "a tap beside a hold", "H@1:-0.6>2:-0.6 T@1.5:0.4", true },
        { "a tap under a hold", "H@1:-0.6>2:0.4 T@1.5:-0.1", false },
        { "a tap while two holds are held", "H@1:-0.8>2:-0.8 H@1:0.8>2:0.8 T@1.5:0", false },
        { "a tap right after a blocking drag", "D@1:0.3 T@1.05:0.35", false },
        { "a tap right after a non-blocking drag", "d@1:0.3 T@1.05:0.35", true },
        { "drags need no new touch", "D@1:0 D@1.05:0.05 D@1.1:0.1", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TwoHandRulesCatchWhatCannotBePlayed(string name, string notes, bool playable)
    {
        List<string> problems = Playability.Check(Parse(notes));
        Assert.True(playable == (problems.Count == 0), name + ": " + string.Join("; ", problems));
    }

    private static List<PlayNote> Parse(string text) => text.Split(' ').Select(token =>
    {
        // Skips the kind letter and the @; a hold then splits into its start and end points, other
        // notes give one part.
        string[] parts = token[2..].Split('>');
        (double time, double place) = Point(parts[0]);
        NoteKind kind = token[0] switch { 'T' => NoteKind.Tap, 'H' => NoteKind.Hold, _ => NoteKind.Drag };
        List<(double, double)> track = parts.Length > 1 ? [Point(parts[1])] : [];
        // D and d are both drags; the small letter merely clears the blocking flag. Notes without
        // an end point get an empty track.
        return new PlayNote(kind, time, place, 0.12, token[0] != 'd', track);
    }).ToList();

    private static (double, double) Point(string text)
    {
        string[] p = text.Split(':');
        // The invariant culture reads "0.5" alike on machines that write decimals with a comma.
        return (double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), double.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
