using Skylane.Audio;
using Skylane.Engine.Logging;
using Skylane.Screens;
using Skylane.Screens.Play;

namespace Skylane.Tests.Resilience;

/// <summary>
/// A song's music or a chart that is missing or broken, on the headless game: one error names the
/// file and what is wrong with it, the play screen says so where the run cannot start, the frames
/// go on, the player can leave, and another chart then plays to the end.
/// </summary>
public sealed class BrokenSongAndChartTests : IDisposable
{
    private const string Music = ResilienceRig.SongFolder + "/Stillframe";
    private const string Chart = ResilienceRig.SongFolder + "/Stillframe RL";

    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);

    public void Dispose() => _content.Dispose();

    public enum Damage
    {
        Missing,
        NotItsKind,
        CutInHalf,
    }

    /// <summary>
    /// Case, file, damage, the error naming the file (its start), the panel's text, the reader's own
    /// errors besides, and the song played next: another song's, or for a broken chart another chart
    /// of the same song, whose music the failed run had loaded already.
    /// </summary>
    public static TheoryData<string, string, Damage, string, string, int, string> Cases => new()
    {
        { "music missing", "Stillframe.ogg", Damage.Missing, "Resource not found: " + Music, "Song not found: " + Music, 0, ResilienceRig.OtherSong },
        {
            "music not audio", "Stillframe.ogg", Damage.NotItsKind, $"Resource unreadable: {Music} (Not a WAV, Ogg Vorbis or MP3 file", "Song cannot be read: " + Music, 0,
            ResilienceRig.OtherSong
        },
        { "chart missing", "Stillframe RL.txt", Damage.Missing, "Resource not found: " + Chart, "Chart not found: " + Chart, 0, ResilienceRig.Song },
        {
            "chart unparsable", "Stillframe RL.txt", Damage.NotItsKind, $"Play: Chart cannot be read: {Chart}: Chart cannot be loaded: Script text does not parse at line 2",
            $"Chart cannot be read: {Chart}\nChart cannot be loaded: Script text does not parse at line 2", 1, ResilienceRig.Song
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARunThatCannotStartIsReportedOnceAndTheGameGoesOnToTheNextChart(string what, string file, Damage damage, string error, string panel, int readerErrors,
        string next)
    {
        Break(ResilienceRig.SongFolder + "/" + file, damage);
        using ResilienceRig rig = new(_content.Root);

        rig.Launch(ResilienceRig.Song, "RL");
        long frame = rig.Game.Host.Clock.FrameCount;
        rig.Game.RunFrames(30);

        var errors = rig.Log.Messages(LogLevel.Error).ToList();
        Assert.True(rig.Game.Host.Clock.FrameCount == frame + 30, what);
        Assert.Single(errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal(readerErrors + 1, errors.Count);
        Assert.Empty(rig.Log.Messages(LogLevel.Warning));
        PlayFailurePanel failure = rig.Main!.FailurePanel!;
        Assert.StartsWith(panel, failure.Shown);
        Assert.True(failure.Node.ActiveInHierarchy);
        Assert.Equal(0, rig.Main.Init);

        LeaveThroughThePanel(rig);
        Assert.True(AudioController.IsCached(AudioSystem.DefaultBgmPath), "the menu music is loaded again");
        Assert.Equal(1_000_000, rig.PlayThrough(next, "FL"));
        Assert.Equal(errors, rig.Log.Messages(LogLevel.Error));
        Assert.Empty(rig.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.05)]
    public void MusicCutShortIsReportedAndTheChartStillPlaysToTheEnd(double kept)
    {
        string file = _content.Truncate(ResilienceRig.SongFolder + "/Stillframe.ogg", kept);
        using ResilienceRig rig = new(_content.Root);

        Assert.Equal(1_000_000, rig.PlayThrough(ResilienceRig.Song, "RL"));

        string error = Assert.Single(rig.Log.Messages(LogLevel.Error));
        Assert.StartsWith($"AudioClip: {file} is cut short: only its first ", error);
        Assert.Empty(rig.Log.Messages(LogLevel.Warning));
        Assert.Equal(1_000_000, rig.PlayThrough(ResilienceRig.OtherSong, "RL"));
        Assert.Single(rig.Log.Messages(LogLevel.Error));
    }

    private void Break(string file, Damage damage)
    {
        switch (damage)
        {
            case Damage.Missing:
                _content.Delete(file);
                break;
            case Damage.NotItsKind:
                _content.Write(file, "#info\n\"this is not\" a chart {\n");
                break;
            default:
                _content.Truncate(file, 0.5);
                break;
        }
    }

    private static void LeaveThroughThePanel(ResilienceRig rig)
    {
        rig.Game.World.FindByName("Back")!.GetBehaviour<GameButton>()!.Press();
        rig.RunUntilBackOnTheStartScreen();
    }
}
