using Skylane.Content.Save;
using Skylane.Engine.Storage;
using Skylane.Screens.Startup;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Startup;

/// <summary>The banner follows the store: it shows while saves fail, from the start or from the middle of a session, and goes when one succeeds.</summary>
public sealed class ProgressNotKeptBannerTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly HeadlessTestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void AStoreOpenedOnAFolderThatCannotBeWrittenShowsTheBannerFromTheFirstFrame()
    {
        _scratch.Run();
        JsonOS store = new(_scratch.Folder, new Prefs(_scratch.PrefsPath), cannotWrite: "the data folder cannot be written");
        store.MyInit();
        string before = File.ReadAllText(_scratch.SavePath);

        var banner = ProgressNotKeptBanner.Create(store);
        _host.RunFrames(1);
        store.SetData("Glass", 3);
        store.Save();

        Assert.True(banner.Showing);
        Assert.Equal(before, File.ReadAllText(_scratch.SavePath));
    }

    [Fact]
    public void ASaveThatFailsLaterShowsTheBannerAndOneThatSucceedsHidesIt()
    {
        JsonOS store = _scratch.Run();
        var banner = ProgressNotKeptBanner.Create(store);
        _host.RunFrames(1);
        Assert.False(banner.Showing);

        // A folder where the atomic write's temporary file goes makes the write fail, as a full disk would.
        string blocker = Path.Combine(_scratch.Folder, $".{JsonOS.FormalFileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        store.Save();
        _host.RunFrames(1);
        Assert.True(banner.Showing);

        Directory.Delete(blocker);
        store.Save();
        _host.RunFrames(1);
        Assert.False(banner.Showing);
    }
}
