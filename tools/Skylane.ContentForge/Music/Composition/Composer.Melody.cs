/*
 * Writes the lead line one section at a time, adding its notes with the Lead role. WriteMelody
 * makes three two-bar motifs on its first call and keeps them in fields, so verses and choruses
 * return to the same themes, while per-section choices come from a random fork named after the
 * section's index. WritePhrases repeats the motifs; builds, breaks and outros use held notes
 * instead. Pitches stay scale degrees above LeadBase until a note is added.
 */
namespace Skylane.ContentForge.Music.Composition;

/// <summary>The melody: two-bar cells repeated with variation, long notes, and scale runs.</summary>
public sealed partial class Composer
{
    private List<MotifNote>? _verseMotif;
    private List<MotifNote>? _chorusMotif;
    private List<MotifNote>? _answerMotif;

    private int LeadBase => _keyRoot + 24;

    private void WriteMelody(Section section)
    {
        _verseMotif ??= MakeMotif(_rng.Fork("verse"), _style.LeadDensity * 0.7, cadence: false);
        _chorusMotif ??= MakeMotif(_rng.Fork("chorus"), _style.LeadDensity, cadence: false);
        _answerMotif ??= MakeMotif(_rng.Fork("answer"), _style.LeadDensity, cadence: true);
        Rng rng = _rng.Fork("melody" + section.Index);
        switch (section.Kind)
        {
            case SectionKind.Verse:
                WritePhrases(section, rng, _verseMotif, _answerMotif, 0.8f, endRun: false);
                break;
            case SectionKind.Chorus:
                WritePhrases(section, rng, _chorusMotif, _answerMotif, 1f, endRun: true);
                break;
            case SectionKind.Build:
                // In a 4-bar build the first two bars have no lead, bar 2 holds one note, and bar
                // 3 has a run from step 8 to its end, rising from degree 0 to 7.
                WriteLongNotes(section, rng, fromBar: section.Bars / 2, toBar: section.Bars - 1, 0.7f);
                WriteRun(section, section.StartBeat + ((section.Bars - 1) * 4), 8, 0, +1, 8);
                break;
            case SectionKind.Break:
                WriteLongNotes(section, rng, fromBar: 0, toBar: section.Bars, 0.75f);
                break;
            case SectionKind.Outro:
                WriteLongNotes(section, rng, fromBar: 0, toBar: section.Bars - 1, 0.65f);
                break;
        }

    }

    private List<MotifNote> MakeMotif(Rng rng, double density, bool cadence)
    {
        List<int> onsets = [];
        for (int step = 0; step < 28; step++)
        {
            // Stronger steps are likelier to start a note. At density 0.5 the odds are 0.85 on
            // every eighth step, 0.65 on the other beats, 0.45 on off-beat eighths and 0.05 on odd
            // sixteenths.
            double p = step % 8 == 0 ? 0.85 : step % 4 == 0 ? 0.45 + (0.4 * density) : step % 2 == 0 ? 0.2 + (0.5 * density) : 0.1 * density;
            // Step 0 is forced, so a motif has at least one note.
            if (step == 0 || rng.Chance(p))
            {
                onsets.Add(step);
            }
        }

        // The cell ends on a long note: drop onsets too close to the end of the second bar.
        onsets.RemoveAll(s => s > 24);
        List<MotifNote> notes = [];
        int degree = 2 + rng.Next(3);
        for (int i = 0; i < onsets.Count; i++)
        {
            int step = onsets[i];
            int next = i + 1 < onsets.Count ? onsets[i + 1] : 32;
            // A note lasts until the next onset but at most 8 steps, so a wider gap ends in a
            // rest. The last note fills the cell to step 32.
            int length = i + 1 < onsets.Count ? Math.Min(next - step, 8) : 32 - step;
            if (i > 0)
            {
                degree = Walk(rng, degree);
            }

            if (cadence && i == onsets.Count - 1)
            {
                // An answer closes on the scale's root, in either of two octaves, whatever the
                // walk gave.
                degree = rng.Chance(0.5) ? 0 : 7;
            }

            notes.Add(new MotifNote(step, length, degree));
        }

        return notes;
    }

    private static int Walk(Rng rng, int degree)
    {
        double r = rng.NextDouble();
        int move = r < 0.6 ? 1 : r < 0.85 ? 2 : 3 + rng.Next(2);
        int direction = rng.Chance(0.5) ? 1 : -1;
        int next = degree + (direction * move);
        if (next < 0 || next > 9)
        {
            // A move that leaves 0 to 9 is turned round: from 8, three up would be 11, so it goes
            // to 5.
            next = degree - (direction * move);
        }

        return Math.Clamp(next, 0, 9);
    }

    private static List<MotifNote> Vary(List<MotifNote> motif, Rng rng)
    {
        List<MotifNote> varied = [.. motif];
        // Only the last two notes change, and never the first, so the phrase stays recognisable.
        // The work is done on a copy because the motif is shared between sections.
        for (int i = Math.Max(1, varied.Count - 2); i < varied.Count; i++)
        {
            MotifNote n = varied[i];
            varied[i] = n with { Degree = Math.Clamp(n.Degree + (rng.Chance(0.5) ? 1 : -2), 0, 9) };
        }

        return varied;
    }

    private void WritePhrases(Section section, Rng rng, List<MotifNote> motif, List<MotifNote> answer, float level, bool endRun)
    {
        int phrases = section.Bars / 2;
        for (int p = 0; p < phrases; p++)
        {
            // Phrases go in fours: motif, varied motif, motif, answer.
            List<MotifNote> cell = p % 4 == 3 ? answer : p % 2 == 1 ? Vary(motif, rng) : motif;
            bool last = p == phrases - 1;
            double phraseBeat = section.StartBeat + (p * 8);
            foreach (MotifNote note in cell)
            {
                // The closing run needs the end of the cell, so notes from step 24 on are dropped
                // and a longer one is cut there: step 20 with length 8 keeps 4. The run starts at
                // step 26, which is step 10 of the second bar.
                if (last && endRun && note.Step >= 24)
                {
                    continue;
                }

                int bar = (p * 2) + (note.Step / 16);
                // Notes on every eighth step are pulled to the bar's chord, so a repeated motif
                // follows the harmony; the others keep their degree as passing notes.
                int degree = note.Step % 8 == 0 ? SnapToChord(note.Degree, ChordDegree(section, bar)) : note.Degree;
                int length = last && endRun && note.Step + note.Length > 24 ? 24 - note.Step : note.Length;
                double gate = length >= 6 ? 0.97 : 0.85;
                Add(StepBeat(phraseBeat, note.Step), EventRole.Lead, section, length * 0.25 * gate, ScalePitch(LeadBase, degree), level * (note.Step % 4 == 0 ? 1f : 0.85f));
            }

            if (last && endRun)
            {
                WriteRun(section, phraseBeat + 4, 10, 9, -1, 6);
            }
        }
    }

    /// <summary>
    /// Searches outward for the nearest root, third or fifth of the chord, trying the lower side
    /// first on a tie. Over chord 0, degree 3 becomes 2 and degree 6 becomes 7.
    /// </summary>
    private static int SnapToChord(int degree, int chordDegree)
    {
        for (int distance = 0; distance < 4; distance++)
        {
            foreach (int candidate in new[] { degree - distance, degree + distance })
            {
                // The remainder of a negative number is negative in C#, so 7 is added: candidate 0
                // over chord 5 gives -5, then 2, the chord's third.
                int relative = (((candidate - chordDegree) % 7) + 7) % 7;
                if (candidate >= 0 && candidate <= 10 && relative is 0 or 2 or 4)
                {
                    return candidate;
                }
            }
        }

        return degree;
    }

    private void WriteLongNotes(Section section, Rng rng, int fromBar, int toBar, float level)
    {
        for (int bar = fromBar; bar < toBar; bar++)
        {
            int chord = ChordDegree(section, bar);
            // The third or fifth is a chord tone already, so snapping changes it only outside 0 to
            // 10.
            int degree = SnapToChord(chord + (rng.Chance(0.5) ? 2 : 4), chord);
            Add(section.StartBeat + (bar * 4), EventRole.Lead, section, 3.6, ScalePitch(LeadBase, degree), level);
        }
    }

    /// <summary>A 16th-note scale run of <paramref name="count"/> notes from a step of a bar.</summary>
    private void WriteRun(Section section, double barBeat, int firstStep, int startDegree, int direction, int count)
    {
        // The notes of one run share an id, and each call takes a new one, so separate runs can be
        // told apart.
        int id = _nextRunId++;
        for (int i = 0; i < count && firstStep + i < 16; i++)
        {
            int degree = Math.Clamp(startDegree + (direction * i), 0, 11);
            Add(barBeat + ((firstStep + i) * 0.25), EventRole.Lead, section, 0.22, ScalePitch(LeadBase, degree), 0.8f, runId: id);
        }
    }
}
