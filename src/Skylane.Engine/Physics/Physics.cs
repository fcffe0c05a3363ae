/*
 * Finds the nearest hit by testing a world's active colliders in turn and shrinking the allowed
 * distance after each hit. The overload without a world uses World.Current and reports a miss when
 * that is null.
 */
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Physics;

/// <summary>Ray casts against the active colliders of a world.</summary>
public static class Physics
{
    /// <summary>Casts against the current world's colliders; true with the nearest hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (World.Current == null)
        {
            hit = default;
            return false;
        }

        return Raycast(World.Current, ray, out hit, maxDistance);
    }

    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        float nearest = maxDistance;
        foreach (Collider collider in Collider.ActiveIn(world))
        {
            // The first hit may lie exactly at maxDistance; later ones must be strictly closer, so
            // on a tie the earlier collider wins.
            if (collider.Raycast(ray, out RaycastHit candidate, nearest) && (!found || candidate.Distance < nearest))
            {
                hit = candidate;
                nearest = candidate.Distance;
                found = true;
            }
        }

        return found;
    }
}
