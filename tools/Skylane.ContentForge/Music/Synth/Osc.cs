namespace Skylane.ContentForge.Music.Synth;

/// <summary>Band-limited oscillator shapes (polynomial smoothing of the jumps keeps high notes clean).</summary>
public static class Osc
{
    /// <summary>A sawtooth from −1 to 1 at phase in [0, 1) advancing by dt per sample.</summary>
    public static double Saw(double phase, double dt) => (2 * phase) - 1 - Blep(phase, dt);

    /// <summary>A pulse with the given duty cycle, centred around 0.</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        double shifted = phase + duty;
        shifted -= Math.Floor(shifted);
        return Saw(phase, dt) - Saw(shifted, dt);
    }

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
