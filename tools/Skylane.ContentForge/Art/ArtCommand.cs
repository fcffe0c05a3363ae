
namespace Skylane.ContentForge.Art;

/// <summary>
/// Draws every shipped picture and the unlock video into the game's resource folder, then the
/// contact sheet. Options: --resources DIR (default src/Skylane/Resources of the repository),
/// --sheet FILE (default docs/contact-sheet.png).
/// </summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        string root = RepositoryRoot();
        string resources = Option(args, "--resources") ?? Path.Combine(root, "src", "Skylane", "Resources");
        string sheet = Option(args, "--sheet") ?? Path.Combine(root, "docs", "contact-sheet.png");
        var output = new ArtOutput(resources);
        using var lettering = Lettering.Open(resources);

        BackgroundArt.Paint(output, Enum.GetNames<SkyStyle>());
        RankArt.Paint(output, lettering);
        CharacterArt.Paint(output, lettering);
        var catalogue = ArtCatalogue.Load(Option(args, "--catalogue") ?? Path.Combine(root, "tools", "Skylane.ContentForge", "catalogue.json"));
        PackageArt.Paint(output, lettering, catalogue);
        SongArt.Paint(output, lettering, catalogue);
        PlotArt.Paint(output, lettering);
        VideoArt.Paint(output, lettering, catalogue);

        foreach ((string path, long bytes) in output.Written)
        {
            Console.WriteLine($"{bytes,10:N0}  {path}");
        }

        Console.WriteLine($"{output.Written.Count} files, {output.TotalBytes:N0} bytes");
        ContactSheet.Make(resources, sheet, lettering);
        return 0;
    }

    /// <summary>The folder holding Skylane.slnx, found upwards from the working directory.</summary>
    public static string RepositoryRoot()
    {
        string? dir = Directory.GetCurrentDirectory();
        while (dir != null && !File.Exists(Path.Combine(dir, "Skylane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("Run ContentForge inside the repository (no Skylane.slnx found).");
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

}
