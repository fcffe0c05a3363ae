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
}
