using System.Numerics;

namespace Skylane.Engine.Rendering;

/// <summary>
/// A thick polyline in 3D: a ribbon <see cref="Width"/> wide through its points. Points are in world
/// space, or with <see cref="UseWorldSpace"/> off in the node's local space (they then move with the
/// node). Joints are mitred, with the mitre limited to twice the width.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private int _count;

    public float Width { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>Number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (_positions.Length < value)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            for (int i = _count; i < value; i++)
            {
                _positions[i] = default;
            }

            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    public Texture? DrawTexture => Material?.MainTexture;

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    public override Vector3 SortPoint
    {
        get
        {
            if (PositionCount == 0)
            {
                return Transform.Position;
            }

            return (GetWorldPosition(0) + GetWorldPosition(PositionCount - 1)) / 2f;
        }
    }

    /// <summary>
    /// Writes the ribbon's vertices, two per point (left, right), into <paramref name="ribbon"/>, which
    /// needs room for 2 × <see cref="PositionCount"/>; returns how many were written (0 for fewer than two points).
    /// </summary>
    public int BuildRibbon(Vector3 cameraPosition, Span<Vector3> ribbon)
    {
        int count = PositionCount;
        if (count < 2)
        {
            return 0;
        }

        var localNormal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Transform.WorldMatrix));
        float half = Width / 2f;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = GetWorldPosition(i);
            Vector3 incoming = i > 0 ? Direction(GetWorldPosition(i - 1), p) : Vector3.Zero;
            Vector3 outgoing = i < count - 1 ? Direction(p, GetWorldPosition(i + 1)) : Vector3.Zero;
            Vector3 tangent = SafeNormalize(incoming + outgoing, outgoing == Vector3.Zero ? incoming : outgoing);
            Vector3 normal = Alignment == LineAlignment.View ? SafeNormalize(cameraPosition - p, localNormal) : localNormal;
            Vector3 side = SafeNormalize(Vector3.Cross(tangent, normal), Vector3.UnitX);

            // A mitre keeps the ribbon's width across a bend: stretch the joint by 1 / cos(half the bend).
            float stretch = 1f;
            if (incoming != Vector3.Zero && outgoing != Vector3.Zero)
            {
                Vector3 segmentSide = SafeNormalize(Vector3.Cross(outgoing, normal), side);
                stretch = 1f / MathF.Max(0.5f, MathF.Abs(Vector3.Dot(side, segmentSide)));
            }

            ribbon[2 * i] = p - (side * half * stretch);
            ribbon[(2 * i) + 1] = p + (side * half * stretch);
        }

        return 2 * count;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to) => SafeNormalize(to - from, Vector3.Zero);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
