/*
 * Intersects a local-space ray with a box by the slab method: each axis narrows the range
 * near..far of ray parameters that lie inside the box. Collider.Raycast then turns the resulting t
 * into a world point and distance.
 */
using System.Numerics;

namespace Skylane.Engine.Physics;

/// <summary>A box in its node's local space, <see cref="Size"/> across, centred on <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    protected override bool RaycastLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        Vector3 min = Center - (Size / 2f);
        Vector3 max = Center + (Size / 2f);
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            // A ray parallel to this pair of faces can only hit if its origin lies between them;
            // dividing by d would be meaningless.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    t = 0f;
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            // Travelling towards +axis enters through the min face, whose normal is negative;
            // swapped parameters mean the opposite direction.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                normal = default;
                normal[axis] = sign;
            }

            far = MathF.Min(far, t2);
        }

        // Size 1 at the centre, ray from z = -5 along +z: near 4.5, far 5.5, a hit at 4.5.
        if (near > far || far < 0f)
        {
            t = 0f;
            return false;
        }

        if (near < 0f)
        {
            // The ray starts inside the box: it leaves through the far side.
            t = far;
            normal = -Vector3.Normalize(direction);
            return true;
        }

        t = near;
        return true;
    }
}
