using System.Numerics;

namespace Skylane.Engine.Physics;

/// <summary>
/// A flat rectangle in its node's local XZ plane (a floor: its normal is local +y), <see cref="Size"/>
/// across in x and z and centred on the node; <see cref="Infinite"/> makes it an endless plane.
/// Rays hit it from either side.
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Extent along local x and local z.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public bool Infinite { get; set; }

    protected override bool RaycastLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        t = 0f;
        if (MathF.Abs(direction.Y) < 1e-12f)
        {
            return false;
        }

        t = -origin.Y / direction.Y;
        if (t < 0f)
        {
            return false;
        }

        Vector3 point = origin + (direction * t);
        if (!Infinite && (MathF.Abs(point.X) > Size.X / 2f || MathF.Abs(point.Z) > Size.Y / 2f))
        {
            return false;
        }

        if (origin.Y < 0f)
        {
            normal = -Vector3.UnitY;
        }

        return true;
    }
}
