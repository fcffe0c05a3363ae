using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>The desktop platform: a Raylib window with OpenGL drawing, miniaudio sound and real input.</summary>
public sealed class RaylibPlatform : IPlatform
{
    public RaylibPlatform(string title, int width, int height)
    {
        throw new NotSupportedException($"The window platform is being built; run with --headless ({title} {width}x{height}).");
    }

    public IWindow Window => throw new NotSupportedException();

    public IInputBackend Input => throw new NotSupportedException();

    public IRenderBackend Renderer => throw new NotSupportedException();

    public IAudioBackend Audio => throw new NotSupportedException();

    public double Now() => throw new NotSupportedException();

    public void RegisterResourceLoaders(Resources.ResourceStore resources) => throw new NotSupportedException();

    public void Dispose()
    {
    }
}
