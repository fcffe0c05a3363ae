/*
 * Lists the Library's songs and removes chosen ones by id, with both commands reading their
 * arguments through ImportCommand.TryParse. List only loads the index and takes no lock. Remove
 * takes the data folder's lock before loading the index and keeps it until it returns, then
 * handles the ids one by one, so an unknown or declined id does not stop the rest.
 */
using Skylane.Content.Library;
using Skylane.Engine.Storage;

namespace Skylane.Tools.Import;

/// <summary>
/// "library [--data-dir DIR]" lists the Library's songs; "remove ID… [--yes] [--data-dir DIR]"
/// removes songs and their files after a confirmation (their best scores stay in the save).
/// </summary>
public static class RemoveCommand
{
    public const string Usage = "Usage: Skylane library [--data-dir DIR] | Skylane remove ID... [--yes] [--data-dir DIR]";

    public static int List(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Listing takes no positional arguments, so a stray word gets the usage text and exit code
        // 2.
        if (!ImportCommand.TryParse(args, out List<string> rest, out string? dataDir) || rest.Count > 0)
        {
            output.WriteLine(Usage);
            return 2;
        }

        LibraryIndex index = new LibraryStore(AppDataFolder.Resolve(dataDir)).Load();
        foreach (LibrarySong song in index.Songs)
        {
            string audio = song.AudioProblem.Length > 0 ? $" (cannot start: {song.AudioProblem})" : "";
            output.WriteLine($"{song.Id}  {song.Artist} - {song.Title}: {song.Charts.Count} chart(s){audio}");
        }

        output.WriteLine($"{index.Songs.Count} song(s) in the Library");
        return 0;
    }

    public static int Remove(IReadOnlyList<string> args, TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        bool yes = args.Contains("--yes");
        // TryParse refuses any "--" option except "--data-dir", so "--yes" is filtered out first
        // and may stand before or after the ids.
        if (!ImportCommand.TryParse([.. args.Where(static a => a != "--yes")], out List<string> ids, out string? dataDir) || ids.Count == 0)
        {
            output.WriteLine(Usage);
            return 2;
        }

        string dataFolder = AppDataFolder.Resolve(dataDir);
        // A successful call can still leave held null, for instance when the data folder does not
        // exist; the using declaration accepts that.
        if (!LibraryWriteLock.TryTake(dataFolder, output, out IDisposable? held))
        {
            return LibraryWriteLock.InUseExit;
        }

        using IDisposable? folderLock = held;
        LibraryStore store = new(dataFolder);
        LibraryIndex index = store.Load();
        int failed = 0;
        foreach (string id in ids)
        {
            LibrarySong? song = index.Songs.Find(s => s.Id == id);
            if (song == null)
            {
                output.WriteLine($"{id}: no such song in the Library");
                failed++;
                continue;
            }

            if (!yes)
            {
                output.Write($"Remove \"{song.Title}\" ({song.Charts.Count} chart(s)) and its files? [y/N] ");
                // Only "y" or "yes" removes, ignoring case and outer spaces; an empty line or the
                // end of input (null) keeps the song.
                if (input.ReadLine()?.Trim().ToLowerInvariant() is not ("y" or "yes"))
                {
                    output.WriteLine($"{id}: kept");
                    continue;
                }
            }

            output.WriteLine(store.Remove(id) ? $"{id}: removed" : $"{id}: could not be removed");
        }

        // One unknown id gives 1 even if other songs were removed; a declined prompt does not
        // count as a failure.
        return failed > 0 ? 1 : 0;
    }
}
