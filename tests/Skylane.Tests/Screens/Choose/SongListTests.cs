/*
 * Exercises the scrolling song list: which frames are shown for a scroll position, where they sit,
 * and how drag, tap and wheel act on it. The constructor opens a made package of fourteen songs,
 * indexes 0 to 13, for each test case. Place is the scroll position in songs and SongIdx the
 * chosen song; most tests check both, because scrolling must leave the choice alone. Pointer
 * distances in pixels go through WorldPerPixel, as the list measures in world units.
 */
using System.Numerics;
using Skylane.Content.Selection;
using Skylane.Screens.Choose;
using Skylane.Screens.Widgets;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The song list on a package of fourteen songs: which frames show where, drags that follow and snap, and taps that choose.</summary>
public sealed class SongListTests : IDisposable
{
    private readonly ChooseRig _rig = new();

    public SongListTests()
    {
        _rig.OpenMade(14);
    }

    public void Dispose() => _rig.Dispose();

    // World units per window pixel on the pointer's plane (10 in front of a 60° camera, 720 pixels high).
    private float WorldPerPixel => 20f * MathF.Tan(MathF.PI / 6f) / _rig.Flow.Game.Platform.Window.Height;

    [Theory]
    [InlineData(0f, 0, 11)]
    [InlineData(7.2f, 2, 13)]
    [InlineData(13f, 7, 13)]
    public void TwelveFramesFromTheFirstVisibleSongAreDrawnStoppingAtTheEnd(float place, int first, int last)
    {
        // Swapping in a scroller that already stands at the wanted place avoids dragging there;
        // the reload then fills the frames from it.
        _rig.Flow.Container.GetSystem<ISongSelectSystem>()!.Scroller = new AdsorbScroller(0, 13, place, 0.2f, false);

        _rig.Songs.ReloadFrames();

        // Place 0 gives songs 0 to 11 and 7.2 gives 2 to 13, twelve each; at 13 only the seven
        // songs from 7 to 13 are left.
        Assert.Equal(Enumerable.Range(first, last - first + 1), _rig.Frames().Select(f => f.Selector.SongIdx));
        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(i => "Song " + i), _rig.Frames().Select(f => f.Title.Text));
    }

    [Theory]
    [InlineData(3f, 3, 0f, 0f)]
    [InlineData(3f, 4, -40f, 140f)]
    [InlineData(3f, 0, 120f, -420f)]
    [InlineData(0.5f, 1, -20f, 70f)]
    public void ASongSitsOnTheSlantByItsDistanceFromTheScrollPosition(float place, int index, float dx, float dy)
    {
        // Each song of distance adds -40 across and 140 along y. Song 0 seen from place 3 is at
        // distance -3, which gives 120 and -420.
        Assert.Equal(new Vector2(ChooseScene.MidX + dx, dy), SongSelectController.FramePosition(place, index, ChooseScene.MidX));
    }

    [Fact]
    public void TheCentredSongsFrameIsAtTheListsCentreOnScreen()
    {
        Vector2 centre = _rig.Frame(0).Rect.ComputeScreenRect().Center;
        float scale = _rig.Flow.Game.Platform.Window.Height / 1080f;

        Assert.Equal(new Vector2(ChooseScene.MidX, 540f) * scale, centre);
        Assert.Equal(centre + (new Vector2(-40f, 140f) * scale), _rig.Frame(1).Rect.ComputeScreenRect().Center);
    }

    [Fact]
    public void ADragFollowsThePointerAndOnReleaseTheListSnapsToTheNearestSong()
    {
        Vector2 at = _rig.Frame(1).Rect.ComputeScreenRect().Center;
        _rig.Press(at);
        // Ten steps of 30 pixels upwards make 300 in all, the figure used below; dragging up
        // raises Place.
        at = _rig.Move(at, new Vector2(0f, -30f), 10);
        _rig.Flow.Game.RunFrames(1); // the last move is seen a frame later
        float dragged = _rig.Songs.Place;
        Assert.Equal(300f * WorldPerPixel * SongSelectSystem.DragScale, dragged, 0.01f);
        _rig.Release(at);
        _rig.Flow.Game.RunFrames(80);

        // The expected song is the rounded position from before the release, so the list must
        // settle on the nearest one and not glide past it.
        Assert.Equal(MathF.Round(dragged), _rig.Songs.Place, 0.01f);
        Assert.Equal(0, _rig.Catalogue.SongIdx); // a drag chooses nothing
        Assert.Equal(SongSelectController.FirstVisible(_rig.Songs.Place), _rig.Frames()[0].Selector.SongIdx);
    }

    [Fact]
    public void APressThatMovesATenthOfAWorldUnitDoesNotChooseButAStillTapDoes()
    {
        Vector2 at = _rig.Frame(2).Rect.ComputeScreenRect().Center;
        // The tap threshold is in world units, so it is converted to pixels, and one more pixel
        // puts the move just beyond it.
        float pixels = (SelfSongSelector.TapDistance / WorldPerPixel) + 1f;
        _rig.Press(at);
        Vector2 end = _rig.Move(at, new Vector2(pixels, 0f), 1);
        _rig.Release(end);
        Assert.Equal(0, _rig.Catalogue.SongIdx);

        _rig.Tap(at);

        Assert.Equal(2, _rig.Catalogue.SongIdx);
        Assert.Same(_rig.Frame(2), _rig.Songs.SelectFrame);
    }

    [Fact]
    public void ADragOnTheRightSideDoesNotMoveTheList()
    {
        // The press lands at 80 percent of the width, right of the area that drags the list.
        Vector2 at = new(_rig.Flow.Game.Platform.Window.Width * 0.8f, _rig.Flow.Game.Platform.Window.Height * 0.5f);
        _rig.Press(at);
        at = _rig.Move(at, new Vector2(0f, -30f), 10);
        _rig.Release(at);

        Assert.Equal(0f, _rig.Songs.Place);
    }

    [Fact]
    public void TheWheelEasesTheListOneSongPerNotchWithoutChoosing()
    {
        Vector2 at = _rig.Frame(0).Rect.ComputeScreenRect().Center;
        _rig.Flow.Game.Input.Enqueue(Skylane.Engine.Input.InputEvent.MouseWheel(new Vector2(0f, -1f), _rig.Soon));
        _rig.Flow.Game.RunFrames(60);

        // One notch with a negative y moves the list forward by exactly one song, from 0 to 1.
        Assert.Equal(1f, _rig.Songs.Place, 0.02f);
        Assert.Equal(0, _rig.Catalogue.SongIdx);
    }
}
