using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Platforms;

/// <summary>Draws a frame of the world: the 3D scene first, then the UI canvas over it.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Registers the loaders of the resources this backend owns (textures, fonts).</summary>
    void RegisterResourceLoaders(ResourceStore resources);

    void RenderFrame(World world);

    /// <summary>Writes the last drawn frame to a PNG file; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
