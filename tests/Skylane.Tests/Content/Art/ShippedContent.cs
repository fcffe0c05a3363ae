using System.Text.Json;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Tests.Content.Art;

/// <summary>
/// Finds the shipped resources and the content catalogue in the repository and parses the
/// shipped texts with the game's script parser, failing on any error it logs.
/// </summary>
internal static class ShippedContent
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string Resources => Path.Combine(Root.Value, "src", "Skylane", "Resources");

    public static string CataloguePath => Path.Combine(Root.Value, "tools", "Skylane.ContentForge", "catalogue.json");

    /// <summary>The file of a resource path with the given extension.</summary>
    public static string File(string resourcePath, string extension) => Path.Combine(Resources, resourcePath + extension);

    /// <summary>The commands of the default section of a shipped text, parsed with no error logged.</summary>
    public static List<GS_Command> Commands(string resourcePath)
    {
        string file = File(resourcePath, ".txt");
        Assert.True(System.IO.File.Exists(file), $"missing text {resourcePath}");
        using var capture = new LogCapture();
        bool parsed = GS_Base.TryParse(System.IO.File.ReadAllText(file), out GS_Base? script, out ScriptParseError? error);
        Assert.True(parsed, $"{resourcePath}: {error}");
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Equal(["#Default"], script!.Departments.Keys);
        return script.Departments["#Default"];
    }

    /// <summary>The first element of a property line, failing when the command has no such line.</summary>
    public static string Value(GS_Command command, string target)
    {
        GS_Line? line = command.PropertyBlock?.Find(target);
        Assert.True(line != null, $"{command.name} has no {target} line");
        return line.Elements[0];
    }

    /// <summary>Every song of the catalogue as (package folder, song folder, unlock video or null).</summary>
    public static IEnumerable<(string Package, string Song, string? Video)> Songs()
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(CataloguePath));
        var songs = new List<(string, string, string?)>();
        foreach (JsonElement package in doc.RootElement.GetProperty("packages").EnumerateArray())
        {
            foreach (JsonElement song in package.GetProperty("songs").EnumerateArray())
            {
                JsonElement video = song.GetProperty("unlockVideo");
                songs.Add((package.GetProperty("folder").GetString()!, song.GetProperty("folder").GetString()!, video.ValueKind == JsonValueKind.String ? video.GetString() : null));
            }
        }

        return songs;
    }

    public static string[] Strings(string property)
    {
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(CataloguePath));
        return doc.RootElement.GetProperty(property).EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetProperty("code").GetString()!).ToArray();
    }

    private static string FindRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !System.IO.File.Exists(Path.Combine(dir, "Skylane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("Skylane.slnx not found above the test binaries.");
    }
}
