namespace Skylane.Engine.Storage;

/// <summary>What a path names once its links are followed.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link that leads nowhere.</summary>
    Missing,

    /// <summary>A file with contents that end.</summary>
    Regular,

    Directory,

    /// <summary>A pipe, a device, a socket: reading it may block or never end.</summary>
    Special,
}
