using Skylane.Content.Catalogue;
using Skylane.Tests.Content.Art;

namespace Skylane.Tests.Robustness;

/// <summary>The shipped content texts the mutations start from, by kind, read once from the repository.</summary>
internal static class FuzzCorpus
{
    private static readonly Lazy<(string Name, string Text)[]> ChartTexts = new(() =>
        [.. Directory.EnumerateFiles(Path.Combine(ShippedContent.Resources, "SongPackage"), "*.txt", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "Info.txt")
            .Order(StringComparer.Ordinal)
            .Select(Read)]);

    /// <summary>Every chart text under "SongPackage/".</summary>
    public static IReadOnlyList<(string Name, string Text)> Charts => ChartTexts.Value;

    /// <summary>The six package info texts, in the catalogue's package order.</summary>
    public static IReadOnlyList<(string Name, string Text)> PackageInfos { get; } =
        [.. ChartSelectModel.PackageList.Select(folder => Resource(PackageInfoPath(folder)))];

    public static IReadOnlyList<(string Name, string Text)> Characters { get; } = [Resource("Characters/Info")];

    public static IReadOnlyList<(string Name, string Text)> Language { get; } = [Resource("Text/Language")];

    public static IReadOnlyList<(string Name, string Text)> Dialogues { get; } =
        [.. Directory.EnumerateFiles(Path.Combine(ShippedContent.Resources, "Plot", "Dialogue"), "*.txt").Order(StringComparer.Ordinal).Select(Read)];

    public static IReadOnlyList<(string Name, string Text)> PlotLevels { get; } = [Resource("Plot/Levels")];

    /// <summary>Every kind at once, for the parser that reads them all.</summary>
    public static IReadOnlyList<(string Name, string Text)> All =>
        [.. Charts, .. PackageInfos, .. Characters, .. Language, .. Dialogues, .. PlotLevels];

    public static string PackageInfoPath(string folder) => PackageInfoReader.Root + folder + PackageInfoReader.InfoName;

    private static (string Name, string Text) Resource(string path) => (path, File.ReadAllText(ShippedContent.File(path, ".txt")));

    private static (string Name, string Text) Read(string file) =>
        (Path.GetRelativePath(ShippedContent.Resources, file), File.ReadAllText(file));
}
