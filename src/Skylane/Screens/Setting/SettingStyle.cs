using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>The settings screen's colours and sizes, and the small element builders its parts share.</summary>
public static class SettingStyle
{
    /// <summary>Width of one choice button; the highlight sits at its middle.</summary>
    public const float ChoiceWidth = 200f;

    /// <summary>Vertical distance between the rows of a page.</summary>
    public const float RowSpacing = 150f;

    public const float RowHeight = 120f;
    public const float PageTop = 330f;
    public const float CardLeft = 120f;
    public const float CardWidth = 1680f;
    /// <summary>Where a row's control begins, from the row's left edge.</summary>
    public const float ControlLeft = 580f;

    public static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    public static readonly Color Band = new(0.06f, 0.09f, 0.17f);
    public static readonly Color Card = new(0.13f, 0.27f, 0.5f);
    public static readonly Color Frame = new(0.07f, 0.12f, 0.22f);
    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    public static readonly Color Pale = new(0.86f, 0.92f, 1f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    public static readonly Color Track = new(0.05f, 0.08f, 0.15f);
    public static readonly Color Fill = new(0.45f, 0.9f, 0.95f);
    public static readonly Color TapArea = new(0.05f, 0.09f, 0.18f);
    public static readonly Color BeatOff = new(0.2f, 0.3f, 0.48f);

    /// <summary>The label colour of the chosen choice (on the gold highlight) and of the others.</summary>
    public static readonly Color ChosenLabel = new(0f, 0f, 0f, 1f);
    public static readonly Color OtherLabel = new(1f, 1f, 1f, 1f);

    public static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A text that shows the language text of <paramref name="key"/> and follows every change of language.</summary>
    public static LanguageController Translated(UiText text, string key)
    {
        text.Text = LanguageSystem.GetText(key);
        LanguageController controller = text.Node.AddBehaviour<LanguageController>();
        controller.Target = key;
        return controller;
    }

    public static UiButton Button(SceneNode parent, string name, string label, float x, float y, float width, float height, float fontSize)
    {
        UiButton button = UiFactory.CreateButton(parent, name, GameButton.Face, label, fontSize, GameButton.LabelColor);
        button.Target!.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UiText Label(UiButton button) => button.Node.Find("Label")!.GetBehaviour<UiText>()!;
}
