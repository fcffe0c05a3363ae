using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The desktop window. Raylib's own frame limiter is off: <see cref="WaitForNextFrame(double, double, int, Action)"/> paces the
/// frames and samples input about every millisecond while it waits, so key presses and taps are
/// stamped close to the instant they happened whatever the frame rate; asked to, it lets a press end
/// that wait so the next frame starts at once (<see cref="PressStartGate"/>). Presses made while a frame is
/// drawn, when nothing samples, are stamped by a background X11 raw input listener the window
/// starts (it keeps to the samples when it cannot). Create, use and dispose it
/// on one thread: the OpenGL context belongs to the thread that opened the window.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private static readonly TimeSpan DisplayPatience = TimeSpan.FromSeconds(2);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer;
    private readonly X11RawInputListener? _rawInput;
    private bool _closeRequested;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _disposed;

    /// <summary>Opens a resizable window; throws when no window can be opened (no display, no OpenGL).</summary>
    public RaylibWindow(string title, int width, int height)
        : this(title, width, height, listenRawInput: true)
    {
    }

    /// <param name="listenRawInput">False keeps to the stamps of the pacing samples (the input benchmark compares both).</param>
    internal RaylibWindow(string title, int width, int height, bool listenRawInput)
    {
        _pacer = new FramePacer(Now, LatchCloseRequest);
        Open(title, width, height);

        // The game reads Escape itself; only the window's close button ends the program.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(0);
        Rl.SetWindowFocused();
        _windowedWidth = width;
        _windowedHeight = height;
        if (!listenRawInput)
        {
            return;
        }

        _rawInput = X11RawInputListener.TryStart(Now, null, out string problem);
        if (_rawInput == null)
        {
            Logging.Log.Info($"Input is time-stamped between frames only: {problem}.");
        }
    }

    public int Width => Rl.GetRenderWidth();

    public int Height => Rl.GetRenderHeight();

    public bool CloseRequested => _closeRequested || Rl.WindowShouldClose();

    public bool IsFocused => Rl.IsWindowFocused();

    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Input samples per second over the last second of pacing waits.</summary>
    public double MeasuredSamplingRate => _pacer.MeasuredSamplingRate;

    /// <summary>Key and button changes with the instants they arrived, seen by a background listener; null when none could start.</summary>
    internal RawInputLog? RawInput => _rawInput?.Log;

    /// <summary>Seconds since the window was created, on the monotonic clock <see cref="Stopwatch"/> reads; safe from any thread.</summary>
    public double Now() => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Switches between the window and borderless fullscreen on the window's monitor (real mode
    /// switches are unreliable under X11 and slow to come back from); the windowed size is restored.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Rl.ToggleBorderlessWindowed();
            Rl.SetWindowSize(_windowedWidth, _windowedHeight);
            return;
        }

        _windowedWidth = Rl.GetScreenWidth();
        _windowedHeight = Rl.GetScreenHeight();
        Rl.ToggleBorderlessWindowed();
    }

    /// <summary>Resizes the windowed window (tests use it; players drag the border).</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    public void WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Action sample)
    {
        // Drawing the frame polled too; its close request would be gone after the first sample.
        LatchCloseRequest();
        _pacer.Wait(frameStart, frameDuration, samplingFrequency, sample);
    }

    public bool WaitForNextFrame(double frameStart, double frameDuration, int samplingFrequency, Func<bool> sample, bool pressStartsFrame)
    {
        LatchCloseRequest();
        return _pacer.Wait(frameStart, frameDuration, samplingFrequency, sample, pressStartsFrame);
    }

    /// <summary>
    /// Raylib reports a close request only until the next poll of the window system, and input is
    /// polled many times per frame, so the request is kept here once seen.
    /// </summary>
    private void LatchCloseRequest() => _closeRequested |= Rl.WindowShouldClose();

    private static void Open(string title, int width, int height)
    {
        IntPtr display = X11Display.TryConnect(DisplayPatience, out string problem);
        if (problem.Length > 0)
        {
            throw new InvalidOperationException($"Could not open a window. {problem}");
        }

        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            Rl.InitWindow(width, height, title);
        }
        finally
        {
            if (display != IntPtr.Zero)
            {
                _ = X11Display.Close(display);
            }
        }

        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window: the display has no usable OpenGL.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _rawInput?.Dispose();
        Rl.CloseWindow();
    }
}
