/*
 * Makes loops and effects as encoded Ogg audio, along two paths. A loop is cut from a composed
 * song by Loop, rendered again as a small score of its own, folded to its exact length and
 * finished by AudioForge. An effect is synthesised sample by sample as mono floats, and Effect
 * then sets its level, encodes it and measures it. The table of sounds holds delegates, so nothing
 * is composed or synthesised until a caller invokes Make, and each call does the work anew.
 */
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;
using Skylane.ContentForge.Music.Mastering;
using Skylane.ContentForge.Music.Synth;

namespace Skylane.ContentForge.Sounds;

/// <summary>
/// The game's own sounds: the menu and result music as seamless loops cut from composed songs
/// (the reverb tail past the loop end is folded back onto its start), and three short effects.
/// </summary>
public static class SoundForge
{
    private const int Rate = SongRenderer.SampleRate;

    /// <summary>The five sounds by resource path.</summary>
    public static IReadOnlyList<(string Path, Func<AudioResult> Make)> All { get; } =
    [
        ("Audios/BG_2", () => MenuLoop()),
        ("Audios/Score_1", () => ResultLoop()),
        ("Audios/Bell", () => Effect("Bell", Bell())),
        ("Audios/ShortIron", () => Effect("ShortIron", ShortIron())),
        ("Audios/GoThrough", () => Effect("GoThrough", GoThrough())),
    ];

    /// <summary>Sixteen bars of a calm song: its first verse, then its first chorus.</summary>
    public static AudioResult MenuLoop()
    {
        // A whole song is composed although only two sections are kept; it must contain a verse
        // and a chorus, because Loop throws when a requested kind is missing.
        SongScore song = Composer.Compose(new SongRequest("Skylane Menu", "chill", 92, 100));
        return Loop("Skylane Menu", song, [SectionKind.Verse, SectionKind.Chorus], -18);
    }

    /// <summary>Eight bars of a bright song's first chorus.</summary>
    public static AudioResult ResultLoop()
    {
        SongScore song = Composer.Compose(new SongRequest("Skylane Result", "bossa", 100, 90));
        return Loop("Skylane Result", song, [SectionKind.Chorus], -18);
    }

    private static AudioResult Loop(string title, SongScore song, SectionKind[] kinds, double lufs)
    {
        List<MusicEvent> events = [];
        double offset = 0;
        foreach (SectionKind kind in kinds)
        {
            Section section = song.Sections.First(s => s.Kind == kind);
            // The cap is 32 beats, or eight bars of four; a shorter section is taken whole, so the
            // loop can come out shorter than its summary says.
            double span = Math.Min(32, section.EndBeat - section.StartBeat);
            // The window is half-open: an event exactly on the end beat is left out, since that
            // beat already belongs to the next slice or to the loop's start.
            foreach (MusicEvent e in song.Events.Where(e => e.Beat >= section.StartBeat && e.Beat < section.StartBeat + span))
            {
                // Beats are rebased onto the slice. With a chorus starting at beat 48 after a
                // 32-beat verse, an event at 50 lands at 50 - 48 + 32 = 34.
                events.Add(new MusicEvent
                {
                    Beat = e.Beat - section.StartBeat + offset,
                    Length = e.Length,
                    Role = e.Role,
                    Pitch = e.Pitch,
                    Chord = e.Chord,
                    Velocity = e.Velocity * 0.9f,
                    Section = 0,
                    Accent = e.Accent,
                    RunId = e.RunId,
                });
            }

            offset += span;
        }

        // One section spans the whole slice, matching the Section = 0 given to each copied event;
        // 64 beats make 16 bars.
        SongScore slice = new()
        {
            Request = song.Request,
            Style = song.Style,
            Tempo = song.Tempo,
            Sections = [new Section(0, SectionKind.Verse, 0, (int)(offset / 4))],
            Events = events,
            EndBeat = offset,
            KeyRoot = song.KeyRoot,
        };
        StereoBuffer rendered = SongRenderer.Render(slice, tailSeconds: 4);
        // The loop length comes from the musical end, not from the rendered length, which also
        // holds the tail; otherwise the repeat would fall off the beat.
        int loop = (int)Math.Round(song.Tempo.ToSeconds(offset) * Rate);
        StereoBuffer folded = new(loop);
        for (int i = 0; i < rendered.Length; i++)
        {
            // Adding instead of assigning lets the tail sound over the opening: with a loop of
            // 1000 samples, rendered sample 1003 is added to sample 3.
            folded.Left[i % loop] += rendered.Left[i];
            folded.Right[i % loop] += rendered.Right[i];
        }

        return AudioForge.Finish(folded, title, lufs);
    }

    private static AudioResult Effect(string title, float[] mono)
    {
        float peak = mono.Max(Math.Abs);
        // Scales the loudest sample to -3 dB, about 0.708 of full scale, so a peak of 1.4 gives a
        // gain near 0.506. The input needs at least one non-zero sample.
        float gain = (float)(Math.Pow(10, -3.0 / 20) / peak);
        StereoBuffer buffer = new(mono.Length);
        for (int i = 0; i < mono.Length; i++)
        {
            buffer.Left[i] = mono[i] * gain;
            buffer.Right[i] = mono[i] * gain;
        }

        // The mask keeps the low 31 bits, so the serial is never negative.
        int serial = (int)(Rng.SeedFrom(title) & 0x7FFFFFFF);
        byte[] ogg = OggFile.Encode(buffer.Left, buffer.Right, Rate, AudioForge.Quality + 0.2f, serial, title);
        (float[] l, float[] r, int rate) = OggFile.Decode(ogg);
        // Length, peak and loudness are measured on the decoded Ogg, so they describe what a
        // player will hear after encoding.
        return new AudioResult(ogg, (double)l.Length / rate, Master.PeakDb(l, r), LoudnessMeter.Integrated(l, r, rate));
    }

    /// <summary>A bright struck bell: frequency modulation at a non-integer ratio gives the metallic partials.</summary>
    public static float[] Bell()
    {
        float[] s = new float[(int)(0.7 * Rate)];
        double f = 1318.5;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // The modulation depth falls from 2.2 to about 0.81 after 70 ms, so the strike is
            // bright and the ring grows purer.
            double index = 2.2 * Math.Exp(-t / 0.07);
            double tone = Math.Sin((2 * Math.PI * f * t) + (index * Math.Sin(2 * Math.PI * f * 3.5 * t)));
            double shimmer = Math.Sin(2 * Math.PI * f * 2.01 * t) * 0.25 * Math.Exp(-t / 0.12);
            s[i] = (float)(((tone * Math.Exp(-t / 0.22)) + shimmer) * Math.Min(1, t / 0.0008));
        }

        return s;
    }

    /// <summary>A short dull clink: a few inharmonic partials that die within a fifth of a second.</summary>
    public static float[] ShortIron()
    {
        float[] s = new float[(int)(0.22 * Rate)];
        double[] ratios = [1, 2.76, 5.4, 8.93];
        double[] decays = [0.06, 0.035, 0.02, 0.012];
        Noise noise = new(5);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Ratios and decays pair up by index: 640, 1766, 3456 and 5715 Hz, each higher
                // partial quieter and shorter than the one before.
                v += Math.Sin(2 * Math.PI * 640 * ratios[k] * t) * Math.Exp(-t / decays[k]) / (k + 1);
            }

            v += noise.Next() * Math.Exp(-t / 0.003) * 0.12;
            s[i] = (float)(v * Math.Min(1, t / 0.0005));
        }

        return s;
    }

    /// <summary>A soft falling blip with a breath of noise, for buttons.</summary>
    public static float[] GoThrough()
    {
        float[] s = new float[(int)(0.14 * Rate)];
        Noise noise = new(6);
        Svf band = new(2500, 1.5, Rate);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 600 + (500 * Math.Exp(-t / 0.02));
            // Phase is summed in cycles because the pitch glides from 1100 Hz towards 600;
            // computing sin(2πft) from the current f would bend the glide.
            phase += f / Rate;
            if (i % 32 == 0)
            {
                // Sample 0 already retunes, so the filter starts at 2000, not the constructor's
                // 2500, and climbs to nearly 6200 by the end.
                band.Tune(2000 + (t * 30000), 1.5, Rate);
            }

            double blip = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.035);
            double air = band.Band(noise.Next()) * Math.Exp(-t / 0.04) * 0.5;
            s[i] = (float)((blip + air) * Math.Min(1, t / 0.001));
        }

        return s;
    }
}
