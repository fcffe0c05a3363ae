namespace Skylane.Engine.Platforms.Headless;

/// <summary>A real-time clock that only moves when told to, so headless runs are exact and repeatable.</summary>
public sealed class ManualClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        }

        Now += seconds;
    }

    public void AdvanceTo(double time) => Now = Math.Max(Now, time);
}
