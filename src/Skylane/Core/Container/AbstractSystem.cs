namespace Skylane.Core.Container;

/// <summary>Base of the game's systems: keeps the container reference and leaves the init hook to the system.</summary>
public abstract class AbstractSystem : ISystem
{
    private Architecture? _architecture;

    /// <summary>The container the system is registered in.</summary>
    protected Architecture Architecture =>
        _architecture ?? throw new InvalidOperationException($"{GetType().Name} is not registered in a container.");

    public void SetArchitecture(Architecture architecture) => _architecture = architecture;

    public abstract void OnInit();
}
