/*
 * Turns a score into one finished stereo buffer. Events are rendered in turn and added to separate
 * drum, bass, music and lead buffers, with scaled copies going to a reverb send. After that the
 * order matters: ducking, lead echo, lead into the send, reverb, and then the dry buffers on top
 * of the reverb's output. A final fade closes the tail.
 */
using Skylane.ContentForge.Music.Composition;

namespace Skylane.ContentForge.Music.Synth;

/// <summary>
/// Plays a composed score into a stereo mix: drums, bass, chords and arpeggios, and a lead with
/// echo; a shared reverb; the pads and bass duck under the kick in the styles that want it.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = 44100;

    public static StereoBuffer Render(SongScore score, double tailSeconds = 2.5)
    {
        Style style = score.Style;
        int total = (int)((score.EndSeconds + tailSeconds) * SampleRate);
        var kit = DrumKit.Build(style, SampleRate);
        StereoBuffer drums = new(total);
        StereoBuffer bass = new(total);
        StereoBuffer music = new(total);
        StereoBuffer lead = new(total);
        StereoBuffer send = new(total);
        List<int> kicks = [];
        int index = 0;
        foreach (MusicEvent e in score.Events)
        {
            int start = (int)Math.Round(score.Tempo.ToSeconds(e.Beat) * SampleRate);
            // Taking the difference of two converted beats gives the right length even when the
            // tempo changes inside the note.
            double seconds = score.Tempo.ToSeconds(e.Beat + e.Length) - score.Tempo.ToSeconds(e.Beat);
            // The counter advances for each event of any role, so adding or removing one event
            // changes the seeds of those after it.
            ulong seed = Rng.SeedFrom(score.Request.Title, (ulong)index++);
            float v = e.Velocity;
            switch (e.Role)
            {
                case EventRole.Kick:
                    drums.AddMono(start, kit.Kick, 0.8f * v, 0);
                    // The start positions are collected for the ducking curve, which can only be
                    // built once the events are through.
                    kicks.Add(start);
                    break;
                case EventRole.Snare:
                    drums.AddMono(start, kit.Snare, 0.55f * v, 0.05f);
                    send.AddMono(start, kit.Snare, 0.12f * v, 0);
                    break;
                case EventRole.Clap:
                    drums.AddMono(start, kit.Clap, 0.5f * v, -0.05f);
                    send.AddMono(start, kit.Clap, 0.14f * v, 0);
                    break;
                case EventRole.HatClosed:
                    drums.AddMono(start, kit.HatClosed, 0.16f * v, 0.25f);
                    break;
                case EventRole.HatOpen:
                    drums.AddMono(start, kit.HatOpen, 0.14f * v, -0.25f);
                    break;
                case EventRole.Crash:
                    drums.AddStereo(start, kit.CrashLeft, kit.CrashRight, 0.12f * v);
                    send.AddStereo(start, kit.CrashLeft, kit.CrashRight, 0.05f * v);
                    break;
                case EventRole.Bass:
                    bass.AddMono(start, BassSynth.Note(style.BassVoice, e.Pitch, seconds, v, SampleRate), 0.42f, 0);
                    break;
                // An event without a chord is played as a chord of its single pitch.
                case EventRole.Chord:
                    (float[] l, float[] r) = ChordSynth.Chord(style.ChordVoice, e.Chord ?? [e.Pitch], seconds, v, SampleRate, seed);
                    music.AddStereo(start, l, r, 0.38f);
                    send.AddStereo(start, l, r, (float)(0.3 * style.Space));
                    break;
                case EventRole.Lead:
                    lead.AddMono(start, LeadSynth.Note(style.LeadVoice, e.Pitch, seconds, v, SampleRate, seed), 0.36f, 0.08f);
                    break;
                case EventRole.Arp:
                    float[] arp = LeadSynth.Arp(style.Name == "chiptune", e.Pitch, seconds, v, SampleRate);
                    // The side follows the shared event counter, already advanced above, so events
                    // of other roles in between also decide where an arpeggio note lands.
                    music.AddMono(start, arp, 0.17f, index % 2 == 0 ? -0.45f : 0.45f);
                    send.AddMono(start, arp, (float)(0.12 * style.Space), 0);
                    break;
            }
        }

        // Only the dry music and bass are ducked; the send already holds its copies at full level,
        // so the reverb does not pump.
        if (style.Pump)
        {
            float[] pump = Pump(kicks, total);
            music.MultiplyBy(pump);
            bass.MultiplyBy(pump);
        }

        double beatSeconds = 60.0 / score.Tempo.Segments[0].Bpm;
        // The echo time is three quarters of a beat at the first tempo and holds for the whole
        // song: 0.375 s at 120 BPM.
        EchoDelay.Apply(lead, beatSeconds * 0.75, 0.35, style.Space > 0.2 ? 0.3 : 0.12);
        // Comes after the echo so that the repeats reach the reverb too.
        send.Mix(lead, (float)(0.45 * style.Space));
        // The reverb returns only the wet signal, so its buffer can serve as the mix, and each dry
        // buffer is added exactly once.
        StereoBuffer mix = Reverb.Process(send);
        mix.Mix(drums, 1f);
        mix.Mix(bass, 1f);
        mix.Mix(music, 1f);
        mix.Mix(lead, 1f);
        FadeTail(mix, tailSeconds);
        return mix;
    }

    /// <summary>
    /// Builds one gain per sample, 1 where no kick is near. A kick pulls it to about 0.84 at once
    /// and 0.47 some 3 ms later, then lets it recover over a quarter of a second.
    /// </summary>
    private static float[] Pump(List<int> kicks, int total)
    {
        float[] gain = new float[total];
        Array.Fill(gain, 1f);
        foreach (int k in kicks)
        {
            // Cuts the curve at the end of the song; a kick beyond the end gives a negative length
            // and the loop does nothing.
            int length = Math.Min(total - k, SampleRate / 4);
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / SampleRate;
                float g = (float)(1 - (0.55 * Math.Exp(-t / 0.09) * Math.Min(1, t / 0.004 + 0.3)));
                // Where two kicks overlap the lower gain wins, so close kicks do not multiply into
                // near silence.
                gain[k + i] = Math.Min(gain[k + i], g);
            }
        }

        return gain;
    }

    private static void FadeTail(StereoBuffer mix, double tailSeconds)
    {
        // The fade covers the last 60 % of the tail, 1.5 s by default. With no tail it is 0 and
        // the loop never runs, so nothing is divided by zero.
        int fade = (int)(tailSeconds * 0.6 * SampleRate);
        int start = mix.Length - fade;
        for (int i = Math.Max(0, start); i < mix.Length; i++)
        {
            float g = (float)(mix.Length - i) / fade;
            mix.Left[i] *= g;
            mix.Right[i] *= g;
        }
    }
}
