/*
 * Scrolls the plot screen's row with queued mouse events and compares the controller's Value and
 * Speed, in world units, with the row's place on the canvas. The constructor opens the screen and
 * keeps the controller and its row, so tests start on an unscrolled row. Press, Move and Release
 * share the pointer position and belong in that order. Each runs the frames it needs, since an
 * event queued now is seen by a later frame.
 */
using System.Numerics;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Plot;
using Skylane.Story.Plot;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Plot;

/// <summary>The story row's sideways scroll on the shipped levels: its ends, dragging, the glide after a flick, and drags that are not clicks.</summary>
public sealed class PlotScrollControllerTests : IDisposable
{
    // Between the second and third cards, where no button is.
    private static readonly Vector2 Gap = new(970f, 600f);

    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    private readonly PlotScrollController _scroll;
    private readonly UiRect _row;
    /// <summary>
    /// Where the pointer was last put. Move adds to it and Release lets go there.
    /// </summary>
    private Vector2 _pointer;

    public PlotScrollControllerTests()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Plot));
        _scroll = _rig.Game.World.FindBehaviour<PlotScrollController>()!;
        _row = _scroll.PlotPlace!;
    }

    public void Dispose() => _rig.Dispose();

    private double Soon => _rig.Game.Platform.Clock.Now + 0.001;

    /// <summary>
    /// The frame time the glide is expected to lose from its speed in each frame.
    /// </summary>
    private float Dt => 1f / 60f;

    /// <summary>
    /// Speed 0.5 less 0.016 gives 0.484, while 0.01 is smaller than the step and ends at 0 and not
    /// at -0.006. Negative speeds mirror this.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.5f, 0.484f)]
    [InlineData(0.016f, -0.5f, -0.484f)]
    [InlineData(0.016f, 0.01f, 0f)]
    [InlineData(0.016f, -0.01f, 0f)]
    [InlineData(0.1f, 0.3f, 0.2f)]
    [InlineData(0.016f, 0f, 0f)]
    public void TheGlideSpeedMovesTowardsZeroByTheFrameTimeAndStopsThere(float dt, float speed, float next)
    {
        Assert.Equal(next, PlotScrollController.Slow(speed, dt), 1e-6f);
    }

    [Fact]
    public void TheRowScrollsLeftUntilItsRightEndMeetsTheViewsEdgeAndNotRightOfWhereItStarts()
    {
        // One world unit on the pointer's plane, 10 in front of a 60° camera, is 1080 / 11.547 canvas units.
        Assert.Equal(1080f / (20f * MathF.Tan(MathF.PI / 6f)), _scroll.CanvasPerWorld, 0.01f);
        float rightEnd = _scroll.RightPoint!.ComputeScreenRect().X;
        // Lower is the distance from the row's right end back to the view's edge, in world units.
        // It is negative because the row is longer than the view.
        Assert.Equal((Canvas.DefaultReferenceWidth - rightEnd) / _scroll.CanvasPerWorld, _scroll.Lower, 0.001f);
        Assert.True(_scroll.Lower < -1f, $"the row scrolls only {_scroll.Lower}");
        Assert.Equal(0f, _scroll.Upper);

        Press(Gap);
        // Four moves of -3000 go far past the end, so Value has to be held at Lower. The 24,000
        // back to the right then tests the stop at 0.
        Move(-3000f, 4);
        Assert.Equal(_scroll.Lower, _scroll.Value, 0.0001f);
        Assert.Equal(Canvas.DefaultReferenceWidth, _scroll.RightPoint.ComputeScreenRect().X, 0.5f);
        Move(6000f, 4);
        Assert.Equal(0f, _scroll.Value);
        Assert.Equal(0f, _row.AnchoredPosition.X, 0.01f);
        Release();
    }

    [Fact]
    public void WhileHeldTheRowFollowsThePointer()
    {
        float x0 = _row.ComputeScreenRect().X;
        Press(Gap);

        Move(-40f, 3);
        // The third move is seen only by this extra frame. Without it the row would be 40 short of
        // the expected 120.
        _rig.Game.RunFrames(1);

        Assert.Equal(x0 - 120f, _row.ComputeScreenRect().X, 0.5f);
        Assert.Equal(-120f / _scroll.CanvasPerWorld, _scroll.Value, 0.001f);
        Assert.Equal(-40f / _scroll.CanvasPerWorld, _scroll.Speed, 0.001f);
        // A held pointer that rests for a frame brings the speed to 0.
        Move(0f, 1);
        Assert.Equal(0f, _scroll.Speed);
        Release();
    }

    [Fact]
    public void AfterAFlickTheRowGlidesOnSlowingByTheFrameTimeUntilItStops()
    {
        Press(Gap);
        // 15 canvas units are about 0.16 world units a frame. Losing 1/60 each frame, that lasts
        // nine or ten frames, part of which pass inside Release.
        Move(-15f, 3);
        Release();

        List<(float Speed, float Value)> frames = new() { (_scroll.Speed, _scroll.Value) };
        for (int i = 0; i < 60; i++)
        {
            _rig.Game.RunFrames(1);
            frames.Add((_scroll.Speed, _scroll.Value));
        }

        // FindIndex gives -1 if the row never stops, which fails the next check too.
        int moving = frames.FindIndex(f => f.Speed == 0f);
        Assert.True(moving > 5, $"the glide stopped after {moving} frames");
        // Ends before the stopping frame, whose step is cut short at zero and would not match a
        // full Dt.
        for (int i = 1; i < moving; i++)
        {
            Assert.Equal(frames[i - 1].Speed + Dt, frames[i].Speed, 1e-5f);
            // Speed is a distance per frame, so the value moves by the already slowed speed
            // without a factor of Dt.
            Assert.Equal(frames[i - 1].Value + frames[i].Speed, frames[i].Value, 1e-5f);
        }

        Assert.All(frames.Skip(moving), f => Assert.Equal((0f, frames[moving].Value), f));
        Assert.True(frames[moving].Value < frames[0].Value - 0.5f, "the glide carried the row on");
    }

    [Fact]
    public void APressThatDragsTheRowDoesNotBuyTheNodeItEndsOnButAPlainClickDoes()
    {
        _rig.Send(new QuantumChangeCommand(100));
        UiRect buy = _rig.Game.World.FindByName("Level 0.2")!.Find("Locked/Buy")!.GetBehaviour<UiRect>()!;

        Press(buy.ComputeScreenRect().Center);
        // The row follows the pointer, so the button stays under it and the release lands on the
        // button that was pressed. Only the drag can stop the purchase.
        Move(-20f, 3);
        Release();
        // Lets the glide run out, so the next press aims at a button at rest.
        _rig.Game.RunFrames(60);
        Assert.True(_scroll.Dragged);
        Assert.Equal(0.1f, PlotProgress.Process);

        // The rectangle is computed again because the drag moved the button.
        Press(buy.ComputeScreenRect().Center);
        Release();
        Assert.False(_scroll.Dragged);
        Assert.Equal(0.1f, PlotProgress.Process);

        // A plain click asks before spending; the answer buys.
        Press(_rig.Game.World.FindByName("Buy confirm")!.Find("Confirm")!.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        Release();
        Assert.Equal(0.2f, SaveOS.GetData(PlotProgress.ProcessKey, 0f));
    }

    private void Press(Vector2 at)
    {
        _pointer = at;
        // The move comes before the press, so the pointer is already over the target when the
        // button goes down.
        _rig.Game.Input.Enqueue(InputEvent.MouseMove(at, Soon));
        _rig.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, Soon));
        _rig.Game.RunFrames(1);
    }

    /// <summary>Moves the held pointer by <paramref name="dx"/> pixels in each of <paramref name="frames"/> frames.</summary>
    private void Move(float dx, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // One event per frame, so each frame sees a step of dx and the speed comes out even.
            _pointer += new Vector2(dx, 0f);
            _rig.Game.Input.Enqueue(InputEvent.MouseMove(_pointer, Soon));
            _rig.Game.RunFrames(1);
        }
    }

    // Events are sampled in a frame's pacing wait and seen by the next frame: the release is through after two.
    private void Release()
    {
        _rig.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, _pointer, Soon));
        _rig.Game.RunFrames(2);
    }
}
