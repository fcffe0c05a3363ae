/*
 * Renders single melody and arpeggio notes as mono buffers. Note drives three slightly detuned
 * phases with a shared vibrato and mixes them according to the voice. Arp is a shorter path with
 * one phase and a fast-closing filter. Both finish with the attack-hold-release envelope and keep
 * nothing between calls.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>Melody and arpeggio voices with a delayed vibrato on long notes.</summary>
public static class LeadSynth
{
    /// <summary>
    /// The seed only matters for Flute, whose breath noise is the one random part.
    /// </summary>
    public static float[] Note(LeadVoice voice, int midi, double seconds, float velocity, int rate, ulong seed)
    {
        double release = voice == LeadVoice.Bell ? 0.6 : 0.07;
        float[] s = new float[(int)((seconds + release) * rate)];
        double f0 = Osc.Frequency(midi);
        Svf filter = new(voice == LeadVoice.Square ? 2600 : 3600, 0.8, rate);
        Noise breath = new(seed);
        double[] phases = [0, 0.33, 0.66];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / rate;
            // Vibrato starts after 0.25 s and takes a third of a second to reach full depth, so
            // short notes stay steady. Full depth is 0.4 %, or about 1.8 Hz either way at 440 Hz.
            double vibrato = t > 0.25 ? Math.Sin(2 * Math.PI * 5.5 * t) * 0.004 * Math.Min(1, (t - 0.25) * 3) : 0;
            double f = f0 * (1 + vibrato);
            double dt = f / rate;
            for (int k = 0; k < phases.Length; k++)
            {
                // The three phases run 0.6 % slow, exact and 0.6 % fast. Voices with one
                // oscillator use the middle one, so they stay in tune.
                phases[k] = Wrap(phases[k] + (dt * (1 + ((k - 1) * 0.006))));
            }

            // The last arm serves the voices not listed, Bell among them: a sine modulated at
            // twice its frequency, with a depth that fades from 1.6.
            double v = voice switch
            {
                LeadVoice.Square => filter.Low(Osc.Pulse(phases[1], dt, 0.5)) * 0.8,
                LeadVoice.Saw => filter.Low(Osc.Saw(phases[1], dt)) * 0.8,
                LeadVoice.Chip => Osc.Pulse(phases[1], dt, 0.25) * 0.5,
                LeadVoice.SuperSaw => filter.Low((Osc.Saw(phases[0], dt) + Osc.Saw(phases[1], dt) + Osc.Saw(phases[2], dt)) / 3) * 0.9,
                LeadVoice.Flute => (Osc.Sine(phases[1]) * 0.85) + (Osc.Sine(Wrap(phases[1] * 2)) * 0.12) + (breath.Next() * 0.03),
                _ => Math.Sin((2 * Math.PI * phases[1]) + (1.6 * Math.Exp(-t / 0.25) * Math.Sin(4 * Math.PI * phases[1]))) * Math.Exp(-t / 1.1),
            };
            double attack = voice == LeadVoice.Flute ? 0.05 : 0.008;
            s[i] = (float)(v * velocity * Envelope.Ahr(t, attack, seconds, release));
        }

        return s;
    }

    /// <summary>A short plucked synth note for arpeggios.</summary>
    public static float[] Arp(bool chip, int midi, double seconds, float velocity, int rate)
    {
        float[] s = new float[(int)((seconds + 0.05) * rate)];
        double f = Osc.Frequency(midi);
        double dt = f / rate;
        Svf filter = new(2000, 1.1, rate);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / rate;
            phase = Wrap(phase + dt);
            if (i % 32 == 0)
            {
                // The cutoff drops from 4500 Hz towards 500 Hz within a few hundredths of a
                // second, which makes the pluck.
                filter.Tune(500 + (4000 * Math.Exp(-t / 0.06)), 1.1, rate);
            }

            double v = chip ? Osc.Pulse(phase, dt, 0.125) * 0.4 : filter.Low(Osc.Saw(phase, dt));
            // The exponential shapes the pluck, while the envelope brings the end of the buffer
            // down to zero.
            s[i] = (float)(v * velocity * Math.Exp(-t / 0.15) * Envelope.Ahr(t, 0.002, seconds, 0.05));
        }

        return s;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
