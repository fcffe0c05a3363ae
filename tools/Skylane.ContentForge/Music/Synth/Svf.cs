/*
 * Filters one sample at a time, with low, band and high outputs computed from the same two state
 * values. Tune sets the coefficients and leaves the state alone, so the cutoff can move during a
 * note. This is a mutable struct: a copy carries its own state from then on.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>A state-variable filter (trapezoidal form: stable while the cutoff moves).</summary>
public struct Svf
{
    private double _ic1;
    private double _ic2;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _k;

    public Svf(double cutoff, double q, int sampleRate) : this() => Tune(cutoff, q, sampleRate);

    public void Tune(double cutoff, double q, int sampleRate)
    {
        // The clamp keeps the tangent finite, since it grows without limit at half the sample
        // rate.
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate);
        _k = 1 / q;
        _a1 = 1 / (1 + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Low(double x)
    {
        Step(x, out _, out double low);
        return low;
    }

    public double Band(double x)
    {
        Step(x, out double band, out _);
        return band;
    }

    public double High(double x)
    {
        Step(x, out double band, out double low);
        return x - (_k * band) - low;
    }

    /// <summary>
    /// Moves the state on by one sample, so call just one output method per input sample.
    /// </summary>
    private void Step(double x, out double band, out double low)
    {
        double v3 = x - _ic2;
        band = (_a1 * _ic1) + (_a2 * v3);
        low = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2 * band) - _ic1;
        _ic2 = (2 * low) - _ic2;
    }
}
