/*
 * Exercises text loading through the resource store of a headless host, against real files written
 * under its content root. WriteContent returns the file's path, which lets a test change the file
 * behind the store. The escape test builds a second host rooted inside the first one's content
 * folder.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Resources;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private ResourceStore Store => _game.Host.Resources;

    [Theory]
    [InlineData("Text/Language", "Text/Language.txt")]
    [InlineData("Text/Language.txt", "Text/Language.txt")]
    [InlineData("/Plot/Dialogue/0.1", "Plot/Dialogue/0.1.txt")]
    public void PathsWithoutExtensionsAreProbed(string request, string file)
    {
        _game.WriteContent(file, "content of " + file);
        Assert.Equal("content of " + file, Store.LoadText(request));
    }

    [Fact]
    public void LoadsAreCachedUntilReleased()
    {
        string file = _game.WriteContent("Text/A.txt", "one");
        Assert.Equal("one", Store.LoadText("Text/A"));
        File.WriteAllText(file, "two");
        // The file already says "two" here, so "one" can only come from the cache. Releasing the
        // same extensionless request drops the entry.
        Assert.Equal("one", Store.LoadText("Text/A"));
        Assert.True(Store.Release<TextAsset>("Text/A"));
        Assert.Equal("two", Store.LoadText("Text/A"));
    }

    [Theory]
    [InlineData("Text/Missing")]
    [InlineData("../Outside/secret")]
    public void MissingOrEscapingPathsLogAndReturnNull(string request)
    {
        using HeadlessTestHost nested = new(contentRoot: Path.Combine(_game.ContentRoot, "Inner"));
        // From the inner root, "../Outside/secret" leads to this existing file, so null means the
        // path was refused rather than not found.
        _game.WriteContent("Outside/secret.txt", "not for the game");
        Directory.CreateDirectory(nested.ContentRoot);
        using LogCapture log = new();
        Assert.Null(nested.Host.Resources.LoadText(request.Replace("../", "../", StringComparison.Ordinal)));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(request, StringComparison.Ordinal));
    }
}
