using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms;

/// <summary>Everything the engine needs from the machine, bundled: clock, window, input, drawing and sound.</summary>
public interface IPlatform : IDisposable
{
    /// <summary>Seconds since start-up on a monotonic clock.</summary>
    double Now();

    IWindow Window { get; }

    IInputBackend Input { get; }

    IRenderBackend Renderer { get; }

    IAudioBackend Audio { get; }

    /// <summary>Lets the backends register their resource loaders (textures, fonts, audio clips).</summary>
    void RegisterResourceLoaders(Resources.ResourceStore resources);
}
