/*
 * Writes the accompaniment for one bar per call: drums, bass, chords and arpeggio. The bar
 * argument counts from the section's start and selects fills and entries, while barBeat is where
 * the bar begins in the song. Most parts read 16-step strings from the style, and the section kind
 * decides whether those, a fixed figure or nothing is played. The methods share no state of their
 * own and hand their notes to Add, with StepBeat placing the steps inside a bar.
 */
namespace Skylane.ContentForge.Music.Composition;

/// <summary>Drums, bass, chords and arpeggios, bar by bar.</summary>
public sealed partial class Composer
{
    private void WriteDrums(Section section, int bar, double barBeat)
    {
        bool firstBar = bar == 0;
        bool lastBar = bar == section.Bars - 1;
        bool secondHalf = bar >= section.Bars / 2;
        switch (section.Kind)
        {
            case SectionKind.Intro:
                Pattern(_style.Hat, EventRole.HatClosed, section, barBeat, 0.55f);
                if (secondHalf)
                {
                    Pattern(_style.Kick, EventRole.Kick, section, barBeat, 0.8f);
                }

                break;
            case SectionKind.Verse:
            case SectionKind.Chorus:
                bool chorus = section.Kind == SectionKind.Chorus;
                if (firstBar || (chorus && bar % 4 == 0))
                {
                    // A chorus crashes every fourth bar, but the crash is accented only every
                    // eighth. In bar 4 the accent falls on the kick alone, while in bar 0 it falls
                    // on the crash alone.
                    Add(barBeat, EventRole.Crash, section, 0, 0, chorus ? 1f : 0.8f, accent: firstBar || bar % 8 == 0);
                }

                Pattern(_style.Kick, EventRole.Kick, section, barBeat, 1f, accentFirst: chorus && bar % 4 == 0 && !firstBar);
                Pattern(_style.Hat, EventRole.HatClosed, section, barBeat, chorus ? 0.75f : 0.6f);
                if (chorus)
                {
                    Pattern(_style.OpenHat, EventRole.HatOpen, section, barBeat, 0.6f);
                }

                if (lastBar)
                {
                    // The last bar keeps the style's first three beats and swaps the fourth for a
                    // fill on steps 12, 14 and 15. The style's snare string must have at least 12
                    // characters, or the range throws.
                    Pattern(_style.Snare[..12] + "x.xx", SnareRole, section, barBeat, 0.9f);
                }
                else
                {
                    Pattern(_style.Snare, SnareRole, section, barBeat, 0.95f);
                }

                break;
            case SectionKind.Build:
                WriteBuildDrums(section, bar, barBeat);
                break;
            case SectionKind.Break:
                Pattern("x.......x.......", EventRole.HatClosed, section, barBeat, 0.4f);
                if (lastBar)
                {
                    Pattern("........x.x.xxxx", EventRole.Snare, section, barBeat, 0.7f);
                }

                break;
            case SectionKind.Outro:
                if (firstBar)
                {
                    Add(barBeat, EventRole.Crash, section, 0, 0, 0.9f, accent: true);
                }

                Pattern(_style.Hat, EventRole.HatClosed, section, barBeat, 0.5f);
                // The second half of the outro thins the kick to beats one and three.
                Pattern(bar < section.Bars / 2 ? _style.Kick : "x.......x.......", EventRole.Kick, section, barBeat, 0.85f);
                break;
        }

    }

    private EventRole SnareRole => _style.SnareIsClap ? EventRole.Clap : EventRole.Snare;

    private void WriteBuildDrums(Section section, int bar, double barBeat)
    {
        Pattern("x...x...x...x...", EventRole.Kick, section, barBeat, 0.9f);
        int remaining = section.Bars - bar;
        // The roll tightens towards the section's end: a backbeat, then eighths in the last bar
        // but one, then sixteenths in the last.
        string roll = remaining switch
        {
            1 => "xxxxxxxxxxxxxxxx",
            2 => "x.x.x.x.x.x.x.x.",
            _ => "....x.......x...",
        };
        Pattern(roll, EventRole.Snare, section, barBeat, remaining == 1 ? 0.75f : 0.85f, rising: remaining == 1);
        Pattern(_style.Hat, EventRole.HatClosed, section, barBeat, 0.5f);
    }

    /// <summary>
    /// Turns a step string into hits: a dot is a rest, x is full level and any other character
    /// plays at 0.6 of it. Steps past 16 are ignored, and a shorter string leaves the rest of the
    /// bar silent.
    /// </summary>
    private void Pattern(string pattern, EventRole role, Section section, double barBeat, float level, bool accentFirst = false, bool rising = false)
    {
        for (int step = 0; step < 16 && step < pattern.Length; step++)
        {
            char c = pattern[step];
            if (c == '.')
            {
                continue;
            }

            float velocity = (c == 'x' ? 1f : 0.6f) * level;
            if (rising)
            {
                // Climbs from 0.55 of the velocity at step 0 to all of it at step 15, so at level
                // 0.75 a roll goes from about 0.41 to 0.75.
                velocity *= 0.55f + (0.45f * step / 15f);
            }

            // Rests were skipped above, so accentFirst has an effect only if the pattern has a hit
            // on step 0.
            Add(StepBeat(barBeat, step), role, section, 0, 0, velocity, accent: accentFirst && step == 0);
        }
    }

    private void WriteBass(Section section, int bar, double barBeat, int degree)
    {
        int root = BassRoot(degree);
        switch (section.Kind)
        {
            case SectionKind.Intro when bar < section.Bars / 2:
                return;
            case SectionKind.Break:
            // The guard belongs to the outro label alone: a break holds one root in each bar, an
            // outro only in its second half. Kinds and halves not caught by this switch go on to
            // the style's pattern below.
            case SectionKind.Outro when bar >= section.Bars / 2:
                Add(barBeat, EventRole.Bass, section, 3.9, root, 0.8f);
                return;
            case SectionKind.Build:
                for (int step = 0; step < 16; step += 2)
                {
                    Add(StepBeat(barBeat, step), EventRole.Bass, section, 0.45, root, 0.85f);
                }

                return;
        }

        string pattern = _style.Bass;
        for (int step = 0; step < 16; step++)
        {
            // Read without a length check, so the style's bass string needs at least 16
            // characters.
            char c = pattern[step];
            if (c == '.')
            {
                continue;
            }

            int next = step + 1;
            // Finds the next onset, or the bar's end, so that a note never rings into the next
            // bar, where the chord may change.
            while (next < 16 && pattern[next] == '.')
            {
                next++;
            }

            int pitch = c switch
            {
                'o' => root + 12,
                'f' => root + 7,
                _ => root,
            };
            // Steps become beats, capped at two, with a small gap before the next note: 4 steps
            // give 0.92 beats, and 12 steps give 1.84 rather than 2.76.
            double length = Math.Min((next - step) * 0.25, 2.0) * 0.92;
            Add(StepBeat(barBeat, step), EventRole.Bass, section, length, pitch, c == 'r' ? 1f : 0.85f);
        }
    }

    private void WriteChords(Section section, int bar, double barBeat, int degree)
    {
        int[] chord = ChordPitches(degree);
        bool accent = bar == 0 && section.Kind is SectionKind.Chorus or SectionKind.Verse;
        // Quiet sections hold their chords whatever rhythm the style asks for.
        ChordRhythm rhythm = section.Kind is SectionKind.Break or SectionKind.Intro or SectionKind.Outro
            ? ChordRhythm.Sustained
            : _style.ChordRhythm;
        switch (rhythm)
        {
            case ChordRhythm.Sustained:
                // The lowest entry of the chord array goes in as the event's pitch, and the whole
                // array goes with it, so one event stands for the full chord.
                Add(barBeat, EventRole.Chord, section, 3.95, chord[0], 0.8f, accent, chord);
                break;
            case ChordRhythm.Stabs:
                foreach (int step in new[] { 2, 6, 10, 14 })
                {
                    Add(StepBeat(barBeat, step), EventRole.Chord, section, 0.35, chord[0], 0.8f, accent && step == 2, chord);
                }

                break;
            case ChordRhythm.Comp:
                int[] steps = [0, 3, 6, 10, 12];
                for (int i = 0; i < steps.Length; i++)
                {
                    int end = i + 1 < steps.Length ? steps[i + 1] : 16;
                    // Each chord lasts 0.88 of the gap to the next: steps 0 to 3 give 0.66 of 0.75
                    // beats. The last one is measured to the bar's end.
                    Add(StepBeat(barBeat, steps[i]), EventRole.Chord, section, (end - steps[i]) * 0.22, chord[0], i == 0 ? 0.85f : 0.65f, accent && i == 0, chord);
                }

                break;
        }
    }

    private void WriteArp(Section section, int bar, double barBeat, int degree)
    {
        // Choruses and breaks have the arpeggio throughout; builds, verses and intros bring it in
        // at their second half, and an outro has none.
        bool plays = _style.Arp && (section.Kind is SectionKind.Chorus or SectionKind.Break
            || (section.Kind is SectionKind.Build or SectionKind.Verse or SectionKind.Intro && bar >= section.Bars / 2));
        if (!plays)
        {
            return;
        }

        int[] chord = ChordPitches(degree);
        int[] order = [0, 1, 2, 3, 2, 1];
        // From 150 bpm the arpeggio moves in eighths instead of sixteenths, which keeps fast songs
        // from crowding.
        int stride = _request.Bpm >= 150 ? 2 : 1;
        int n = 0;
        for (int step = 0; step < 16; step += stride)
        {
            // The up-and-down figure is six notes long and does not divide the bar evenly; n
            // starts at 0 on each call, so every bar begins again from the first chord note.
            int index = order[n++ % order.Length];
            // A three-note chord has no index 3, so its first note two octaves up takes that place
            // at the top of the figure.
            int pitch = index < chord.Length ? chord[index] + 12 : chord[0] + 24;
            Add(StepBeat(barBeat, step), EventRole.Arp, section, 0.22 * stride, pitch, step % 4 == 0 ? 0.6f : 0.45f);
        }
    }
}
