using System.Numerics;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertices in the local space of the renderer's node, optional texture
/// coordinates and vertex colours (one per vertex), and three vertex indices per triangle. The
/// arrays grow but never shrink, so a mesh rebuilt every frame with the same or fewer vertices
/// allocates nothing; <see cref="Version"/> counts changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private int _uvCount;
    private int _colorCount;

    public Mesh()
    {
    }

    public Mesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
    {
        SetVertices(vertices);
        SetUv(uv);
        SetTriangles(triangles);
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>Texture coordinates, one per vertex, or empty when the mesh has none (all (0, 0)).</summary>
    public ReadOnlySpan<Vector2> Uv => _uv.AsSpan(0, _uvCount);

    /// <summary>Vertex colours, one per vertex, or empty when the mesh has none (all white).</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _colorCount);

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, IndexCount);

    public bool HasUv => _uvCount == VertexCount && VertexCount > 0;

    public bool HasColors => _colorCount == VertexCount && VertexCount > 0;

    public void SetVertices(ReadOnlySpan<Vector3> vertices) => vertices.CopyTo(EditVertices(vertices.Length));

    /// <summary>Resizes the vertex list and returns it to fill in place.</summary>
    public Span<Vector3> EditVertices(int count)
    {
        Grow(ref _vertices, count);
        VertexCount = count;
        Version++;
        return _vertices.AsSpan(0, count);
    }

    public void SetUv(ReadOnlySpan<Vector2> uv) => uv.CopyTo(EditUv(uv.Length));

    public Span<Vector2> EditUv(int count)
    {
        Grow(ref _uv, count);
        _uvCount = count;
        Version++;
        return _uv.AsSpan(0, count);
    }

    public void SetColors(ReadOnlySpan<Color> colors) => colors.CopyTo(EditColors(colors.Length));

    public Span<Color> EditColors(int count)
    {
        Grow(ref _colors, count);
        _colorCount = count;
        Version++;
        return _colors.AsSpan(0, count);
    }

    /// <summary>Sets the triangles; the count must be a multiple of three.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles) => triangles.CopyTo(EditTriangles(triangles.Length));

    public Span<int> EditTriangles(int count)
    {
        if (count % 3 != 0)
        {
            throw new ArgumentException($"Triangles come in threes of indices; {count} is not a multiple of 3.", nameof(count));
        }

        Grow(ref _triangles, count);
        IndexCount = count;
        Version++;
        return _triangles.AsSpan(0, count);
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _uvCount = 0;
        _colorCount = 0;
        Version++;
    }

    /// <summary>True when every triangle names three existing vertices; drawers skip the triangles that do not.</summary>
    public bool IsValidTriangle(int firstIndex)
    {
        int n = VertexCount;
        return (uint)_triangles[firstIndex] < (uint)n && (uint)_triangles[firstIndex + 1] < (uint)n && (uint)_triangles[firstIndex + 2] < (uint)n;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }
}
