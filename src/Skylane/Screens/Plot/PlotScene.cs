/*
 * Turns the level list into a tree of nodes in one pass: Build makes the root, camera and canvas,
 * then the behaviours, the hidden question, the row, the header and the buttons. The order
 * matters, because the manager, the scroll and the question are handed to the cards and must exist
 * first. The small helpers at the end place elements by their top left corner and size. Nothing
 * here decides whether a level is open; each PlotLevelController is only given references to its
 * parts, and its Refresh shows, hides and colours them later.
 */
using System.Globalization;
using System.Numerics;
using Skylane.Content;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Plot;

namespace Skylane.Screens.Plot;

/// <summary>
/// Builds the plot screen (scene "Plot"): a sideways row with a card per story level (its number,
/// its dialogue's titles, a read button once open, the price and a buy button while locked, a lock,
/// and the marker on the newest), the player's Quantum balance, and the buttons home and to the
/// settings. The levels come from "Plot/Levels".
/// </summary>
public static class PlotScene
{
    public const float CardWidth = 380f;
    public const float CardHeight = 540f;
    /// <summary>
    /// Measured from one card's left edge to the next one's, so with cards 380 wide the gap between
    /// two is 60. It must stay above CardWidth or the cards overlap.
    /// </summary>
    public const float CardSpacing = 440f;
    public const float RowTop = 250f;
    public const float RowHeight = 620f;
    /// <summary>
    /// Also used as the empty space after the last card, so the row ends as it begins.
    /// </summary>
    public const float FirstCardX = 120f;
    public const float CardTop = 40f;
    /// <summary>
    /// How far the row's end points lie outside the outer edges of the first and last card.
    /// </summary>
    public const float EndMargin = 60f;

    private static readonly Color Back = new(0.035f, 0.05f, 0.1f);
    private static readonly Color Band = new(0.06f, 0.09f, 0.17f);
    private static readonly Color Route = new(0.3f, 0.46f, 0.72f, 0.7f);
    private static readonly Color Pale = new(0.86f, 0.92f, 1f);
    private static readonly Color Dim = new(0.6f, 0.68f, 0.8f);
    private static readonly Color Open = new(0.45f, 0.9f, 0.95f);

    public static void Build(World world)
    {
        List<PlotLevel> levels = PlotLevelReader.Load(ContentStore.LoadText);
        SceneNode root = new("Plot");
        SceneNode cameraNode = new("Main Camera", root);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Back;

        Canvas canvas = UiFactory.CreateCanvas("Plot canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        // Back and Band are made first so that everything added to the canvas later draws over
        // them.
        Image(ui, "Back", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, Back);
        Image(ui, "Band", 0f, RowTop + 20f, Canvas.DefaultReferenceWidth, RowHeight - 40f, Band);
        UiRect topRight = UiFactory.CreateNode(ui, "Top right").Place(new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        topRight.Node.Tag = PlotScrollController.TopRightTag;

        PlotManager manager = root.AddBehaviour<PlotManager>();
        PlotScrollController scroll = root.AddBehaviour<PlotScrollController>();
        PlotBuyConfirm confirm = BuildConfirm(ui);
        BuildRow(ui, levels, manager, scroll, confirm);
        BuildHeader(ui, manager);
        Button(ui, "Home", "Home", 60f, 960f, 300f, 88f, manager.GoToHome);
        Button(ui, "Setting", "Setting", 1560f, 960f, 300f, 88f, manager.GoToSetting);
        // Given the same action as the Home button, so it goes through the manager's button sound
        // and play state check as well.
        root.AddBehaviour(new EscapeBack(manager.GoToHome));
        root.AddBehaviour(new KeyFocus { Scope = ui, OnlyInPlayState = true });
        // Made last, the question draws over the row and the buttons.
        confirm.Node.SetParent(ui);
    }

    // The question before Quantum is spent: a dim over the whole screen (which takes the presses), the price, yes and no.
    private static PlotBuyConfirm BuildConfirm(SceneNode ui)
    {
        // Made through UiFactory directly, because the Image helper turns RaycastTarget off and
        // the dim has to catch presses meant for the row below it.
        UiImage dim = UiFactory.CreateImage(ui, "Buy confirm", new Color(0f, 0f, 0f, 0.6f));
        dim.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight));
        PlotBuyConfirm confirm = dim.Node.AddBehaviour<PlotBuyConfirm>();
        Image(dim.Node, "Panel", 460f, 340f, 1000f, 400f, Band);
        // Stays empty until PlotBuyConfirm.Ask formats the price and title of the chosen level
        // into it, so it is not bound to a language key here.
        confirm.Question = Text(dim.Node, "Question", "", 520f, 400f, 880f, 140f, 40f, Color.White);
        // The Text helper switches wrapping off; a question holding a level title may need more
        // than one line.
        confirm.Question.Wrap = true;
        confirm.Question.Alignment = TextAlign.Center;
        Button(dim.Node, "Confirm", "Confirm", 560f, 600f, 360f, 96f, confirm.Confirm);
        Button(dim.Node, "Cancel", "Cancel", 1000f, 600f, 360f, 96f, confirm.Cancel);
        // Hidden until Ask activates this same node; Confirm and Cancel both hide it again.
        dim.Node.SetActive(false);
        return confirm;
    }

    private static void BuildHeader(SceneNode ui, PlotManager manager)
    {
        Translated(Text(ui, "Heading", "", 80f, 40f, 600f, 90f, 72f, Color.White), "Plot");
        Translated(Text(ui, "Heading in Latin", "", 84f, 128f, 700f, 44f, 34f, Dim), "PlotSubtitle");
        // The balance widget: Quantum is what the levels cost, Glass is shown beside it as on every screen that spends.
        manager.Currency = Widgets.CurrencyPlace.Create(ui, new Vector2(1840f - Widgets.CurrencyTemplate.Size.X, 60f));
    }

    private static void BuildRow(SceneNode ui, List<PlotLevel> levels, PlotManager manager, PlotScrollController scroll, PlotBuyConfirm confirm)
    {
        // Counts an empty list as one card, so the row keeps a sensible width of 620 instead of
        // shrinking by a spacing.
        int count = Math.Max(levels.Count, 1);
        // Three levels give 120 + 2 × 440 + 380 + 120 = 1500.
        float rowWidth = FirstCardX + ((count - 1) * CardSpacing) + CardWidth + FirstCardX;
        UiRect row = UiFactory.CreateNode(ui, "PlotPlace").Place(Vector2.Zero, new Vector2(0f, RowTop), new Vector2(rowWidth, RowHeight));
        float middle = CardTop + (CardHeight / 2f);
        scroll.PlotPlace = row;
        scroll.LeftPoint = UiFactory.CreateNode(row.Node, "Left point").Place(Vector2.Zero, new Vector2(FirstCardX - EndMargin, middle), Vector2.Zero);
        // For three levels this is 1500 - 120 + 60 = 1440, which is 60 past the last card's right
        // edge at 1380. The left point mirrors it at 60.
        scroll.RightPoint = UiFactory.CreateNode(row.Node, "Right point")
            .Place(Vector2.Zero, new Vector2(rowWidth - FirstCardX + EndMargin, middle), Vector2.Zero);
        if (levels.Count > 1)
        {
            // Runs from the centre of the first card to the centre of the last: for three levels
            // it starts at 310 and is 880 long, ending at 1190. It is made before the cards so
            // that they cover it, leaving it visible only in the gaps.
            Image(row.Node, "Route", FirstCardX + (CardWidth / 2f), middle - 5f, (levels.Count - 1) * CardSpacing, 10f, Route);
        }

        for (int i = 0; i < levels.Count; i++)
        {
            // All cards share the one question panel. A card without it would buy at once when
            // pressed.
            BuildNode(row.Node, i, levels[i], manager, scroll).Confirm = confirm;
        }
    }

    private static PlotLevelController BuildNode(SceneNode row, int index, PlotLevel level, PlotManager manager, PlotScrollController scroll)
    {
        string value = level.Level.ToString(CultureInfo.InvariantCulture);
        UiRect node = UiFactory.CreateNode(row, "Level " + value)
            .Place(Vector2.Zero, new Vector2(FirstCardX + (index * CardSpacing), CardTop), new Vector2(CardWidth, CardHeight));
        PlotLevelController controller = node.Node.AddBehaviour<PlotLevelController>();
        (controller.Level, controller.LastLevel, controller.Price, controller.Dialogue) = (level.Level, level.LastLevel, level.Price, level.Dialogue);
        (controller.Manager, controller.Scroll) = (manager, scroll);

        // The colour is only a start value; the controller repaints the card by its state on each
        // refresh.
        controller.Card = Image(node.Node, "Card", 0f, 0f, CardWidth, CardHeight, PlotLevelController.LockedCard);
        // The chapter number is the position in the list counted from 1, while the text beside it
        // shows the level's own value, which may differ.
        Translated(Text(node.Node, "Chapter", "", 30f, 24f, 200f, 44f, 32f, Dim), "PlotChapter", index + 1);
        Text(node.Node, "Level value", value, 150f, 28f, 200f, 40f, 28f, Dim).Alignment = TextAlign.Right;
        var title = PlotDialogueTitle.Read(level.Dialogue, ContentStore.LoadText);
        Text(node.Node, "Title", title.Title, 30f, 82f, 320f, 64f, 50f, Color.White).MinFontSize = 28f;
        // The Latin title under a title that is itself the Latin one would only repeat it.
        Text(node.Node, "ETitle", title.ETitle == title.Title ? "" : title.ETitle, 30f, 150f, 320f, 40f, 28f, Pale);
        controller.Title = title.Title;

        SceneNode unlocked = UiFactory.CreateNode(node.Node, "Unlocked").FillParent().Node;
        Translated(Text(unlocked, "Open", "", 30f, 330f, 320f, 50f, 34f, Open), "PlotOpen");
        // Sits at the same place as the buy button below. Refresh activates only one of the two
        // parents, so they never show together.
        Button(unlocked, "Read", "PlotRead", 40f, 420f, 300f, 90f, controller.Open);
        controller.UnlockObj = unlocked;

        SceneNode locked = UiFactory.CreateNode(node.Node, "Locked").FillParent().Node;
        // Left empty here; Refresh writes the price and ShowState picks the colour.
        controller.Quantum = Text(locked, "Price", "", 30f, 330f, 320f, 50f, 34f, PlotLevelController.Faint);
        controller.Quantum.MinFontSize = 22f;
        UiButton buy = Button(locked, "Buy", "PlotBuy", 40f, 420f, 300f, 90f, controller.Buy);
        controller.BuyFace = buy.Node.GetBehaviour<UiImage>();
        // A missing label gives null, which ShowState skips.
        controller.BuyLabel = buy.Node.Find("Label")?.GetBehaviour<UiText>();
        controller.LockObj = locked;

        controller.LockMark = BuildLock(node.Node, controller);
        controller.Selector = BuildSelector(node.Node, controller);
        return controller;
    }

    // A padlock: a shackle of three bars over a body with a keyhole.
    private static SceneNode BuildLock(SceneNode node, PlotLevelController controller)
    {
        SceneNode mark = UiFactory.CreateNode(node, "Lock").FillParent().Node;
        // Centres the 90 wide body on the card: 190 - 45 = 145, so it spans 145 to 235.
        float x = (CardWidth / 2f) - 45f;
        // The bars reach down to 248 and the body starts at 244, so the overlap hides the joint.
        controller.LockParts.Add(Image(mark, "Shackle left", x + 14f, 200f, 12f, 48f, PlotLevelController.Grey));
        controller.LockParts.Add(Image(mark, "Shackle right", x + 64f, 200f, 12f, 48f, PlotLevelController.Grey));
        controller.LockParts.Add(Image(mark, "Shackle top", x + 14f, 196f, 62f, 12f, PlotLevelController.Grey));
        controller.LockParts.Add(Image(mark, "Body", x, 244f, 90f, 70f, PlotLevelController.Grey));
        // Painted in the locked card's colour to look like a hole, and kept out of LockParts so
        // that ShowState does not turn it gold or grey with the rest.
        Image(mark, "Keyhole", x + 39f, 262f, 12f, 28f, PlotLevelController.LockedCard);
        return mark;
    }

    // A gold frame around the card and a "newest" tag above it.
    private static SceneNode BuildSelector(SceneNode node, PlotLevelController controller)
    {
        const float Edge = 8f;
        SceneNode selector = UiFactory.CreateNode(node, "Selector").FillParent().Node;
        Color gold = PlotLevelController.Gold;
        // The top and bottom bars are 396 wide, 8 past the card on both sides, which fills the
        // frame's corners.
        Image(selector, "Frame top", -Edge, -Edge, CardWidth + (2f * Edge), Edge, gold);
        Image(selector, "Frame bottom", -Edge, CardHeight, CardWidth + (2f * Edge), Edge, gold);
        Image(selector, "Frame left", -Edge, 0f, Edge, CardHeight, gold);
        Image(selector, "Frame right", CardWidth, 0f, Edge, CardHeight, gold);
        // Rises 36 above the card, which fits within the 40 that CardTop leaves in the row.
        UiImage tag = Image(selector, "Newest", (CardWidth / 2f) - 90f, -36f, 180f, 44f, gold);
        // A child of the selector, so it shows only on the newest level and only while its
        // dialogue is unread.
        controller.NewTag = tag.Node;
        UiText label = Translated(Text(tag.Node, "Label", "", 0f, 0f, 180f, 44f, 28f, PlotLevelController.Ink), "PlotNew");
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        return selector;
    }

    private static UiButton Button(SceneNode parent, string name, string key, float x, float y, float width, float height, Action onClick)
    {
        UiButton button = UiFactory.CreateButton(parent, name, GameButton.Face, "", 34f, GameButton.LabelColor);
        // The label is created empty and filled from the key. The button needs a child named
        // "Label"; without one this line throws.
        Translated(button.Node.Find("Label")!.GetBehaviour<UiText>()!, key);
        button.Target!.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        button.Clicked += onClick;
        return button;
    }

    private static UiText Text(SceneNode parent, string name, string text, float x, float y, float width, float height, float fontSize, Color color)
    {
        UiText label = UiFactory.CreateText(parent, name, text, fontSize, color);
        label.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        label.Wrap = false;
        // Keeps a label lying over a button or the dim from taking the press. Callers may change
        // the other defaults on the returned text.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Hands the text back so that a call can wrap a new label and still set its alignment.
    /// </summary>
    private static UiText Translated(UiText text, string key, params object[] arguments) => LanguageController.Translate(text, key, arguments);

    private static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }
}
