using System.Text.Json;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Content.Library;

/// <summary>
/// The Library in the data folder: "Library/" holds one folder per imported song and the index
/// "Library.json". An index that cannot be read is moved aside, never thrown away, and the Library
/// starts empty beside it. Nothing here writes outside <see cref="Root"/>.
/// </summary>
public sealed class LibraryStore
{
    public const string FolderName = "Library";
    public const string IndexName = "Library.json";

    public LibraryStore(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Root = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
    }

    public string Root { get; }

    public string IndexPath => Path.Combine(Root, IndexName);

    /// <summary>The index as last saved; empty when there is none.</summary>
    public LibraryIndex Load()
    {
        if (!File.Exists(IndexPath))
        {
            return new LibraryIndex();
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(IndexPath), LibraryJsonContext.Default.LibraryIndex) ?? new LibraryIndex();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = IndexPath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"Library index unreadable ({e.Message}); moved aside to {aside}");
            TryMove(IndexPath, aside);
            return new LibraryIndex();
        }
    }

    public void Save(LibraryIndex index)
    {
        Directory.CreateDirectory(Root);
        AtomicFile.WriteAllBytes(IndexPath, JsonSerializer.SerializeToUtf8Bytes(index, LibraryJsonContext.Default.LibraryIndex));
    }

    /// <summary>The folder of a song; null for an id that is not a plain folder name inside the Library.</summary>
    public string? SongFolder(string id)
    {
        if (id.Length == 0 || id.IndexOfAny(['/', '\\']) >= 0 || id is "." or "..")
        {
            return null;
        }

        string folder = Path.GetFullPath(Path.Combine(Root, id));
        return Path.GetDirectoryName(folder) == Root ? folder : null;
    }

    /// <summary>Takes a song out of the index and deletes its folder; its best scores stay in the save. False when there is no such song.</summary>
    public bool Remove(string id)
    {
        LibraryIndex index = Load();
        int removed = index.Songs.RemoveAll(song => song.Id == id);
        string? folder = SongFolder(id);
        if (removed == 0 || folder == null)
        {
            return false;
        }

        Save(index);
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Out of the index it is gone from the game; what is left of its folder is only space.
            Log.Error($"Library: the folder of {id} could not be deleted entirely: {e.Message}");
        }

        return true;
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (IOException e)
        {
            Log.Error($"Library index could not be moved aside: {e.Message}");
        }
    }
}
