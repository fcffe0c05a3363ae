/*
 * Lays out the timing widgets empty and wires them to two behaviours added to the scene root.
 * Build places boxes and texts through the private helpers and stores them in the properties of
 * TimingPanelController and TimingOffsetController. No run data is read here:
 * TimingPanelController.Start fills the widgets on the first frame, so the properties have to be
 * set before then.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Result;

/// <summary>
/// Builds the result screen's timing panel beside the judgement counts: a histogram of the run's hit
/// errors over the Good window with the Perfect window marked, the mean, the unstable rate, the early,
/// late and miss counts, a graph of the errors over the song, and under the song's texts the button
/// that turns the mean into the chart offset, with its undo.
/// </summary>
public static class TimingPanel
{
    public const float Left = 1440f;
    public const float Width = 440f;
    public const float TitleTop = 340f;
    public const float HistogramTop = 385f;
    public const float HistogramHeight = 170f;
    /// <summary>
    /// The column is stacked by hand: the histogram ends at 385 + 170 = 555, three figure rows end
    /// at 565 + 3 × 36 = 673, and the graph starts at 682. A taller row or an extra one needs the
    /// tops below it moved.
    /// </summary>
    public const float FiguresTop = 565f;
    public const float FigureStep = 36f;
    public const float GraphTop = 682f;
    public const float GraphHeight = 150f;
    public const float OffsetTop = 860f;

    private static readonly Color Dim = new(0.62f, 0.7f, 0.82f);
    private static readonly Color Pale = new(0.86f, 0.92f, 1f);

    public static TimingPanelController Build(SceneNode root, SceneNode ui)
    {
        TimingPanelController panel = root.AddBehaviour<TimingPanelController>();
        Label(ui, "Timing title", "Timing", Left, TitleTop, Width, 40f, 32f);
        panel.Histogram = Box(ui, "Timing histogram", HistogramTop, HistogramHeight);
        panel.MeanText = Figure(ui, "Timing mean", "TimingMean", 0, 0);
        panel.UnstableRateText = Figure(ui, "Timing UR", "TimingUR", 0, 1);
        panel.EarlyText = Figure(ui, "Timing early", "TimingEarly", 1, 0);
        panel.LateText = Figure(ui, "Timing late", "TimingLate", 1, 1);
        panel.MissText = Figure(ui, "Timing miss", "TimingMiss", 2, 0);
        // Takes the free cell beside the miss count, row 2 of the right column, and has no label
        // because its text is a whole phrase from a language template.
        panel.BinText = Text(ui, "Timing bin", Left + (Width / 2f), FiguresTop + (2 * FigureStep), Width / 2f, FigureStep, 24f, Dim);
        panel.Graph = Box(ui, "Timing graph", GraphTop, GraphHeight);

        // Created before the buttons because they are bound to its Apply and Undo methods.
        TimingOffsetController offset = root.AddBehaviour<TimingOffsetController>();
        Vector2 button = new(360f, 96f);
        offset.ApplyButton = GameButton.Create(ui, "Timing use offset", LanguageSystem.GetText("TimingUseOffset"), Vector2.Zero,
            new Vector2(120f, OffsetTop), button, offset.Apply).Node;
        offset.UndoButton = GameButton.Create(ui, "Timing undo offset", LanguageSystem.GetText("TimingUndo"), Vector2.Zero,
            new Vector2(500f, OffsetTop), new Vector2(220f, 96f), offset.Undo).Node;
        offset.StatusText = Text(ui, "Timing offset status", 120f, OffsetTop + 106f, 800f, 48f, 30f, Pale);
        panel.Offset = offset;
        return panel;
    }

    /// <summary>
    /// Returns the rect rather than the image, since the controller reads its SizeDelta as the
    /// drawing area and adds bars and dots as children of its node.
    /// </summary>
    private static UiRect Box(SceneNode ui, string name, float top, float height)
    {
        UiImage box = UiFactory.CreateImage(ui, name, TimingPlot.BoxColor);
        box.Rect.Place(Vector2.Zero, new Vector2(Left, top), new Vector2(Width, height));
        box.RaycastTarget = false;
        return box.Rect;
    }

    // Two columns of a label and its value.
    private static UiText Figure(SceneNode ui, string name, string key, int row, int column)
    {
        // Column 1 starts at 1440 + 440 / 2 = 1660; its label takes 100 units, so the value starts
        // at 1760 and is 220 − 110 = 110 wide, 10 short of the panel's edge.
        float x = Left + (column * Width / 2f);
        float y = FiguresTop + (row * FigureStep);
        Label(ui, name + " label", key, x, y, 100f, FigureStep, 26f);
        return Text(ui, name, x + 100f, y, (Width / 2f) - 110f, FigureStep, 28f, Color.White);
    }

    private static void Label(SceneNode ui, string name, string key, float x, float y, float width, float height, float fontSize)
    {
        // The text is created empty; the key goes to a LanguageController on the same node instead
        // of being looked up here.
        UiText text = Text(ui, name, x, y, width, height, fontSize, Dim);
        text.Node.AddBehaviour(new LanguageController { Target = key });
    }

    private static UiText Text(SceneNode parent, string name, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText text = UiFactory.CreateText(parent, name, "", fontSize, color);
        text.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
