using System.Numerics;
using Skylane.Core.Startup;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;
using Skylane.Screens.SceneFlow;

namespace Skylane.Screens.Load;

/// <summary>
/// Builds the start screen (scene "Load"): the game's title, the start button between two swinging
/// arrows, the privacy-policy and change-account buttons, the account name field, the hidden
/// privacy-policy panel, a developer's list of every scene, and the gate to the home screen (made
/// once per run; the start screen opened again brings a copy that destroys itself).
/// </summary>
public static class LoadScene
{
    public const string GameTitle = "天际航道";
    public const string GameTitleLatin = "S K Y L A N E";
    public const string GateName = "AntiAddiction";

    /// <summary>
    /// The arrows are placed from this and StartSize, but the accent rule and the lower buttons use
    /// their own literals around the same centre, x = 700 + 520 / 2 = 960, so moving the button
    /// means changing those by hand.
    /// </summary>
    public static readonly Vector2 StartPosition = new(700f, 560f);
    public static readonly Vector2 StartSize = new(520f, 124f);

    public static void Build(World world)
    {
        SceneNode root = new("Load");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = HubStyle.Back;
        new SceneNode(GateName).AddBehaviour(new AntiAddictionController(StartupServices.IsStoreBuild));

        Canvas canvas = UiFactory.CreateCanvas("Start canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        BuildBackdrop(ui);
        LoadManager manager = root.AddBehaviour<LoadManager>();
        root.AddBehaviour<LoadPermission>();
        BuildButtons(ui, manager);
        BuildAccount(ui);
        DeveloperPanel.Create(ui);
        // Made last, the policy panel draws over everything else on the screen.
        manager.Agree = PolicyPanel.Create(ui).Find(PolicyPanel.PanelName);
        // The first launch's question of language comes before everything else.
        manager.LanguageChoice = LanguageChoicePanel.Create(ui);
        BuildKeyFocus(root, ui, manager);
    }

    // The screen's buttons by key while no window is open (Return starts), the policy panel's own while it is.
    private static void BuildKeyFocus(SceneNode root, SceneNode ui, LoadManager manager)
    {
        SceneNode policy = manager.Agree!;
        root.AddBehaviour(new KeyFocus
        {
            Scope = ui,
            Default = ui.Find("Start")?.GetBehaviour<UiButton>(),
            OnlyInPlayState = true,
            When = () => manager.LanguageChoice is not { Holds: true },
        });
        root.AddBehaviour(new KeyFocus { Scope = policy, When = () => policy.ActiveInHierarchy });
    }

    private static void BuildBackdrop(SceneNode ui)
    {
        HubStyle.Image(ui, "Back", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, HubStyle.Back);
        HubStyle.Image(ui, "Band", 0f, 150f, Canvas.DefaultReferenceWidth, 300f, HubStyle.Band);
        HubStyle.Image(ui, "Accent", 760f, 456f, 400f, 6f, HubStyle.Gold);
        HubStyle.Translate(HubStyle.Text(ui, "Title", GameTitle, 0f, 170f, Canvas.DefaultReferenceWidth, 180f, 150f, Color.White, TextAlign.Center), "GameTitle");
        HubStyle.Translate(HubStyle.Text(ui, "Title in Latin", GameTitleLatin, 0f, 360f, Canvas.DefaultReferenceWidth, 80f, 56f, HubStyle.Pale, TextAlign.Center),
            "GameTitleLatin");
    }

    private static void BuildButtons(SceneNode ui, LoadManager manager)
    {
        HubStyle.Button(ui, "Start", "Start", StartPosition, StartSize, HubStyle.Gold, HubStyle.Ink, 56f, manager.GoToHome);
        // Each arrow box is 80 wide and 30 clear of the button: the left spans 590 to 670, the
        // right starts at 1250. The 22 centres its height on the button's, (124 − 80) / 2.
        UiText left = HubStyle.Text(ui, "Left arrow", "▶", StartPosition.X - 110f, StartPosition.Y + 22f, 80f, 80f, 64f, HubStyle.Gold, TextAlign.Center);
        UiText right = HubStyle.Text(ui, "Right arrow", "◀", StartPosition.X + StartSize.X + 30f, StartPosition.Y + 22f, 80f, 80f, 64f, HubStyle.Gold,
            TextAlign.Center);
        // One behaviour takes both rectangles, so the two arrows are driven together.
        ui.AddBehaviour(new LoadArrowAnim(left.Rect, right.Rect, 1f, 16f));

        HubStyle.Button(ui, "Policy", "Policy", new Vector2(540f, 760f), new Vector2(400f, 88f), HubStyle.Card, HubStyle.Pale, 36f, manager.OpenPolicy);
        HubStyle.Button(ui, "ChangeAccount", "ChangeAccount", new Vector2(980f, 760f), new Vector2(400f, 88f), HubStyle.Card, HubStyle.Pale, 36f,
            manager.ChangeAccount);
    }

    private static void BuildAccount(SceneNode ui)
    {
        HubStyle.Translate(HubStyle.Text(ui, "Account label", "AccountName", 60f, 990f, 220f, 60f, 34f, HubStyle.Dim), "AccountName").MinFontSize = 20f;
        UiInputField field = UiFactory.CreateInputField(ui, "Account", HubStyle.CardDim, HubStyle.Pale, 34f);
        field.Node.GetBehaviour<UiImage>()!.Rect.Place(Vector2.Zero, new Vector2(290f, 978f), new Vector2(460f, 72f));
        field.CharacterLimit = 32;
        field.Node.AddBehaviour(new AccountController(field));
    }
}
