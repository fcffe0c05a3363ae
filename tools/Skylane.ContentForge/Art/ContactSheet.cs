/*
 * Lays thumbnails of the pictures found on disk into a grid of fixed cells and saves it as one
 * PNG. Run is the stand-alone entry that resolves the folders and opens the lettering; Make does
 * the work and can also be called with lettering that is already open. Make sizes the surface from
 * the file count, and DrawCell fills one cell at a time. It reads the folder as it is, so pictures
 * left from earlier runs appear too.
 */
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// One PNG that shows every shipped picture small, with its resource path: every .png and the
/// first frame of every .gif under the resource folder, in path order.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 12;
    private const int CellWidth = 176;
    private const int CellHeight = 150;
    private const int ThumbHeight = 112;
    private const int Margin = 24;
    private const int HeaderHeight = 90;

    public static int Run(string[] args)
    {
        string root = ArtCommand.RepositoryRoot();
        // An option counts only if a value follows it; otherwise the default path under the
        // repository is used.
        int r = Array.IndexOf(args, "--resources");
        int o = Array.IndexOf(args, "--sheet");
        string resources = r >= 0 && r + 1 < args.Length ? args[r + 1] : Path.Combine(root, "src", "Skylane", "Resources");
        string sheet = o >= 0 && o + 1 < args.Length ? args[o + 1] : Path.Combine(root, "docs", "contact-sheet.png");
        using var lettering = Lettering.Open(resources);
        Make(resources, sheet, lettering);
        return 0;
    }

    public static void Make(string resources, string sheetFile, Lettering lettering)
    {
        // Extensions are compared with case, so ".PNG" is not listed. Ordinal order on the
        // relative path keeps the layout independent of culture and of the order the file system
        // returns.
        string[] files = Directory.GetFiles(resources, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".gif", StringComparison.Ordinal))
            .OrderBy(f => Path.GetRelativePath(resources, f), StringComparer.Ordinal)
            .ToArray();
        // Rounds up: 24 files give 35 / 12 = 2 rows, 25 give 36 / 12 = 3. No files give 0 rows and
        // a sheet with only its header.
        int rows = (files.Length + Columns - 1) / Columns;
        int width = (Margin * 2) + (Columns * CellWidth);
        int height = HeaderHeight + Margin + (rows * CellHeight);
        using SKSurface surface = ArtOutput.NewSurface(width, height, true);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(Palette.Mix(Palette.Ink, Palette.Indigo, 0.3f));
        long bytes = files.Sum(f => new FileInfo(f).Length);
        lettering.Draw(canvas, "Skylane — shipped pictures", Margin, 52, 34, Palette.Cream, bold: true);
        lettering.Draw(canvas, $"{files.Length} files, {bytes / 1048576.0:0.0} MB, drawn by ContentForge art", Margin, 80, 18, Palette.Fade(Palette.Cream, 0.7f));

        for (int i = 0; i < files.Length; i++)
        {
            // Fills row by row: file 13 has column 1 and row 1, so its cell starts at x = 24 + 176
            // = 200 and y = 90 + 150 = 240.
            float x = Margin + ((i % Columns) * CellWidth);
            float y = HeaderHeight + ((i / Columns) * CellHeight);
            DrawCell(canvas, lettering, files[i], Path.GetRelativePath(resources, files[i]), x, y);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(sheetFile)!);
        using SKImage image = surface.Snapshot();
        File.WriteAllBytes(sheetFile, ArtOutput.EncodePng(image));
        Console.WriteLine($"contact sheet: {files.Length} pictures -> {sheetFile}");
    }

    private static void DrawCell(SKCanvas canvas, Lettering lettering, string file, string relative, float x, float y)
    {
        var box = new SKRect(x + 4, y + 4, x + CellWidth - 4, y + 4 + ThumbHeight);
        using SKPaint back = Shapes.Fill(Palette.Mix(Palette.Ash, Palette.Ink, 0.55f));
        canvas.DrawRect(box, back);
        using var bitmap = SKBitmap.Decode(file);
        // A file that cannot be decoded keeps its empty box and label, so the gap is visible on
        // the sheet.
        if (bitmap != null)
        {
            // The smaller ratio keeps the whole picture inside the 168 × 112 box: 1920 × 1080
            // scales by 0.0875 to 168 × 94.5. Pictures smaller than the box are enlarged.
            float scale = Math.Min(box.Width / bitmap.Width, box.Height / bitmap.Height);
            float w = bitmap.Width * scale;
            float h = bitmap.Height * scale;
            var target = new SKRect(box.MidX - (w / 2), box.MidY - (h / 2), box.MidX + (w / 2), box.MidY + (h / 2));
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        }

        string name = Path.ChangeExtension(relative, null).Replace('\\', '/');
        string[] parts = name.Split('/');
        // Keeps the last two parts of deeper paths: "Image/Rank/S" becomes "Rank/S".
        string label = parts.Length > 2 ? parts[^2] + "/" + parts[^1] : name;
        float size = lettering.Fit(label, 12, CellWidth - 8, bold: false);
        lettering.Draw(canvas, label, x + 4, y + ThumbHeight + 22, size, Palette.Fade(Palette.Cream, 0.85f));
    }
}
