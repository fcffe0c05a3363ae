using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Engine.Rendering;

namespace Skylane.Chart;

/// <summary>
/// The ribbon a hold is drawn with: two vertices per track point (its left and right edge at its
/// depth), texture coordinates running from 0 at the head to 1 at the last point by path length,
/// and two triangles per segment. Built once at load time, straight into the drawable mesh.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Mesh arrays named as the note generators read them.")]
public sealed class HoldMesh
{
    /// <summary>Scene units across per place unit for holds.</summary>
    public const float PlaceScale = 5.6f;

    /// <param name="hold">A hold with at least one body point.</param>
    /// <param name="initSpeed">Scene depth per chart unit of position.</param>
    public HoldMesh(Hold hold, float initSpeed)
    {
        IReadOnlyList<Hold> body = hold.m_Body ?? throw new ArgumentException("A body point has no mesh.", nameof(hold));
        int n = body.Count;
        m_mesh = new Mesh();
        Span<Vector3> vertices = m_mesh.EditVertices(2 * (n + 1));
        Span<Vector2> uv = m_mesh.EditUv(2 * (n + 1));
        Span<int> triangles = m_mesh.EditTriangles(6 * n);

        float length = 0f;
        float previousPos = hold.Pos;
        for (int j = 0; j < n; j++)
        {
            length += MathF.Abs(body[j].Pos - previousPos);
            previousPos = body[j].Pos;
        }

        float travelled = 0f;
        previousPos = hold.Pos;
        for (int j = 0; j <= n; j++)
        {
            Note point = j == 0 ? hold : body[j - 1];
            float depth = point.Pos * initSpeed;
            vertices[2 * j] = new Vector3((point.Place - point.Size) * PlaceScale, depth, 0f);
            vertices[(2 * j) + 1] = new Vector3((point.Place + point.Size) * PlaceScale, depth, 0f);

            travelled += MathF.Abs(point.Pos - previousPos);
            previousPos = point.Pos;
            // A track that never moves has no length to spread the texture over; it stays at its start.
            float v = j == 0 ? 0f : j == n ? 1f : length > 0f ? travelled / length : 0f;
            uv[2 * j] = new Vector2(0f, v);
            uv[(2 * j) + 1] = new Vector2(1f, v);
        }

        for (int j = 0; j < n; j++)
        {
            int a = 2 * j;
            int t = 6 * j;
            triangles[t] = a;
            triangles[t + 1] = a + 3;
            triangles[t + 2] = a + 1;
            triangles[t + 3] = a;
            triangles[t + 4] = a + 2;
            triangles[t + 5] = a + 3;
        }
    }

    /// <summary>2 × (points) vertices: even indices the left edges, odd the right edges.</summary>
    public ReadOnlySpan<Vector3> vertices => m_mesh.Vertices;

    public ReadOnlySpan<Vector2> uv => m_mesh.Uv;

    /// <summary>Three indices per triangle, two triangles per segment.</summary>
    public ReadOnlySpan<int> triangles => m_mesh.Triangles;

    /// <summary>The drawable mesh.</summary>
    public Mesh m_mesh { get; }
}
