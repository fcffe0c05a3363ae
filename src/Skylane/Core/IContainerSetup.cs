namespace Skylane.Core;

/// <summary>
/// What the application container needs from whoever starts the game: the step that registers every
/// model and system in the table's fixed order. The container itself names no subsystem; the
/// composition layer above them all supplies this.
/// </summary>
public interface IContainerSetup
{
    /// <summary>Registers the game's models and systems on <paramref name="container"/>, before any init hook runs.</summary>
    void Register(TesselArchitechture container);
}
