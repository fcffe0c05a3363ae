using System.Numerics;

namespace Skylane.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a node relative to its parent, with the world matrix derived
/// from the chain of parents. World matrices are cached and recomputed only after a change.
/// </summary>
public sealed class Transform
{
    private readonly SceneNode _node;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneNode node)
    {
        _node = node;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about x, yaw about y, roll about z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors, as in System.Numerics: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                Matrix4x4 local = LocalMatrix;
                SceneNode? parent = _node.Parent;
                _worldMatrix = parent == null ? local : local * parent.Transform.WorldMatrix;
                _dirty = false;
            }

            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            SceneNode? parent = _node.Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.Transform.WorldMatrix, out Matrix4x4 inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            SceneNode? parent = _node.Parent;
            // Hamilton products apply right to left: the local rotation first, then the parent's.
            return parent == null ? _localRotation : parent.Transform.Rotation * _localRotation;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            SceneNode? parent = _node.Parent;
            return parent == null ? _localScale : _localScale * parent.Transform.LossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float ToRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float ToDegrees = 180f / MathF.PI;
        float sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(pitch * ToDegrees, yaw * ToDegrees, roll * ToDegrees);
    }

    /// <summary>Marks this subtree dirty even if this node already is (after a change of parent).</summary>
    internal void MarkSubtreeDirty()
    {
        _dirty = false;
        MarkDirty();
    }

    // A clean node always has clean ancestors, so propagation may stop at a node that is already dirty.
    internal void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        // By index: a foreach over the read-only list would box its enumerator on every move.
        IReadOnlyList<SceneNode> children = _node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }
}
