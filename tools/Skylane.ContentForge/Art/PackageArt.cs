/*
 * Paints two pictures for each package of the catalogue and saves them under the package's folder.
 * Paint settles on a sky and a motif once and hands the same pair to Cover and Wide, so both
 * pictures match. Wide's result is never saved itself; it only feeds the blur.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// A package's pictures: "Cover" (720 × 960), the card of the package row with the package title,
/// and "Blur" (480 × 270), the blurred sky behind the package and song screens.
/// </summary>
public static class PackageArt
{
    /// <summary>
    /// Cover mixes these sizes with fixed pixel offsets, so a new size means checking its margins
    /// and baselines too.
    /// </summary>
    public const int CoverWidth = 720;
    public const int CoverHeight = 960;

    /// <summary>
    /// Keyed by package folder, with exact case. The motif is a name that SongMotifs.Draw takes,
    /// the same kind of name as a song's folder.
    /// </summary>
    private static readonly Dictionary<string, (SkyStyle Sky, string Motif)> Themes = new()
    {
        ["Single"] = (SkyStyle.Sun, "Paper Kites"),
        ["Chapter 0"] = (SkyStyle.Dusk, "Stillframe"),
        ["Chapter 1"] = (SkyStyle.Storm, "Hourglass Run"),
        ["Glimmerfall"] = (SkyStyle.Aurora, "Glimmerfall"),
        ["Tonara"] = (SkyStyle.Sun, "Market of Bells"),
        ["ZOREVAN"] = (SkyStyle.Night, "Iron Orbit"),
    };

    public static void Paint(ArtOutput output, Lettering lettering, ArtCatalogue catalogue)
    {
        // A package without a theme borrows the sky and folder name of its first song, so it needs
        // at least one song.
        foreach (ArtPackage package in catalogue.Packages)
        {
            (SkyStyle sky, string motif) = Themes.TryGetValue(package.Folder, out (SkyStyle, string) theme)
                ? theme
                : (package.Songs[0].Sky, package.Songs[0].Folder);
            string folder = "SongPackage/" + package.Folder;
            output.SavePng(folder + "/Cover", Cover(package, sky, motif, lettering));
            using SKImage wide = Wide(package, sky, motif);
            using SKImage blur = Compose.Blurred(wide, SongArt.BlurWidth, SongArt.BlurHeight, 9, 0.3f);
            output.SavePng(folder + "/Blur", blur);
        }
    }

    private static SKImage Wide(ArtPackage package, SkyStyle sky, string motif)
    {
        using SKSurface surface = ArtOutput.NewSurface(SongArt.HeaderWidth, SongArt.HeaderHeight, true);
        var rect = new SKRect(0, 0, SongArt.HeaderWidth, SongArt.HeaderHeight);
        Sky.Paint(surface.Canvas, rect, sky, "Package/" + package.Folder, 0.66f);
        SongMotifs.Draw(surface.Canvas, rect, motif, sky);
        return surface.Snapshot();
    }

    private static SKImage Cover(ArtPackage package, SkyStyle sky, string motif, Lettering lettering)
    {
        using SKSurface surface = ArtOutput.NewSurface(CoverWidth, CoverHeight, true);
        SKCanvas canvas = surface.Canvas;
        var rect = new SKRect(0, 0, CoverWidth, CoverHeight);
        Sky.Paint(canvas, rect, sky, "Cover/" + package.Folder, 0.62f);
        // Spans x from -160 to 880, which is 1040 wide and 585 high, to keep 16:9; the canvas
        // edges crop 160 pixels on either side.
        SongMotifs.Draw(canvas, new SKRect(-160, 40, CoverWidth + 160, 40 + ((CoverWidth + 320) * 9f / 16f)), motif, sky);
        (SKColor dark, SKColor light) = Sky.Tones(sky);
        // Darkens the picture from y = 576 down, and has to come before the lettering that it sets
        // off.
        Shapes.VerticalGradient(canvas, new SKRect(0, CoverHeight * 0.6f, CoverWidth, CoverHeight), Palette.Fade(dark, 0f), Palette.Fade(Palette.Ink, 0.92f));

        // Leaves 48 pixels on either side: a title 832 wide at size 96 shrinks to 96 × 624 / 832 =
        // 72. Fit and the draw call must use the same weight, or the measured width is wrong.
        float size = lettering.Fit(package.Title, 96, CoverWidth - 96);
        lettering.DrawShadowed(canvas, package.Title, 48, CoverHeight - 150, size, Palette.Cream);
        using SKPaint rule = Shapes.Fill(light);
        canvas.DrawRect(new SKRect(50, CoverHeight - 122, 170, CoverHeight - 114), rule);
        float descSize = lettering.Fit(package.Description, 30, CoverWidth - 96, bold: false);
        lettering.Draw(canvas, package.Description, 50, CoverHeight - 70, descSize, Palette.Fade(Palette.Cream, 0.85f));
        lettering.Draw(canvas, package.Songs.Length + (package.Songs.Length == 1 ? " SONG" : " SONGS"), CoverWidth - 48, 70, 26, Palette.Fade(Palette.Cream, 0.9f), SKTextAlign.Right, bold: true);
        using SKPaint frame = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.7f), 4);
        canvas.DrawRect(new SKRect(22, 22, CoverWidth - 22, CoverHeight - 22), frame);
        return surface.Snapshot();
    }
}
