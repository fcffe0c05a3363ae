namespace Skylane.Core.Container;

/// <summary>Base of the game's models: keeps the container reference and leaves the init hook to the model.</summary>
public abstract class AbstractModel : IModel
{
    private Architecture? _architecture;

    /// <summary>The container the model is registered in.</summary>
    protected Architecture Architecture =>
        _architecture ?? throw new InvalidOperationException($"{GetType().Name} is not registered in a container.");

    public void SetArchitecture(Architecture architecture) => _architecture = architecture;

    public abstract void OnInit();
}
