/*
 * Mounts one temporary folder on a store rooted in another and checks which file each path
 * resolves to. The constructor writes a distinct text into every file, so the content read back
 * tells which one was reached, and null stands for a path that did not resolve.
 */
using Skylane.Engine.Resources;

namespace Skylane.Tests.Engine.Resources;

/// <summary>A mounted folder answers the paths under its name; no path leaves its root, the content root's or the mount's.</summary>
public sealed class ResourceStoreMountTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skylane-mount-").FullName;

    public ResourceStoreMountTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Text"));
        Directory.CreateDirectory(Path.Combine(_root, "data", "Library", "Song"));
        // Shares the mount folder's name as a prefix, so "Library/../Library2/Secret" would pass a
        // bare prefix comparison.
        Directory.CreateDirectory(Path.Combine(_root, "data", "Library2"));
        File.WriteAllText(Path.Combine(_root, "content", "Text", "A.txt"), "shipped");
        File.WriteAllText(Path.Combine(_root, "data", "Library", "Song", "Chart X.txt"), "imported");
        File.WriteAllText(Path.Combine(_root, "data", "Library2", "Secret.txt"), "beside");
        File.WriteAllText(Path.Combine(_root, "contentX.txt"), "beside the content");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A leading slash makes no difference. Stepping out of the mount is refused even when the path
    /// ends at a file in the content root.
    /// </summary>
    [Theory]
    [InlineData("Text/A", "shipped")]
    [InlineData("Library/Song/Chart X", "imported")]
    [InlineData("/Library/Song/Chart X", "imported")]
    [InlineData("Library/../Library2/Secret", null)]
    [InlineData("Library/../../content/Text/A", null)]
    [InlineData("../contentX", null)]
    [InlineData("Text/../../contentX", null)]
    public void PathsResolveInsideTheirRootOnly(string path, string? text)
    {
        ResourceStore store = new(Path.Combine(_root, "content"));
        store.Mount("Library", Path.Combine(_root, "data", "Library"));
        Assert.Equal(text, store.Resolve<TextAsset>(path) is { } file ? File.ReadAllText(file) : null);
    }
}
