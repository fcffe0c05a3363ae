/*
 * Computes each output from the current input and the two previous inputs and outputs, so every
 * channel needs its own instance, fed in sample order.
 */
namespace Skylane.ContentForge.Music.Mastering;

/// <summary>A second-order filter section (direct form I, normalised so a0 = 1).</summary>
public struct Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    public readonly double B0 => b0;

    public readonly double B1 => b1;

    public readonly double B2 => b2;

    public readonly double A1 => a1;

    public readonly double A2 => a2;

    public double Process(double x)
    {
        double y = (b0 * x) + (b1 * _x1) + (b2 * _x2) - (a1 * _y1) - (a2 * _y2);
        // Older values shift first; otherwise both delays would hold the newest sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
