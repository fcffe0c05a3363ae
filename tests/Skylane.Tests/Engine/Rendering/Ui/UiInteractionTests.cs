/*
 * Plays scripted input against real controls in a headless game and checks their state, their
 * events and the colours they are drawn in. A test queues events stamped with Soon, runs frames
 * through Deliver or RunFrames, and only then looks at the result. Events take effect a frame
 * after they are sampled, so checking too early would see the old state. Host and canvas are
 * created anew for each test case, and controls are placed around Centre so that pointer positions
 * can be given as offsets from it.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering.Ui;

/// <summary>Buttons, sliders and fields driven by scripted mouse, touch and keyboard input on a 1920×1080 window.</summary>
public sealed class UiInteractionTests : IDisposable
{
    private static readonly Vector2 Centre = new(960f, 540f);
    private readonly HeadlessTestHost _game = new();
    private readonly Canvas _canvas;

    public UiInteractionTests()
    {
        _canvas = UiFactory.CreateCanvas();
    }

    public void Dispose() => _game.Dispose();

    private ScriptedInput Input => _game.Input;

    /// <summary>
    /// Read anew at each use, one millisecond after the current clock, so an event stamped with it
    /// belongs to the coming frame and not to one already run.
    /// </summary>
    private double Soon => _game.Platform.Clock.Now + 0.001;

    // Input queued now is sampled at the end of the next frame and applied in the one after.
    private void Deliver() => _game.RunFrames(2);

    /// <summary>
    /// The button covers x 860 to 1060 and y 490 to 590, so offsets from Centre up to 100 across
    /// and 50 down are inside it.
    /// </summary>
    private UiButton CentredButton(out List<string> clicks)
    {
        UiButton button = UiFactory.CreateButton(_canvas.Node, "Button", Color.White, "确定 OK");
        button.Target!.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        button.Target.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // A lambda cannot capture an out parameter, so the handler fills a local list and the
        // caller receives that same list.
        List<string> log = new();
        button.Clicked += () => log.Add("click");
        clicks = log;
        return button;
    }

    /// <summary>
    /// Matches the record by its source object. Single throws if the graphic was drawn twice or not
    /// at all in the last frame, so this also checks that it is visible.
    /// </summary>
    private Color DrawnColorOf(UiGraphic graphic) =>
        _game.Platform.HeadlessRenderer.Frame.Single(r => ReferenceEquals(r.Source, graphic)).Color;

    [Fact]
    public void AButtonShowsHoverAndPressAndClicksOnRelease()
    {
        UiButton button = CentredButton(out List<string> clicks);
        UiGraphic target = button.Target!;

        Input.Enqueue(InputEvent.MouseMove(Centre, Soon));
        Deliver();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, DrawnColorOf(target));

        Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, Centre, Soon));
        Deliver();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, DrawnColorOf(target));
        Assert.Empty(clicks);

        Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, Centre, Soon));
        Deliver();
        Assert.Equal(["click"], clicks);
        Assert.False(button.IsPressed);
        // The pointer has not moved since the release, so the button goes back to its hover colour
        // and not to plain white.
        Assert.Equal(button.HoverTint, DrawnColorOf(target));

        Input.Enqueue(InputEvent.MouseMove(new Vector2(10f, 10f), Soon));
        Deliver();
        Assert.False(button.IsHovered);
        Assert.Equal(Color.White, DrawnColorOf(target));
    }

    [Fact]
    public void ATapOfAFingerClicksToo()
    {
        CentredButton(out List<string> clicks);

        // Down and up between two frames: the touch begins in one frame and ends in the next.
        double t = Soon;
        Input.TouchDown(3, Centre + new Vector2(90f, 40f), t);
        Input.TouchUp(3, Centre + new Vector2(90f, 40f), t + 0.002);
        // One frame more than Deliver, because the end of the touch is handled a frame after its
        // beginning.
        _game.RunFrames(3);

        Assert.Equal(["click"], clicks);
    }

    [Theory]
    [InlineData(0f, 0f, 300f, 0f, false)] // pressed inside, released outside
    [InlineData(300f, 0f, 0f, 0f, false)] // pressed outside, released inside
    [InlineData(0f, 0f, 99f, 49f, true)] // slid within the button
    public void OnlyAPressAndReleaseOverTheButtonClick(float downX, float downY, float upX, float upY, bool clicked)
    {
        UiButton button = CentredButton(out List<string> clicks);
        Vector2 down = Centre + new Vector2(downX, downY);
        Vector2 up = Centre + new Vector2(upX, upY);

        // The time stamps keep the four events in order and spread them over 0.05 s; eight frames
        // leave room for all of them to be applied before the count is checked.
        Input.Enqueue(InputEvent.MouseMove(down, Soon));
        Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, down, Soon));
        Input.Enqueue(InputEvent.MouseMove(up, Soon + 0.02));
        Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, up, Soon + 0.05));
        _game.RunFrames(8);

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void AnImageAboveTheButtonTakesThePointerUnlessItsGroupLetsItThrough()
    {
        CentredButton(out List<string> clicks);
        // Created after the button on the same canvas, so it lies above it, and being stretched
        // over the canvas it covers the click position.
        UiImage overlay = UiFactory.CreateImage(_canvas.Node, "Overlay", new Color(0f, 0f, 0f, 0.5f));
        overlay.Rect.FillParent();

        Input.Click(Centre, Soon, Soon + 0.02);
        _game.RunFrames(4);
        Assert.Empty(clicks);

        // Same click, same overlay: only the group's flag differs, so the flag alone decides
        // whether the button is reached.
        overlay.Node.AddBehaviour<UiGroup>().BlocksPointer = false;
        Input.Click(Centre, Soon, Soon + 0.02);
        _game.RunFrames(4);
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void ADisabledButtonNeitherClicksNorShowsPress()
    {
        UiButton button = CentredButton(out List<string> clicks);
        button.Interactable = false;

        Input.Click(Centre, Soon, Soon + 0.02);
        _game.RunFrames(4);

        Assert.Empty(clicks);
        Assert.Equal(button.DisabledTint, DrawnColorOf(button.Target!));
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsRange()
    {
        UiSlider slider = UiFactory.CreateSlider(_canvas.Node, "Volume", Color.Black, Color.White, Color.Red);
        slider.Node.GetBehaviour<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 40f));
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        List<float> changes = new();
        slider.ValueChanged += changes.Add;
        _game.RunFrames(1);

        // The track spans x 460 … 1460.
        Input.TouchDown(1, new Vector2(710f, 540f), Soon);
        Deliver();
        // The touch is 710 - 460 = 250 along a track of 1000, a quarter of the range from 0 to 10.
        // Fill and handle show the same quarter through their anchors.
        Assert.Equal(2.5f, slider.Value, 4);
        Assert.Equal(new Vector2(0.25f, 1f), slider.Fill!.AnchorMax);

        // At y = 600 the finger is below the track, which ends at 560. The drag goes on all the
        // same, and only x counts: (1210 - 460) / 1000 = 0.75.
        Input.TouchMove(1, new Vector2(1210f, 600f), Soon);
        Deliver();
        Assert.Equal(7.5f, slider.Value, 4);
        Assert.Equal(0.75f, slider.Handle!.AnchorMin.X, 4);

        // This is 1.44 track lengths along, so the value stops at the maximum. The release at the
        // same place adds no further change to the list.
        Input.TouchMove(1, new Vector2(1900f, 540f), Soon);
        Input.TouchUp(1, new Vector2(1900f, 540f), Soon + 0.001);
        _game.RunFrames(3);
        Assert.Equal(10f, slider.Value);
        Assert.False(slider.IsDragging);

        slider.WholeNumbers = true;
        // A value set from code is rounded to 3 and reported like a dragged one, hence the fourth
        // entry in the list.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal([2.5f, 7.5f, 10f, 3f], changes);
    }

    [Fact]
    public void AnInputFieldTakesTypingOnlyWhileFocused()
    {
        UiInputField field = UiFactory.CreateInputField(_canvas.Node, "Name", Color.White, Color.Black, placeholder: "名字");
        field.Node.GetBehaviour<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        List<string> changes = new();
        List<string> submitted = new();
        field.Changed += changes.Add;
        field.Submitted += submitted.Add;

        // Typed before the field has focus, so the text is dropped and the placeholder stays.
        Input.Type("ignored", Soon);
        Deliver();
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        Input.Click(Centre, Soon, Soon + 0.001);
        Deliver();
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);

        Input.Type("天a", Soon);
        Deliver();
        Input.TapKey(Key.Backspace, Soon, Soon + 0.01);
        Deliver();
        // Puts the caret before "天", so the "b" typed next goes in front of it. Moving the caret
        // is not reported as a change.
        Input.TapKey(Key.Left, Soon, Soon + 0.01);
        Deliver();
        Input.Type("b", Soon);
        Deliver();
        Input.TapKey(Key.End, Soon, Soon + 0.01);
        // Stamped just after End is let go, so the caret is at the end before "c" arrives even
        // though both are queued together.
        Input.Type("c", Soon + 0.011);
        _game.RunFrames(3);

        Assert.Equal("b天c", field.Text);
        Assert.Equal("b天c", field.TextComponent!.Text);
        // Each typed character is reported by itself, which is why "天a" gives two entries.
        Assert.Equal(["天", "天a", "天", "b天", "b天c"], changes);

        Input.TapKey(Key.Enter, Soon, Soon + 0.01);
        Deliver();
        Assert.Equal(["b天c"], submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void APressElsewhereTakesFocusAwayAndTheLimitHolds()
    {
        UiInputField field = UiFactory.CreateInputField(_canvas.Node, "Code", Color.White, Color.Black);
        field.Node.GetBehaviour<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        field.CharacterLimit = 3;

        Input.Click(Centre, Soon, Soon + 0.001);
        Deliver();
        Input.Type("12345", Soon);
        Deliver();
        Assert.Equal("123", field.Text);
        Assert.True(field.Caret!.Enabled);

        // Far outside the field, which covers x 660 to 1260 and y 500 to 580.
        Input.Click(new Vector2(50f, 50f), Soon, Soon + 0.001);
        Deliver();
        Assert.False(field.IsFocused);
        Assert.False(field.Caret.Enabled);
    }

    [Fact]
    public void AHeldBackspaceRepeatsUntilReleased()
    {
        UiInputField field = UiFactory.CreateInputField(_canvas.Node, "Long", Color.White, Color.Black);
        field.Node.GetBehaviour<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        field.Text = "abcdefghijklmnop";
        field.Focus();
        // Backspace deletes the character before the caret, so the caret has to be at the end for
        // all 16 to be within reach.
        field.MoveCaret(field.Text.Length);

        double down = Soon;
        Input.PressKey(Key.Backspace, down);
        Input.ReleaseKey(Key.Backspace, down + 0.6);
        // Long enough to pass the release; the 30 frames after it show that no repeat follows.
        _game.RunFrames(45);
        int left = field.Text.Length;
        _game.RunFrames(30);

        // One at the press, then one every 0.04 s after a 0.45 s delay: about five in 0.6 s.
        Assert.InRange(16 - left, 4, 6);
        Assert.Equal(left, field.Text.Length);
    }
}
