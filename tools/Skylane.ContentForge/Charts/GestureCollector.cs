/*
 * Turns a song score into candidate gestures, each with a beat, a preferred place and an
 * importance. Collect first maps single events one by one, then AddRuns groups scale runs and
 * arpeggios into drag chains, and the joined list is sorted by beat. One random generator is
 * passed through both steps, so adding, removing or moving a draw changes the values of everything
 * after it. No limit of hands or difficulty is applied here: ChartBuilder reweighs the gestures
 * and HandScheduler decides which of them fit.
 */
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;

namespace Skylane.ContentForge.Charts;

/// <summary>
/// Reads a score and lists every chartable moment: kicks and snares as taps on either hand,
/// accents as two-hand chords, melody notes as taps placed by pitch, long notes as holds, scale
/// runs and arpeggios as drag chains, hats and bass as fill-in taps for the denser charts.
/// </summary>
public static class GestureCollector
{
    public static List<Gesture> Collect(SongScore score)
    {
        // The seed comes from the title and a fixed number, not from the difficulty, so every
        // chart of a song starts from the same seed.
        Rng rng = new(Rng.SeedFrom(score.Request.Title, 99));
        List<Gesture> gestures = [];
        int hatCount = 0;
        // The pitch that lands in the middle of the track, at place 0.
        double center = score.KeyRoot + 31;
        var leads = score.Events.Where(e => e.Role == EventRole.Lead).ToList();
        foreach (MusicEvent e in score.Events)
        {
            if (Silenced(score, e.Beat))
            {
                continue;
            }

            // Swaps the sides for every third block of 16 beats. 7919 leaves 2 when divided by 3,
            // so blocks 2, 5 and 8 give remainder 1: beats 32 to 47 are mirrored, 0 to 31 are not.
            bool mirror = ((int)(e.Beat / 16) * 7919 % 3) == 1;
            double side = mirror ? -1 : 1;

            // Drum notes drift slowly between the middle and the edges, so the hands travel.
            double drift = 0.5 + (0.5 * Math.Sin(2 * Math.PI * e.Beat / 14));
            double jitter = rng.NextDouble();
            // Kept as 1 or 0 so that it can serve both as a test and as a factor in the
            // importance.
            double onBeat = Math.Abs(e.Beat - Math.Round(e.Beat)) < 0.01 ? 1 : 0;
            bool downbeat = onBeat > 0 && Math.Round(e.Beat) % 4 == 0;
            // The first matching arm wins, so accented kicks and long bass notes must precede the
            // general arms for their role. Lead notes with a run id fall through to null because
            // AddRuns handles them. The drift moves kick and snare in opposite ways: at beat 3.5
            // it is 1, which puts a snare near 0.2 and a kick near -0.7, while at beat 10.5 it is
            // 0 and they sit near 0.7 and -0.2.
            Gesture? g = e.Role switch
            {
                EventRole.Crash when e.Accent => Make(GestureKind.Chord, e, 9 + jitter, 0.4 + (0.3 * rng.NextDouble())),
                EventRole.Kick when e.Accent => Make(GestureKind.Chord, e, 8.5 + jitter, 0.5),
                EventRole.Kick => Make(GestureKind.Tap, e, (downbeat ? 6.5 : onBeat > 0 ? 5 : 4) + jitter, side * -(0.2 + (0.5 * drift) + (0.1 * rng.NextDouble()))),
                EventRole.Snare or EventRole.Clap => Make(GestureKind.Tap, e, (onBeat > 0 ? 6 : 2.5) + (e.Velocity * 0.5) + jitter, side * (0.7 - (0.5 * drift) + (0.1 * rng.NextDouble()))),
                EventRole.HatClosed or EventRole.HatOpen => Make(GestureKind.Tap, e, 1 + (onBeat * 0.5) + jitter, (hatCount++ % 2 == 0 ? -0.35 : 0.35) * side),
                EventRole.Bass when e.Length >= 2.5 => Hold(e, 3.5 + jitter, -0.55 * side, -0.3 * side),
                EventRole.Bass => Make(GestureKind.Tap, e, 1.8 + (onBeat * 0.6) + jitter, -0.6 * side),
                EventRole.Chord when e.Length >= 3 && score.Sections[e.Section].Kind is SectionKind.Intro => Hold(e, 4.5 + jitter, 0.5 * side, 0.2 * side),
                EventRole.Chord when e.Length < 1 => Make(GestureKind.Tap, e, 2.8 + jitter, 0.3 * side),
                EventRole.Lead when e.RunId < 0 && e.Length >= 1.5 => Hold(e, 7 + jitter, PitchPlace(e.Pitch, center), NextPlace(leads, e, center)),
                EventRole.Lead when e.RunId < 0 => Make(GestureKind.Tap, e, (onBeat > 0 ? 5 : 3.8) + jitter, PitchPlace(e.Pitch, center)),

                // At slow tempos the arpeggio's sixteenths also make a two-hand stream.
                EventRole.Arp when score.Request.Bpm < 125 => Make(GestureKind.Tap, e, 1.4 + jitter, (hatCount++ % 2 == 0 ? -0.45 : 0.45) * side),
                _ => null,
            };
            // A hold running into the scroll stop would stand still on screen while its time runs.
            bool intoStop = g is { Kind: GestureKind.Hold } && score.Hold is { } stop && g.Beat < stop.Beat + stop.Length && g.EndBeat > stop.Beat - 0.01;
            // With a stop at beat 64, a hold ending at 64 is dropped as well, but one ending at
            // 63.75 stays. A dropped hold gets no tap in its place, since the tap fallback is made
            // later from the holds in this list.
            if (g != null && !intoStop)
            {
                gestures.Add(g);
            }
        }

        AddRuns(score, gestures, rng, center);
        // Equal beats put the more important gesture first.
        gestures.Sort((a, b) => a.Beat != b.Beat ? a.Beat.CompareTo(b.Beat) : b.Importance.CompareTo(a.Importance));
        return gestures;
    }

    /// <summary>
    /// Covers the first two beats and the scroll stop. For a stop at beat 64 lasting 4 beats, an
    /// event at 64 is silenced and one at 68 is kept.
    /// </summary>
    private static bool Silenced(SongScore score, double beat) =>
        (score.Hold is { } h && beat > h.Beat - 0.01 && beat < h.Beat + h.Length) || beat < 2;

    private static Gesture Make(GestureKind kind, MusicEvent e, double importance, double place) =>
        new() { Kind = kind, Beat = e.Beat, Importance = importance, Place = place, Section = e.Section };

    /// <summary>
    /// The end is 95% of the length, rounded down to a quarter beat, so the hold lets go before its
    /// note ends: 3 beats become 2.85 and then 2.75.
    /// </summary>
    private static Gesture Hold(MusicEvent e, double importance, double place, double target) => new()
    {
        Kind = GestureKind.Hold,
        Beat = e.Beat,
        EndBeat = e.Beat + (Math.Floor(e.Length * 0.95 * 4) / 4),
        Importance = importance,
        Place = place,
        TargetPlace = target,
        Section = e.Section,
    };

    /// <summary>
    /// Three pitch steps above the centre give 0.33; from eight steps on, the clamp holds the place
    /// at 0.85.
    /// </summary>
    private static double PitchPlace(int pitch, double center) => Math.Clamp((pitch - center) / 9.0, -0.85, 0.85);

    private static double NextPlace(List<MusicEvent> leads, MusicEvent e, double center)
    {
        // Takes the first lead in list order that starts once this note has ended; the 0.01
        // absorbs rounding in the beats.
        MusicEvent? next = leads.FirstOrDefault(l => l.Beat >= e.Beat + e.Length - 0.01);
        double here = PitchPlace(e.Pitch, center);
        double there = next != null ? PitchPlace(next.Pitch, center) : -here;
        // A target closer than 0.3 would leave the track almost straight, so it is replaced by a
        // step of 0.45 towards the middle: 0.2 leads to -0.25.
        return Math.Abs(there - here) < 0.3 ? here + (here > 0 ? -0.45 : 0.45) : there;
    }

    private static void AddRuns(SongScore score, List<Gesture> gestures, Rng rng, double center)
    {
        foreach (IGrouping<int, MusicEvent> run in score.Events.Where(e => e.RunId >= 0 && !Silenced(score, e.Beat)).GroupBy(e => e.RunId))
        {
            // Silenced notes are already filtered out, so a run cut by the stop continues as one
            // chain of the notes that remain.
            List<MusicEvent> members = [.. run.OrderBy(e => e.Beat)];
            gestures.Add(new Gesture
            {
                Kind = GestureKind.Run,
                Beat = members[0].Beat,
                Importance = 6.5 + rng.NextDouble(),
                Place = PitchPlace(members[0].Pitch, center),
                Section = members[0].Section,
                Points = members.Select(m => (m.Beat, PitchPlace(m.Pitch, center))).ToList(),
            });
        }

        // Arpeggios: one drag chain per beat.
        foreach (IGrouping<double, MusicEvent> beat in score.Events.Where(e => e.Role == EventRole.Arp && !Silenced(score, e.Beat)).GroupBy(e => Math.Floor(e.Beat)))
        {
            List<MusicEvent> members = [.. beat.OrderBy(e => e.Beat)];
            // A lone arpeggio note makes no chain.
            if (members.Count < 2)
            {
                continue;
            }

            // Pitches are lowered by 12 for the place, which shifts the chain to the left. The low
            // importance lets scale runs, at 6.5 and up, claim a hand first.
            gestures.Add(new Gesture
            {
                Kind = GestureKind.Run,
                Beat = members[0].Beat,
                Importance = 2 + rng.NextDouble(),
                Place = PitchPlace(members[0].Pitch - 12, center),
                Section = members[0].Section,
                Points = members.Select(m => (m.Beat, PitchPlace(m.Pitch - 12, center))).ToList(),
            });
        }
    }
}
