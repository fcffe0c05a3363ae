using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Input;

namespace Skylane.Screens.Character;

/// <summary>
/// The input model gives the pointer in world units on a plane in front of the main camera; the
/// character screens move canvas elements by it, so they need the scale between the two.
/// </summary>
public static class PointerPlane
{
    /// <summary>Canvas units per world unit on the pointer's plane.</summary>
    public static float CanvasPerWorld(Camera camera, Canvas canvas)
    {
        float worldHeight = 2f * InputModel.PointerDepth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float pixelsPerWorld = camera.PixelHeight / worldHeight;
        return pixelsPerWorld / canvas.Letterbox.Scale;
    }
}
