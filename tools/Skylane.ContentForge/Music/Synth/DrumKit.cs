/*
 * Synthesises the drum sounds of a style up front and exposes them as sample arrays. Build runs
 * the private constructor, which picks lengths, pitches and the chip variant from the style name
 * and hands them to the Make methods. The noise seeds are fixed, so the same style and rate give
 * the same kit. Callers mix the same arrays again for each hit, so they must only read them.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>
/// The drum sounds of one song, synthesised once and reused for every hit: a pitch-swept sine kick,
/// a tone-and-noise snare, a burst clap, filtered-noise hats and a wide noise crash.
/// </summary>
public sealed class DrumKit
{
    private readonly int _rate;

    private DrumKit(Style style, int sampleRate)
    {
        _rate = sampleRate;
        bool hard = style.Name is "techno" or "dnb" or "breakbeat";
        bool chip = style.Name == "chiptune";
        // The arguments are length, sweep and floor. A style with no special case starts its kick
        // at 151 Hz (46 + 105) and lets it fall towards 46 Hz.
        Kick = MakeKick(style.Name == "techno" ? 0.55 : 0.42, hard ? 125 : 105, style.Name == "dnb" ? 52 : 46, chip);
        Snare = MakeSnare(hard ? 205 : 185, style.Name == "dnb" ? 0.11 : 0.15, chip);
        Clap = MakeClap();
        HatClosed = MakeHat(0.035, chip);
        HatOpen = MakeHat(0.2, chip);
        (CrashLeft, CrashRight) = (MakeCrash(11), MakeCrash(12));
    }

    public float[] Kick { get; }

    public float[] Snare { get; }

    public float[] Clap { get; }

    public float[] HatClosed { get; }

    public float[] HatOpen { get; }

    public float[] CrashLeft { get; }

    public float[] CrashRight { get; }

    public static DrumKit Build(Style style, int sampleRate) => new(style, sampleRate);

    private float[] MakeKick(double seconds, double sweep, double floor, bool chip)
    {
        float[] s = new float[(int)(seconds * _rate)];
        Noise noise = new(1);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / _rate;
            double f = floor + (sweep * Math.Exp(-t / 0.03));
            // The frequency changes all the time, so the phase is summed step by step; multiplying
            // the current frequency by the time would bend the pitch wrongly.
            phase += f / _rate;
            double body = chip ? Math.Sign(Math.Sin(2 * Math.PI * phase)) * 0.6 : Math.Sin(2 * Math.PI * phase);
            // A 2 ms ramp avoids a hard edge, and the decay is tied to the length, so the body is
            // down to about 8 % at the end.
            double amp = Math.Min(1, t / 0.002) * Math.Exp(-t / (seconds * 0.4));
            double click = noise.Next() * Math.Exp(-t / 0.003) * 0.25;
            // The sum can exceed 1, and tanh rounds it off inside -1 to 1.
            s[i] = (float)Math.Tanh((body * amp * 1.4) + click);
        }

        return s;
    }

    private float[] MakeSnare(double tone, double decay, bool chip)
    {
        float[] s = new float[(int)(0.35 * _rate)];
        Noise noise = new(2);
        Svf high = new(1800, 0.7, _rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / _rate;
            double body = Math.Sin(2 * Math.PI * tone * t) * Math.Exp(-t / 0.05) * 0.55;
            double n = high.High(noise.Next()) * Math.Exp(-t / decay) * 0.75;
            double v = (body + n) * Math.Min(1, t / 0.001);
            // The chip variant snaps the sample to steps of one sixth, which gives a coarse,
            // low-resolution sound.
            s[i] = (float)(chip ? Math.Round(v * 6) / 6 : v);
        }

        return s;
    }

    private float[] MakeClap()
    {
        float[] s = new float[(int)(0.3 * _rate)];
        Noise noise = new(3);
        Svf band = new(1200, 1.4, _rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / _rate;
            // The remainder restarts the decay every 8 ms, so bursts begin at 0, 8, 16 and 24 ms;
            // from 25 ms on one longer tail takes over.
            double env = t < 0.025
                ? Math.Exp(-(t % 0.008) / 0.0025)
                : Math.Exp(-(t - 0.025) / 0.09);
            s[i] = (float)(band.Band(noise.Next()) * env * 2.2);
        }

        return s;
    }

    private float[] MakeHat(double decay, bool chip)
    {
        // The length follows the decay: 0.035 gives 0.16 s, by which time the level is near 1 %.
        float[] s = new float[(int)((decay * 4 + 0.02) * _rate)];
        Noise noise = new(4);
        Svf high = new(7500, 0.8, _rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / _rate;
            double v = high.High(noise.Next()) * Math.Exp(-t / decay) * Math.Min(1, t / 0.0005);
            s[i] = (float)(chip ? Math.Round(v * 4) / 4 : v);
        }

        return s;
    }

    /// <summary>
    /// Called with a different seed for each channel; unrelated noise on the two sides is what
    /// makes the crash wide.
    /// </summary>
    private float[] MakeCrash(ulong seed)
    {
        float[] s = new float[(int)(2.2 * _rate)];
        Noise noise = new(seed);
        Svf high = new(4000, 0.6, _rate);
        Svf ring = new(6200, 3, _rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / _rate;
            double n = high.High(noise.Next());
            double v = (n + (ring.Band(n) * 0.8)) * Math.Exp(-t / 0.7) * Math.Min(1, t / 0.001);
            s[i] = (float)(v * 0.8);
        }

        return s;
    }
}
