using Skylane.Engine.Scenes;

namespace Skylane.Engine.Platforms.Headless;

/// <summary>Draws nothing; counts frames.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public long FramesRendered { get; private set; }

    public void RenderFrame(World world) => FramesRendered++;

    public bool SaveScreenshot(string path) => false;

    public void RegisterResourceLoaders(Resources.ResourceStore resources)
    {
    }

    public void Dispose()
    {
    }
}
