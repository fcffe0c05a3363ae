/*
 * Checks a camera's conversions between screen points, rays and world points, and how the main
 * camera is chosen. Each test runs on its own headless host, because xUnit builds a new instance
 * of the class per test, and the constructor fixes the window size before any camera is made.
 * Expected values come from plain trigonometry or from the camera's own transform, compared within
 * small tolerances.
 */
using System.Numerics;
using Skylane.Engine.Physics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public CameraTests()
    {
        // The expected pixels rest on this size: the centre is (640, 360) and the aspect is 16:9.
        _game.Platform.HeadlessWindow.Width = 1280;
        _game.Platform.HeadlessWindow.Height = 720;
    }

    public void Dispose() => _game.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees, float fov = 60f)
    {
        SceneNode node = new("Camera");
        node.Transform.LocalPosition = position;
        node.Transform.LocalEulerAngles = eulerDegrees;
        Camera camera = node.AddBehaviour<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void TheRayThroughTheCentreIsTheViewAxis()
    {
        Camera camera = MakeCamera(new Vector3(1f, 2f, -10f), new Vector3(30f, 0f, 0f));

        Ray ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f);
        // Turning +z by 30 degrees about x gives (0, -0.5, 0.866), just past the limit of -0.49.
        Assert.True(forward.Y < -0.49f, "pitching up by +30 degrees about x looks down");
        // The ray starts on the near plane.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 4);
    }

    [Fact]
    public void ACameraUnderATurnedParentLooksWhereItsWorldMatrixPoints()
    {
        SceneNode rig = new("Rig");
        rig.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        rig.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Camera camera = MakeCamera(new Vector3(0f, 1f, 0f), new Vector3(40f, 0f, 0f));
        camera.Node.SetParent(rig);

        Ray ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        // The parent's scale of 2 also stretches the transformed axis, so it must be normalised
        // before it can be compared with a direction.
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camera.Transform.WorldMatrix));
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f, $"{ray.Direction} vs {forward}");
        // A point 7 units along the axis must come back with depth 7, so the parent's scale must
        // not leak into the view depth.
        Vector3 screen = camera.WorldToScreenPoint(camera.Transform.Position + (forward * 7f));
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
        Assert.Equal(7f, screen.Z, 3);
    }

    [Fact]
    public void TheRayThroughTheTopLeftCornerLeansByHalfTheFieldOfView()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);

        // Screen y grows downwards, so pixel (0, 0) is the top left and its ray has negative x and
        // positive y.
        Ray ray = camera.ScreenPointToRay(Vector2.Zero);

        // Vertical half-angle 45 degrees; horizontally the tangent grows with the aspect 16:9.
        var expected = Vector3.Normalize(new Vector3(-16f / 9f, 1f, 1f));
        Assert.True(Vector3.Distance(expected, ray.Direction) < 1e-5f, $"{ray.Direction}");
    }

    /// <summary>
    /// At depth 10 half the view height is 10 tan 30° = 5.77 units, which covers 360 pixels. One
    /// unit is therefore about 62.35 pixels, and x = 1 lands at 702.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(1f, 0f, 10f, 640f + (360f / 5.7735027f), 360f)] // right of the axis draws right
    [InlineData(0f, 1f, 10f, 640f, 360f - (360f / 5.7735027f))] // above draws higher (y down)
    public void WorldPointsLandWhereThePerspectiveSaysAndComeBack(float x, float y, float z, float screenX, float screenY)
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        // The z of a screen point is the depth along the view axis, not a 0 to 1 buffer value.
        // ScreenToWorldPoint needs it to undo the projection.
        Assert.Equal(z, screen.Z, 4);
        Vector3 back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 1e-4f, $"{back}");
    }

    [Fact]
    public void ScreenToWorldFollowsATurnedCamera()
    {
        Camera camera = MakeCamera(new Vector3(0f, 5f, -5f), new Vector3(45f, 0f, 0f));

        // √50, about 7.07, is the distance from (0, 5, −5) to the origin.
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(640f, 360f, MathF.Sqrt(50f)));

        // Looking down at 45 degrees from (0, 5, −5), the centre at that depth is the origin.
        Assert.True(world.Length() < 1e-4f, $"{world}");
    }

    [Fact]
    public void TheMainCameraIsTheMarkedOneThenTheTaggedOneThenTheFirst()
    {
        // The cameras are added from weakest to strongest claim, so each new one must displace the
        // one before.
        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        Camera tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.Node.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        Camera marked = MakeCamera(Vector3.Zero, Vector3.Zero);
        marked.IsMain = true;
        Assert.Same(marked, Camera.Main);

        // An inactive camera loses its claim even while marked, and the choice falls back to the
        // tagged one.
        marked.Node.SetActive(false);
        Assert.Same(tagged, Camera.Main);
    }
}
