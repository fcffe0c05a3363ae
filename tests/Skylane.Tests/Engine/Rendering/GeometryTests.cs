using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>Meshes updated in place, and the ribbon a thick line is drawn as.</summary>
public sealed class GeometryTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AMeshRebuiltWithFewerVerticesKeepsItsArrays()
    {
        Mesh mesh = new([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f)], [], [0, 1, 2, 1, 3, 2]);
        int version = mesh.Version;
        mesh.EditUv(4)[3] = new Vector2(1f, 1f);
        long before = ThreadAllocations.Start();

        Span<Vector3> vertices = mesh.EditVertices(3);
        vertices[2] = new Vector3(5f, 5f, 5f);
        mesh.EditTriangles(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(new Vector3(5f, 5f, 5f), mesh.Vertices[2]);
        Assert.False(mesh.HasUv); // four texture coordinates for three vertices no longer match
        Assert.True(mesh.Version > version);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
    }

    [Fact]
    public void ATriangleNamingAMissingVertexIsSkipped()
    {
        Mesh mesh = new([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)], [], [0, 1, 2, 0, 1, 7]);

        Assert.True(mesh.IsValidTriangle(0));
        Assert.False(mesh.IsValidTriangle(3));
    }

    [Fact]
    public void ALocalLineLiesFlatAndMovesWithItsNode()
    {
        SceneNode node = new("Black line");
        node.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        LineRenderer line = node.AddBehaviour<LineRenderer>();
        line.UseWorldSpace = false;
        line.Alignment = LineAlignment.Local;
        line.Width = 0.2f;
        line.SetPositions([new(0f, 0f, 0f), new(0f, 5f, 0f), new(0f, 10f, 0f)]);
        var ribbon = new Vector3[6];

        int count = line.BuildRibbon(new Vector3(0f, 0f, -100f), ribbon);

        Assert.Equal(6, count);
        // Along +y in the node's XY plane, the ribbon's sides are 0.1 either way along x, at the node's depth.
        Assert.Equal(new Vector3(-0.1f, 5f, 10f), ribbon[2]);
        Assert.Equal(new Vector3(0.1f, 5f, 10f), ribbon[3]);
    }

    [Fact]
    public void AViewAlignedLineKeepsItsWidthAroundABend()
    {
        LineRenderer line = new SceneNode("Line").AddBehaviour<LineRenderer>();
        line.Width = 1f;
        line.SetPositions([new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 10f, 0f)]);
        var ribbon = new Vector3[6];

        line.BuildRibbon(new Vector3(5f, 5f, -50f), ribbon);

        // At the right-angle corner the mitre reaches half a width along both segments' sides.
        Vector3 outer = ribbon[2].X > ribbon[3].X ? ribbon[2] : ribbon[3];
        Assert.Equal(10.5f, outer.X, 1);
        Assert.Equal(-0.5f, outer.Y, 1);

        line.PositionCount = 1;
        Assert.Equal(0, line.BuildRibbon(Vector3.Zero, ribbon)); // one point is no line
    }
}
