namespace Skylane.Core.Container;

/// <summary>
/// A holder of state, registered once in the container under an interface named after it
/// (<c>IChartModel</c>) and looked up from there.
/// </summary>
public interface IModel
{
    /// <summary>Gives the model its back reference; the container calls it when the model is registered.</summary>
    void SetArchitecture(Architecture architecture);

    /// <summary>The one-time init hook, run by the container after every registration.</summary>
    void OnInit();
}
