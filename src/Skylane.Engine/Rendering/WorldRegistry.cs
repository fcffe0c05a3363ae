using System.Runtime.CompilerServices;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering;

/// <summary>
/// The active members of one kind (cameras, canvases, colliders) per world, kept by their
/// OnEnable/OnDisable, so lookups do not walk the scene.
/// </summary>
internal static class WorldRegistry<T>
    where T : class
{
    private static readonly ConditionalWeakTable<World, List<T>> Lists = new();

    public static List<T> For(World world) => Lists.GetOrCreateValue(world);

    public static void Add(World world, T item) => For(world).Add(item);

    public static void Remove(World world, T item) => For(world).Remove(item);
}
