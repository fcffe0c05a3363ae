using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Storage;

namespace Skylane.Composition;

/// <summary>
/// What the application container needs from whoever starts the game: the private data folder the
/// save file lives in and the preference store that keeps the installation's key pair. Make one per
/// data folder: two preference stores over one file would each write their own idea of the key pair.
/// </summary>
public sealed class ContainerSetup : IContainerSetup
{
    /// <summary>File name of the preference store inside the data folder.</summary>
    public const string PrefsFileName = "Prefs.json";

    public ContainerSetup(string dataFolder, Prefs? prefs = null)
    {
        DataFolder = dataFolder;
        Prefs = prefs ?? new Prefs(Path.Combine(dataFolder, PrefsFileName));
    }

    /// <summary>A store already loaded from this folder (the launcher opens it before the first frame to catch faults early); the container then uses it as it is.</summary>
    public ContainerSetup(string dataFolder, Prefs prefs, JsonOS loadedStore)
        : this(dataFolder, prefs)
    {
        LoadedStore = loadedStore;
    }

    public string DataFolder { get; }

    public Prefs Prefs { get; }

    /// <summary>The store loaded by the launcher, or null when the container loads it itself.</summary>
    public JsonOS? LoadedStore { get; }

    /// <summary>The default data folder (see <see cref="AppDataFolder"/>) and its preference store.</summary>
    public static ContainerSetup FromDefaults() => new(AppDataFolder.Resolve(null));

    /// <summary>Runs the registration table over this folder's save and preference store.</summary>
    public void Register(TesselArchitechture container) => ContainerRegistration.Register(container, this);
}
