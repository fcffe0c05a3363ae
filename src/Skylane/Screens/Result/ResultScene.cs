/*
 * Builds the result screen's node tree in one pass and attaches the behaviours that fill it and
 * react to it. The widgets start without the run's figures; ScoreInfoController,
 * ScoreCurrencyController and ScoreReplayController receive them as properties and write to them
 * in Start. ScoreManager supplies the ways out, so it is added before the buttons, the Escape
 * handler and the practice parts that use it. The practice result is built on every visit and
 * decides for itself whether to cover this screen.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Result;

/// <summary>
/// Builds the result screen (scene "Score"): the package's blurred picture behind everything, the
/// chart's header picture with a bar in the difficulty colour, title, artist, difficulty and level,
/// the seven-digit score with its rank letter, the judgement counts, the currencies paid, the run's
/// timing panel, and the two buttons out.
/// </summary>
public static class ResultScene
{
    private static readonly Color Pale = new(0.86f, 0.92f, 1f);
    private static readonly Color Dim = new(0.62f, 0.7f, 0.82f);

    public static void Build(World world)
    {
        SceneNode root = new("Result");
        SceneNode cameraNode = new("Main Camera", root);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.03f, 0.04f, 0.08f);

        Canvas canvas = UiFactory.CreateCanvas("Result canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;

        // Its texture comes later, from the Blur picture of the chosen chapter; with no chapter
        // chosen it stays a plain colour.
        UiImage back = UiFactory.CreateImage(ui, "Back", new Color(0.55f, 0.55f, 0.6f));
        back.Rect.FillParent();
        back.RaycastTarget = false;
        // A dark layer at 55 percent opacity that quiets the picture so the texts stay readable.
        UiImage shade = UiFactory.CreateImage(ui, "Shade", new Color(0.02f, 0.03f, 0.07f, 0.55f));
        shade.Rect.FillParent();
        shade.RaycastTarget = false;

        // The widgets below must be assigned before the controller's Start, which writes each one
        // once and silently skips any that is null.
        ScoreInfoController info = root.AddBehaviour<ScoreInfoController>();
        info.BackImg = back;
        info.PicImg = Image(ui, "Header", 120f, 170f, 760f, 428f, Color.White);
        // Touches the header's lower edge (170 + 428 = 598); ScoreInfoController gives it the
        // difficulty colour.
        info.BarImg = Image(ui, "Bar", 120f, 598f, 760f, 14f, Color.White);
        info.TitleText = Text(ui, "Title", 120f, 630f, 760f, 64f, 52f, Color.White);
        info.ArtistText = Text(ui, "Artist", 120f, 700f, 760f, 44f, 34f, Dim);
        info.DiffText = Text(ui, "Diff", 120f, 760f, 380f, 50f, 40f, Pale);
        info.LevelText = Text(ui, "Level", 500f, 760f, 380f, 50f, 40f, Pale);
        info.ScoreText = Text(ui, "Score", 1000f, 170f, 620f, 140f, 120f, Color.White);
        info.RankSprite = Image(ui, "Rank", 1620f, 160f, 170f, 170f, Color.White);
        // The letter's texture is chosen from the score at run time, so it is fitted into the
        // square without being stretched.
        info.RankSprite.PreserveAspect = true;
        LanguageController.Translate(Text(ui, "Perfect label", 1000f, 360f, 300f, 56f, 40f, Dim), "Perfect");
        LanguageController.Translate(Text(ui, "Good label", 1000f, 430f, 300f, 56f, 40f, Dim), "Good");
        LanguageController.Translate(Text(ui, "Miss label", 1000f, 500f, 300f, 56f, 40f, Dim), "Miss");
        info.PerfectText = Text(ui, "Perfect", 1300f, 360f, 130f, 56f, 44f, Color.White);
        info.GoodText = Text(ui, "Good", 1300f, 430f, 130f, 56f, 44f, new Color(0.4f, 0.8f, 1f));
        info.MissText = Text(ui, "Miss", 1300f, 500f, 130f, 56f, 44f, new Color(1f, 0.4f, 0.4f));

        info.AutoPlayNote = Text(ui, "Auto-play note", 120f, 90f, 1680f, 56f, 40f, new Color(1f, 0.78f, 0.35f));
        // Hidden until ScoreInfoController's Start has seen whether auto-play had a part in the
        // run.
        info.AutoPlayNote.Node.SetActive(false);

        // Start both pays the currencies and writes the amounts into these two texts, so this
        // behaviour is more than display: adding it twice would pay twice.
        ScoreCurrencyController currency = root.AddBehaviour<ScoreCurrencyController>();
        LanguageController.Translate(Text(ui, "Glass label", 1000f, 600f, 300f, 56f, 40f, Dim), "Glass");
        LanguageController.Translate(Text(ui, "Quantum label", 1000f, 670f, 300f, 56f, 40f, Dim), "Quantum");
        currency.GlassText = Text(ui, "Glass", 1300f, 600f, 130f, 56f, 44f, Pale);
        currency.QuantumText = Text(ui, "Quantum", 1300f, 670f, 130f, 56f, 44f, Pale);

        TimingPanel.Build(root, ui);

        // Subtracting the template's width keeps the right edge at 1840 if that width changes.
        Widgets.CurrencyPlace.Create(ui, new Vector2(1840f - Widgets.CurrencyTemplate.Size.X, 40f));
        ScoreManager manager = root.AddBehaviour<ScoreManager>();
        // Escape takes the same way out as the Back to songs button, but plays the click itself as
        // no button is pressed.
        root.AddBehaviour(new EscapeBack(() =>
        {
            ButtonSound.Play();
            manager.GoToChoose();
        }));
        Vector2 size = new(360f, 96f);
        // The node name is looked up again for the key focus at the end of Build, so rename both
        // together.
        Translated(GameButton.Create(ui, "Back to songs", "Back", Vector2.Zero, new Vector2(1000f, 860f), size, manager.GoToChoose), "Back");
        Translated(GameButton.Create(ui, "Play again", "Retry", Vector2.Zero, new Vector2(1400f, 860f), size, manager.GoToPlay), "Retry");

        ScoreReplayController replay = root.AddBehaviour<ScoreReplayController>();
        replay.BannerText = Text(ui, "Replay banner", 1000f, 90f, 620f, 60f, 44f, new Color(1f, 0.85f, 0.45f));
        // Both replay buttons are made for every result; without a shown run, Watch and Export
        // return without doing anything.
        GameButton.Create(ui, "Watch replay", Content.Language.LanguageSystem.GetText("Replay"), Vector2.Zero, new Vector2(120f, 860f), size, replay.Watch);
        GameButton.Create(ui, "Export replay", Content.Language.LanguageSystem.GetText("ReplayExport"), Vector2.Zero, new Vector2(520f, 860f), size, replay.Export);
        BuildPractice(root, ui, manager);
        // The opposite condition to the practice result's own KeyFocus, which sits on the same
        // root: the panel is shown exactly when IsPracticeResult held in Awake, so keys drive one
        // set of buttons and not the other.
        root.AddBehaviour(new KeyFocus { Scope = ui, Default = ui.Find("Back to songs")?.GetBehaviour<UiButton>(), OnlyInPlayState = true, When = () => !ResultSettlement.IsPracticeResult(TesselArchitechture.Instance) });
    }

    // "Practise what you missed" beside the counts, and the practice result that covers the screen after a practice.
    private static void BuildPractice(SceneNode root, SceneNode ui, ScoreManager manager)
    {
        // Needed before the button, whose click calls it, and given the button's node afterwards.
        MissedPracticeController missed = root.AddBehaviour(new MissedPracticeController { Manager = manager });
        var button = GameButton.Create(ui, "Practise missed", LanguageSystem.GetText("PracticeMissed"), Vector2.Zero, new Vector2(1000f, 748f), new Vector2(430f, 90f), missed.PractiseMissed);
        // Smaller lettering for this button's text. As in Translated, the lookup relies on
        // GameButton having a child named Label with a UiText; without it the build throws here.
        button.Node.Find("Label")!.GetBehaviour<UiText>()!.FontSize = 30f;
        missed.Button = button.Node;
        PracticeResultScene.Build(root, manager);
    }

    /// <summary>
    /// Binds the button's caption to a language key, replacing the English text it was created
    /// with.
    /// </summary>
    private static void Translated(GameButton button, string key) => LanguageController.Translate(button.Node.Find("Label")!.GetBehaviour<UiText>()!, key);

    /// <summary>
    /// Creates the text empty: the words come from Translate for fixed labels and from a controller
    /// for the run's values. Raycasts are off so that a text never takes a click meant for a
    /// button.
    /// </summary>
    private static UiText Text(SceneNode parent, string name, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText text = UiFactory.CreateText(parent, name, "", fontSize, color);
        text.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    private static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }
}
