/*
 * Checks ray casts against plane and box colliders built on scene nodes, using hand-worked
 * distances, points and normals. The constructor gives the headless host a 1280 × 720 window,
 * which fixes where screen points land for the camera test. Each test then places colliders,
 * mostly through Floor, and calls the static Raycast, which is handed no scene and finds the
 * colliders itself. xUnit makes a new instance for each test case and disposes it afterwards, so
 * no case reuses another's host.
 */
using System.Numerics;
using Skylane.Engine.Physics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public PhysicsTests()
    {
        _game.Platform.HeadlessWindow.Width = 1280;
        _game.Platform.HeadlessWindow.Height = 720;
    }

    public void Dispose() => _game.Dispose();

    private static PlaneCollider Floor(Vector2 size, Vector3 position = default)
    {
        SceneNode node = new("Floor");
        node.Transform.LocalPosition = position;
        PlaneCollider plane = node.AddBehaviour<PlaneCollider>();
        plane.Size = size;
        return plane;
    }

    [Fact]
    public void ARayFromTheCameraHitsTheTiltedPlayField()
    {
        // A camera above and behind the field, looking down at it, as the play screen sets it up.
        SceneNode cameraNode = new("Camera");
        cameraNode.Transform.LocalPosition = new Vector3(0f, 8f, -8f);
        cameraNode.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        PlaneCollider field = Floor(new Vector2(11.2f, 60f));

        // (640, 360) is the middle of the window, so the ray follows the camera's forward axis.
        // Pitched 45° down from (0, 8, -8), it meets the field at the origin.
        bool centre = Skylane.Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector2(640f, 360f)), out RaycastHit hit);

        Assert.True(centre);
        Assert.Same(field, hit.Collider);
        Assert.True(hit.Point.Length() < 1e-3f, $"{hit.Point}");
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The eye is √(8² + 8²) = √128 from the origin, but the ray starts on the near plane, so
        // NearClip comes off the distance.
        Assert.Equal(MathF.Sqrt(128f) - camera.NearClip, hit.Distance, 3);

        // Right of the centre hits right of the middle of the field: a positive place.
        Assert.True(Skylane.Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector2(900f, 360f)), out RaycastHit right));
        Assert.True(right.Point.X > 0f);
    }

    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(6f, 0f, false)] // outside the 10 × 10 rectangle
    [InlineData(0f, -4.9f, true)]
    [InlineData(0f, 5.1f, false)]
    public void APlaneIsHitOnlyInsideItsSize(float x, float z, bool expected)
    {
        // A size of 10 reaches 5 units each way from the centre, so 4 and -4.9 are inside while 6
        // and 5.1 are outside.
        Floor(new Vector2(10f, 10f));
        Ray down = new(new Vector3(x, 3f, z), -Vector3.UnitY);

        Assert.Equal(expected, Skylane.Engine.Physics.Physics.Raycast(down, out _));
    }

    [Fact]
    public void TheNearestActiveColliderWins()
    {
        PlaneCollider low = Floor(new Vector2(10f, 10f));
        PlaneCollider high = Floor(new Vector2(10f, 10f), new Vector3(0f, 1f, 0f));
        Ray down = new(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        Assert.True(Skylane.Engine.Physics.Physics.Raycast(down, out RaycastHit hit));
        Assert.Same(high, hit.Collider);
        // The ray starts at y = 5 and the upper plane lies at y = 1, which leaves 4 units.
        Assert.Equal(4f, hit.Distance, 4);

        // Colliders drop out in two ways, both checked here: by deactivating the node, or by
        // disabling the behaviour alone.
        high.Node.SetActive(false);
        Assert.True(Skylane.Engine.Physics.Physics.Raycast(down, out hit));
        Assert.Same(low, hit.Collider);

        low.Enabled = false;
        Assert.False(Skylane.Engine.Physics.Physics.Raycast(down, out _));
    }

    [Fact]
    public void ARayThatStopsShortMisses()
    {
        Floor(new Vector2(10f, 10f));

        // The plane is 5 units below the start, just past the 4.9 limit.
        Assert.False(Skylane.Engine.Physics.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _, maxDistance: 4.9f));
    }

    [Fact]
    public void ATurnedScaledBoxIsHitOnItsFace()
    {
        SceneNode node = new("Box");
        node.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        node.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The quarter turn brings one of the box's local X faces round to meet the ray, so the
        // normal is right only if it is turned back into world space.
        node.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        node.AddBehaviour<BoxCollider>();

        Assert.True(Skylane.Engine.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));

        // A unit box scaled by 2 has its near face 1 unit before its centre, facing the ray.
        Assert.Equal(9f, hit.Point.Z, 4);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-5f, $"{hit.Normal}");
        // The scaled box reaches 1 unit above its centre, so a ray at y = 1.5 passes over it.
        Assert.False(Skylane.Engine.Physics.Physics.Raycast(new Ray(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ), out _));
    }
}
