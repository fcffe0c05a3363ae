/*
 * Lays a second canvas under the result screen's root and fills it with the practice texts, a
 * table of row nodes and three buttons, at fixed coordinates. Build makes the widgets first, then
 * hands those that change to a PracticeResultController on the root, which shows or hides the
 * whole panel in Awake and writes the figures in Start. The buttons and the key focus come last
 * because they call into that controller. The controller also reads BarLeft and BarWidth back from
 * here to divide each row's bar.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Result;

/// <summary>
/// Builds the practice result over the result screen (shown only after a practice): the section and
/// rate, the mean error and spread of the last passes, a table of the last ten passes with their
/// counts and a bar of their shares, and the ways on: practise again, the practice panel, the song selection.
/// </summary>
public static class PracticeResultScene
{
    /// <summary>
    /// Also sets how many passes are asked for, since the controller requests as many as it has
    /// rows. Ten rows below the headings end at 350 + 11 * 50 = 900, just above ButtonTop; an
    /// eleventh would end at 950 and run into the buttons.
    /// </summary>
    public const int Rows = 10;
    public const float TableLeft = 120f;
    public const float TableTop = 350f;
    public const float RowHeight = 50f;
    public const float BarLeft = 1040f;
    /// <summary>
    /// A full bar runs from 1040 to 1800, the right edge of the texts above the table. With 50
    /// judged, each note is worth 15.2, so 40 Perfect, 8 Good and 2 Miss take 608, 121.6 and 30.4.
    /// </summary>
    public const float BarWidth = 760f;
    public const float ButtonTop = 930f;

    public static readonly Color PerfectColor = new(0.96f, 0.8f, 0.35f, 1f);
    /// <summary>
    /// Good and Miss repeat the colours written out for the same counts in ResultScene; change both
    /// together.
    /// </summary>
    public static readonly Color GoodColor = new(0.4f, 0.8f, 1f, 1f);
    public static readonly Color MissColor = new(1f, 0.4f, 0.4f, 1f);

    private static readonly Color Back = new(0.03f, 0.04f, 0.08f, 1f);
    private static readonly Color Pale = new(0.86f, 0.92f, 1f);
    private static readonly Color Dim = new(0.62f, 0.7f, 0.82f);
    private static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    private static readonly Color Lane = new(0.1f, 0.12f, 0.2f, 1f);

    public static PracticeResultController Build(SceneNode root, ScoreManager manager)
    {
        Canvas canvas = UiFactory.CreateCanvas("Practice result", 20);
        canvas.Node.SetParent(root);
        SceneNode panel = canvas.Node;
        // Opaque, so the ordinary result underneath does not show through.
        UiImage back = UiFactory.CreateImage(panel, "Practice result back", Back);
        back.Rect.FillParent();
        Text(panel, "Practice result title", LanguageSystem.GetText("PracticeResult"), 120f, 60f, 1200f, 80f, 64f, Gold);
        UiText chart = Text(panel, "Practice result chart", "", 120f, 150f, 1680f, 56f, 40f, Color.White);
        UiText section = Text(panel, "Practice result section", "", 120f, 212f, 1680f, 48f, 34f, Pale);
        UiText timing = Text(panel, "Practice result timing", "", 120f, 268f, 1680f, 48f, 34f, Pale);

        float y = TableTop;
        Text(panel, "Practice head pass", "#", TableLeft, y, 200f, RowHeight, 28f, Dim);
        LanguageController.Translate(Text(panel, "Practice head perfect", "", TableLeft + 220f, y, 180f, RowHeight, 28f, Dim), "Perfect");
        LanguageController.Translate(Text(panel, "Practice head good", "", TableLeft + 420f, y, 160f, RowHeight, 28f, Dim), "Good");
        LanguageController.Translate(Text(panel, "Practice head miss", "", TableLeft + 600f, y, 160f, RowHeight, 28f, Dim), "Miss");
        Text(panel, "Practice head mean", "ms", TableLeft + 760f, y, 140f, RowHeight, 28f, Dim);
        var rows = new PracticeResultRow[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // The first line belongs to the headings, so row 0 sits at 400 and row 9 at 850.
            rows[i] = Row(panel, i, TableTop + ((i + 1) * RowHeight));
        }

        // Takes the place of row 0 without clashing: the controller shows it only when there are
        // no passes, and then the rows are hidden.
        UiText empty = Text(panel, "Practice result empty", LanguageSystem.GetText("PracticeNoPasses"), TableLeft, TableTop + RowHeight, 1200f, RowHeight, 32f, Pale);

        // The initialiser sets Panel before AddBehaviour is called, so it is there when Awake
        // needs it. The controller sits on the root, so hiding the panel leaves its own node
        // active.
        PracticeResultController controller = root.AddBehaviour(new PracticeResultController { Manager = manager, Panel = panel, Chart = chart, Section = section, Timing = timing, Rows = rows, Empty = empty });
        Vector2 size = new(380f, 96f);
        var again = GameButton.Create(panel, "Practise again", LanguageSystem.GetText("PracticeAgain"), Vector2.Zero, new Vector2(120f, ButtonTop), size, controller.PractiseAgain);
        GameButton.Create(panel, "Practice panel", LanguageSystem.GetText("PracticePanel"), Vector2.Zero, new Vector2(540f, ButtonTop), size, controller.BackToPanel);
        GameButton.Create(panel, "Practice songs", LanguageSystem.GetText("PracticeSongs"), Vector2.Zero, new Vector2(960f, ButtonTop), size, controller.BackToSongs);
        root.AddBehaviour(new KeyFocus { Scope = panel, Default = again.Node.GetBehaviour<UiButton>(), OnlyInPlayState = true, When = () => controller.Shown });
        return controller;
    }

    /// <summary>
    /// One node filling the panel holds the whole line, so its children keep panel coordinates and
    /// a single SetActive hides texts, lane and bars together.
    /// </summary>
    private static PracticeResultRow Row(SceneNode panel, int index, float y)
    {
        SceneNode node = UiFactory.CreateNode(panel, "Practice row " + index).FillParent().Node;
        UiText pass = Text(node, "Pass", "", TableLeft, y, 200f, RowHeight, 32f, Pale);
        UiText perfect = Text(node, "Perfect", "", TableLeft + 220f, y, 180f, RowHeight, 32f, Color.White);
        UiText good = Text(node, "Good", "", TableLeft + 420f, y, 160f, RowHeight, 32f, GoodColor);
        UiText miss = Text(node, "Miss", "", TableLeft + 600f, y, 160f, RowHeight, 32f, MissColor);
        UiText mean = Text(node, "Mean", "", TableLeft + 760f, y, 140f, RowHeight, 32f, Pale);
        // The full-length ground of the bar. It is not part of the row record because its size
        // never follows the counts; a pass with nothing judged shows it bare.
        Image(node, "Lane", BarLeft, y + 8f, BarWidth, RowHeight - 16f, Lane);
        // The three shares start with no width. The controller later sets x and width but keeps
        // the y and height given here, 34 high and centred in the row.
        UiImage perfectBar = Image(node, "Perfect bar", BarLeft, y + 8f, 0f, RowHeight - 16f, PerfectColor);
        UiImage goodBar = Image(node, "Good bar", BarLeft, y + 8f, 0f, RowHeight - 16f, GoodColor);
        UiImage missBar = Image(node, "Miss bar", BarLeft, y + 8f, 0f, RowHeight - 16f, MissColor);
        return new PracticeResultRow(node, pass, perfect, good, miss, mean, perfectBar, goodBar, missBar);
    }

    private static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        label.RaycastTarget = false;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        return label;
    }

    private static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }
}
