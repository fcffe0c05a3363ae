namespace Skylane.Core.Container;

/// <summary>
/// Lookups of members the game always registers. A missing one is a wiring fault of the start-up
/// table, so it fails loudly with the interface's name instead of a null reference further on.
/// </summary>
internal static class ContainerLookup
{
    public static T RequireModel<T>(this Architecture architecture)
        where T : class, IModel =>
        architecture.GetModel<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered in the container.");

    public static T RequireSystem<T>(this Architecture architecture)
        where T : class, ISystem =>
        architecture.GetSystem<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered in the container.");
}
