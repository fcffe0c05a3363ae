/*
 * Creates the file chooser's widgets and stores them in the panel's properties; it holds no state
 * of its own. FileChooserPanel.Show calls Build before it wires the clicks, because wiring goes
 * through the rows and buttons made here. The title, message, path, filter label and row contents
 * stay blank until the panel's Refresh fills them from the browser. Positions count from the
 * parent: the window on the canvas, most widgets in the window, rows in the list.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Test;

/// <summary>
/// Builds the file chooser's widgets on their own canvas above the screen: a shade that keeps the
/// screen beneath from being pressed, the window with its title, the way up, the path field, the
/// listing's rows with a scroll mark, the message line, the filter switch and open and cancel.
/// </summary>
public static class FileChooserLayout
{
    /// <summary>
    /// Lower than the 2000 of ProgressNotKeptBanner, so that strip stays above the chooser.
    /// </summary>
    public const int SortOrder = 40;
    /// <summary>
    /// Also the panel's Page Up/Down step and its scroll limit. The list is 12 * 48 = 576 high and
    /// the hint below it ends 12 above the buttons, so a thirteenth row would push the hint into
    /// them.
    /// </summary>
    public const int VisibleRows = 12;
    public const float RowHeight = 48f;
    public static readonly Vector2 WindowPosition = new(210f, 80f);
    public static readonly Vector2 WindowSize = new(1500f, 980f);
    public static readonly Vector2 ListPosition = new(40f, 196f);
    public static readonly Vector2 ListSize = new(1420f, VisibleRows * RowHeight);

    public static readonly Color Shade = new(0f, 0f, 0.02f, 0.72f);
    public static readonly Color Window = new(0.05f, 0.08f, 0.15f, 0.98f);
    public static readonly Color ListBack = new(0.03f, 0.05f, 0.1f);
    /// <summary>
    /// The panel picks between the two faces by the entry's index, not the row's, so the stripes
    /// move with the entries when scrolling.
    /// </summary>
    public static readonly Color RowFace = new(0.11f, 0.2f, 0.34f, 0.92f);
    public static readonly Color RowFaceAlt = new(0.09f, 0.16f, 0.28f, 0.92f);
    public static readonly Color Gold = new(0.96f, 0.78f, 0.35f);
    /// <summary>
    /// Text colour of the selected row, whose face turns gold.
    /// </summary>
    public static readonly Color Ink = new(0.05f, 0.07f, 0.13f);
    public static readonly Color Pale = new(0.86f, 0.92f, 1f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    public static readonly Color Warning = new(1f, 0.72f, 0.62f);

    public static void Build(FileChooserPanel panel, SceneNode canvasNode)
    {
        // Made directly by UiFactory, because the Image helper turns RaycastTarget off and the
        // shade has to catch the pointer.
        UiImage shade = UiFactory.CreateImage(canvasNode, "Shade", Shade);
        shade.Rect.FillParent();
        SceneNode window = Image(canvasNode, "Window", WindowPosition, WindowSize, Window).Node;
        Image(window, "Title bar", Vector2.Zero, new Vector2(WindowSize.X, 8f), Gold);
        panel.TitleText = Text(window, "Title", new Vector2(40f, 24f), new Vector2(1420f, 60f), 40f, Color.White);
        // The language text is read once here; this label does not follow a later change of
        // language.
        panel.UpButton = Button(window, "Up", LanguageSystem.GetText("FileUp"), new Vector2(40f, 100f), new Vector2(200f, 72f));
        panel.PathField = UiFactory.CreateInputField(window, "Path", ListBack, Pale, 30f, LanguageSystem.GetText("FileTypePath"));
        panel.PathField.Node.GetBehaviour<UiRect>()!.Place(Vector2.Zero, new Vector2(260f, 100f), new Vector2(1040f, 72f));
        // A long path is drawn smaller rather than cut off at the field's edge.
        if (panel.PathField.TextComponent != null)
        {
            panel.PathField.TextComponent.MinFontSize = 16f;
        }

        panel.GoButton = Button(window, "Go", LanguageSystem.GetText("FileGo"), new Vector2(1320f, 100f), new Vector2(140f, 72f));

        UiImage list = Image(window, "List", ListPosition, ListSize, ListBack);
        // Undoes the helper's setting, so the list itself takes the pointer, for instance in the
        // gaps between rows.
        list.RaycastTarget = true;
        list.Rect.ClipChildren = true;
        // The panel checks the mouse against this rectangle before it lets the wheel scroll.
        panel.List = list.Rect;
        for (int i = 0; i < VisibleRows; i++)
        {
            // Added top to bottom: the panel shows entry first + i on Rows[i] and turns a click on
            // it back into that entry.
            panel.Rows.Add(Row(list.Node, i));
        }

        // Only a starting place: the panel resizes and moves the mark when entries outnumber rows
        // and disables it otherwise. It repeats the 10 and the 8, so change them in both places.
        panel.ScrollMark = Image(list.Node, "Scroll mark", new Vector2(ListSize.X - 10f, 0f), new Vector2(8f, ListSize.Y), Gold);
        // Under the list, one above the other: the message (an empty folder, a path that is not there), the key hint, the buttons.
        float messageTop = ListPosition.Y + ListSize.Y + 10f;
        // The message starts at 196 + 576 + 10 = 782 and the hint at 832, ending at 872.
        panel.MessageText = Text(window, "Message", new Vector2(40f, messageTop), new Vector2(1420f, 44f), 28f, Warning);
        panel.MessageText.MinFontSize = 18f;
        panel.HintText = Text(window, "Hint", new Vector2(40f, messageTop + 50f), new Vector2(1420f, 40f), 24f, Dim);
        panel.HintText.MinFontSize = 16f;
        panel.HintText.Text = LanguageSystem.GetText("FileHint");
        // 980 less the button height of 64 and a margin of 32 gives 884; each button copies this
        // with its own X.
        Vector2 bottom = new(0f, WindowSize.Y - 64f - 32f);
        // The panel sets this label on each refresh and hides the button when choosing a folder.
        panel.FilterButton = Button(window, "Filter", "", bottom with { X = 40f }, new Vector2(440f, 64f));
        panel.OpenButton = Button(window, "Open", LanguageSystem.GetText("FileOpen"), bottom with { X = 1020f }, new Vector2(210f, 64f));
        // Ends at 1460, level with the list's right edge.
        panel.CancelButton = Button(window, "Cancel", LanguageSystem.GetText("FileCancel"), bottom with { X = 1250f }, new Vector2(210f, 64f));
    }

    private static FileChooserRow Row(SceneNode list, int index)
    {
        UiButton button = UiFactory.CreateButton(list, "Row " + index, RowFace);
        // Sixteen narrower than the list to leave room for the scroll mark, and two lower than the
        // row step to leave a gap.
        button.Target!.Rect.Place(Vector2.Zero, new Vector2(0f, index * RowHeight), new Vector2(ListSize.X - 16f, RowHeight - 2f));
        button.HoverTint = new Color(1.2f, 1.3f, 1.4f);
        UiText name = Text(button.Node, "Name", new Vector2(20f, 0f), new Vector2(1100f, RowHeight - 2f), 28f, Pale);
        name.VerticalAlignment = TextVerticalAlign.Middle;
        // Right-aligned to end at 1380 in a row 1404 wide; the name stops at 1120, so the two do
        // not meet.
        UiText size = Text(button.Node, "Size", new Vector2(1140f, 0f), new Vector2(240f, RowHeight - 2f), 24f, Dim);
        size.VerticalAlignment = TextVerticalAlign.Middle;
        size.Alignment = TextAlign.Right;
        // Needs a UiImage on the button's own node; the panel recolours it to show the selection.
        return new FileChooserRow(button, button.Node.GetBehaviour<UiImage>()!, name, size);
    }

    /// <summary>
    /// No click handler is attached here; the panel adds it together with the click sound.
    /// </summary>
    private static UiButton Button(SceneNode parent, string name, string label, Vector2 position, Vector2 size)
    {
        UiButton button = UiFactory.CreateButton(parent, name, GameButton.Face, label, 30f, GameButton.LabelColor);
        button.Target!.Rect.Place(Vector2.Zero, position, size);
        button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        return button;
    }

    /// <summary>
    /// Starts empty and on one line; callers set the text, a minimum size or an alignment where
    /// needed.
    /// </summary>
    private static UiText Text(SceneNode parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        UiText text = UiFactory.CreateText(parent, name, "", fontSize, color);
        text.Rect.Place(Vector2.Zero, position, size);
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// For decoration that lets the pointer through; a caller that needs the pointer turns
    /// RaycastTarget on again.
    /// </summary>
    private static UiImage Image(SceneNode parent, string name, Vector2 position, Vector2 size, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, position, size);
        image.RaycastTarget = false;
        return image;
    }
}
