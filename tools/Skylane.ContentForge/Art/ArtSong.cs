namespace Skylane.ContentForge.Art;

/// <summary>What the painters need of one catalogue song.</summary>
public sealed record ArtSong(string Folder, string Title, string Style, SkyStyle Sky, string[] Backgrounds, string? UnlockVideo);
