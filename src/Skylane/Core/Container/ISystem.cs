namespace Skylane.Core.Container;

/// <summary>
/// A holder of rules, registered once in the container under an interface named after it
/// (<c>IChartSystem</c>). Systems are initialised after every model.
/// </summary>
public interface ISystem
{
    /// <summary>Gives the system its back reference; the container calls it when the system is registered.</summary>
    void SetArchitecture(Architecture architecture);

    /// <summary>The one-time init hook, run by the container after every model's.</summary>
    void OnInit();
}
