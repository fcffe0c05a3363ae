using Skylane.Engine.Logging;

namespace Skylane.Tests.Resilience;

/// <summary>
/// Pictures that are missing or are not pictures, on the headless game (its loader decodes every
/// picture, as the window's does): one error names the picture and what is wrong, and the runs
/// that show it play on to the result screen and back, and so does the next.
/// </summary>
public sealed class BrokenPictureTests : IDisposable
{
    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);

    public void Dispose() => _content.Dispose();

    /// <summary>The picture file, whether it is deleted (else it holds text), and the start of the one error expected.</summary>
    public static TheoryData<string, bool, string> Pictures => new()
    {
        { "Image/Background/Dusk.png", true, "Resource not found: Image/Background/Dusk" }, // the play screen's first background
        { "Image/Background/Night.png", false, "Resource unreadable: Image/Background/Night (Night.png is not a readable PNG or JPEG picture" },
        { "Image/Rank/S.png", false, "Resource unreadable: Image/Rank/S (S.png is not a readable PNG or JPEG picture" }, // shown on the result screen
        { "SongPackage/Chapter 0/Blur.png", true, "Resource not found: SongPackage/Chapter 0/Blur" }, // the result screen's backdrop
        { "SongPackage/Chapter 0/Stillframe/Header_RL.png", false, "Resource unreadable: SongPackage/Chapter 0/Stillframe/Header_RL (Header_RL.png is not" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ABrokenPictureIsReportedOnceAndTheRunsGoOn(string file, bool delete, string error)
    {
        if (delete)
        {
            _content.Delete(file);
        }
        else
        {
            _content.Write(file, "not a picture");
        }

        using ResilienceRig rig = new(_content.Root);

        Assert.Equal(1_000_000, rig.PlayThrough(ResilienceRig.Song, "RL"));
        Assert.Equal(1_000_000, rig.PlayThrough(ResilienceRig.OtherSong, "RL"));

        string logged = Assert.Single(rig.Log.Messages(LogLevel.Error));
        Assert.StartsWith(error, logged);
        Assert.Empty(rig.Log.Messages(LogLevel.Warning));
    }
}
