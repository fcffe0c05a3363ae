using Raylib_cs;
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>Draws an empty frame the way a real renderer ends one (EndDrawing swaps and polls input too).</summary>
public sealed class ClearingRenderBackend : IRenderBackend
{
    public int Frames { get; private set; }

    public void RenderFrame(World world)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.DarkBlue);
        Raylib_cs.Raylib.EndDrawing();
        Frames++;
    }

    public bool SaveScreenshot(string path) => false;

    public void RegisterResourceLoaders(ResourceStore resources)
    {
    }

    public void Dispose()
    {
    }
}
