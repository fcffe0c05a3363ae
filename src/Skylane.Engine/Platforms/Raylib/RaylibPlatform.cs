using Skylane.Engine.Input;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>The desktop platform: a Raylib window with OpenGL drawing, miniaudio sound and real input.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow _window;
    private readonly RaylibInputBackend _input;
    private readonly bool _ownsWindow;
    private bool _disposed;

    /// <summary>Opens the window, then the renderer on its OpenGL context, then the sound device.</summary>
    public RaylibPlatform(string title, int width, int height)
    {
        _window = new RaylibWindow(title, width, height);
        _input = new RaylibInputBackend(_window.RawInput);
        _ownsWindow = true;
        IRenderBackend? renderer = null;
        try
        {
            renderer = CreateRenderer();
            Renderer = renderer;
            Audio = CreateAudio();
        }
        catch
        {
            renderer?.Dispose();
            _window.Dispose();
            throw;
        }
    }

    /// <summary>A platform on an open window with the given backends; tests share one window this way.</summary>
    public RaylibPlatform(RaylibWindow window, IRenderBackend renderer, IAudioBackend audio, bool ownsWindow)
    {
        _window = window;
        _input = new RaylibInputBackend(window.RawInput);
        _ownsWindow = ownsWindow;
        Renderer = renderer;
        Audio = audio;
    }

    public IWindow Window => _window;

    public RaylibWindow RaylibWindow => _window;

    public IInputBackend Input => _input;

    public RaylibInputBackend RaylibInput => _input;

    public IRenderBackend Renderer { get; }

    public IAudioBackend Audio { get; }

    /// <summary>Seconds on the window's monotonic clock, which starts when the window opens.</summary>
    public double Now() => _window.Now();

    public void RegisterResourceLoaders(ResourceStore resources)
    {
        Renderer.RegisterResourceLoaders(resources);
        Audio.RegisterResourceLoaders(resources);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _input.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
        if (_ownsWindow)
        {
            _window.Dispose();
        }
    }

    private static IRenderBackend CreateRenderer() => new Rendering.RaylibRenderBackend();

    private static IAudioBackend CreateAudio() => new Audio.RaylibAudioBackend();
}
