namespace Skylane.Engine.Storage;

/// <summary>Thrown when another running process holds the lock on the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder)
        : base($"The data folder {folder} is in use by another copy of the game.")
    {
        Folder = folder;
    }

    /// <summary>The folder that is locked.</summary>
    public string Folder { get; }
}
