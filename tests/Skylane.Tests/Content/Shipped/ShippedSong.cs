namespace Skylane.Tests.Content.Shipped;

/// <summary>A song as a shipped info text lists it: its package, folder name, "Song" command and "Chart" commands.</summary>
public sealed record ShippedSong(string Package, string Song, ScriptCommand Command, List<ScriptCommand> Charts);
