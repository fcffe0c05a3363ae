/*
 * Renders a whole chord into one pair of channel buffers, adding the notes one after another.
 * Plucked notes come from a noise-fed delay line and are panned in afterwards, while the other
 * voices run through a per-sample loop that applies envelope and pan itself. The saw voices share
 * one branch, with a filter for each channel. Both routes use the same constant-power pan law, and
 * the lowest index sits furthest left.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>Chord instruments, rendered in stereo: pad, electric piano, plucked strings, supersaw, chip and organ.</summary>
public static class ChordSynth
{
    public static (float[] Left, float[] Right) Chord(ChordVoice voice, int[] pitches, double seconds, float velocity, int rate, ulong seed)
    {
        double release = voice switch
        {
            ChordVoice.Pad => 0.5,
            ChordVoice.SuperSaw => 0.25,
            ChordVoice.EPiano => 0.3,
            _ => 0.08,
        };
        // A plucked string ignores the envelope and rings by itself, so it gets 0.4 s more: a 1 s
        // chord lasts 1.48 s.
        int length = (int)((seconds + release + (voice == ChordVoice.Pluck ? 0.4 : 0)) * rate);
        float[] left = new float[length];
        float[] right = new float[length];
        for (int n = 0; n < pitches.Length; n++)
        {
            // Spreads the notes evenly from -0.5 to 0.5, so three notes sit at -0.5, 0 and 0.5. A
            // single note is centred, which also avoids dividing by zero.
            float pan = pitches.Length == 1 ? 0 : -0.5f + (n / (float)(pitches.Length - 1));
            if (voice == ChordVoice.Pluck)
            {
                // Adding the note index gives each string its own noise burst; with one seed,
                // strings of equal period would start identically.
                float[] string1 = Pluck(Osc.Frequency(pitches[n]), length, rate, seed + (ulong)n);
                AddPanned(left, right, string1, pan, velocity * 0.9f);
                continue;
            }

            RenderNote(voice, Osc.Frequency(pitches[n]), seconds, release, velocity, rate, left, right, pan, n);
        }

        return (left, right);
    }

    /// <summary>
    /// Adds one note to the shared buffers, so it must not overwrite what earlier notes left there.
    /// The index only shifts the starting phases, which keeps the notes of a chord from starting in
    /// step.
    /// </summary>
    private static void RenderNote(ChordVoice voice, double f, double seconds, double release, float velocity, int rate, float[] left, float[] right, float pan, int index)
    {
        // A supersaw chord swells over 0.12 s only when it is held longer than 1 s; shorter stabs
        // keep the fast 5 ms attack.
        double attack = voice == ChordVoice.Pad ? 0.25 : voice == ChordVoice.SuperSaw && seconds > 1 ? 0.12 : 0.005;
        // The filters carry state from sample to sample, so each channel needs its own.
        Svf lowL = new(voice == ChordVoice.Pad ? 1700 : 3200, 0.7, rate);
        Svf lowR = new(voice == ChordVoice.Pad ? 1700 : 3200, 0.7, rate);
        double[] phases = [0.11 * index, 0.23 + (0.07 * index), 0.51, 0.77];
        double[] detune = [1, 1.0035, 0.9965, 1.007];
        for (int i = 0; i < left.Length; i++)
        {
            double t = (double)i / rate;
            double env = Envelope.Ahr(t, attack, seconds, release) * velocity;
            // The envelope is also zero at the first sample, so the time test is what stops the
            // loop from ending before the note begins.
            if (env <= 0 && t > seconds)
            {
                break;
            }

            double l;
            double r;
            switch (voice)
            {
                case ChordVoice.EPiano:
                    // Depth of the phase modulation: it falls from 1.22 at the strike towards
                    // 0.12, so the tone starts bright and mellows.
                    double index1 = (1.1 * Math.Exp(-t / 0.35)) + 0.12;
                    double carrier = Math.Sin((2 * Math.PI * f * t) + (index1 * Math.Sin(2 * Math.PI * f * t)));
                    double tine = Math.Sin(2 * Math.PI * f * 4 * t) * Math.Exp(-t / 0.05) * 0.15;
                    double body = (carrier + tine) * Math.Exp(-t / 1.6);
                    // The two sides get opposite signs, so the note sways between the channels 4.5
                    // times a second instead of changing in overall level.
                    double tremolo = Math.Sin(2 * Math.PI * 4.5 * t) * 0.12;
                    l = body * (1 + tremolo);
                    r = body * (1 - tremolo);
                    break;
                case ChordVoice.Organ:
                    double o = (Math.Sin(2 * Math.PI * f * t) * 0.6) + (Math.Sin(4 * Math.PI * f * t) * 0.35) + (Math.Sin(6 * Math.PI * f * t) * 0.2) + (Math.Sin(8 * Math.PI * f * t) * 0.1);
                    l = o;
                    r = o;
                    break;
                case ChordVoice.Chip:
                    double dtc = f / rate;
                    phases[0] = Wrap(phases[0] + dtc);
                    double c = Osc.Pulse(phases[0], dtc, 0.5) * 0.35;
                    l = c;
                    r = c;
                    break;
                default:
                    (l, r) = Saws(voice, f, rate, phases, detune);
                    l = lowL.Low(l);
                    r = lowR.Low(r);
                    break;
            }

            float g = (float)(env * 0.5);
            // Maps pan -1 to 1 onto a quarter circle. At 0 both channels get 0.707, and the
            // squares of the two gains always add up to 1.
            double angle = (pan + 1) * Math.PI / 4;
            left[i] += (float)(l * g * Math.Cos(angle) * 1.2);
            right[i] += (float)(r * g * Math.Sin(angle) * 1.2);
        }
    }

    /// <summary>
    /// Advances the phases in place, so the caller must pass the same array for each sample of a
    /// note. Even saws lean left and odd ones right, with 0.4 leaking across; dividing by the count
    /// keeps four saws from being louder than two.
    /// </summary>
    private static (double Left, double Right) Saws(ChordVoice voice, double f, int rate, double[] phases, double[] detune)
    {
        int count = voice == ChordVoice.SuperSaw ? 4 : 2;
        double l = 0;
        double r = 0;
        for (int k = 0; k < count; k++)
        {
            double dt = f * detune[k] / rate;
            phases[k] = Wrap(phases[k] + dt);
            double s = Osc.Saw(phases[k], dt);
            if (k % 2 == 0)
            {
                l += s;
                r += s * 0.4;
            }
            else
            {
                r += s;
                l += s * 0.4;
            }
        }

        return (l / count, r / count);
    }

    /// <summary>A plucked string: a noise burst circulating in a delay line with a gentle averaging filter.</summary>
    public static float[] Pluck(double f, int length, int rate, ulong seed)
    {
        // One cycle of the string in whole samples: 440 Hz at 44100 Hz gives 100.2, rounded to
        // 100. The minimum of 2 leaves the averaging below two different cells to work on.
        int period = Math.Max(2, (int)Math.Round(rate / f));
        double[] line = new double[period];
        Noise noise = new(seed);
        double smooth = 0;
        for (int i = 0; i < period; i++)
        {
            // Each value is half the previous one and half new noise, which softens the burst
            // before it starts to circulate.
            smooth = (smooth * 0.5) + (noise.Next() * 0.5);
            line[i] = smooth;
        }

        float[] s = new float[length];
        int pos = 0;
        for (int i = 0; i < length; i++)
        {
            int next = (pos + 1) % period;
            double v = line[pos];
            // Averaging neighbouring cells removes high partials faster than low ones, and 0.997
            // takes a little more level on each round, so the string dulls as it fades.
            line[pos] = (v + line[next]) * 0.5 * 0.997;
            pos = next;
            // The string may still be sounding at the end of the buffer, so the last 400 samples
            // fade linearly to prevent a click.
            double fade = i > length - 400 ? (length - i) / 400.0 : 1;
            s[i] = (float)(v * fade);
        }

        return s;
    }

    private static void AddPanned(float[] left, float[] right, float[] mono, float pan, float gain)
    {
        double angle = (pan + 1) * Math.PI / 4;
        float gl = (float)(Math.Cos(angle) * gain);
        float gr = (float)(Math.Sin(angle) * gain);
        for (int i = 0; i < mono.Length && i < left.Length; i++)
        {
            left[i] += mono[i] * gl;
            right[i] += mono[i] * gr;
        }
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
