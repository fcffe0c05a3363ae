/*
 * Turns one request into a finished score through a single-use instance. Build plans the sections,
 * writes each one bar by bar with its melody last, then replaces the final bar, applies the pause
 * or jump gesture and sorts. The writing methods share the event list, and the cleanup steps edit
 * it afterwards, so they have to run once the sections are written. Randomness comes from one
 * generator whose draws depend on their order: an extra draw changes what later draws return.
 */
namespace Skylane.ContentForge.Music.Composition;

/// <summary>
/// Writes a song from a request: a form of sections, chords per bar, drum grooves, a bass line,
/// chords, arpeggios and a motif-based melody with runs and long notes. Everything comes from
/// one seeded source, so the same request always gives the same score.
/// </summary>
public sealed partial class Composer
{
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    private readonly SongRequest _request;
    private readonly Style _style;
    private readonly Rng _rng;
    private readonly int[] _scale;
    private readonly int _keyRoot;
    private readonly List<MusicEvent> _events = [];
    private int _nextRunId;

    private Composer(SongRequest request)
    {
        _request = request;
        _style = Styles.Get(request.Style);
        _rng = new Rng(Rng.SeedFrom(request.Title, request.Seed));
        _scale = _style.Minor ? MinorScale : MajorScale;
        // Next(5) gives 0 to 4, so the key moves by -2 to +2 semitones; a style root of 45 lands
        // between 43 and 47.
        _keyRoot = _style.KeyRoot + _rng.Next(5) - 2;
    }

    public static SongScore Compose(SongRequest request) => new Composer(request).Build();

    private SongScore Build()
    {
        List<Section> sections = PlanForm();
        Section last = sections[^1];
        double endBeat = last.EndBeat;
        // Pause, Jump and Accelerate are placed relative to this section, so the form must contain
        // a chorus for them.
        Section finalChorus = sections.FindLast(s => s.Kind == SectionKind.Chorus)!;
        (double Beat, double Length)? hold = null;
        double? drop = null;
        if (_request.Tempo == TempoPlan.Pause)
        {
            hold = (finalChorus.StartBeat - 8, 8);
        }
        else if (_request.Tempo == TempoPlan.Jump)
        {
            drop = finalChorus.StartBeat;
        }

        foreach (Section section in sections)
        {
            WriteSection(section, hold);
        }

        // The ending clears the last bar before filling it, so it must follow the section loop.
        // Sorting comes last because these steps append events out of beat order.
        AddEnding(last);
        ApplyGestures(hold, drop);
        _events.Sort(CompareEvents);
        return new SongScore
        {
            Request = _request,
            Style = _style,
            Tempo = new TempoMap(PlanTempo(sections)),
            Sections = sections,
            Events = _events,
            EndBeat = endBeat,
            KeyRoot = _keyRoot,
            Hold = hold,
            Drop = drop,
        };
    }

    /// <summary>
    /// Role breaks ties, so drums precede tonal parts on the same beat, following the order of the
    /// EventRole values.
    /// </summary>
    private static int CompareEvents(MusicEvent a, MusicEvent b)
    {
        int byBeat = a.Beat.CompareTo(b.Beat);
        return byBeat != 0 ? byBeat : a.Role.CompareTo(b.Role);
    }

    private List<TempoSegment> PlanTempo(List<Section> sections)
    {
        double bpm = _request.Bpm;
        if (_request.Tempo != TempoPlan.Accelerate)
        {
            return [new TempoSegment(0, bpm)];
        }

        Section finalChorus = sections.FindLast(s => s.Kind == SectionKind.Chorus)!;
        // Relies on Index matching the list position and on a section preceding the last chorus.
        // At 120 BPM the steps are 120, 132 and 144.
        Section before = sections[finalChorus.Index - 1];
        return
        [
            new TempoSegment(0, bpm),
            new TempoSegment(before.StartBeat, Math.Round(bpm * 1.1)),
            new TempoSegment(finalChorus.StartBeat, Math.Round(bpm * 1.2)),
        ];
    }

    private void WriteSection(Section section, (double Beat, double Length)? hold)
    {
        for (int bar = 0; bar < section.Bars; bar++)
        {
            double barBeat = section.StartBeat + (bar * 4);
            // The range is half open: with an 8-beat hold, the bar at its start writes the chord,
            // the next bar writes nothing, and the bar after plays normally. Bars start on whole
            // beats, so the equality test is exact.
            if (hold is { } h && barBeat >= h.Beat && barBeat < h.Beat + h.Length)
            {
                if (barBeat == h.Beat)
                {
                    WriteHeldChord(section, h.Beat, h.Length);
                }

                continue;
            }

            int degree = ChordDegree(section, bar);
            WriteDrums(section, bar, barBeat);
            WriteBass(section, bar, barBeat, degree);
            WriteChords(section, bar, barBeat, degree);
            WriteArp(section, bar, barBeat, degree);
        }

        // The melody is not told about the hold; ApplyGestures later removes the notes that fall
        // inside it.
        WriteMelody(section);
    }

    private int ChordDegree(Section section, int bar)
    {
        int[] progression = section.Kind == SectionKind.Chorus ? _style.ChorusChords : _style.VerseChords;
        if (section.Kind == SectionKind.Build && bar == section.Bars - 1)
        {
            return 4; // the dominant pulls into what follows
        }

        return progression[bar % progression.Length];
    }

    private void Add(double beat, EventRole role, Section section, double length = 0, int pitch = 0, float velocity = 1f, bool accent = false, int[]? chord = null, int runId = -1)
    {
        _events.Add(new MusicEvent
        {
            Beat = beat,
            Role = role,
            Section = section.Index,
            Length = length,
            Pitch = pitch,
            Velocity = velocity,
            Accent = accent,
            Chord = chord,
            RunId = runId,
        });
    }

    /// <summary>
    /// Only odd steps are delayed. With a swing of 0.2, step 3 falls 0.75 + 0.05 = 0.8 beats into
    /// the bar.
    /// </summary>
    private double StepBeat(double barBeat, int step)
    {
        double swing = step % 2 == 1 ? _style.Swing * 0.25 : 0;
        return barBeat + (step * 0.25) + swing;
    }

    private int ScalePitch(int baseMidi, int degree)
    {
        // Floor, unlike integer division, keeps the index within 0 to 6 for negative degrees:
        // degree -1 becomes octave -1, index 6, one scale step below the base.
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - (octave * 7);
        return baseMidi + _scale[index] + (12 * octave);
    }

    /// <summary>
    /// Stacks every other scale degree, then folds each note into the octave starting 14 semitones
    /// above the key root, which keeps successive chords close together. In major, degree 4 gives
    /// offsets 7, 11 and 14, folded and sorted to 14, 19 and 23. Callers use the first element as
    /// the lowest note, so the sort matters.
    /// </summary>
    private int[] ChordPitches(int degree)
    {
        int count = _style.Sevenths ? 4 : 3;
        int low = _keyRoot + 14;
        int[] pitches = new int[count];
        for (int k = 0; k < count; k++)
        {
            int pitch = ScalePitch(_keyRoot, degree + (2 * k));
            while (pitch < low)
            {
                pitch += 12;
            }

            while (pitch >= low + 12)
            {
                pitch -= 12;
            }

            pitches[k] = pitch;
        }

        Array.Sort(pitches);
        return pitches;
    }

    /// <summary>
    /// Keeps roots less than 7 semitones above the key root: an offset of 5 stays, while 7 drops to
    /// -5.
    /// </summary>
    private int BassRoot(int degree)
    {
        int pitch = ScalePitch(_keyRoot, degree);
        while (pitch >= _keyRoot + 7)
        {
            pitch -= 12;
        }

        return pitch;
    }

    private void WriteHeldChord(Section section, double beat, double length)
    {
        // The hold borrows the last verse chord, whatever the surrounding section would have
        // played.
        int degree = _style.VerseChords[^1];
        Add(beat, EventRole.Chord, section, length, ChordPitches(degree)[0], 0.9f, accent: true, chord: ChordPitches(degree));
        Add(beat, EventRole.Bass, section, length, BassRoot(degree), 0.8f);
        Add(beat, EventRole.Crash, section, 0, 0, 0.7f);
    }

    private void AddEnding(Section last)
    {
        double beat = last.EndBeat - 4;
        int[] chord = ChordPitches(0);
        // Clears only events that start in the final bar; earlier notes may still ring into it.
        _events.RemoveAll(e => e.Beat >= beat);
        Add(beat, EventRole.Crash, last, 0, 0, 1f, accent: true);
        Add(beat, EventRole.Kick, last, 0, 0, 1f);
        Add(beat, EventRole.Chord, last, 4, chord[0], 0.9f, chord: chord);
        Add(beat, EventRole.Bass, last, 4, BassRoot(0), 0.9f);
        Add(beat, EventRole.Lead, last, 3.5, ScalePitch(_keyRoot + 24, 7), 0.8f);
    }

    private void ApplyGestures((double Beat, double Length)? hold, double? drop)
    {
        if (drop is double d)
        {
            // One beat of silence, then everything lands together on the drop.
            _events.RemoveAll(e => e.Beat >= d - 1 && e.Beat < d);
            // Shortens notes that would ring into the silent beat. With the drop at 64, a note at
            // 62 lasting 2 beats is cut to 1. Events are init-only, so each is replaced by a copy,
            // and ToList allows the list to change during the loop.
            foreach (MusicEvent e in _events.Where(e => e.Beat < d - 1 && e.Beat + e.Length > d - 1).ToList())
            {
                _events.Remove(e);
                _events.Add(new MusicEvent
                {
                    Beat = e.Beat,
                    Length = d - 1 - e.Beat,
                    Role = e.Role,
                    Pitch = e.Pitch,
                    Chord = e.Chord,
                    Velocity = e.Velocity,
                    Section = e.Section,
                    Accent = e.Accent,
                    RunId = e.RunId,
                });
            }
        }

        if (hold is { } h)
        {
            // Nothing but the held chord sounds while the chart stands still.
            _events.RemoveAll(e => e.Beat > h.Beat && e.Beat < h.Beat + h.Length);
            // A lead note running into the hold is removed whole, not shortened; the 0.01
            // tolerance spares notes that end right at its start. Other roles may ring on.
            _events.RemoveAll(e => e.Beat < h.Beat && e.Beat + e.Length > h.Beat + 0.01 && e.Role is EventRole.Lead);
        }
    }
}
