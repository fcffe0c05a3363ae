/*
 * Opens small story scripts, and some shipped ones, on the dialogue screen and checks the messages
 * built from them. A test writes its script through the rig, opens the result, and then reads the
 * message nodes, their IDiaSelector behaviours and the model. DiaIdx counts the entries revealed
 * so far: a tap reveals the next one and Skip reveals the rest, so tests use it to tell whether a
 * tap was taken by a picture or video or went on to the story. Frames must run for scrolling,
 * gliding and clips to advance.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Dialogue;
using Skylane.Story.Dialogue;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>The message templates on the headless platform: which template each element gets, and how bubbles, pictures and videos are laid out and used.</summary>
public sealed class DialogueMessageTests : IDisposable
{
    /// <summary>
    /// Speaker name and head picture, already quoted and separated by a comma, so that the scripts
    /// can insert both fields at once.
    /// </summary>
    private const string Tessa = "\"苔丝\",\"Characters/Tessa/Default Head\"";

    private readonly DialogueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EachElementGetsTheTemplateOfItsKindAndSide()
    {
        _rig.Open(_rig.Write("kinds", $"""
            Narrator:"n";
            LeftText:{Tessa},"l";
            RightText:{Tessa},"r";
            LeftImage:{Tessa},"Plot/Image/Map";
            RightImage:{Tessa},"Plot/Image/Storm";
            Video:"Video/Stillframe";
            """));

        // Each message node carries the keyword of its script entry, so the names show both the
        // template picked and the script order.
        Assert.Equal(["Narrator", "LeftText", "RightText", "LeftImage", "RightImage", "Video"], _rig.Messages.Select(m => m.Name));
        // Left and right entries share a selector type; only the template tells the sides apart.
        Assert.Equal(
            [typeof(DiaNarratorSelector), typeof(DiaTextSelector), typeof(DiaTextSelector), typeof(DiaImageSelector), typeof(DiaImageSelector), typeof(DiaVideoSelector)],
            _rig.Messages.Select(m => m.GetBehaviour<IDiaSelector>()!.GetType()));
        Assert.Empty(_rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ALongChineseLineWrapsInsideItsBubbleAndTheBubbleGrowsWithIt()
    {
        // Fifteen characters repeated six times give 90 without a single space, so wrapping has to
        // break between characters.
        string line = string.Concat(Enumerable.Repeat("这条航道一直延伸到海边的小镇，", 6));
        _rig.Open(_rig.Write("long", $"LeftText:{Tessa},\"短\";LeftText:{Tessa},\"{line}\";"));

        (UiImage shortFrame, UiText shortText) = Bubble(_rig.Messages[0]);
        (UiImage longFrame, UiText longText) = Bubble(_rig.Messages[1]);
        // The layout is computed at the size the bubble gave its text, so the lines and glyphs
        // checked are those of the bubble's own width.
        TextLayout layout = longText.GetLayout(longText.Rect.SizeDelta);

        Assert.Equal(DialogueStyle.TextMaxWidth, longText.Rect.SizeDelta.X);
        Assert.True(layout.Lines.Count >= 3, $"{layout.Lines.Count} lines");
        Assert.All(layout.Glyphs, g => Assert.True(g.X + g.Advance <= longText.Rect.SizeDelta.X + 0.5f, $"glyph at {g.X} + {g.Advance} runs past the bubble"));
        // The bubble is as high as its text plus the vertical padding above and below.
        Assert.Equal(layout.Height + (2f * DialogueStyle.BubblePadY), longFrame.Rect.SizeDelta.Y, 2);
        Assert.True(shortFrame.Rect.SizeDelta.X < longFrame.Rect.SizeDelta.X / 4f, "a one-character bubble is narrow");
        float oneLine = _rig.Messages[0].GetBehaviour<IDiaSelector>()!.GetHeight();
        Assert.Equal(DialogueStyle.ContentTop + longFrame.Rect.SizeDelta.Y, _rig.Messages[1].GetBehaviour<IDiaSelector>()!.GetHeight(), 2);
        // Three or more lines add at least two line steps to the height of a one-line message; one
        // unit is left for rounding.
        Assert.True(_rig.Messages[1].GetBehaviour<IDiaSelector>()!.GetHeight() > oneLine + (2 * layout.LineStep) - 1f);
    }

    [Theory]
    [InlineData("Plot/Image/Map", false)]
    [InlineData("Characters/Corvina/Default Tall", true)]
    public void APictureKeepsItsShapeAtTheTemplatesWidthOrWithinTheMaximumHeight(string picture, bool tall)
    {
        _rig.Open(_rig.Write("picture", $"LeftImage:{Tessa},\"{picture}\";"));

        DiaImageSelector selector = _rig.Messages[0].GetBehaviour<DiaImageSelector>()!;
        Vector2 size = _rig.Messages[0].Find("Image")!.GetBehaviour<UiRect>()!.SizeDelta;
        Texture texture = selector.Picture!;
        // Equal height to width ratios show that the picture was scaled and not stretched.
        Assert.Equal((float)texture.Height / texture.Width, size.Y / size.X, 3);
        // A wide picture takes the template's fixed width and gets its height from its shape. A
        // tall one would grow too high that way, so its height is fixed at the maximum and the
        // width follows.
        Assert.Equal(tall ? DialogueStyle.PictureMaxHeight : DialogueStyle.PictureWidth, tall ? size.Y : size.X);
        Assert.Equal(DialogueStyle.ContentTop + size.Y, selector.GetHeight(), 2);
    }

    [Fact]
    public void TappingAPictureOpensItFullScreenAndATapClosesItWithoutRevealingMore()
    {
        _rig.Open(_rig.Write("picture", $"LeftImage:{Tessa},\"Plot/Image/Map\";Narrator:\"after\";"));
        // This tap reveals the picture entry and brings DiaIdx to 1; the picture can be tapped
        // only after that.
        _rig.Tap();
        _rig.Game.RunFrames(60);
        DiaImageSelector selector = _rig.Messages[0].GetBehaviour<DiaImageSelector>()!;

        _rig.Tap(_rig.Messages[0].Find("Image")!.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);

        Assert.Equal(GameState.Window, _rig.State.m_State);
        Assert.Same(selector.Picture, _rig.Model.DiaSprite);
        DiaPictureView view = _rig.Game.World.FindBehaviour<DiaPictureView>()!;
        Assert.True(view.IsOpen);
        Assert.Same(selector.Picture, view.Picture!.Texture);
        // Still 1: the tap that opened the picture did not also reveal the narrator's line.
        Assert.Equal(1, _rig.Model.DiaIdx);

        _rig.Tap(_rig.ViewPoint(0.1f, 0.9f));

        Assert.Equal(GameState.Play, _rig.State.m_State);
        Assert.Null(_rig.Model.DiaSprite);
        Assert.False(view.IsOpen);
        Assert.Equal(1, _rig.Model.DiaIdx);
        // With the view closed, a tap reaches the story again and reveals the second entry.
        _rig.Tap();
        Assert.Equal(2, _rig.Model.DiaIdx);
    }

    [Fact]
    public void AVideoEntryPlaysItsClipInPlaceAndOffersItAgainWhenItIsOver()
    {
        _rig.Open(_rig.Write("video", "Video:\"Video/Stillframe\";Narrator:\"after\";"));
        _rig.Tap();
        _rig.Game.RunFrames(60);
        DiaVideoSelector selector = _rig.Messages[0].GetBehaviour<DiaVideoSelector>()!;
        SceneNode play = _rig.Messages[0].Find("VideoFrame/Play")!;

        // The clip is checked three frames after the tap, while it is still running.
        _rig.Tap(play.GetBehaviour<UiRect>()!.ComputeScreenRect().Center, framesAfter: 3);

        Assert.NotNull(selector.Player);
        Assert.True(selector.Player.IsPlaying);
        Assert.False(play.ActiveSelf);
        Assert.Equal(1, _rig.Model.DiaIdx);
        // The length is read now because the selector drops its player when the clip ends.
        double length = selector.Player.Clip!.Length;
        // The length in seconds times 60 gives the frames the clip needs, and ten more are margin:
        // a clip of 2 seconds gets 130.
        _rig.Game.RunFrames((int)(length * 60) + 10);
        Assert.Null(selector.Player);
        Assert.True(play.ActiveSelf);
        Assert.Equal(1, _rig.Model.DiaIdx);
    }

    [Fact]
    public void AMissingFileShowsOnlyATitleSayingSoAndTapsDoNothing()
    {
        _rig.Open("Plot/Dialogue/none");

        Assert.Empty(_rig.Messages);
        Assert.Equal(DialogueLoadCommand.MissingTitle, _rig.Controller.Title!.Text);
        Assert.Contains("Missing Dialogue: Plot/Dialogue/none", _rig.Log.Messages(LogLevel.Error));
        _rig.Tap();
        _rig.Click("Skip");
        // Neither the tap nor Skip moves the index, as there are no entries to reveal.
        Assert.Equal(0, _rig.Model.DiaIdx);
    }

    [Fact]
    public void ABrokenFileStillOpensWithWhatItCouldReadAndMissingPicturesAsPlainTiles()
    {
        // The first entry lacks fields, the next two name pictures that do not exist, and the last
        // names a missing video.
        _rig.Open(_rig.Write("broken", """
            LeftText:"苔丝";
            LeftText:"苔丝","Characters/Nobody/Head","hello";
            RightImage:"柯薇娜","Characters/Corvina/Default Head","Plot/Image/Nowhere";
            Video:"Video/Nothing";
            """));

        // Only the entry with missing fields is dropped, so the message indexes below are one less
        // than the positions in the script.
        Assert.Equal(["LeftText", "RightImage", "Video"], _rig.Messages.Select(m => m.Name));
        Assert.Contains(_rig.Log.Messages(LogLevel.Error), m => m.StartsWith("Missing Dialogue Data: Plot/Dialogue/broken: LeftText:", StringComparison.Ordinal));
        Assert.Contains("Resource not found: Characters/Nobody/Head", _rig.Log.Messages(LogLevel.Error));
        Assert.Contains("Resource not found: Plot/Image/Nowhere", _rig.Log.Messages(LogLevel.Error));
        Assert.Equal(DialogueStyle.MissingPicture, _rig.Messages[0].Find("Head")!.GetBehaviour<UiImage>()!.Color);
        Assert.Null(_rig.Messages[1].GetBehaviour<DiaImageSelector>()!.Picture);
        // Without a clip there is nothing to play, so the play button stays hidden.
        Assert.False(_rig.Messages[2].Find("VideoFrame/Play")!.ActiveSelf);
        _rig.Click("Skip");
        Assert.Equal(3, _rig.Model.DiaIdx);
        // With no picture loaded, the tap must not open the full screen view, which would switch
        // the state to Window.
        _rig.Tap(_rig.Messages[1].Find("Image")!.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        Assert.Equal(GameState.Play, _rig.State.m_State);
    }

    [Fact]
    public void AfterADragTheColumnGlidesOnLosingFivePercentOfItsSpeedEachFrame()
    {
        _rig.Open("Plot/Dialogue/0.1");
        _rig.Click("Skip");
        _rig.Game.RunFrames(120);
        // Gliding lowers the scroll value, so the column must stand well away from its start, or
        // reaching the end would distort the steps measured.
        Assert.True(_rig.Controller.ScrollValue > 400f, "the column needs room to glide");

        // 36 pixels in 3 steps make 12 per frame, the speed at which the column is let go.
        _rig.Drag(_rig.ViewPoint(0.5f, 0.3f), _rig.ViewPoint(0.5f, 0.3f) + new Vector2(0f, 36f), steps: 3);
        List<float> values = [_rig.Controller.ScrollValue];
        for (int i = 0; i < 8; i++)
        {
            _rig.Game.RunFrames(1);
            values.Add(_rig.Controller.ScrollValue);
        }

        // Nine positions give eight steps between neighbours, each the distance covered in one
        // frame.
        float[] steps = [.. values.Zip(values.Skip(1), (a, b) => b - a)];
        Assert.All(steps, s => Assert.True(s < 0f, "the column keeps gliding the way it was dragged"));
        for (int i = 1; i < steps.Length; i++)
        {
            // Each step must be 0.95 of the one before, compared to three decimals.
            Assert.Equal(0.95f, steps[i] / steps[i - 1], 3);
        }

        // Up to two frames of slowing may pass before the first step is measured, so it lies
        // between -12 and -12 * 0.9025 = -10.83.
        Assert.InRange(steps[0], -12f, -12f * 0.95f * 0.95f);
    }

    [Fact]
    public void TheMouseWheelScrollsBackThroughTheRevealedMessagesWithinTheColumn()
    {
        _rig.Open("Plot/Dialogue/0.1");
        _rig.Click("Skip");
        _rig.Game.RunFrames(120);
        // After Skip and 120 frames the column rests at its end, which is also the furthest it may
        // scroll.
        float bottom = _rig.Controller.ScrollValue;

        _rig.Game.Input.Enqueue(InputEvent.MouseWheel(new Vector2(0f, 2f), _rig.Game.Platform.Clock.Now + 0.001));
        _rig.Game.RunFrames(2);
        // The target moves by two wheel steps at once; the column itself eases there over the
        // following frames.
        Assert.Equal(bottom - (2f * DialogueController.WheelStep), _rig.Controller.ScrollTarget, 2);
        _rig.Game.RunFrames(90);
        Assert.Equal(bottom - (2f * DialogueController.WheelStep), _rig.Controller.ColumnHeight, 1);

        // A hundred notches forward go far past the end, so the target has to be clamped to the
        // bottom position.
        _rig.Game.Input.Enqueue(InputEvent.MouseWheel(new Vector2(0f, -100f), _rig.Game.Platform.Clock.Now + 0.001));
        _rig.Game.RunFrames(2);
        Assert.Equal(bottom, _rig.Controller.ScrollTarget, 2);
        Assert.Equal(GameState.Play, _rig.State.m_State);
    }

    /// <summary>
    /// Finds the frame and text by their node paths in the template, so it works only on messages
    /// that have a TextFrame.
    /// </summary>
    private static (UiImage Frame, UiText Text) Bubble(SceneNode message) =>
        (message.Find("TextFrame")!.GetBehaviour<UiImage>()!, message.Find("TextFrame/Text")!.GetBehaviour<UiText>()!);
}
