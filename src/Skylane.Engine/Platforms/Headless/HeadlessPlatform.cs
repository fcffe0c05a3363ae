/*
 * Bundles a manual clock, scripted input and device-free output so that GameHost can run
 * unattended. The window, the audio backend and Now read the same clock, which keeps frame times
 * and audio positions in step.
 */
namespace Skylane.Engine.Platforms.Headless;

/// <summary>The platform for tests, benchmarks and --headless runs: no window, no GPU, no sound device.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(int width = 1920, int height = 1080)
    {
        // Property initializers run before this body, so Clock already exists when the window
        // receives it.
        HeadlessWindow = new HeadlessWindow(Clock, width, height);
        HeadlessAudio = new HeadlessAudioBackend(() => Clock.Now);
    }

    public ManualClock Clock { get; } = new();

    public ScriptedInput ScriptedInput { get; } = new();

    public HeadlessWindow HeadlessWindow { get; }

    public HeadlessRenderBackend HeadlessRenderer { get; } = new();

    public HeadlessAudioBackend HeadlessAudio { get; }

    public IWindow Window => HeadlessWindow;

    public Input.IInputBackend Input => ScriptedInput;

    public IRenderBackend Renderer => HeadlessRenderer;

    public IAudioBackend Audio => HeadlessAudio;

    public double Now() => Clock.Now;

    public void RegisterResourceLoaders(Resources.ResourceStore resources)
    {
        HeadlessRenderer.RegisterResourceLoaders(resources);
        HeadlessAudio.RegisterResourceLoaders(resources);
    }

    /// <summary>
    /// GameHost.Dispose releases the loaded resources before calling this, while the backends still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        HeadlessRenderer.Dispose();
        HeadlessAudio.Dispose();
    }
}
