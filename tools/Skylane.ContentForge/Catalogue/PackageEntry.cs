namespace Skylane.ContentForge.Catalogue;

/// <summary>One package (chapter) of the catalogue file.</summary>
public sealed class PackageEntry
{
    public string Folder { get; set; } = "";

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    public List<SongEntry> Songs { get; set; } = [];
}
