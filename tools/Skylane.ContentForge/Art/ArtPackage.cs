namespace Skylane.ContentForge.Art;

/// <summary>What the painters need of one catalogue package.</summary>
public sealed record ArtPackage(string Folder, string Title, string Description, ArtSong[] Songs);
