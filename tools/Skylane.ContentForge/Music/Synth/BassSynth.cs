/*
 * Renders one bass note into a new mono buffer. Two phase counters feed the waveform picked by the
 * voice, a low-pass filter shapes the saw-based voices, and an attack-hold-release envelope scales
 * the result. Nothing is kept between calls, so equal arguments give equal samples.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>Bass notes: filtered saw, clean sub, chip triangle, round pluck and a detuned growl.</summary>
public static class BassSynth
{
    public static float[] Note(BassVoice voice, int midi, double seconds, float velocity, int rate)
    {
        const double Release = 0.04;
        double f = Osc.Frequency(midi);
        // The buffer outlasts the note by the release: 0.5 s at 44100 Hz needs about 23814
        // samples, or the fall would be cut off.
        float[] s = new float[(int)((seconds + Release) * rate)];
        Svf filter = new(800, 0.9, rate);
        double phase = 0;
        double phase2 = 0.37;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / rate;
            double dt = f / rate;
            phase = Wrap(phase + dt);
            phase2 = Wrap(phase2 + (dt * 1.006));
            // Retuning costs a tangent, so it runs once per 32 samples. Sample 0 is included, so
            // the constructor's 800 Hz is replaced before any sound passes.
            if (i % 32 == 0)
            {
                filter.Tune(Cutoff(voice, t, velocity), voice == BassVoice.Reese ? 1.2 : 0.9, rate);
            }

            double v = voice switch
            {
                BassVoice.Saw => filter.Low((Osc.Saw(phase, dt) * 0.7) + (Osc.Sine(phase) * 0.5)),
                BassVoice.Sub => Math.Tanh(Osc.Sine(phase) * 1.3) + (Osc.Sine(Wrap(phase * 2)) * 0.08),
                BassVoice.Chip => Math.Round(((4 * Math.Abs(phase - 0.5)) - 1) * 8) / 8,
                BassVoice.Round => (Osc.Sine(phase) * 0.9) + (filter.Low(Osc.Saw(phase, dt)) * 0.35),
                _ => Math.Tanh(filter.Low(Osc.Saw(phase, dt) + Osc.Saw(phase2, dt * 1.006)) * 1.4) * 0.8,
            };
            double decay = voice == BassVoice.Round ? 0.35 + (0.65 * Math.Exp(-t / 0.5)) : 1;
            s[i] = (float)(v * decay * velocity * Envelope.Ahr(t, 0.004, seconds, Release));
        }

        return s;
    }

    private static double Cutoff(BassVoice voice, double t, float velocity) => voice switch
    {
        BassVoice.Saw => 180 + (1500 * velocity * Math.Exp(-t / 0.09)),
        BassVoice.Reese => 300 + (700 * (0.5 + (0.5 * Math.Sin(t * 3)))),
        _ => 650,
    };

    /// <summary>
    /// Keeps the phase in [0, 1), the range the oscillators' jump smoothing relies on.
    /// </summary>
    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
