/*
 * Checks the chapter screen's row of covers through PackRig, which opens the scene and queues
 * pointer and key input. Chapters.Place is the row's position in packages, fractional while it
 * moves, and the catalogue's chapter choice follows the nearest package. Tests push the row by
 * drag, arrow key or button, call Settle to wait until Place is close to a whole number, and then
 * compare the place, the choice and what the covers show. The ways out are checked by the scene
 * that becomes active and by the transition that covers the change.
 */
using System.Numerics;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Render.Pools;
using Skylane.Screens;
using Skylane.Screens.Pack;
using Skylane.Screens.SceneFlow;

namespace Skylane.Tests.Screens.Pack;

/// <summary>The chapter screen on the shipped packages: the covers drawn, dragging and snapping, the chapter choice, and the ways out.</summary>
public sealed class PackSceneTests : IDisposable
{
    private readonly PackRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ChapterController Chapters => _rig.Chapters;

    [Fact]
    public void OpeningShowsTheFirstFourPackagesFromTheFirstWithItsBackgroundAndChoosesIt()
    {
        IReadOnlyList<ChapterSelect> chapters = _rig.Catalogue.ChapterList;
        Assert.Equal(6, chapters.Count);
        CoverProperty[] covers = Covers();

        // Six packages exist but four covers are in use, so the row shows a window onto the list
        // and not all of it.
        Assert.Equal(4, covers.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(chapters[i].Title, covers[i].MainText!.Text);
            Assert.Equal(chapters[i].Description, covers[i].MinorText!.Text);
            // Compared by reference: the cover must use the very texture that the resources return
            // for this path.
            Assert.Same(Picture(chapters[i].Path + "/Cover"), covers[i].Render.Texture);
        }

        Assert.Same(Picture(chapters[0].Path + "/Blur"), Chapters.BlurImg!.Texture);
        Assert.Equal(0, _rig.ChosenChapter);
        Assert.Equal("01 / 06", Chapters.CounterText!.Text);
        Assert.Equal("曲包", _rig.Find("Heading").GetBehaviour<UiText>()!.Text);
        Assert.Empty(_rig.Flow.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void BackFromTheSongListTheRowOpensOnThePackageThePlayerCameFrom()
    {
        _rig.Key(Key.Right);
        _rig.Key(Key.Right);
        _rig.Settle();
        Assert.Equal(2, _rig.ChosenChapter);
        // The song list is entered and left again, because the row keeps its package only when the
        // player comes back from there.
        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Choose));
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);

        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Pack));

        Assert.Equal(2, Chapters.CurrentIndex);
        // Checked without tolerance and without settling: the row must open on the package, not
        // ease towards it.
        Assert.Equal(2f, Chapters.Place);
        Assert.Equal(2, _rig.ChosenChapter);
        Assert.Equal("03 / 06", Chapters.CounterText!.Text);
    }

    [Fact]
    public void EveryCaptionShownLiesInsideItsCardAndTheWindow()
    {
        // The captions are checked at places 0, 1 and 2; the step to the right at the end of the
        // body prepares the next pass.
        foreach (int step in new[] { 0, 1, 2 })
        {
            foreach (CoverProperty cover in Covers())
            {
                foreach (UiText caption in new[] { cover.MainText!, cover.MinorText! })
                {
                    // Captions of side covers are fully transparent and cannot be seen, so where
                    // they lie does not matter.
                    if (caption.Color.A <= 0f)
                    {
                        continue;
                    }

                    Rect box = caption.Rect.ComputeScreenRect();
                    Rect card = cover.Trans!.ComputeScreenRect();
                    // The laid-out text is measured, not the box, so a caption too long for its
                    // box is caught. One pixel is allowed for rounding.
                    float width = caption.GetLayout(caption.Rect.Size).Width;
                    Assert.True(width <= box.Width + 1f, $"'{caption.Text}' is {width:F0} wide in {box.Width:F0}");
                    Assert.InRange(box.Bottom, 0f, 1080f);
                    Assert.InRange(box.Center.X, card.X, card.Right);
                }
            }

            _rig.Key(Key.Right);
            _rig.Settle();
        }
    }

    [Fact]
    public void AtPlaceZeroTheFirstCoverFacesFrontAtTheCentreAndTheNextStandsLowerTurnedAndHalfFaded()
    {
        CoverProperty[] covers = Covers();
        (CoverProperty first, CoverProperty second) = (covers[0], covers[1]);

        // Canvas and window are both 1920×1080: the strip's centre is the window's.
        Assert.Equal(new Vector2(960f, 540f + 55f), first.Trans!.ComputeScreenRect().Center);
        // The next cover stands 400 pixels to the right of the centre one and 80 lower, at (1360,
        // 675) against (960, 595).
        Assert.Equal(new Vector2(960f + 400f, 540f + 135f), second.Trans!.ComputeScreenRect().Center);
        Assert.Equal(0f, first.Obj.Transform.LocalEulerAngles.Y, 0.01f);
        // Euler angles may be reported between 0 and 360, so a turn of -30 can read as 330 and is
        // folded back before comparing.
        Assert.Equal(-30f, Normalised(second.Obj.Transform.LocalEulerAngles.Y), 0.01f);
        Assert.Equal((1f, 0.5f), (first.Render.Color.A, second.Render.Color.A));
        // Flat captions cannot turn with a side cover: only the cover facing the player shows them.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), first.MainText!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), second.MainText!.Color);
        Assert.Equal(0f, second.MinorText!.Color.A);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), second.White_1!.Color);
        // The third cover is in use but fully transparent at place 0, so it can fade in as the row
        // moves.
        Assert.Equal(0f, covers[2].Render.Color.A);

        // The pictures are drawn in 3D where the rectangles are; the turned one leans its outer edge away.
        DrawRecord picture = Drawn(first.Render);
        Assert.Equal(960f, picture.ScreenRect.Center.X, 0.5f);
        Assert.Equal(595f, picture.ScreenRect.Center.Y, 0.5f);
        Assert.Equal(CoverTemplate.PictureWidth, picture.ScreenRect.Width, 0.5f);
        Span<Vector3> corners = stackalloc Vector3[4];
        second.Render.GetWorldCorners(corners);
        // Corner 0 is on the left and corner 3 on the right, and a larger Z lies farther away. A
        // turn the wrong way would reverse the inequality.
        Assert.True(corners[3].Z > corners[0].Z + 1f, $"the right edge at depth {corners[3].Z}, the left at {corners[0].Z}");
        Assert.True(Drawn(second.Render).SortOrder < Drawn(first.Render).SortOrder, "the centre cover draws over its neighbour");
    }

    [Fact]
    public void WhileHeldTheRowFollowsThePointerAndOnReleaseItSnapsToTheNearestPackage()
    {
        // The tangent of 30 degrees is about 0.577, which gives about 11.55 world units over the
        // window's 1080 pixels, or 0.0107 per pixel. The 200 pixels dragged below are thus about
        // 2.14 units before DragScale is applied.
        float worldPerPixel = 20f * MathF.Tan(MathF.PI / 6f) / 1080f;
        _rig.Press(_rig.CoverArea);
        _rig.Move(-50f, 4);
        // A queued event is seen one frame after it is sampled, so the last of the four moves
        // needs this extra frame to count.
        _rig.Flow.Game.RunFrames(1);

        Assert.Equal(200f * worldPerPixel * ChapterController.DragScale, Chapters.Place, 0.001f);
        float x = Covers()[1].Trans!.ComputeScreenRect().Center.X;
        // The second cover rests at 1360 when the place is 0, and a drag of 200 pixels to the left
        // must carry it more than 150.
        Assert.True(x < 1360f - 150f, $"the second cover moved left with the pointer, to {x}");

        _rig.Move(-50f, 6);
        // The pointer is still down here, after 500 pixels in all: the choice changes during the
        // drag and does not wait for the release.
        Assert.Equal(1, _rig.ChosenChapter);
        _rig.Release();
        _rig.Settle();
        Assert.Equal(1f, Chapters.Place, 0.001f);
        Assert.Equal(1, _rig.ChosenChapter);
        Assert.Same(Picture(_rig.Catalogue.ChapterList[1].Path + "/Blur"), Chapters.BlurImg!.Texture);
        Assert.Equal("02 / 06", Chapters.CounterText!.Text);
        Assert.Equal(SceneCatalog.Pack, _rig.Flow.ActiveScene);
    }

    [Fact]
    public void TheChapterChangesOnlyOncePastHalfWayAndASmallDragSnapsBack()
    {
        _rig.Press(_rig.CoverArea);
        _rig.Move(-40f, 3);
        // 120 pixels leave the row short of half way, so the first package is still the nearest
        // and the release returns to it.
        Assert.InRange(Chapters.Place, 0.1f, 0.49f);
        Assert.Equal(0, _rig.ChosenChapter);
        _rig.Release();
        _rig.Settle();

        Assert.Equal(0f, Chapters.Place, 0.001f);
        Assert.Equal(0, _rig.ChosenChapter);
    }

    [Fact]
    public void PastEitherEndTheRowFollowsTheDragAndEasesBackToTheEndPackage()
    {
        _rig.Press(_rig.CoverArea);
        _rig.Move(60f, 5);
        // A drag to the right makes the place negative. The row may go past its end, but the
        // choice stays at 0 because no package lies before the first.
        Assert.True(Chapters.Place < -0.5f, $"dragged to {Chapters.Place}");
        Assert.Equal(0, _rig.ChosenChapter);
        _rig.Release();
        List<float> places = new();
        for (int i = 0; i < 3; i++)
        {
            places.Add(Chapters.Place);
            _rig.Flow.Game.RunFrames(1);
        }

        // Outside its ends the row loses a tenth of its overshoot per frame: from -0.6 it would go
        // to -0.54 and then to -0.486.
        Assert.Equal(places[0] * 0.9f, places[1], 0.0001f);
        Assert.Equal(places[1] * 0.9f, places[2], 0.0001f);
    }

    [Fact]
    public void TheCoversDrawnMoveOnWithTheRowAndTheLastPackageIsTheLastToShow()
    {
        // Five steps lead from the first package to the last. The two extra presses must not carry
        // the row further.
        for (int i = 0; i < 7; i++)
        {
            _rig.Key(Key.Right);
        }

        _rig.Settle();

        Assert.Equal(5f, Chapters.Place, 0.001f);
        Assert.Equal(5, _rig.ChosenChapter);
        IReadOnlyList<ChapterSelect> chapters = _rig.Catalogue.ChapterList;
        Assert.Equal([chapters[4].Title, chapters[5].Title], Covers().Select(c => c.MainText!.Text));
        // The pool keeps its four covers at the end of the row; the two without a package are
        // merely inactive, which is why Covers returns two.
        Assert.Equal(4, Chapters.Pool!.Count);
        Assert.Equal(960f, Covers()[1].Trans!.ComputeScreenRect().Center.X, 0.1f);
    }

    [Fact]
    public void TheArrowKeysEaseTheRowOnePackageAtATimeAndEnterOpensTheSongSelectionOfIt()
    {
        _rig.Key(Key.Right);
        _rig.Key(Key.Right);
        // Read before settling. A place strictly between the start and the target shows that the
        // row eases and does not jump.
        float early = Chapters.Place;
        _rig.Settle();
        Assert.InRange(early, 0.01f, 1.9f);
        Assert.Equal(2f, Chapters.Place, 0.001f);
        _rig.Key(Key.Left);
        _rig.Settle();
        Assert.Equal(1, _rig.ChosenChapter);

        _rig.Key(Key.Enter);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Choose && !_rig.Flow.Covered, 2000);

        Assert.Same(_rig.Catalogue.ChapterList[1], _rig.Catalogue.ChapterChoice);
    }

    [Fact]
    public void ADragTakesOverFromAKeysStep()
    {
        _rig.Key(Key.Right);
        _rig.Key(Key.Right);
        float stepped = Chapters.Place;
        _rig.Press(_rig.CoverArea);
        // Dragged 360 pixels to the right, against the direction of the keys. If the keys' target
        // outlived the drag, the row would settle on 2 instead of 0.
        _rig.Move(60f, 6);
        _rig.Release();
        _rig.Settle();

        Assert.True(stepped > 0.05f, $"the keys had moved the row to {stepped}");
        Assert.Equal(0f, Chapters.Place, 0.001f);
        Assert.Equal(0, _rig.ChosenChapter);
    }

    [Fact]
    public void TheArrowButtonsStepTheRowWithTheButtonSound()
    {
        int sounds = ButtonSound.Plays;
        _rig.Tap(Centre("Next"));
        _rig.Tap(Centre("Next"));
        _rig.Tap(Centre("Previous"));
        _rig.Settle();

        // Plays counts over the whole run, so the test compares the difference: one sound for each
        // of the three taps.
        Assert.Equal(sounds + 3, ButtonSound.Plays);
        Assert.Equal(1f, Chapters.Place, 0.001f);
        Assert.Equal(1, _rig.ChosenChapter);
        Assert.Equal(SceneCatalog.Pack, _rig.Flow.ActiveScene);
    }

    [Fact]
    public void ATapOnTheCoverAreaOpensTheSongSelectionOfTheCurrentChapter()
    {
        _rig.Key(Key.Right);
        _rig.Settle();
        int sounds = ButtonSound.Plays;

        _rig.Tap(_rig.CoverArea);

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        // Checked right after the tap, while the transition still exists; the wait below runs past
        // its end.
        Assert.IsType<LoadBlackAnim>(_rig.Flow.Game.World.FindBehaviour<TransitionAnim>());
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Choose && !_rig.Flow.Covered, 2000);
        Assert.Same(_rig.Catalogue.ChapterList[1], _rig.Catalogue.ChapterChoice);
    }

    [Fact]
    public void APressThatMovedThePointerAtAllDoesNotOpenTheSongSelection()
    {
        Vector2 area = _rig.CoverArea;
        _rig.Press(area);
        // The second move brings the pointer back to where it was pressed and the third leaves it
        // one pixel off. Even so small a drag must not count as a tap.
        _rig.Move(1f, 1);
        _rig.Move(-1f, 1);
        _rig.Move(1f, 1);
        _rig.Release();
        // A transition started by mistake would have shown within these frames.
        _rig.Flow.Game.RunFrames(30);

        Assert.Equal(SceneCatalog.Pack, _rig.Flow.ActiveScene);
        Assert.False(_rig.Flow.Covered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackButtonAndEscapeGoHome(bool key)
    {
        // Both ways must lead to the same black transition and the same scene.
        if (key)
        {
            _rig.Key(Key.Escape);
        }
        else
        {
            _rig.Find("Back").GetBehaviour<UiButton>()!.Click();
        }

        Assert.IsType<LoadBlackAnim>(_rig.Flow.Game.World.FindBehaviour<TransitionAnim>());
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Home && !_rig.Flow.Covered, 2000);
    }

    [Fact]
    public void OutsideThePlayStateTheWaysOutOnlySoundAndTheKeysDoNotMoveTheRow()
    {
        _rig.Flow.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        int sounds = ButtonSound.Plays;

        _rig.Tap(_rig.CoverArea);
        _rig.Find("Back").GetBehaviour<UiButton>()!.Click();
        _rig.Find("Next").GetBehaviour<UiButton>()!.Click();
        _rig.Key(Key.Enter);
        _rig.Key(Key.Right);
        _rig.Flow.Game.RunFrames(30);

        // Five inputs were sent but four sounds are expected: a blocked way out is still heard,
        // and the screen does nothing else.
        Assert.Equal(sounds + 4, ButtonSound.Plays);
        Assert.Equal(SceneCatalog.Pack, _rig.Flow.ActiveScene);
        Assert.False(_rig.Flow.Covered);
        Assert.Equal(0f, Chapters.Place);
    }

    [Fact]
    public void EachEntryStartsAtTheFirstPackageAgain()
    {
        _rig.Key(Key.Right);
        _rig.Key(Key.Right);
        _rig.Settle();
        // The catalogue's choice is moved to 4 as well, to show that arriving from home ignores
        // both the old place of the row and the stored choice.
        _rig.Flow.Send(new SetChapterSelectCommand(4));
        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));

        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Pack));

        Assert.Equal(0f, Chapters.Place);
        Assert.Equal(0, _rig.ChosenChapter);
        Assert.Equal(_rig.Catalogue.ChapterList[0].Title, Covers()[0].MainText!.Text);
    }

    [Fact]
    public void OpeningTheScreenStartsTheMenuMusic()
    {
        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));
        // The music may still be playing from the first visit, so it is stopped and unloaded to
        // make the second opening start it.
        AudioSystem.StopBGM();
        AudioSystem.UnloadPath();

        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Pack));

        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
    }

    private Vector2 Centre(string name) => _rig.Find(name).GetBehaviour<UiRect>()!.ComputeScreenRect().Center;

    // The covers in use this frame, in package order.
    private CoverProperty[] Covers()
    {
        // The pool's order is the packages' order, and inactive entries are skipped, so the index
        // in the result is not always the index in the pool.
        CoverPool pool = Chapters.Pool!;
        List<CoverProperty> covers = new();
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].Obj.ActiveSelf)
            {
                covers.Add(pool[i]);
            }
        }

        return covers.ToArray();
    }

    /// <summary>
    /// The tests compare by reference with what this returns, which relies on the resources giving
    /// the same texture for the same path.
    /// </summary>
    private Texture? Picture(string path) => _rig.Flow.Game.Host.Resources.Load<Texture>(path);

    /// <summary>
    /// Looks in the last frame drawn. Single throws if the renderer drew nothing or more than one
    /// record, so a missing picture fails here.
    /// </summary>
    private DrawRecord Drawn(Renderer renderer) =>
        _rig.Flow.Game.Platform.HeadlessRenderer.Frame.Single(r => ReferenceEquals(r.Source, renderer));

    /// <summary>
    /// Maps angles above 180 to negative ones, so 330 becomes -30, while angles up to 180 stay as
    /// they are.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
