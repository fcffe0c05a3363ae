/*
 * Assembles the bench's node tree in one pass and wires it to a TestManager, which does the work
 * once the scene runs. Build adds the manager to the root before the widgets, because the buttons
 * take its methods as click handlers and it receives the song label, chart label and log text to
 * write into. The private helpers place each text and image from a position within its parent, and
 * Translated hands a text over to a LanguageController.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Test;

/// <summary>
/// Builds the chart test bench (scene "Test"): a card with the song and chart pick buttons, each
/// naming its pick, and the play button; beside it the bench's running log; a test-mode tag and the
/// way back to the start screen. Its texts come from the language table.
/// </summary>
public static class TestScene
{
    private static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    private static readonly Color Card = new(0.06f, 0.09f, 0.17f);
    private static readonly Color Pale = new(0.86f, 0.92f, 1f);
    private static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    private static readonly Color Gold = new(0.96f, 0.78f, 0.35f);
    /// <summary>
    /// Dark text colour for the Gold surfaces, the test-mode tag and the play button.
    /// </summary>
    private static readonly Color Ink = new(0.05f, 0.07f, 0.13f);

    public static void Build(World world)
    {
        SceneNode root = new("Test");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Back;
        Canvas canvas = UiFactory.CreateCanvas("Test canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        TestManager manager = root.AddBehaviour<TestManager>();

        Image(ui, "Back", Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight), Back);
        Translated(Text(ui, "Heading", "", new Vector2(80f, 40f), new Vector2(1200f, 90f), 72f, Color.White), "BenchTitle");
        Translated(Text(ui, "Heading in Latin", "", new Vector2(84f, 128f), new Vector2(600f, 44f), 34f, Dim), "DeveloperTool");
        // The right edge, 1440 + 400 = 1840, lines up with the log panel's, 960 + 880.
        UiImage tag = Image(ui, "Test mode", new Vector2(1440f, 56f), new Vector2(400f, 60f), Gold);
        UiText tagText = Translated(Text(tag.Node, "Label", "", Vector2.Zero, new Vector2(400f, 60f), 30f, Ink), "BenchTestMode");
        (tagText.Alignment, tagText.VerticalAlignment) = (TextAlign.Center, TextVerticalAlign.Middle);

        SceneNode picks = Image(ui, "Picks", new Vector2(80f, 220f), new Vector2(820f, 640f), Card).Node;
        Translated(Text(picks, "Picks heading", "", new Vector2(40f, 28f), new Vector2(740f, 50f), 36f, Pale), "BenchChooseFiles");
        // Neither pick label goes through Translated: TestManager.ShowPicks composes their text
        // from the key, pattern and file name and rewrites it on a language change, so a
        // LanguageController here would compete with it.
        manager.Song = Label(GameButton.Create(picks, "Song", "", Vector2.Zero, new Vector2(40f, 110f), new Vector2(740f, 110f), manager.ImportSong));
        manager.Chart = Label(GameButton.Create(picks, "Chart", "", Vector2.Zero, new Vector2(40f, 250f), new Vector2(740f, 110f), manager.ImportChart));
        var play = GameButton.Create(picks, "Play", "Play", Vector2.Zero, new Vector2(40f, 420f), new Vector2(740f, 120f), manager.GoToPlay);
        play.Node.GetBehaviour<UiImage>()!.Color = Gold;
        UiText playLabel = Label(play);
        (playLabel.Color, playLabel.FontSize) = (Ink, 44f);
        Translated(playLabel, "Play");
        Translated(Text(picks, "Hint", "", new Vector2(40f, 570f), new Vector2(740f, 40f), 26f, Dim), "BenchEscHint");

        SceneNode log = Image(ui, "Log panel", new Vector2(960f, 220f), new Vector2(880f, 780f), Card).Node;
        // The manager limits the log to its newest 22 entries, but long entries wrap onto more
        // lines, so the text can still outgrow the panel and is cut at its edge.
        log.GetBehaviour<UiRect>()!.ClipChildren = true;
        Translated(Text(log, "Log heading", "", new Vector2(32f, 24f), new Vector2(800f, 50f), 36f, Pale), "BenchLog");
        manager.DebugText = Text(log, "DebugText", "", new Vector2(32f, 90f), new Vector2(816f, 670f), 26f, Pale);
        // Undoes the single-line default set by the Text helper.
        manager.DebugText.Wrap = true;

        // Calls Leave directly, without the open-chooser and game-state checks that Update makes
        // for Escape.
        var back = GameButton.Create(ui, "Back button", "Back", Vector2.Zero, new Vector2(80f, 912f), new Vector2(300f, 88f), manager.Leave);
        Translated(Label(back), "Back");
    }

    // The text shows the key's text in the chosen language and follows a change of language.
    private static UiText Translated(UiText text, string key)
    {
        // Callers pass texts created empty or with a placeholder; the controller supplies the
        // wording from the key.
        text.Node.AddBehaviour(new LanguageController { Target = key });
        return text;
    }

    /// <summary>
    /// Relies on GameButton.Create having made a child node named "Label" that carries a UiText;
    /// without it this throws.
    /// </summary>
    private static UiText Label(GameButton button) => button.Node.Find("Label")!.GetBehaviour<UiText>()!;

    private static UiText Text(SceneNode parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, position, size);
        label.Wrap = false;
        return label;
    }

    private static UiImage Image(SceneNode parent, string name, Vector2 position, Vector2 size, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, position, size);
        // Panels and backdrops are decoration, so they stay out of pointer hit testing and leave
        // clicks to the buttons.
        image.RaycastTarget = false;
        return image;
    }
}
