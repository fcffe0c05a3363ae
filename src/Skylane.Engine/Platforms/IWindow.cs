namespace Skylane.Engine.Platforms;

/// <summary>
/// The surface the game runs in: a real window, or nothing at all on the headless platform.
/// It also owns frame pacing, because the wait between frames is where input gets sampled.
/// </summary>
public interface IWindow : IDisposable
{
    /// <summary>Size of the drawable area in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsFullscreen { get; }

    void ToggleFullscreen();

    /// <summary>Input samples per second the pacing wait achieved over the last second; 0 where it is not measured.</summary>
    double MeasuredSamplingRate => 0;

    /// <summary>
    /// Waits until <paramref name="frameStart"/> + <paramref name="frameDuration"/> on the real-time
    /// clock (returns at once when the duration is 0), calling <paramref name="sample"/> at about
    /// <paramref name="samplingFrequency"/> times per second meanwhile. It always samples at least once.
    /// </summary>
    void WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Action sample);

    /// <summary>
    /// Waits as <see cref="WaitForNextFrame(double, double, int, Action)"/> does, with a
    /// <paramref name="sample"/> that returns true when it saw a new press. With
    /// <paramref name="pressStartsFrame"/> such a press ends the wait at once, at most once per frame
    /// period (<see cref="PressStartGate"/>), so the frame it starts takes the press without waiting
    /// for the frame's turn; without it, or with no press, the wait is exactly the plain one. True when
    /// a press ended the wait before its deadline.
    /// </summary>
    bool WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Func<bool> sample, bool pressStartsFrame);
}
