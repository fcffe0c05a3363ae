using Skylane.Engine.Storage;

namespace Skylane.Core;

/// <summary>
/// What the application container needs from whoever starts the game: the private data folder the
/// save file lives in and the preference store that keeps the installation's key pair. Make one per
/// data folder: two preference stores over one file would each write their own idea of the key pair.
/// </summary>
public sealed class ContainerSetup
{
    /// <summary>File name of the preference store inside the data folder.</summary>
    public const string PrefsFileName = "Prefs.json";

    public ContainerSetup(string dataFolder, Prefs? prefs = null)
    {
        DataFolder = dataFolder;
        Prefs = prefs ?? new Prefs(Path.Combine(dataFolder, PrefsFileName));
    }

    public string DataFolder { get; }

    public Prefs Prefs { get; }

    /// <summary>The default data folder (see <see cref="AppDataFolder"/>) and its preference store.</summary>
    public static ContainerSetup FromDefaults() => new(AppDataFolder.Resolve(null));
}
