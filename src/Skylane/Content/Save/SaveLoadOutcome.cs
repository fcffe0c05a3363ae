namespace Skylane.Content.Save;

/// <summary>How a start of the save store found the save.</summary>
public enum SaveLoadOutcome
{
    /// <summary>No save file yet: a new save began.</summary>
    New,

    /// <summary>The save file read as it is.</summary>
    Loaded,

    /// <summary>The save file could not be read; the newest copy of it that reads was loaded.</summary>
    LoadedCopy,

    /// <summary>Neither the save file nor any copy could be read: a new save began, the files are kept aside.</summary>
    NothingReadable,
}
