using Skylane.Engine.Storage;

namespace Skylane.Tools.Import;

/// <summary>
/// The data folder's lock, taken by the tools that write the Library: a game running on the same
/// folder keeps the Library's index in memory and would write over what the tool adds or removes.
/// </summary>
internal static class LibraryWriteLock
{
    /// <summary>Exit code of a tool that found the data folder in use, as the game's second copy exits.</summary>
    public const int InUseExit = 4;

    /// <summary>
    /// Takes the lock on <paramref name="dataFolder"/> into <paramref name="held"/>; false, with the
    /// reason written to <paramref name="output"/>, when a game or another tool holds it. A folder not
    /// made yet has no game on it, and one whose lock file cannot be made cannot be written either.
    /// </summary>
    public static bool TryTake(string dataFolder, TextWriter output, out IDisposable? held)
    {
        held = null;
        if (!Directory.Exists(dataFolder))
        {
            return true;
        }

        try
        {
            held = DataFolderLock.Acquire(dataFolder);
            return true;
        }
        catch (DataFolderInUseException e)
        {
            output.WriteLine($"{e.Message} Close it, then run this again; nothing was changed.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
