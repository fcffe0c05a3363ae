using System.Numerics;
using Skylane.Engine.Physics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its node's local +z with +y up and +x to the right of the
/// picture (a left-handed world, y up). Screen points are window pixels with the origin at the top
/// left and y down, the same as touches; their z is the depth in world units along the view axis.
/// The main camera (<see cref="Main"/>) draws the 3D scene over the whole window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour the window is cleared to before this camera draws.</summary>
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Marks the camera that draws the scene and turns screen points into rays (so does the tag "MainCamera").</summary>
    public bool IsMain { get; set; }

    /// <summary>The main camera of the current world: the first active one marked main or tagged "MainCamera", else the first active one.</summary>
    public static Camera? Main => World.Current == null ? null : FindMain(World.Current);

    /// <summary>Width over height of the window the camera draws into.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public int PixelWidth => Host.Window.Width;

    public int PixelHeight => Host.Window.Height;

    public static Camera? FindMain(World world)
    {
        List<Camera> cameras = WorldRegistry<Camera>.For(world);
        Camera? tagged = null;
        foreach (Camera camera in cameras)
        {
            if (camera.IsMain)
            {
                return camera;
            }

            tagged ??= camera.Node.Tag == MainCameraTag ? camera : null;
        }

        return tagged ?? (cameras.Count > 0 ? cameras[0] : null);
    }

    /// <summary>World to camera space (x right, y up, z forward), scale ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(WorldRotation));

    /// <summary>The camera's rotation in the world, read from its world matrix so every parent's turn counts.</summary>
    public Quaternion WorldRotation
    {
        get
        {
            Matrix4x4.Decompose(Transform.WorldMatrix, out _, out Quaternion rotation, out _);
            return rotation;
        }
    }

    /// <summary>
    /// Camera space to clip space for an OpenGL depth range (−1 … 1 between the near and far planes),
    /// in System.Numerics' row-vector convention (v * M).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float n = NearClip;
        float far = FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (far - n), 1f,
            0f, 0f, -2f * far * n / (far - n), 0f);
    }

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Vector3 local = ScreenToCameraDirection(screenPoint);
        Quaternion rotation = WorldRotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>A world point as a screen point; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = p.X / (p.Z * tan * Aspect);
        float ndcY = p.Y / (p.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, p.Z);
    }

    /// <summary>The world point at depth <c>screenPoint.Z</c> (world units along the view axis) under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 local = ScreenToCameraDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, WorldRotation);
    }

    protected internal override void OnEnable() => WorldRegistry<Camera>.Add(World, this);

    protected internal override void OnDisable() => WorldRegistry<Camera>.Remove(World, this);

    // The direction through a screen point in camera space, scaled so that its z is 1.
    private Vector3 ScreenToCameraDirection(Vector2 screenPoint)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = (2f * screenPoint.X / PixelWidth) - 1f;
        float ndcY = 1f - (2f * screenPoint.Y / PixelHeight);
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
