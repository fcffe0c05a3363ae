using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;

namespace Skylane.ContentForge;

/// <summary>What was made for one song and what was measured on it.</summary>
public sealed record SongReport(
    PackageEntry Package,
    SongEntry Song,
    SongScore Score,
    List<(string Code, int Notes, double Nps, int Level)> Charts,
    AudioResult? Audio,
    List<string> Problems);
