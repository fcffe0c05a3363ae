namespace Skylane.Content.Library;

/// <summary>A packed archive that is not unpacked, with the reason.</summary>
public sealed class ArchiveRefusedException(string message) : Exception(message);
