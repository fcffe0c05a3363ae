namespace Skylane.Screens.Practice;

/// <summary>The practice panel's play options: the rate (0.5× to 2.0× in 0.05 steps), keeping the pitch, and looping.</summary>
public sealed class PracticeOptions
{
    public const double MinRate = 0.5;
    public const double MaxRate = 2.0;
    public const double RateStep = 0.05;

    private double _rate = 1.0;

    public double Rate
    {
        get => _rate;
        set => _rate = Snap(value);
    }

    public bool KeepPitch { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Moves the rate by <paramref name="steps"/> steps of 0.05, kept inside 0.5–2.0.</summary>
    public void StepRate(int steps) => Rate = _rate + (steps * RateStep);

    /// <summary>The nearest 0.05 step inside 0.5–2.0.</summary>
    public static double Snap(double rate) =>
        double.IsNaN(rate) ? 1.0 : Math.Round(Math.Round(Math.Clamp(rate, MinRate, MaxRate) / RateStep) * RateStep, 2);
}
