using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Home;

/// <summary>
/// The look of the start and home screens (dark navy, blue cards, gold accents) and the few ways
/// they place texts, blocks and buttons, positions measured from the canvas's top-left corner. Texts
/// with a language key follow the chosen language.
/// </summary>
public static class HubStyle
{
    public static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    public static readonly Color Band = new(0.06f, 0.09f, 0.17f);
    public static readonly Color Card = new(0.13f, 0.27f, 0.5f);
    public static readonly Color CardDim = new(0.09f, 0.14f, 0.24f);
    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    public static readonly Color Ink = new(0.08f, 0.07f, 0.05f);
    public static readonly Color Pale = new(0.86f, 0.92f, 1f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    public static readonly Color NoticeFace = new(0.05f, 0.08f, 0.16f);

    /// <summary>A text at (x, y), <paramref name="width"/> × <paramref name="height"/>, that lets the pointer through.</summary>
    public static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color,
        TextAlign align = TextAlign.Left)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color, align);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A block of colour at (x, y) that lets the pointer through.</summary>
    public static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A game button whose label shows the language table's text for <paramref name="key"/>.</summary>
    public static GameButton Button(SceneNode parent, string name, string key, Vector2 position, Vector2 size, Color face, Color ink,
        float fontSize, Action onPress)
    {
        var button = GameButton.Create(parent, name, key, Vector2.Zero, position, size, onPress);
        button.Node.GetBehaviour<UiImage>()!.Color = face;
        UiText label = Label(button);
        label.Color = ink;
        label.FontSize = fontSize;
        Translate(label, key);
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static UiText Label(GameButton button) => button.Node.Find("Label")!.GetBehaviour<UiText>()!;

    /// <summary>Makes <paramref name="text"/> show the language table's text for <paramref name="key"/>, now and after every change of language.</summary>
    public static UiText Translate(UiText text, string key)
    {
        text.Text = LanguageSystem.GetText(key);
        text.Node.AddBehaviour<LanguageController>().Target = key;
        return text;
    }
}
