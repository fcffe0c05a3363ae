using Raylib_cs;
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Bench;

/// <summary>Draws an empty frame: enough to swap buffers and let EndDrawing poll input, as a real frame does.</summary>
public sealed class ClearFrameRenderer : IRenderBackend
{
    public void RenderFrame(World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path) => false;

    public void RegisterResourceLoaders(ResourceStore resources)
    {
    }

    public void Dispose()
    {
    }
}
