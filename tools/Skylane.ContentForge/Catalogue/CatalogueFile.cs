using System.Text.Json;

namespace Skylane.ContentForge.Catalogue;

/// <summary>
/// The catalogue plan (catalogue.json beside the tool): packages, songs, difficulties and the
/// scenery names. Music, charts and info texts are generated from it; the picture tool reads it too.
/// </summary>
public sealed class CatalogueFile
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public string[] Backgrounds { get; set; } = [];

    public string[] NoteSkins { get; set; } = [];

    public string Environment { get; set; } = "";

    public List<DifficultyEntry> Difficulties { get; set; } = [];

    public List<PackageEntry> Packages { get; set; } = [];

    public static CatalogueFile Load(string path) =>
        JsonSerializer.Deserialize<CatalogueFile>(File.ReadAllText(path), Options)
        ?? throw new InvalidDataException($"{path} holds no catalogue.");

    /// <summary>The catalogue.json next to the tool's binaries (copied there by the build).</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "catalogue.json");

    public IEnumerable<(PackageEntry Package, SongEntry Song)> AllSongs() =>
        Packages.SelectMany(p => p.Songs.Select(s => (p, s)));
}
