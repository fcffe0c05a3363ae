using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Skylane.Chart;

/// <summary>
/// The ribbon a hold is drawn with: two vertices per track point (its left and right edge at its
/// depth), texture coordinates running from 0 at the head to 1 at the last point by path length,
/// and two triangles per segment. Built once at load time.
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
        vertices = new Vector3[2 * (n + 1)];
        uv = new Vector2[2 * (n + 1)];
        triangles = new int[6 * n];

        float length = 0f;
        float previousPos = hold.Pos;
        for (int j = 1; j <= n; j++)
        {
            length += MathF.Abs(body[j - 1].Pos - previousPos);
            previousPos = body[j - 1].Pos;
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
            int b = a + 1;
            int c = a + 2;
            int d = a + 3;
            int t = 6 * j;
            triangles[t] = a;
            triangles[t + 1] = d;
            triangles[t + 2] = b;
            triangles[t + 3] = a;
            triangles[t + 4] = c;
            triangles[t + 5] = d;
        }
    }

    /// <summary>2 × (points) vertices: even indices the left edges, odd the right edges.</summary>
    public Vector3[] vertices { get; }

    public Vector2[] uv { get; }

    /// <summary>Three indices per triangle, two triangles per segment.</summary>
    public int[] triangles { get; }
}
