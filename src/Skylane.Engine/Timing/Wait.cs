namespace Skylane.Engine.Timing;

/// <summary>
/// The waits a routine can yield. Yielding <c>null</c> also waits one frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and resumes when it ends;
/// yielding a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public static class Wait
{
    /// <summary>Waits until the frame clock has advanced by <paramref name="seconds"/>.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits on the real-time clock, unaffected by frame-clock stall clamping.</summary>
    public static IWait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Waits until <paramref name="condition"/> returns true (checked once per frame).</summary>
    public static IWait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Waits while <paramref name="condition"/> returns true.</summary>
    public static IWait While(Func<bool> condition) => new UntilWait(() => !condition());

    /// <summary>Waits exactly one frame.</summary>
    public static IWait Frame() => FrameWait.Instance;

    private sealed class SecondsWait(float seconds, bool realTime) : IWait
    {
        private double _end = double.NaN;

        public bool IsDone(GameClock clock)
        {
            double now = realTime ? clock.RealTimeAsDouble : clock.TimeAsDouble;
            if (double.IsNaN(_end))
            {
                _end = now + seconds;
            }

            return now >= _end - 1e-9;
        }
    }

    private sealed class UntilWait(Func<bool> condition) : IWait
    {
        public bool IsDone(GameClock clock) => condition();
    }

    private sealed class FrameWait : IWait
    {
        public static readonly FrameWait Instance = new();

        public bool IsDone(GameClock clock) => true;
    }
}
