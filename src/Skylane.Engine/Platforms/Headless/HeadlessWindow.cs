namespace Skylane.Engine.Platforms.Headless;

/// <summary>
/// No window: a fixed screen size and a pacing wait that simply moves the manual clock to the next
/// frame's start. An uncapped frame rate steps by <see cref="UncappedFrameStep"/>.
/// </summary>
public sealed class HeadlessWindow(ManualClock clock, int width = 1920, int height = 1080) : IWindow
{
    public const double UncappedFrameStep = 1.0 / 60.0;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsFullscreen { get; private set; }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Action sample)
    {
        double step = frameDuration > 0 ? frameDuration : UncappedFrameStep;
        clock.AdvanceTo(frameStart + step);
        sample();
    }

    public void Dispose()
    {
    }
}
