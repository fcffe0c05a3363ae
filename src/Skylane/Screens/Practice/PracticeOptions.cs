using Skylane.Play.Practice;

namespace Skylane.Screens.Practice;

/// <summary>The practice panel's play options: the rate (0.5× to 2.0× in 0.05 steps), keeping the pitch, and looping.</summary>
public sealed class PracticeOptions
{
    private double _rate = 1.0;

    public double Rate
    {
        get => _rate;
        set => _rate = PracticeSetup.SnapRate(value);
    }

    public bool KeepPitch { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Moves the rate by <paramref name="steps"/> steps of 0.05, kept inside 0.5–2.0.</summary>
    public void StepRate(int steps) => Rate = _rate + (steps * PracticeSetup.RateStep);

    /// <summary>The practice of the section from <paramref name="start"/> to <paramref name="end"/> (null: the chart's end) with these options.</summary>
    public PracticeSetup Setup(float start, float? end) =>
        new(start, end is float to ? to : PracticeSetup.ChartEnd, Rate, KeepPitch, Loop);

    /// <summary>Takes the options of an earlier practice.</summary>
    public void From(PracticeSetup setup) => (Rate, KeepPitch, Loop) = (setup.Rate, setup.KeepPitch, setup.Loop);
}
