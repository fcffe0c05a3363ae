using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Physics;

/// <summary>
/// A shape that rays can hit, in its node's local space (so it moves, turns and scales with the node).
/// Only active, enabled colliders take part in <see cref="Physics.Raycast(Ray, out RaycastHit, float)"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Tests the ray against this collider; hits further than <paramref name="maxDistance"/> do not count.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        Matrix4x4 world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
        {
            return false; // a collider scaled to nothing cannot be hit
        }

        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        if (!RaycastLocal(origin, direction, out float t, out Vector3 localNormal) || t < 0f)
        {
            return false;
        }

        var point = Vector3.Transform(origin + (direction * t), world);
        float distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            return false;
        }

        // Normals transform with the inverse transpose so they stay perpendicular under uneven scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse)));
        hit = new RaycastHit(point, normal, distance, this);
        return true;
    }

    /// <summary>
    /// Intersects a ray in local space (direction not normalized); <paramref name="t"/> is the ray
    /// parameter of the nearest hit in front of the origin.
    /// </summary>
    protected abstract bool RaycastLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);

    protected internal override void OnEnable() => WorldRegistry<Collider>.Add(World, this);

    protected internal override void OnDisable() => WorldRegistry<Collider>.Remove(World, this);

    internal static List<Collider> ActiveIn(World world) => WorldRegistry<Collider>.For(world);
}
