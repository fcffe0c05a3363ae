namespace Skylane.Content.Library;

/// <summary>The Library's index file, "Library/Library.json": every imported song with its charts, in import order.</summary>
public sealed class LibraryIndex
{
    public int Version { get; set; } = 1;

    public List<LibrarySong> Songs { get; set; } = [];
}
