using Skylane.Chart.Import;
using Skylane.Content.Library;
using Skylane.Engine.Storage;

namespace Skylane.Tools.Import;

/// <summary>
/// "import PATH… [--data-dir DIR]": imports chart files, folders and ".osz" archives into the
/// Library of the data folder, with a progress line per chart and a closing table. Exit code 0 when
/// anything was imported or was there already, 1 when nothing was, 2 for a wrong command line.
/// </summary>
public static class ImportCommand
{
    public const string Usage = "Usage: Skylane import PATH... [--data-dir DIR]";

    /// <summary>The shipped package whose cover an imported song without a background shows, and whose pictures the Library package shows.</summary>
    public const string PlaceholderPackage = "SongPackage/Single";

    /// <summary>Runs the import; <paramref name="contentRoot"/> is the folder of the shipped content, where the placeholder package is.</summary>
    public static int Run(IReadOnlyList<string> args, string contentRoot, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(output);
        if (!TryParse(args, out List<string> paths, out string? dataDir) || paths.Count == 0)
        {
            output.WriteLine(Usage);
            return 2;
        }

        string dataFolder = AppDataFolder.Resolve(dataDir);
        if (!LibraryWriteLock.TryTake(dataFolder, output, out IDisposable? held))
        {
            return LibraryWriteLock.InUseExit;
        }

        using IDisposable? folderLock = held;
        LibraryStore store = new(dataFolder);
        output.WriteLine($"Importing into {store.Root}");
        LibraryImporter importer = new(store, Path.Combine(contentRoot, PlaceholderPackage));
        List<ImportRow> rows = importer.Import(paths, row => output.WriteLine(ImportTable.Progress(row)));
        output.WriteLine();
        output.Write(ImportTable.Format(rows));
        return rows.Exists(static r => r.Outcome != ImportOutcome.Skipped) ? 0 : 1;
    }

    internal static bool TryParse(IReadOnlyList<string> args, out List<string> paths, out string? dataDir)
    {
        paths = [];
        dataDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Count)
                {
                    return false;
                }

                dataDir = args[++i];
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                return false;
            }
            else
            {
                paths.Add(args[i]);
            }
        }

        return true;
    }
}
