/*
 * Builds a fresh node tree for each kind of dialogue message and keeps no state between calls.
 * Chat and picture messages start from Speaker, which adds head and name to the bare rectangle
 * from Message; narrator and video start from Message directly. Each builder then adds its
 * content, passes the resulting height to Markers and attaches its selector last, once the nodes
 * to lay out exist. Offsets grow downwards from the top edge, and sizes and colours come from
 * DialogueStyle.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The message templates of the dialogue screen, each built under a given column. A message is a
/// rectangle across the column's width, its top at the column's top until it is placed, with the
/// markers "Top" and "Bottom" and a layout component (<see cref="IDiaSelector"/>) that fills it.
/// Only pictures and play buttons take taps; everything else lets them through to the column's
/// tap surface.
/// </summary>
public static class DialogueTemplates
{
    public static SceneNode LeftText(SceneNode column) => Chat(column, left: true);

    public static SceneNode RightText(SceneNode column) => Chat(column, left: false);

    public static SceneNode LeftImage(SceneNode column) => PictureMessage(column, left: true);

    public static SceneNode RightImage(SceneNode column) => PictureMessage(column, left: false);

    public static SceneNode Narrator(SceneNode column)
    {
        UiRect message = Message(column, "Narrator");
        UiImage frame = Image(message.Node, "NarratorFrame", DialogueStyle.NarratorFrame);
        // Zero size for now: the text is a child of the frame, so it can only be measured after
        // the frame exists. The frame gets its real size below.
        frame.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        UiText text = Text(frame.Node, "Text", DialogueStyle.NarratorFontSize, DialogueStyle.NarratorText, TextAlign.Center);
        Vector2 size = Sample(text, DialogueStyle.NarratorMaxWidth);
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, DialogueStyle.NarratorPadY), size);
        // Padding counts on both sides, so the frame is 80 wider and 36 higher than the measured
        // text.
        frame.Rect.SizeDelta = size + new Vector2(2f * DialogueStyle.NarratorPadX, 2f * DialogueStyle.NarratorPadY);
        Markers(message, frame.Rect.SizeDelta.Y);
        message.Node.AddBehaviour<DiaNarratorSelector>();
        return message.Node;
    }

    /// <summary>
    /// Unlike the other templates this one starts with no height: frame, screen and bottom marker
    /// are all zero, and only the play button has a size.
    /// </summary>
    public static SceneNode Video(SceneNode column)
    {
        UiRect message = Message(column, "Video");
        UiImage frame = Image(message.Node, "VideoFrame", DialogueStyle.VideoFrame);
        frame.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        UiImage screen = Image(frame.Node, "Screen", Color.White);
        screen.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.PreserveAspect = true;
        UiImage play = Image(frame.Node, "Play", Color.White);
        play.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogueStyle.PlayButtonSize));
        // Image switches raycasts off, so the button's own picture has to switch them on again to
        // be pressed.
        play.RaycastTarget = true;
        play.Node.AddBehaviour<UiButton>();
        Markers(message, 0f);
        message.Node.AddBehaviour<DiaVideoSelector>();
        return message.Node;
    }

    private static SceneNode Chat(SceneNode column, bool left)
    {
        UiRect message = Speaker(column, left ? "LeftText" : "RightText", left);
        UiImage frame = Image(message.Node, "TextFrame", left ? DialogueStyle.LeftBubble : DialogueStyle.RightBubble);
        UiText text = Text(frame.Node, "Text", DialogueStyle.TextFontSize, left ? DialogueStyle.LeftText : DialogueStyle.RightText, TextAlign.Left);
        Vector2 size = Sample(text, DialogueStyle.TextMaxWidth);
        text.Rect.Place(Vector2.Zero, new Vector2(DialogueStyle.BubblePadX, DialogueStyle.BubblePadY), size);
        Vector2 bubble = size + new Vector2(2f * DialogueStyle.BubblePadX, 2f * DialogueStyle.BubblePadY);
        frame.Rect.Place(Side(left), new Vector2(Inset(left), DialogueStyle.ContentTop), bubble);
        // The message must enclose both head and bubble. A text 40 high makes a bubble of 72
        // ending at 46 + 72 = 118, which beats the head's 110; a text under 32 high leaves 110.
        Markers(message, MathF.Max(DialogueStyle.HeadSize, DialogueStyle.ContentTop + bubble.Y));
        // The side is set in the initializer, so the selector already knows it when it is
        // attached.
        message.Node.AddBehaviour(new DiaTextSelector { IsLeft = left });
        return message.Node;
    }

    private static SceneNode PictureMessage(SceneNode column, bool left)
    {
        UiRect message = Speaker(column, left ? "LeftImage" : "RightImage", left);
        UiImage image = Image(message.Node, "Image", Color.White);
        image.Rect.Place(Side(left), new Vector2(Inset(left), DialogueStyle.ContentTop), new Vector2(DialogueStyle.PictureWidth));
        image.RaycastTarget = true;
        UiButton button = image.Node.AddBehaviour<UiButton>();
        // A tint of one in each channel leaves the picture's colours as they are under the
        // pointer.
        button.HoverTint = new Color(1f, 1f, 1f);
        // The placeholder picture is square, so the height is 46 + 520 = 566, well past the head,
        // and needs no maximum.
        Markers(message, DialogueStyle.ContentTop + DialogueStyle.PictureWidth);
        message.Node.AddBehaviour<DiaImageSelector>();
        return message.Node;
    }

    /// <summary>A message with the speaker's head picture and name on its side.</summary>
    private static UiRect Speaker(SceneNode column, string name, bool left)
    {
        UiRect message = Message(column, name);
        UiImage head = Image(message.Node, "Head", Color.White);
        head.Rect.Place(Side(left), Vector2.Zero, new Vector2(DialogueStyle.HeadSize));
        head.PreserveAspect = true;
        UiText speaker = Text(message.Node, "Name", DialogueStyle.NameFontSize, DialogueStyle.NameColor, left ? TextAlign.Left : TextAlign.Right);
        speaker.Wrap = false;
        // The right-hand name box ends 130 from the right edge, and its right alignment keeps the
        // name beside the head.
        speaker.Rect.Place(Side(left), new Vector2(Inset(left), 0f), new Vector2(DialogueStyle.TextMaxWidth, DialogueStyle.NameHeight));
        return message;
    }

    private static UiRect Message(SceneNode column, string name)
    {
        UiRect message = UiFactory.CreateNode(column, name);
        message.AnchorMin = Vector2.Zero;
        // Both anchors lie on the column's top edge but at opposite ends, so SizeDelta.X of zero
        // means full width while SizeDelta.Y is the height itself.
        message.AnchorMax = new Vector2(1f, 0f);
        message.Pivot = new Vector2(0.5f, 0f);
        message.AnchoredPosition = Vector2.Zero;
        message.SizeDelta = Vector2.Zero;
        return message;
    }

    /// <summary>
    /// Sets the bottom marker and the rectangle from one height, so the two agree; change them
    /// together.
    /// </summary>
    private static void Markers(UiRect message, float height)
    {
        UiFactory.CreateNode(message.Node, "Top").Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiFactory.CreateNode(message.Node, "Bottom").Place(Vector2.Zero, new Vector2(0f, height), Vector2.Zero);
        message.SizeDelta = new Vector2(0f, height);
    }

    /// <summary>The template's own one-line text and the box it takes.</summary>
    private static Vector2 Sample(UiText text, float maxWidth)
    {
        // Text creates its label empty, so the sample must be set before measuring.
        text.Text = DialogueStyle.SampleText;
        return DiaTextSelector.Measure(text, maxWidth);
    }

    private static Vector2 Side(bool left) => left ? Vector2.Zero : new Vector2(1f, 0f);

    /// <summary>
    /// Negative on the right, where the offset from the right edge has to lead inwards: 130 or
    /// -130.
    /// </summary>
    private static float Inset(bool left) => left ? DialogueStyle.ContentInset : -DialogueStyle.ContentInset;

    private static UiImage Image(SceneNode parent, string name, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        // Presses pass through to the tap surface unless the caller turns this back on.
        image.RaycastTarget = false;
        return image;
    }

    private static UiText Text(SceneNode parent, string name, float fontSize, Color color, TextAlign alignment)
    {
        UiText text = UiFactory.CreateText(parent, name, "", fontSize, color, alignment);
        text.RaycastTarget = false;
        return text;
    }
}
