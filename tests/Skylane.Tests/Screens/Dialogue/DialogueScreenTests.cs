/*
 * Drives the dialogue scene through a DialogueRig, whose taps, drags and button clicks play the
 * part of the player, and reads the outcome from the model's DiaIdx, the count of shown messages
 * and the controller's layout numbers. Every test writes and opens the same five-message script
 * first, since messages and titles come from it. A reveal is spread over several frames, so the
 * tests step frames by hand and choose how many to run after a tap. xUnit makes a new instance for
 * each test, so no rig is shared and Dispose ends it.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Dialogue;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>The dialogue screen on the headless platform: revealing, restarting, skipping and the ways taps are told from drags.</summary>
public sealed class DialogueScreenTests : IDisposable
{
    /// <summary>
    /// The two title lines make no message, so the script yields five: narrator, left, right,
    /// narrator, narrator. The counts of 5 in the tests rest on this, so a message added here
    /// changes them.
    /// </summary>
    private const string Five = """
        Title:"测试";
        ETitle:"Test";
        Narrator:"one";
        LeftText:"苔丝","Characters/Tessa/Default Head","two";
        RightText:"柯薇娜","Characters/Corvina/Default Head","three";
        Narrator:"four";
        Narrator:"five";
        """;

    private readonly DialogueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheScreenBuildsEveryMessageHiddenAndShowsTheTitles()
    {
        _rig.Open(_rig.Write("five", Five));

        Assert.Equal(5, _rig.Messages.Count);
        Assert.Equal(0, _rig.Shown);
        Assert.Equal(0, _rig.Model.DiaIdx);
        Assert.Equal(("测试", "Test"), (_rig.Controller.Title!.Text, _rig.Controller.ETitle!.Text));
    }

    [Fact]
    public void AHintAsksForAClickUntilTheFirstMessageAndAMarkEndsTheDialogue()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Game.RunFrames(1);
        Skylane.Engine.Scenes.SceneNode view = _rig.Game.World.FindByName("View")!;
        (Skylane.Engine.Scenes.SceneNode hint, Skylane.Engine.Scenes.SceneNode end) = (view.Find("Start hint")!, view.Find("End mark")!);
        Assert.Equal((true, false), (hint.ActiveSelf, end.ActiveSelf));
        Assert.Equal("点击画面继续", hint.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Text);

        _rig.Tap();
        Assert.Equal((false, false), (hint.ActiveSelf, end.ActiveSelf));

        // RevealAll goes to the end without taps. The six frames after it give the reveal time to
        // finish before the end mark is read.
        _rig.Controller.RevealAll();
        _rig.Game.RunFrames(6);
        Assert.Equal((false, true), (hint.ActiveSelf, end.ActiveSelf));
        Assert.Equal("— 完 —", end.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Text);
    }

    [Fact]
    public void TheFirstTapRevealsTheFirstMessageOverThreeFrames()
    {
        _rig.Open(_rig.Write("five", Five));

        // With no frames run after the tap, the steps of the reveal can be examined one frame at a
        // time.
        _rig.Tap(framesAfter: 0);
        _rig.Game.RunUntil(() => _rig.Messages[0].ActiveSelf, 5);
        UiRect first = _rig.Messages[0].GetBehaviour<UiRect>()!;
        // On its first active frame the message is still parked 4000 units off to the side. One
        // frame later DiaIdx is still 0, and only the next frame brings the message to its place
        // and counts it.
        Assert.Equal(-4000f, first.AnchoredPosition.X);
        _rig.Game.RunFrames(1);
        Assert.Equal(0, _rig.Model.DiaIdx);
        _rig.Game.RunFrames(1);

        Assert.Equal(1, _rig.Model.DiaIdx);
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(1, _rig.Shown);
    }

    [Fact]
    public void EachTapRevealsTheNextMessageBelowTheLast()
    {
        _rig.Open(_rig.Write("five", Five));

        _rig.Tap();
        _rig.Tap();
        _rig.Tap();

        Assert.Equal(3, _rig.Model.DiaIdx);
        float[] tops = [.. _rig.Messages.Take(3).Select(m => m.GetBehaviour<UiRect>()!.AnchoredPosition.Y)];
        float[] heights = [.. _rig.Messages.Take(3).Select(m => m.GetBehaviour<IDiaSelector>()!.GetHeight())];
        // A top is the previous top plus the previous height plus one PADDING. With made-up
        // heights of 100 and 60 and a padding of 20, the tops would be 0, 120 and 200.
        Assert.Equal(tops[0] + heights[0] + DialogueController.PADDING, tops[1], 3);
        Assert.Equal(tops[1] + heights[1] + DialogueController.PADDING, tops[2], 3);
        // The padding after the last message is counted too, so three messages carry three
        // paddings and the total is where a fourth message would begin.
        Assert.Equal(heights.Sum() + (3 * DialogueController.PADDING), _rig.Controller.TotalOffset, 3);
    }

    [Fact]
    public void ADragThatMovesBeforeReleaseDoesNotReveal()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Tap();

        // Press and release lie a fifth of the view apart with steps between them, so the release
        // has to be taken as the end of a drag.
        _rig.Drag(_rig.ViewPoint(0.5f, 0.6f), _rig.ViewPoint(0.5f, 0.4f), steps: 4);
        _rig.Game.RunFrames(4);

        Assert.Equal(1, _rig.Model.DiaIdx);
        Assert.Equal(1, _rig.Shown);
    }

    [Fact]
    public void TapsAfterTheLastMessageDoNothing()
    {
        _rig.Open(_rig.Write("five", Five));
        for (int i = 0; i < 5; i++)
        {
            _rig.Tap();
        }

        // Plays is a static running count, so it is noted after the five real reveals and only the
        // change over the two surplus taps matters.
        int sounds = ButtonSound.Plays;
        _rig.Tap();
        _rig.Tap();

        Assert.Equal(5, _rig.Model.DiaIdx);
        Assert.Equal(5, _rig.Shown);
        Assert.Equal(sounds, ButtonSound.Plays);
    }

    [Fact]
    public void TapsDuringARevealAreQueuedAndEachRevealsExactlyOneMessage()
    {
        _rig.Open(_rig.Write("five", Five));

        // One frame per tap is fewer than a reveal takes, so the later taps arrive while an
        // earlier reveal is still running.
        _rig.Tap(framesAfter: 1);
        _rig.Tap(framesAfter: 1);
        _rig.Tap(framesAfter: 1);
        // Proves the taps did outrun the reveals; without it the test could pass with nothing ever
        // queued.
        Assert.True(_rig.Model.DiaIdx < 3);
        _rig.Game.RunFrames(12);

        Assert.Equal(3, _rig.Model.DiaIdx);
        Assert.Equal(3, _rig.Shown);
        float[] tops = [.. _rig.Messages.Take(3).Select(m => m.GetBehaviour<UiRect>()!.AnchoredPosition.Y)];
        // Equality holds only when the tops strictly increase: 0, 120, 120 would shrink to 0, 120
        // and fail, so two messages laid on the same spot are caught.
        Assert.Equal(tops, tops.Distinct().Order());
    }

    [Fact]
    public void RestartHidesEverythingAndTheNextTapRevealsTheFirstAgain()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Tap();
        _rig.Tap();

        _rig.Click("Restart");

        Assert.Equal((0, 0), (_rig.Model.DiaIdx, _rig.Shown));
        // The offset has to return to zero, or the first message would be placed below where the
        // old ones ended.
        Assert.Equal(0f, _rig.Controller.TotalOffset);
        _rig.Tap();
        Assert.Equal((1, 1), (_rig.Model.DiaIdx, _rig.Shown));
        Assert.True(_rig.Messages[0].ActiveSelf);
    }

    [Fact]
    public void SkipRevealsEveryRemainingMessage()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Tap();

        _rig.Click("Skip");

        Assert.Equal((5, 5), (_rig.Model.DiaIdx, _rig.Shown));
        float[] tops = [.. _rig.Messages.Select(m => m.GetBehaviour<UiRect>()!.AnchoredPosition.Y)];
        Assert.Equal(tops, tops.Distinct().Order());
        // X at zero shows that no message was left at its parked position when several were
        // revealed at once.
        Assert.All(_rig.Messages, m => Assert.Equal(0f, m.GetBehaviour<UiRect>()!.AnchoredPosition.X));
    }

    [Fact]
    public void TheNewestMessageGlidesToJustAboveTheBottomMargin()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Tap();

        // The target puts the end of the content BottomMargin above the view's lower edge. With
        // made-up values of 300 for the content, 900 for the view and 100 for the margin it is
        // -500, so the column sits at Y 500 and its content ends at 800.
        float bottom = _rig.Controller.TotalOffset - _rig.Controller.ViewHeight + DialogueController.BottomMargin;
        Assert.Equal(bottom, _rig.Controller.ScrollTarget, 3);
        // The target is set by the tap, but the column only glides towards it, hence the wait and
        // the looser precision of one decimal.
        _rig.Game.RunFrames(120);
        Assert.Equal(bottom, _rig.Controller.ColumnHeight, 1);
        Assert.Equal(-bottom, _rig.Game.World.FindByName("SamplePlace")!.GetBehaviour<UiRect>()!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void WhileTheRevealedMessagesAreShorterThanTheViewDraggingDoesNotMoveTheColumn()
    {
        _rig.Open(_rig.Write("five", Five));
        _rig.Tap();
        _rig.Game.RunFrames(120);
        float rest = _rig.Controller.ColumnHeight;

        // The pointer stays down, so the column is measured in the middle of the drag and not
        // after it could have returned to rest.
        _rig.Drag(_rig.ViewPoint(0.5f, 0.8f), _rig.ViewPoint(0.5f, 0.2f), steps: 6, release: false);

        Assert.Equal(rest, _rig.Controller.ColumnHeight, 3);
        Assert.Equal(rest, _rig.Controller.ScrollValue, 3);
    }

    [Fact]
    public void ButtonsAndTheBackWayActOnlyInPlay()
    {
        _rig.Open(_rig.Write("five", Five));
        // Outside Play both the tap and Skip must leave DiaIdx at 0; the state is then put back so
        // that Back can act.
        _rig.State.m_State = GameState.Wait;

        _rig.Tap();
        _rig.Click("Skip");

        Assert.Equal(0, _rig.Model.DiaIdx);
        _rig.State.m_State = GameState.Play;
        _rig.Click("Back");
        // The click on Back itself takes the state out of Play, so further input is ignored while
        // the plot screen loads.
        Assert.Equal(GameState.Wait, _rig.State.m_State);
        _rig.Game.RunUntil(() => _rig.Game.World.ActiveSceneName == SceneCatalog.Plot, 200);
        Assert.Equal(0, _rig.Model.DiaIdx);
    }
}
