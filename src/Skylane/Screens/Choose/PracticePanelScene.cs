/*
 * Lays out the practice panel on its own canvas under the given root and wires it to one
 * PracticePanel behaviour. Build creates the nodes back to front, gathers those that change later
 * into a PracticePanelParts, then hands them to the behaviour. Buttons hold no logic of their own:
 * each click calls a method of that behaviour. The behaviour is also stored in the manager's
 * Practice property and returned to the caller.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>
/// Builds the song selection's practice panel over the screen (hidden until opened): the strip of the
/// chart, the picked section, the rate with its − and + buttons, keep pitch, loop, the key hint, and
/// Close and Start.
/// </summary>
public static class PracticePanelScene
{
    public const float StripLeft = 180f;
    public const float StripTop = 300f;
    public const float StripWidth = 1560f;
    /// <summary>
    /// Equals PracticeStripView.MarksTop + MarksHeight (205 + 50), the height to which the strip's
    /// lines and miss ticks are drawn; change them together.
    /// </summary>
    public const float StripHeight = 255f;
    public const float RowTop = 700f;

    public static readonly Color SelectionColor = new(0.96f, 0.74f, 0.22f, 0.3f);
    public static readonly Color MarkerAColor = new(0.35f, 1f, 0.5f, 1f);
    public static readonly Color MarkerBColor = new(1f, 0.55f, 0.2f, 1f);

    public static PracticePanel Build(SceneNode root, ChooseManager manager)
    {
        Canvas canvas = UiFactory.CreateCanvas("Practice panel", 20);
        canvas.Node.SetParent(root);
        SceneNode panel = canvas.Node;
        UiImage shade = UiFactory.CreateImage(panel, "Practice shade", new Color(0f, 0f, 0f, 0.8f));
        shade.Rect.FillParent();
        ChooseUi.Image(panel, "Practice card", 100f, 90f, 1720f, 900f, ChooseUi.Card);
        ChooseUi.Text(panel, "Practice title", LanguageSystem.GetText("Practice"), 160f, 115f, 800f, 72f, 56f, ChooseUi.Gold);
        UiText heading = ChooseUi.Text(panel, "Practice chart", "", 160f, 200f, 1600f, 50f, 36f, ChooseUi.Pale);

        UiRect strip = UiFactory.CreateNode(panel, "Practice strip").Place(Vector2.Zero, new Vector2(StripLeft, StripTop), new Vector2(StripWidth, StripHeight));
        ChooseUi.Image(strip.Node, "Strip back", 0f, 0f, StripWidth, StripHeight, PracticeStripView.Background);
        // Starts with zero width, so it covers nothing until it is given a size.
        UiImage selection = ChooseUi.Image(strip.Node, "Strip selection", 0f, 0f, 0f, StripHeight, SelectionColor);
        // PracticeStripView.Draw destroys every child of this node before drawing. The selection,
        // markers and cursor are therefore its siblings; placed inside it, they would be lost at
        // the next redraw. Draw also takes its width from this node's size.
        UiRect content = UiFactory.CreateNode(strip.Node, "Strip content").Place(Vector2.Zero, Vector2.Zero, new Vector2(StripWidth, StripHeight));
        UiImage markerA = ChooseUi.Image(strip.Node, "Strip A", 0f, 0f, 5f, StripHeight, MarkerAColor);
        UiImage markerB = ChooseUi.Image(strip.Node, "Strip B", 0f, 0f, 5f, StripHeight, MarkerBColor);
        UiImage cursor = ChooseUi.Image(strip.Node, "Strip cursor", 0f, 0f, 3f, StripHeight, Color.White);

        UiText section = ChooseUi.Text(panel, "Practice section", "", StripLeft, 580f, 1560f, 50f, 36f, ChooseUi.Pale);
        UiText marks = ChooseUi.Text(panel, "Practice marks", "", StripLeft, 636f, 1560f, 40f, 28f, ChooseUi.Dim);
        // The click handlers below capture this variable, not its present null, so they see the
        // behaviour assigned further down. It has to be assigned before any of them runs.
        PracticePanel behaviour = null!;
        Vector2 small = new(90f, 90f);
        GameButton.Create(panel, "Practice slower", "-", Vector2.Zero, new Vector2(StripLeft, RowTop), small, () => behaviour.StepRate(-1));
        // Sits between the two 90-wide buttons: minus spans 180 to 270, this text 280 to 540, plus
        // 550 to 640.
        UiText rate = ChooseUi.Text(panel, "Practice rate", "", StripLeft + 100f, RowTop, 260f, 90f, 40f, Color.White);
        rate.Alignment = TextAlign.Center;
        rate.VerticalAlignment = TextVerticalAlign.Middle;
        GameButton.Create(panel, "Practice faster", "+", Vector2.Zero, new Vector2(StripLeft + 370f, RowTop), small, () => behaviour.StepRate(1));
        UiText pitch = Label(GameButton.Create(panel, "Practice keep pitch", "", Vector2.Zero, new Vector2(700f, RowTop), new Vector2(460f, 90f), () => behaviour.ToggleKeepPitch()));
        UiText loop = Label(GameButton.Create(panel, "Practice loop", "", Vector2.Zero, new Vector2(1190f, RowTop), new Vector2(340f, 90f), () => behaviour.ToggleLoop()));
        ChooseUi.Text(panel, "Practice keys", LanguageSystem.GetText("PracticePanelKeys"), StripLeft, 815f, 1560f, 40f, 26f, ChooseUi.Dim);

        GameButton.Create(panel, "Practice close", LanguageSystem.GetText("PracticeClose"), Vector2.Zero, new Vector2(1040f, 870f), new Vector2(320f, 96f), () => behaviour.Close());
        var start = GameButton.Create(panel, "Practice start", LanguageSystem.GetText("PracticeStart"), Vector2.Zero, new Vector2(1400f, 870f), new Vector2(340f, 96f), () => behaviour.StartPractice());
        start.Node.GetBehaviour<UiImage>()!.Color = ChooseUi.Gold;
        Label(start).Color = ChooseUi.Ink;

        // Arguments go by position, and several neighbours share a type: swapping the cursor with
        // a marker, or two of the texts, would still compile.
        PracticePanelParts parts = new(panel, heading, strip, content, selection, cursor, markerA, markerB, section, marks, rate, pitch, loop,
            start.Node.GetBehaviour<UiButton>()!);
        // Manager is set in the initializer, so it is already there when AddBehaviour receives the
        // object.
        behaviour = root.AddBehaviour(new PracticePanel(parts) { Manager = manager });
        manager.Practice = behaviour;
        root.AddBehaviour(new KeyFocus { Scope = panel, Default = parts.Start, UseArrows = false, OnlyInPlayState = true, When = () => behaviour.IsOpen });
        return behaviour;
    }

    /// <summary>
    /// Expects a child named "Label" with a UiText; without it the call fails with a null reference
    /// while the panel is being built.
    /// </summary>
    private static UiText Label(GameButton button) => button.Node.Find("Label")!.GetBehaviour<UiText>()!;
}
