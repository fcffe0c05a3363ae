using Raylib_cs;
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>Draws an empty frame that takes <see cref="BlockFor"/> to draw, as a heavy frame would, and says when it starts.</summary>
public sealed class BlockingRenderBackend : IRenderBackend
{
    /// <summary>How long each frame's drawing holds the main thread.</summary>
    public TimeSpan BlockFor { get; set; }

    /// <summary>Runs on the main thread as the drawing of a frame begins.</summary>
    public Action? Drawing { get; set; }

    public void RenderFrame(World world)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.DarkGreen);
        Drawing?.Invoke();
        Thread.Sleep(BlockFor);
        Raylib_cs.Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path) => false;

    public void RegisterResourceLoaders(ResourceStore resources)
    {
    }

    public void Dispose()
    {
    }
}
