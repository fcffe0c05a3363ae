/*
 * Plays the character strip through CharacterRig, which opens the scene, feeds pointer, wheel and
 * key events, and runs the frames that handle them. Each test opens the strip and compares its
 * Value, in world units, or the cards' rectangles, in canvas units, with what the gesture should
 * give. Value starts at InitX and falls as the strip moves left, down to three card spacings below
 * it with four characters. Tapping a card only previews a character, so tests read the roster for
 * the preview and SaveOS for the choice that lasts.
 */
using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.CharSelect;
using Skylane.Story;
using Skylane.Tests.Screens.Character;

namespace Skylane.Tests.Screens.CharSelect;

/// <summary>The character strip on the shipped roster: its cards, its sideways drag and its ends, taps that open a preview, drags that do not, and the ways out.</summary>
public sealed class CharSelectScreenTests : IDisposable
{
    private readonly CharacterRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fetched anew at each use; CharacterRig.Behaviour throws when no strip is in the world, so
    /// the scene has to be open.
    /// </summary>
    private CharTallController Strip => _rig.Behaviour<CharTallController>();

    [Fact]
    public void ACardPerCharacterInRosterOrderWithItsNamesTallPictureAndTheMarkOnTheCurrentOne()
    {
        _rig.Open(SceneCatalog.CharSelect);

        IReadOnlyList<SceneNode> cards = Strip.SelectList;
        Assert.Equal(["Corvina", "AABB", "Tessa", "Orrin"], cards.Select(c => c.GetBehaviour<TallSelector>()!.CharSelect));
        Assert.Equal(["Corvina", "AABB", "Tessa", "Orrin"], cards.Select(c => c.Find("NAME")!.GetBehaviour<UiText>()!.Text));
        Assert.Equal("柯薇娜——天空航道的引航员", cards[0].Find("TITLE")!.GetBehaviour<UiText>()!.Text);
        // A fresh save has Corvina as the current character, so the mark starts on the first card.
        Assert.Equal([true, false, false, false], cards.Select(c => c.Find("Selector")!.ActiveSelf));
        Assert.All(cards, c => Assert.NotNull(c.GetBehaviour<UiImage>()!.Texture));
        Assert.Contains("Character card picture: Characters/Orrin/Default Tall", _rig.Flow.Log.Entries.Select(e => e.Message));
        // Compares the messages themselves, not their number, so that a failure prints the
        // warnings that were logged.
        Assert.Empty(_rig.Flow.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));

        // 3.24 world units apart, in canvas units.
        float step = CharTallController.CardSpacing * Strip.CanvasPerWorld;
        Assert.Equal(step, Box(cards[1]).X - Box(cards[0]).X, 0.5f);
        // The fourth card is three gaps from the first, which shows that the spacing holds over
        // the whole row.
        Assert.Equal(3f * step, Box(cards[3]).X - Box(cards[0]).X, 0.5f);
    }

    [Fact]
    public void TappingACardPreviewsThatCharacterInItsDefaultFormOnTheCharacterScreen()
    {
        _rig.Open(SceneCatalog.CharSelect);

        // Press and release come with no move between them, which is what makes this a tap and not
        // a drag.
        _rig.Press(Box(Strip.SelectList[2]).Center);
        _rig.Release();
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.Character, _rig.Flow.ActiveScene);
        Assert.Equal(("Tessa", "Default"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
        Assert.Equal("Tessa", _rig.Text("MainName"));
        Assert.True(_rig.Find("Select").ActiveSelf);
        // The tap changed the roster's choice only; the saved character is still Corvina until the
        // player selects for good.
        Assert.Equal("Corvina", SaveOS.GetData(CharSelectModel.CharKey, ""));
    }

    [Fact]
    public void TabGoesThroughTheCardsAndReturnPreviewsTheFocusedOne()
    {
        _rig.Open(SceneCatalog.CharSelect);
        Skylane.Screens.KeyFocus focus = _rig.Behaviour<Skylane.Screens.KeyFocus>();

        // The first Tab shows the focus on the first card, each next one moves on.
        for (int i = 0; i < 3; i++)
        {
            _rig.Tap(Key.Tab);
        }

        Assert.True(focus.FrameShown);
        _rig.Tap(Key.Enter);
        // Naming the scene in the condition keeps the wait from ending while the strip is still
        // the active, uncovered screen.
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play && _rig.Flow.ActiveScene == SceneCatalog.Character, 2000);
        // The first Tab lands on card 0, the second on 1 and the third on 2, which is Tessa.
        Assert.Equal("Tessa", _rig.Roster.CharChoice.RPath);
    }

    [Fact]
    public void APressThatDragsTheStripOpensNothing()
    {
        _rig.Open(SceneCatalog.CharSelect);
        // Taken before the press, because the cards move with the drag.
        Vector2 onAabb = Box(Strip.SelectList[1]).Center;

        _rig.Press(onAabb);
        // Three steps of 6 make 18 pixels in all, enough to turn the press into a drag.
        _rig.Move(new Vector2(-6f, 0f), 3);
        _rig.Release();
        // Extra frames let a scene change wrongly started by the release show before the check.
        _rig.Flow.Game.RunFrames(30);

        Assert.Equal(SceneCatalog.CharSelect, _rig.Flow.ActiveScene);
        Assert.Equal("Corvina", _rig.Roster.CharChoice.RPath);
    }

    [Fact]
    public void TheStripFollowsThePointerFromWhereItStartsUntilTheLastCardStandsWhereTheFirstDid()
    {
        _rig.Open(SceneCatalog.CharSelect);
        float first = Box(Strip.SelectList[0]).X;
        Assert.Equal(Strip.InitX, Strip.Value);

        _rig.Press(new Vector2(960f, 120f));
        _rig.Move(new Vector2(-30f, 0f), 3);
        // A move is seen by the frame after the one that sampled it, so one more frame is needed
        // for the third step to count.
        _rig.Flow.Game.RunFrames(1);
        Assert.Equal(first - 90f, Box(Strip.SelectList[0]).X, 0.5f);
        // The same 90 units of travel, 3 × 30, turned into world units, since Value is kept in
        // those.
        Assert.Equal(Strip.InitX - (90f / Strip.CanvasPerWorld), Strip.Value, 0.001f);

        // Another 1600 pixels would carry the strip past its end, so it must stop three spacings
        // below InitX: one for each card after the first.
        _rig.Move(new Vector2(-400f, 0f), 4);
        Assert.Equal(Strip.InitX - (3f * CharTallController.CardSpacing), Strip.Value, 0.0001f);
        Assert.Equal(first, Box(Strip.SelectList[3]).X, 0.5f);

        // 3200 pixels back is more than the 1690 dragged to the left, so the strip meets its other
        // end and stops exactly at InitX.
        _rig.Move(new Vector2(800f, 0f), 4);
        Assert.Equal(Strip.InitX, Strip.Value);
        Assert.Equal(first, Box(Strip.SelectList[0]).X, 0.5f);
        _rig.Release();

        // Let go, the strip stays where it was left.
        _rig.Flow.Game.RunFrames(10);
        Assert.Equal(Strip.InitX, Strip.Value);
    }

    [Fact]
    public void WithOneCharacterTheStripCannotScroll()
    {
        // The roster is cut down to its first character before the scene opens, so that the strip
        // is built with a single card.
        Skylane.Story.CharSelect only = _rig.Roster.CharDic.GetAt(0).Key;
        _rig.Roster.CharDic = new OrderedDictionary<Skylane.Story.CharSelect, bool> { [only] = true };
        _rig.Open(SceneCatalog.CharSelect);
        Assert.Single(Strip.SelectList);

        _rig.Press(new Vector2(960f, 120f));
        // Pulled 300 pixels left and then 600 right, to try both ends: with one card they are the
        // same place, zero spacings apart.
        _rig.Move(new Vector2(-100f, 0f), 3);
        _rig.Move(new Vector2(200f, 0f), 3);
        _rig.Release();

        Assert.Equal(Strip.InitX, Strip.Value);
    }

    [Fact]
    public void TheMarkFollowsThePreviewedCharacterAndGoingHomeFromTheStripRestoresTheSavedOne()
    {
        // Sent before opening, this checks the mark the strip starts with; the second command
        // below checks that an open strip moves it.
        _rig.Flow.Send(new CharacterShallowChangeCommand("Orrin", "Default"));
        _rig.Open(SceneCatalog.CharSelect);
        Assert.Equal([false, false, false, true], Strip.SelectList.Select(c => c.Find("Selector")!.ActiveSelf));

        _rig.Flow.Send(new CharacterShallowChangeCommand("AABB", "Default"));
        Assert.Equal([false, true, false, false], Strip.SelectList.Select(c => c.Find("Selector")!.ActiveSelf));

        _rig.Click("Home");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.Home, _rig.Flow.ActiveScene);
        // The previews were never saved, so going home drops AABB and brings back Corvina.
        Assert.Equal("Corvina", _rig.Roster.CharChoice.RPath);
    }

    [Fact]
    public void TheBackButtonReturnsToTheCharacterScreenWithThePreview()
    {
        _rig.Flow.Send(new CharacterShallowChangeCommand("Orrin", "Tide"));
        _rig.Open(SceneCatalog.CharSelect);

        // Unlike Home, the back button leaves the preview as it is, form included.
        _rig.Click("Back");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.Character, _rig.Flow.ActiveScene);
        Assert.Equal(("Orrin", "Tide"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
    }

    [Fact]
    public void TheWheelAndTheArrowKeysMoveTheStripACardAtATimeWithinItsEndsAndEscapeGoesBack()
    {
        _rig.Open(SceneCatalog.CharSelect);
        float x0 = Strip.InitX;

        // One notch down moves one card on, which lowers Value by one spacing.
        _rig.Wheel(-1f);
        Assert.Equal(x0 - CharTallController.CardSpacing, Strip.Value, 0.0001f);
        // The wheel has already moved one card, so three more steps ask for a fourth; the third of
        // them must do nothing at the end of the strip.
        _rig.Tap(Key.Right);
        _rig.Tap(Key.Right);
        _rig.Tap(Key.Right);
        Assert.Equal(x0 - (3f * CharTallController.CardSpacing), Strip.Value, 0.0001f);
        _rig.Tap(Key.Left);
        Assert.Equal(x0 - (2f * CharTallController.CardSpacing), Strip.Value, 0.0001f);
        // Five notches back from two cards in would overshoot, so the strip stops at its start.
        _rig.Wheel(5f);
        Assert.Equal(x0, Strip.Value);

        _rig.Tap(Key.Escape);
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);
        Assert.Equal(SceneCatalog.Character, _rig.Flow.ActiveScene);
    }

    private static Rect Box(SceneNode node) => node.GetBehaviour<UiRect>()!.ComputeScreenRect();
}
