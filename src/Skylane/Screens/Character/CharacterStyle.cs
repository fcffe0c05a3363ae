using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Character;

/// <summary>
/// The look both character screens share (dark navy, blue cards, gold marks) and the small
/// builders that place their texts, images and buttons by their top-left corner on the canvas.
/// </summary>
public static class CharacterStyle
{
    public static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    public static readonly Color Band = new(0.06f, 0.09f, 0.17f);
    public static readonly Color Card = new(0.1f, 0.17f, 0.3f, 0.95f);
    public static readonly Color Frame = new(0.16f, 0.26f, 0.44f);
    public static readonly Color Gold = new(1f, 0.8f, 0.36f);
    public static readonly Color Ink = new(0.08f, 0.07f, 0.05f);
    public static readonly Color Pale = new(0.86f, 0.92f, 1f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    public static readonly Color Grey = new(0.42f, 0.45f, 0.52f);
    public static readonly Color LockShade = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color PictureShade = new(0.01f, 0.02f, 0.05f, 0.94f);

    /// <summary>Tint of a button under the pointer.</summary>
    public static readonly Color ButtonHover = new(1.25f, 1.35f, 1.4f);

    public static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A text that shows a language key's text and follows the language.</summary>
    public static UiText Label(SceneNode parent, string key, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = Text(parent, key, LanguageSystem.GetText(key), x, y, width, height, fontSize, color);
        label.Node.AddBehaviour(new LanguageController { Target = key });
        return label;
    }

    public static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color, Texture? texture = null)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color, texture);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button whose label shows a language key's text; the press is the caller's (sound and state rules included).</summary>
    public static UiButton Button(SceneNode parent, string name, string key, float x, float y, float width, float height, Action onClick)
    {
        UiButton button = UiFactory.CreateButton(parent, name, GameButton.Face, LanguageSystem.GetText(key), 36f, GameButton.LabelColor);
        button.Target!.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        button.HoverTint = ButtonHover;
        UiText? label = button.Node.Find("Label")?.GetBehaviour<UiText>();
        if (label != null)
        {
            label.MinFontSize = 22f;
            label.Wrap = false;
        }

        button.Node.Find("Label")?.AddBehaviour(new LanguageController { Target = key });
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A gold frame of <paramref name="edge"/> just outside a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    public static SceneNode GoldFrame(SceneNode parent, string name, float width, float height, float edge)
    {
        SceneNode frame = UiFactory.CreateNode(parent, name).FillParent().Node;
        Image(frame, "Frame top", -edge, -edge, width + (2f * edge), edge, Gold);
        Image(frame, "Frame bottom", -edge, height, width + (2f * edge), edge, Gold);
        Image(frame, "Frame left", -edge, 0f, edge, height, Gold);
        Image(frame, "Frame right", width, 0f, edge, height, Gold);
        return frame;
    }

    /// <summary>A grey padlock whose body's top-left corner is at (<paramref name="x"/>, <paramref name="y"/>), 90 wide.</summary>
    public static SceneNode Padlock(SceneNode parent, float x, float y)
    {
        SceneNode mark = UiFactory.CreateNode(parent, "Lock").FillParent().Node;
        Image(mark, "Shackle left", x + 14f, y - 44f, 12f, 48f, Grey);
        Image(mark, "Shackle right", x + 64f, y - 44f, 12f, 48f, Grey);
        Image(mark, "Shackle top", x + 14f, y - 48f, 62f, 12f, Grey);
        Image(mark, "Body", x, y, 90f, 70f, Grey);
        Image(mark, "Keyhole", x + 39f, y + 18f, 12f, 28f, Back);
        return mark;
    }
}
