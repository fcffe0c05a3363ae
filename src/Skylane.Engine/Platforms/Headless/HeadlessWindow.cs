namespace Skylane.Engine.Platforms.Headless;

/// <summary>
/// No window: a fixed screen size and a pacing wait that simply moves the manual clock to the next
/// frame's start. An uncapped frame rate steps by <see cref="UncappedFrameStep"/>.
/// </summary>
/// <remarks>
/// A press does not start a headless frame early unless <see cref="PressStartsFrames"/> is set:
/// headless frames are steps of a clock nobody waits for and there is no picture to show sooner,
/// while tests, replays and benches step them at fixed times and count on it (judging never depends
/// on when frames fall). Set, the wait samples at the sampling frequency along the manual clock and
/// ends at a press by the same rule as the real window's (<see cref="PressStartGate"/>).
/// </remarks>
public sealed class HeadlessWindow(ManualClock clock, int width = 1920, int height = 1080) : IWindow
{
    public const double UncappedFrameStep = 1.0 / 60.0;

    private readonly PressStartGate _gate = new();

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsFullscreen { get; private set; }

    /// <summary>True lets a press end the wait early when the host asks for it; false (the default) keeps the fixed steps.</summary>
    public bool PressStartsFrames { get; set; }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Action sample)
    {
        double step = frameDuration > 0 ? frameDuration : UncappedFrameStep;
        clock.AdvanceTo(frameStart + step);
        sample();
    }

    public bool WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Func<bool> sample, bool pressStartsFrame)
    {
        if (!(pressStartsFrame && PressStartsFrames && frameDuration > 0))
        {
            clock.AdvanceTo(frameStart + (frameDuration > 0 ? frameDuration : UncappedFrameStep));
            sample();
            _gate.WaitEnded(byPress: false);
            return false;
        }

        double deadline = frameStart + frameDuration;
        double interval = 1.0 / Math.Max(1, samplingFrequency);
        bool pressMayEnd = _gate.PressMayEndWait;
        while (!(sample() && pressMayEnd) && clock.Now < deadline)
        {
            clock.AdvanceTo(Math.Min(clock.Now + interval, deadline));
        }

        bool early = clock.Now < deadline;
        _gate.WaitEnded(early);
        return early;
    }

    public void Dispose()
    {
    }
}
