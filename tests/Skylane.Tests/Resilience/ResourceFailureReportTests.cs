/*
 * Checks when ResourceStore logs a failed load, on a store rooted in an empty temp folder with a
 * LogCapture collecting the errors. xUnit creates a new instance of the class for each test, so
 * folder, store and log start fresh every time. A test loads a path, changes the disk or the
 * store's state, loads again and looks at how many errors were logged.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;

namespace Skylane.Tests.Resilience;

/// <summary>A resource that cannot be loaded is reported once, and again only once its file has changed.</summary>
public sealed class ResourceFailureReportTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skylane-failures-").FullName;
    private readonly ResourceStore _store;
    private readonly LogCapture _log = new();

    public ResourceFailureReportTests()
    {
        _store = new ResourceStore(_root);
        _store.RegisterLoader(new DecodedTextureLoader());
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private List<string> Errors => _log.Messages(LogLevel.Error).ToList();

    [Fact]
    public void AMissingResourceAskedForAgainIsNotReportedAgainUntilItsFileAppears()
    {
        Assert.Null(_store.LoadText("Text/Gone"));
        Assert.Null(_store.LoadText("Text/Gone"));
        Assert.Equal(["Resource not found: Text/Gone"], Errors);

        File.WriteAllText(Path.Combine(_root, "Gone.txt"), "x");
        Assert.Null(_store.LoadText("Text/Gone")); // another path's file changes nothing
        Directory.CreateDirectory(Path.Combine(_root, "Text"));
        File.WriteAllText(Path.Combine(_root, "Text", "Gone.txt"), "here now");

        Assert.Equal("here now", _store.LoadText("Text/Gone"));
        // The one error is still the first: neither the failed load after the unrelated file nor
        // the successful one added to it.
        Assert.Single(Errors);
    }

    [Fact]
    public void AnUnreadableResourceIsReportedOnceAndAgainWhenItIsRewrittenStillBroken()
    {
        string file = Path.Combine(_root, "Broken.png");
        File.WriteAllText(file, "not a picture");

        Assert.Null(_store.Load<Texture>("Broken"));
        Assert.Null(_store.Load<Texture>("Broken"));
        Assert.Single(Errors);

        // The rewrite grows the file from 13 to 27 bytes, so its size changes even where two quick
        // writes could share a timestamp.
        File.WriteAllText(file, "still not a picture, longer");
        Assert.Null(_store.Load<Texture>("Broken"));
        Assert.Equal(2, Errors.Count);
        Assert.All(Errors, e => Assert.StartsWith("Resource unreadable: Broken (Broken.png is not a readable PNG or JPEG picture", e));
    }

    [Fact]
    public void TryLoadLeavesTheReportToTheCaller()
    {
        Assert.Null(_store.TryLoad<TextAsset>("Nothing", out string? failure));
        Assert.Equal("Resource not found: Nothing", failure);
        Assert.Null(_store.TryLoad<TextAsset>("Nothing", out string? again));
        // A null failure does not mean success: a repeated failure also gives null, so the caller
        // has to test the returned resource.
        Assert.Null(again);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ReleasingEverythingForgetsTheFailuresSoTheyAreReportedAfresh()
    {
        _store.LoadText("Nothing");
        _store.ReleaseAll();
        _store.LoadText("Nothing");

        Assert.Equal(2, Errors.Count);
    }
}
