/*
 * Checks how scene nodes turn local position, rotation and scale into world values, and back again
 * on reparenting. No host is created and no frame runs, so world values have to be right as soon
 * as they are read. Results are compared by distance, since rotations leave small float errors.
 */
using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Tests.Engine.Scenes;

public sealed class TransformTests
{
    [Fact]
    public void WorldPositionComposesScaleRotationAndTranslationOfTheParents()
    {
        SceneNode parent = new("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        SceneNode child = new("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees about Z to (0, 2, 0),
        // then moved to (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);

        // The child's world position has already been read once, so this also catches a stale
        // result after the parent moves.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        AssertNear(new Vector3(0, 7, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionWhenAsked()
    {
        SceneNode a = new("a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        SceneNode b = new("b");
        b.Transform.LocalPosition = new Vector3(0, 4, 0);
        SceneNode child = new("child", a);
        child.Transform.LocalPosition = new Vector3(1, 1, 1);

        child.SetParent(b, keepWorldPosition: true);

        AssertNear(new Vector3(4, 1, 1), child.Transform.Position);
        // The world position was (3, 0, 0) + (1, 1, 1) = (4, 1, 1); subtracting b's (0, 4, 0)
        // gives this local value.
        AssertNear(new Vector3(4, -3, 1), child.Transform.LocalPosition);
        // The child now sits under b, so this call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(child));
    }

    [Fact]
    public void WorldRotationAgreesWithTheWorldMatrixUnderRotatedParents()
    {
        SceneNode parent = new("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        SceneNode child = new("child", parent);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var viaRotation = Vector3.Transform(Vector3.UnitZ, child.Transform.Rotation);
        var viaMatrix = Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix);

        AssertNear(viaMatrix, viaRotation);
        // The child's turn about X takes Z to (0, -1, 0), which the parent's turn about Y leaves
        // alone. Composed in the wrong order the result would be (1, 0, 0).
        AssertNear(new Vector3(0, -1, 0), viaRotation);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, -60)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        SceneNode node = new("n");
        node.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), node.Transform.LocalEulerAngles, 1e-3f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
