using System.Security.Cryptography;
using System.Text;
using Skylane.Content.Library;
using Skylane.Engine.Rendering;

namespace Skylane.Chart.Import;

/// <summary>
/// Imports chart files, folders (searched for charts below them) and ".osz" archives into the
/// Library: each song gets a folder with copies of its source files (the originals are only read)
/// and our chart text of each chart, and the index names them. The same chart imported twice is
/// kept once. Archives are unpacked into a scratch folder inside the Library and removed after.
/// </summary>
public sealed partial class LibraryImporter(LibraryStore store, string? placeholderFolder = null)
{
    public const string ArchiveExtension = ".osz";

    /// <summary>The pictures of a package: its cover and its blurred background.</summary>
    private static readonly string[] _packagePictures = ["Cover", "Blur"];
    private const string ScratchFolder = ".incoming";

    private readonly LibraryStore _store = store;

    /// <summary>Imports every path; <paramref name="progress"/> hears each row as it is decided.</summary>
    public List<ImportRow> Import(IEnumerable<string> paths, Action<ImportRow>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        LibraryIndex index = _store.Load();
        List<ImportRow> rows = [];
        void Report(ImportRow row)
        {
            rows.Add(row);
            progress?.Invoke(row);
        }

        foreach (string path in paths)
        {
            ImportPath(Path.GetFullPath(path), index, Report);
        }

        _store.Save(index);
        CopyPackagePictures();
        return rows;
    }

    private void ImportPath(string path, LibraryIndex index, Action<ImportRow> report)
    {
        if (Directory.Exists(path))
        {
            foreach (string file in ChartFilesBelow(path))
            {
                ImportFile(file, index, report);
            }
        }
        else if (File.Exists(path))
        {
            ImportFile(path, index, report);
        }
        else
        {
            report(new ImportRow(path, "", ImportOutcome.Skipped, "no such file or folder"));
        }
    }

    /// <summary>The Library package's cover and background: the placeholder folder's, copied once.</summary>
    private void CopyPackagePictures()
    {
        foreach (string name in _packagePictures)
        {
            string? from = Placeholder(name);
            if (from != null)
            {
                CopyOnce(from, Path.Combine(_store.Root, Path.GetFileName(from)));
            }
        }
    }

    /// <summary>The placeholder folder's picture of this name (any picture extension); null when there is none.</summary>
    private string? Placeholder(string name) =>
        placeholderFolder == null ? null : ImageDecoder.Extensions.Select(e => Path.Combine(placeholderFolder, name + e)).FirstOrDefault(File.Exists);

    /// <summary>Chart files and archives below a folder, without following links; a ".sm" beside an ".ssc" of its name is left to the ".ssc".</summary>
    internal static List<string> ChartFilesBelow(string folder)
    {
        EnumerationOptions options = new() { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        List<string> files = [.. Directory.EnumerateFiles(folder, "*", options).Where(static f => ChartFileReader.IsChartFile(f) || IsArchive(f)).Order(StringComparer.Ordinal)];
        HashSet<string> ssc = new(files.Where(static f => Path.GetExtension(f).Equals(".ssc", StringComparison.OrdinalIgnoreCase)).Select(static f => Path.ChangeExtension(f, null)), StringComparer.Ordinal);
        return [.. files.Where(f => !(Path.GetExtension(f).Equals(".sm", StringComparison.OrdinalIgnoreCase) && ssc.Contains(Path.ChangeExtension(f, null))))];
    }

    private static bool IsArchive(string path) => Path.GetExtension(path).Equals(ArchiveExtension, StringComparison.OrdinalIgnoreCase);

    private void ImportFile(string file, LibraryIndex index, Action<ImportRow> report)
    {
        if (IsArchive(file))
        {
            ImportArchive(file, index, report);
        }
        else if (ChartFileReader.IsChartFile(file))
        {
            try
            {
                ImportChartFile(file, file, index, report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A copy that fails (a full disk, a folder not ours) costs this file, not the import.
                report(new ImportRow(file, "", ImportOutcome.Skipped, "its files cannot be copied into the Library: " + e.Message));
            }
        }
        else
        {
            report(new ImportRow(file, "", ImportOutcome.Skipped, "not a chart file (.osu, .osz, .sm, .ssc)"));
        }
    }

    private void ImportArchive(string archive, LibraryIndex index, Action<ImportRow> report)
    {
        string scratch = Path.Combine(_store.Root, ScratchFolder, Guid.NewGuid().ToString("N"));
        try
        {
            OszArchive.Extract(archive, scratch);
            var charts = ChartFilesBelow(scratch).Where(static f => !IsArchive(f)).ToList();
            if (charts.Count == 0)
            {
                report(new ImportRow(archive, "", ImportOutcome.Skipped, "the archive holds no charts"));
            }

            foreach (string chart in charts)
            {
                ImportChartFile(chart, archive + "/" + Path.GetRelativePath(scratch, chart), index, report);
            }
        }
        catch (Exception e) when (e is ArchiveRefusedException or IOException or UnauthorizedAccessException)
        {
            report(new ImportRow(archive, "", ImportOutcome.Skipped, "archive refused: " + e.Message));
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private void ImportChartFile(string file, string shownAs, LibraryIndex index, Action<ImportRow> report)
    {
        ChartReading reading = ChartFileReader.ReadFile(file);
        foreach ((string chart, string reason) in reading.Skipped)
        {
            report(new ImportRow(shownAs, chart, ImportOutcome.Skipped, reason));
        }

        byte[] source;
        try
        {
            source = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report(new ImportRow(shownAs, "", ImportOutcome.Skipped, "the file cannot be read: " + e.Message));
            return;
        }

        for (int i = 0; i < reading.Charts.Count; i++)
        {
            report(AddChart(reading.Charts[i], Code(source, i), file, shownAs, index));
        }
    }

    /// <summary>Eight hex digits of the source text and the chart's place in it.</summary>
    internal static string Code(byte[] source, int chartIndex)
    {
        byte[] hash = SHA256.HashData([.. source, .. Encoding.UTF8.GetBytes("#" + chartIndex)]);
        return Convert.ToHexString(hash, 0, 4);
    }
}
