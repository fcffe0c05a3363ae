using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>The ribbon mesh of a hold: edge vertices at depth, texture coordinates by path length, two triangles per segment.</summary>
public sealed class HoldMeshTests
{
    [Fact]
    public void VerticesAreTheEdgesOfEachTrackPointAtItsDepth()
    {
        Hold hold = Hold("0,0,0.5,2,1,0.25");

        HoldMesh mesh = new(hold, initSpeed: 10f);

        Assert.Equal(
            [new Vector3(-2.8f, 0f, 0f), new Vector3(2.8f, 0f, 0f), new Vector3(0.75f * 5.6f, 20f, 0f), new Vector3(1.25f * 5.6f, 20f, 0f)],
            mesh.vertices);
        Assert.Equal([0, 3, 1, 0, 2, 3], mesh.triangles);
    }

    [Theory]
    // Head at 0, points at 2 and 3: the first body point is two thirds along the path.
    [InlineData("0,0,0.2,2,0,0.2,3,0,0.2", new[] { 0f, 2f / 3f, 1f })]
    // A track that turns back counts its path, not its net travel.
    [InlineData("0,0,0.2,2,0,0.2,1,0,0.2,3,0,0.2", new[] { 0f, 0.4f, 0.6f, 1f })]
    [InlineData("0,0,0.2,5,0,0.2", new[] { 0f, 1f })]
    // No path at all: the texture stays at its start until the last point.
    [InlineData("1,0,0.2,1,0,0.2,1,0,0.2", new[] { 0f, 0f, 1f })]
    public void TextureRunsAlongThePathLength(string values, float[] v)
    {
        HoldMesh mesh = new(Hold(values), initSpeed: 1f);

        for (int j = 0; j < v.Length; j++)
        {
            Assert.Equal(new Vector2(0f, v[j]), mesh.uv[2 * j]);
            Assert.Equal(new Vector2(1f, v[j]), mesh.uv[(2 * j) + 1]);
        }

        Assert.Equal(2 * v.Length, mesh.uv.Length);
    }

    [Fact]
    public void EverySegmentHasTwoTrianglesOverItsFourCorners()
    {
        HoldMesh mesh = new(Hold("0,0,0.2,1,0,0.2,2,0,0.2,3,0,0.2"), initSpeed: 1f);

        Assert.Equal([0, 3, 1, 0, 2, 3, 2, 5, 3, 2, 4, 5, 4, 7, 5, 4, 6, 7], mesh.triangles);
        Assert.Equal(8, mesh.vertices.Length);
    }

    [Fact]
    public void InitMeshBuildsTheHoldsOwnMesh()
    {
        Hold hold = Hold("0,0,0.2,4,0,0.2");

        hold.InitMesh(2f);

        Assert.Equal(8f, hold.m_Mesh!.vertices[2].Y);
    }

    [Fact]
    public void TheDrawableMeshHoldsTheThreeArraysAndGoesToTheGeneratorsMeshHolder()
    {
        Hold hold = Hold("0,0,0.2,1,0.5,0.2,3,0,0.2");
        hold.InitMesh(2f);
        HoldMesh arrays = hold.m_Mesh!;
        MeshRenderer filter = new();

        hold.GenerateMesh(filter);

        Mesh mesh = Assert.IsType<Mesh>(filter.Mesh);
        Assert.Same(arrays.m_mesh, mesh);
        Assert.Equal(arrays.vertices, mesh.Vertices.ToArray());
        Assert.Equal(arrays.uv, mesh.Uv.ToArray());
        Assert.Equal(arrays.triangles, mesh.Triangles.ToArray());
    }
}
