using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>Builds common UI elements as small node trees with their rectangles set up.</summary>
public static class UiFactory
{
    /// <summary>A root node with a canvas, in the current world.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        SceneNode node = new(name);
        Canvas canvas = node.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a node with a rectangle) under <paramref name="parent"/>.</summary>
    public static UiRect CreateNode(SceneNode parent, string name)
    {
        SceneNode node = new(name, parent);
        return node.AddBehaviour<UiRect>();
    }

    public static UiImage CreateImage(SceneNode parent, string name, Color color, Texture? texture = null)
    {
        UiRect rect = CreateNode(parent, name);
        UiImage image = rect.Node.AddBehaviour<UiImage>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    public static UiText CreateText(SceneNode parent, string name, string text, float fontSize, Color color,
        TextAlign alignment = TextAlign.Left)
    {
        UiRect rect = CreateNode(parent, name);
        UiText label = rect.Node.AddBehaviour<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button: a background image and, when <paramref name="label"/> is given, a centred label filling it.</summary>
    public static UiButton CreateButton(SceneNode parent, string name, Color background, string? label = null, float fontSize = 32f,
        Color? labelColor = null)
    {
        UiImage image = CreateImage(parent, name, background);
        UiButton button = image.Node.AddBehaviour<UiButton>();
        if (label != null)
        {
            UiText text = CreateText(image.Node, "Label", label, fontSize, labelColor ?? Color.Black, TextAlign.Center);
            text.VerticalAlignment = TextVerticalAlign.Middle;
            text.Rect.FillParent();
        }

        return button;
    }

    /// <summary>A slider: a track image, a fill image stretched to the value and a handle image following it.</summary>
    public static UiSlider CreateSlider(SceneNode parent, string name, Color track, Color fill, Color handle, float handleSize = 32f)
    {
        UiImage background = CreateImage(parent, name, track);
        UiSlider slider = background.Node.AddBehaviour<UiSlider>();
        UiImage fillImage = CreateImage(background.Node, "Fill", fill);
        fillImage.RaycastTarget = false;
        fillImage.Rect.AnchorMin = Vector2.Zero;
        fillImage.Rect.AnchorMax = new Vector2(0f, 1f);
        fillImage.Rect.Pivot = Vector2.Zero;
        fillImage.Rect.SizeDelta = Vector2.Zero;
        UiImage handleImage = CreateImage(background.Node, "Handle", handle);
        handleImage.RaycastTarget = false;
        handleImage.Rect.AnchorMin = new Vector2(0f, 0.5f);
        handleImage.Rect.AnchorMax = new Vector2(0f, 0.5f);
        handleImage.Rect.SizeDelta = new Vector2(handleSize);
        slider.Fill = fillImage.Rect;
        slider.Handle = handleImage.Rect;
        return slider;
    }

    /// <summary>A text field: a background image, a clipped text area with <paramref name="padding"/>, a placeholder and a caret.</summary>
    public static UiInputField CreateInputField(SceneNode parent, string name, Color background, Color textColor, float fontSize = 32f,
        string placeholder = "", float padding = 12f)
    {
        UiImage image = CreateImage(parent, name, background);
        image.Rect.ClipChildren = true;
        UiInputField field = image.Node.AddBehaviour<UiInputField>();
        UiText text = CreateText(image.Node, "Text", "", fontSize, textColor);
        text.Wrap = false;
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.Rect.FillParent(padding);
        UiText hint = CreateText(image.Node, "Placeholder", placeholder, fontSize, textColor with { A = textColor.A * 0.5f });
        hint.Wrap = false;
        hint.VerticalAlignment = TextVerticalAlign.Middle;
        hint.Rect.FillParent(padding);
        UiImage caret = CreateImage(text.Node, "Caret", textColor);
        caret.RaycastTarget = false;
        caret.Enabled = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        return field;
    }
}
