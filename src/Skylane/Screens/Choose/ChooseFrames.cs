using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The samples the screen's pools copy: a song frame of the list, and the front and back chart frames of the strip.</summary>
public static class ChooseFrames
{
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color FrameShade = new(0.01f, 0.02f, 0.05f, 0.55f);
    public static readonly Color BackFace = new(0.07f, 0.11f, 0.21f, 0.95f);

    /// <summary>
    /// A song frame: the capsule picture (cropped to the frame) under a shade for the texts, the
    /// chosen song's bar and light, the lock, title, artist and the shown chart's code and level. The
    /// frame hangs from the list's vertical centre line; a tap on it chooses its song.
    /// </summary>
    public static SceneNode SongFrame(SceneNode parent)
    {
        UiImage frame = UiFactory.CreateImage(parent, "SongFrame", Clear);
        UiRect rect = frame.Rect;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(ChooseScene.FrameWidth, ChooseScene.FrameHeight);

        const float W = ChooseScene.FrameWidth;
        const float H = ChooseScene.FrameHeight;
        UiRect mask = UiFactory.CreateNode(frame.Node, "SongMask").FillParent();
        mask.ClipChildren = true;
        UiImage pic = UiFactory.CreateImage(mask.Node, "Pic", Color.White);
        pic.Rect.FillParent();
        pic.RaycastTarget = false;
        // The capsule pictures are 3.2 : 1; the frame is wider, so a band across the middle shows.
        float shown = 3.2f / (W / H);
        pic.UvRect = new Rect(0f, (1f - shown) / 2f, 1f, shown);
        ChooseUi.Image(frame.Node, "Shade", 0f, 0f, W * 0.72f, H, FrameShade);
        // The picture brightens under the pointer and darkens while pressed.
        UiButton button = frame.Node.AddBehaviour<UiButton>();
        button.Target = pic;
        button.HoverTint = new Color(1.15f, 1.15f, 1.15f);
        button.PressedTint = new Color(0.85f, 0.85f, 0.85f);

        UiImage bar = ChooseUi.Image(frame.Node, "SelectBar", 0f, 0f, 12f, H, Color.White);
        ChooseUi.Image(bar.Node, "Light", 12f, H - 6f, W - 12f, 6f, Color.White);

        ChooseUi.Text(frame.Node, "Title", "", 30f, 14f, 390f, 54f, 40f, Color.White);
        ChooseUi.Text(frame.Node, "Artist", "", 30f, 72f, 390f, 40f, 28f, ChooseUi.Pale);
        ChooseUi.Image(frame.Node, "Diff box", W - 120f, 14f, 104f, H - 28f, FrameShade);
        UiText diff = ChooseUi.Text(frame.Node, "Diff", "", W - 120f, 20f, 104f, 34f, 26f, ChooseUi.Pale);
        diff.Alignment = TextAlign.Center;
        UiText level = ChooseUi.Text(frame.Node, "Level", "", W - 120f, 52f, 104f, 60f, 46f, ChooseUi.Gold);
        level.Alignment = TextAlign.Center;
        BuildLock(frame.Node, W - 200f, 34f);

        frame.Node.AddBehaviour<SelfSongSelector>();
        return frame.Node;
    }

    /// <summary>A chart segment in the back style, which a click chooses.</summary>
    public static SceneNode BackChartFrame(SceneNode parent)
    {
        SceneNode frame = ChartFrame(parent, "BackFrame", BackFace, ChooseUi.Pale, Color.White);
        frame.AddBehaviour<UiButton>().HoverTint = new Color(1.2f, 1.2f, 1.2f);
        frame.AddBehaviour<SelfChartSelector>();
        return frame;
    }

    /// <summary>A chart segment in the front style: dark texts over the highlight's colour.</summary>
    public static SceneNode FrontChartFrame(SceneNode parent) =>
        ChartFrame(parent, "FrontFrame", null, ChooseUi.Ink, ChooseUi.Ink);

    // A back frame (with a face) takes the pointer; a front frame lets it through to the back frame under it.
    private static SceneNode ChartFrame(SceneNode parent, string name, Color? faceColor, Color diffColor, Color levelColor)
    {
        UiImage frame = UiFactory.CreateImage(parent, name, Clear);
        frame.RaycastTarget = faceColor != null;
        UiRect rect = frame.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        if (faceColor is Color color)
        {
            UiImage face = UiFactory.CreateImage(frame.Node, "Face", color);
            face.Rect.FillParent(3f);
            face.RaycastTarget = false;
        }

        UiText diff = UiFactory.CreateText(frame.Node, "Diff", "", 28f, diffColor, TextAlign.Center);
        diff.Rect.AnchorMin = new Vector2(0f, 0f);
        diff.Rect.AnchorMax = new Vector2(1f, 0f);
        diff.Rect.Pivot = new Vector2(0.5f, 0f);
        diff.Rect.AnchoredPosition = new Vector2(0f, 10f);
        diff.Rect.SizeDelta = new Vector2(0f, 36f);
        diff.RaycastTarget = false;
        diff.Wrap = false;
        UiText level = UiFactory.CreateText(frame.Node, "Level", "", 42f, levelColor, TextAlign.Center);
        level.Rect.AnchorMin = new Vector2(0f, 0f);
        level.Rect.AnchorMax = new Vector2(1f, 0f);
        level.Rect.Pivot = new Vector2(0.5f, 0f);
        level.Rect.AnchoredPosition = new Vector2(0f, 44f);
        level.Rect.SizeDelta = new Vector2(0f, 52f);
        level.RaycastTarget = false;
        level.Wrap = false;
        return frame.Node;
    }

    // A padlock: a shackle of three bars over a body with a keyhole.
    private static void BuildLock(SceneNode frame, float x, float y)
    {
        SceneNode mark = UiFactory.CreateNode(frame, "Lock").FillParent().Node;
        ChooseUi.Image(mark, "Shackle left", x + 10f, y, 10f, 30f, ChooseUi.Grey);
        ChooseUi.Image(mark, "Shackle right", x + 44f, y, 10f, 30f, ChooseUi.Grey);
        ChooseUi.Image(mark, "Shackle top", x + 10f, y - 4f, 44f, 10f, ChooseUi.Grey);
        ChooseUi.Image(mark, "Body", x, y + 26f, 64f, 46f, ChooseUi.Grey);
        ChooseUi.Image(mark, "Keyhole", x + 28f, y + 38f, 8f, 20f, ChooseUi.Ink);
    }
}
