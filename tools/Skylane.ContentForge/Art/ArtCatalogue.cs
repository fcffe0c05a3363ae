/*
 * Reads the catalogue JSON into records the painters can keep. Load parses the whole text, then
 * maps each array through a reader for its element; ReadPackage in turn hands its songs to
 * ReadSong. Properties are found by exact name and a missing one throws, except a song's
 * unlockVideo, which may be absent.
 */
using System.Text.Json;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The parts of tools/Skylane.ContentForge/catalogue.json the pictures depend on: packages, songs
/// with their skies, difficulty codes and colours, background names and unlock videos.
/// </summary>
public sealed record ArtCatalogue(string[] Backgrounds, ArtDifficulty[] Difficulties, ArtPackage[] Packages)
{
    public static ArtCatalogue Load(string file)
    {
        // The document is disposed when Load returns, so the ToArray calls must run the lazy
        // queries before then.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement root = doc.RootElement;
        string[] backgrounds = root.GetProperty("backgrounds").EnumerateArray().Select(e => e.GetString()!).ToArray();
        ArtDifficulty[] difficulties = root.GetProperty("difficulties").EnumerateArray().Select(ReadDifficulty).ToArray();
        ArtPackage[] packages = root.GetProperty("packages").EnumerateArray().Select(ReadPackage).ToArray();
        return new ArtCatalogue(backgrounds, difficulties, packages);
    }

    private static ArtDifficulty ReadDifficulty(JsonElement e)
    {
        // Uses the first three components; a shorter array throws and further entries are ignored.
        float[] c = e.GetProperty("color").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new ArtDifficulty(e.GetProperty("code").GetString()!, e.GetProperty("name").GetString()!, Palette.FromUnit(c[0], c[1], c[2]));
    }

    private static ArtPackage ReadPackage(JsonElement e) => new(
        e.GetProperty("folder").GetString()!,
        e.GetProperty("title").GetString()!,
        e.GetProperty("description").GetString()!,
        e.GetProperty("songs").EnumerateArray().Select(ReadSong).ToArray());

    private static ArtSong ReadSong(JsonElement e)
    {
        // The first background also sets the song's Sky, so the list must not be empty and its
        // first entry must parse as a SkyStyle, case included.
        string[] backgrounds = e.GetProperty("backgrounds").EnumerateArray().Select(b => b.GetString()!).ToArray();
        // Missing, null or non-string values all become null.
        string? video = e.TryGetProperty("unlockVideo", out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return new ArtSong(
            e.GetProperty("folder").GetString()!,
            e.GetProperty("title").GetString()!,
            e.GetProperty("style").GetString()!,
            Enum.Parse<SkyStyle>(backgrounds[0]),
            backgrounds,
            video);
    }
}
