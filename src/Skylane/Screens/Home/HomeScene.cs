using System.Numerics;
using Skylane.Content.Save;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Load;

namespace Skylane.Screens.Home;

/// <summary>
/// Builds the home screen (scene "Home"), the hub of the game: a large card to the packages, cards to
/// the story and the characters, two dimmed cards for the areas not open yet (each shows a notice),
/// the player's account name, and buttons back to the start screen and to the settings. Also
/// registers the two notice templates.
/// </summary>
public static class HomeScene
{
    public const float NoticeWidth = 1000f;
    public const float NoticeHeight = 150f;
    public const float NoticeTop = 430f;

    /// <summary>Registers the scene and the notice templates with <paramref name="host"/>.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneCatalog.Home, Build);
        host.Templates.Register(HomeManager.NoExploreTemplate, parent => Notice(parent, "NoExplore"));
        host.Templates.Register(HomeManager.NoEventTemplate, parent => Notice(parent, "NoEvent"));
    }

    public static void Build(World world)
    {
        SceneNode root = new("Home");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = HubStyle.Back;
        Canvas canvas = UiFactory.CreateCanvas("Home canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        HomeManager manager = root.AddBehaviour<HomeManager>();
        root.AddBehaviour(new EscapeBack(manager.GoToLoad));

        HubStyle.Image(ui, "Back", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, HubStyle.Back);
        HubStyle.Image(ui, "Band", 0f, 230f, Canvas.DefaultReferenceWidth, 640f, HubStyle.Band);
        HubStyle.Translate(HubStyle.Text(ui, "Heading", "Home", 80f, 50f, 600f, 100f, 76f, Color.White), "Home");
        HubStyle.Translate(HubStyle.Text(ui, "Heading in Latin", "", 84f, 150f, 600f, 44f, 32f, HubStyle.Dim), "HomeSubtitle");
        HubStyle.Image(ui, "Accent", 84f, 200f, 160f, 6f, HubStyle.Gold);
        BuildAccount(ui);
        Widgets.CurrencyPlace.Create(ui, new Vector2(1840f - Widgets.CurrencyTemplate.Size.X, 162f));
        BuildCards(ui, manager);
        HubStyle.Button(ui, "Back", "Back", new Vector2(60f, 950f), new Vector2(300f, 88f), GameButton.Face, GameButton.LabelColor, 36f, manager.GoToLoad);
        HubStyle.Button(ui, "Setting", "Setting", new Vector2(1560f, 950f), new Vector2(300f, 88f), GameButton.Face, GameButton.LabelColor, 36f,
            manager.GoToSetting);
        manager.NoticeParent = ui;
        root.AddBehaviour(new KeyFocus { Scope = ui, Default = ui.Find("Pack")?.GetBehaviour<UiButton>(), OnlyInPlayState = true });
    }

    private static void BuildAccount(SceneNode ui)
    {
        HubStyle.Image(ui, "Account panel", 1380f, 60f, 460f, 96f, HubStyle.CardDim);
        HubStyle.Translate(HubStyle.Text(ui, "Account label", "AccountName", 1404f, 84f, 200f, 48f, 28f, HubStyle.Dim), "AccountName").MinFontSize = 18f;
        UiText name = HubStyle.Text(ui, "Account", SaveOS.GetData(AccountController.AccountNameKey, AccountController.DefaultName), 1600f, 72f, 220f, 70f,
            40f, HubStyle.Gold, TextAlign.Right);
        name.VerticalAlignment = TextVerticalAlign.Middle;
    }

    private static void BuildCards(SceneNode ui, HomeManager manager)
    {
        Card(ui, "Pack", new Vector2(100f, 270f), new Vector2(680f, 560f), HubStyle.Gold, HubStyle.Ink, 84f, manager.GoToPack);
        Card(ui, "Plot", new Vector2(840f, 270f), new Vector2(480f, 265f), HubStyle.Card, HubStyle.Pale, 56f, manager.GoToPlot);
        Card(ui, "Character", new Vector2(1380f, 270f), new Vector2(480f, 265f), HubStyle.Card, HubStyle.Pale, 56f, manager.GoToCharacter);
        Card(ui, "Explore", new Vector2(840f, 565f), new Vector2(480f, 265f), HubStyle.CardDim, HubStyle.Dim, 56f, manager.GoToExplore);
        Card(ui, "Event", new Vector2(1380f, 565f), new Vector2(480f, 265f), HubStyle.Card, HubStyle.Pale, 56f, manager.GoToEvent);
    }

    // A card is a button named after its language key, its label in the middle.
    private static void Card(SceneNode ui, string key, Vector2 position, Vector2 size, Color face, Color ink, float fontSize, Action onPress) =>
        HubStyle.Button(ui, key, key, position, size, face, ink, fontSize, onPress);

    // A notice across the middle of the screen: a face and its text, fading out on its own.
    private static SceneNode Notice(SceneNode? parent, string key)
    {
        SceneNode holder = parent ?? UiFactory.CreateCanvas("Notice canvas", 20).Node;
        UiImage face = UiFactory.CreateImage(holder, key, HubStyle.NoticeFace);
        face.Rect.Place(Vector2.Zero, new Vector2((Canvas.DefaultReferenceWidth - NoticeWidth) / 2f, NoticeTop), new Vector2(NoticeWidth, NoticeHeight));
        face.RaycastTarget = false;
        UiText text = UiFactory.CreateText(face.Node, "Text", key, 44f, HubStyle.Gold, TextAlign.Center);
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.Rect.FillParent();
        text.RaycastTarget = false;
        SceneNode notice = parent == null ? holder : face.Node;
        notice.AddBehaviour(new UndoneController(face, text, key));
        return notice;
    }
}
