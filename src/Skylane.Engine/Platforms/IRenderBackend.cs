using Skylane.Engine.Scenes;

namespace Skylane.Engine.Platforms;

/// <summary>Draws a frame of the world: the 3D scene first, then the UI canvas over it.</summary>
public interface IRenderBackend : IDisposable
{
    void RenderFrame(World world);

    /// <summary>Writes the last drawn frame to a PNG file; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
