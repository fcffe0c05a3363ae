using System.Numerics;
using Skylane.Engine.Physics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Tests.Play;

/// <summary>
/// A play field for input tests: a main camera 10 units in front of an upright ray target that spans
/// places −1 … 1 across and 4 units in height, so screen points map to places and the window's
/// corners miss.
/// </summary>
public sealed class PlayField
{
    public PlayField()
    {
        SceneNode cameraNode = new("Main Camera");
        cameraNode.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cameraNode.AddBehaviour<Camera>();
        Camera.IsMain = true;
        SceneNode target = new("Ray target");
        target.AddBehaviour<BoxCollider>().Size = new Vector3(2f * InputModel.X_RANGE, 4f, 0.001f);
    }

    public Camera Camera { get; }

    /// <summary>A screen point outside the ray target.</summary>
    public static Vector2 Outside => new(2f, 2f);

    /// <summary>The screen point whose ray hits the field at <paramref name="place"/>.</summary>
    public Vector2 At(float place)
    {
        Vector3 screen = Camera.WorldToScreenPoint(new Vector3(place * InputModel.X_RANGE, 0f, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
