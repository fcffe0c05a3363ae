using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using static Skylane.Screens.Character.CharacterStyle;

namespace Skylane.Screens.Character;

/// <summary>
/// Builds the character screen (scene "Character"): the current form's picture with a button to
/// view it full screen, the character's head icon, Latin name and name with title, the row of its
/// forms, the form's skill, what its tags do and its stories with a next-story button; the select
/// button (or the current or locked mark), and the ways home and to the character strip; every
/// button also answers to the keys (<see cref="KeyFocus"/>).
/// </summary>
public static class CharacterScene
{
    public const float PictureX = 80f;
    public const float PictureY = 160f;
    /// <summary>
    /// Width to height is 540 / 864 = 0.625, the same ratio CharBigController uses for the
    /// full-screen picture.
    /// </summary>
    public const float PictureWidth = 540f;
    public const float PictureHeight = 864f;
    public const float ColumnX = 700f;
    public const float ColumnWidth = 1140f;
    /// <summary>
    /// The cards are 190 high, so the row ends at 560, 30 above the info band that BuildInfo starts
    /// at 590.
    /// </summary>
    public const float FormRowY = 370f;

    public static void Build(World world)
    {
        SceneNode root = new("Character");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Back;
        Canvas canvas = UiFactory.CreateCanvas("Character canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        Image(ui, "Background", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, Back);

        CharacterManager manager = root.AddBehaviour<CharacterManager>();
        CharBigController big = BuildBigView(root);
        BuildPicture(root, ui, big);
        BuildHead(root, ui);
        manager.Big = big;
        manager.Forms = BuildForms(root, ui);
        BuildInfo(root, ui, big);
        manager.Select = BuildSelect(root, ui);
        Button(ui, "Home", "Home", 80f, 40f, 240f, 84f, manager.GoToHome);
        Button(ui, "CharSelect", "AllCharacters", 340f, 40f, 280f, 84f, manager.GoToCharSelect);
        BuildKeyFocus(root, ui, manager, big);
    }

    // Left and Right step through the forms, so Up and Down (and Tab) go through the buttons;
    // Return presses the focused one, or, with none focused, selects the form shown.
    private static void BuildKeyFocus(SceneNode root, SceneNode ui, CharacterManager manager, CharBigController big)
    {
        manager.Buttons = root.AddBehaviour(new KeyFocus
        {
            Scope = ui,
            UseArrows = false,
            UpDownCycle = true,
            ReturnNeedsFocus = true,
            OnlyInPlayState = true,
            When = () => !big.IsOpen,
        });
        root.AddBehaviour(new KeyFocus
        {
            Scope = big.BigPanel,
            Default = big.BigPanel!.Find("CloseBig")?.GetBehaviour<UiButton>(),
            When = () => big.IsOpen,
        });
    }

    private static void BuildPicture(SceneNode root, SceneNode ui, CharBigController big)
    {
        Image(ui, "Picture frame", PictureX, PictureY, PictureWidth, PictureHeight, Frame);
        // Inset by 8 on each side, so the frame behind shows as a border; the aspect is kept
        // because 524 by 848 is no longer exactly 0.625.
        UiImage picture = Image(ui, "CharPic", PictureX + 8f, PictureY + 8f, PictureWidth - 16f, PictureHeight - 16f, Color.White);
        picture.PreserveAspect = true;
        root.AddBehaviour(new CharacterController { CharPic = picture });
        // Sits in the frame's lower right corner: from x 370 to 600 and y 934 to 1004, 20 short of
        // the frame's right and bottom edges.
        Button(ui, "OpenBig", "ViewPicture", PictureX + PictureWidth - 250f, PictureY + PictureHeight - 90f, 230f, 70f, big.OpenBig);
    }

    private static void BuildHead(SceneNode root, SceneNode ui)
    {
        Image(ui, "Head frame", ColumnX, PictureY, 136f, 136f, Frame);
        UiImage head = Image(ui, "Head", ColumnX + 4f, PictureY + 4f, 128f, 128f, Color.White);
        root.AddBehaviour(new CharHeadController { Image = head });
    }

    private static CharFormController BuildForms(SceneNode root, SceneNode ui)
    {
        Label(ui, "Forms", ColumnX, FormRowY - 46f, 400f, 40f, 30f, Dim);
        SceneNode row = UiFactory.CreateNode(ui, "FormPlace").Place(Vector2.Zero, new Vector2(ColumnX, FormRowY), new Vector2(ColumnWidth, CharFormController.CardHeight)).Node;
        return root.AddBehaviour(new CharFormController { FormPlace = row });
    }

    private static void BuildInfo(SceneNode root, SceneNode ui, CharBigController big)
    {
        CharInfoController info = new()
        {
            MainName = Text(ui, "MainName", "", ColumnX + 170f, PictureY - 10f, 960f, 110f, 88f, Color.White),
            MinorName = Text(ui, "MinorName", "", ColumnX + 174f, PictureY + 96f, 960f, 50f, 36f, Gold),
        };

        Image(ui, "Info band", ColumnX - 20f, 590f, ColumnWidth + 40f, 440f, Band);
        Label(ui, "Skill", ColumnX, 606f, 300f, 40f, 30f, Dim);
        // The skill keeps to its line above the effects heading, however long it reads in a language.
        info.Skill = Wrapped(ui, "Skill text", ColumnX, 648f, ColumnWidth, 50f, 32f, Pale);
        info.Skill.MinFontSize = 18f;
        Label(ui, "Tags", ColumnX, 712f, 300f, 40f, 30f, Dim);
        info.Tags = Wrapped(ui, "Tags text", ColumnX, 752f, ColumnWidth, 120f, 28f, Pale);
        Label(ui, "CharStory", ColumnX, 880f, 300f, 40f, 30f, Dim);
        info.StoryCount = Text(ui, "Story count", "", ColumnX + 170f, 880f, 200f, 40f, 30f, Gold);
        info.Story = Wrapped(ui, "Story text", ColumnX, 924f, 820f, 100f, 30f, Color.White);
        info.Story.MinFontSize = 18f;
        info.StoryPro = Wrapped(big.BigPanel!, "StoryPro", 1440f, 240f, 420f, 640f, 32f, Pale);
        root.AddBehaviour(info);
        Button(ui, "NextStory", "NextStory", ColumnX + 400f, 870f, 200f, 60f, info.NextStory);
    }

    private static CharSelectController BuildSelect(SceneNode root, SceneNode ui)
    {
        const float X = 1580f;
        const float Y = 930f;
        // Starts with an empty handler because the controller needs this button's node first;
        // SelectThis is added below, once the controller exists.
        UiButton select = Button(ui, "Select", "Select", X, Y, 260f, 90f, () => { });
        select.Target!.Color = Gold;
        select.Node.Find("Label")!.GetBehaviour<UiText>()!.Color = Ink;
        SceneNode current = UiFactory.CreateNode(ui, "Current").Place(Vector2.Zero, new Vector2(X, Y), new Vector2(260f, 90f)).Node;
        Centred(Label(current, "Selected", 0f, 0f, 260f, 90f, 34f, Gold));
        // Takes the button's place when the previewed form is locked. It is wider, so it starts
        // 140 further left to keep the same right edge: 1440 + 400 = 1580 + 260 = 1840.
        // CharSelectController shows exactly one of the button and the two marks at a time.
        SceneNode locked = UiFactory.CreateNode(ui, "Form locked").Place(Vector2.Zero, new Vector2(X - 140f, Y), new Vector2(400f, 90f)).Node;
        Centred(Label(locked, "FormLocked", 0f, 0f, 400f, 90f, 30f, Grey));
        CharSelectController controller = root.AddBehaviour(new CharSelectController { SelectButton = select.Node, CurrentMark = current, LockedMark = locked });
        select.Clicked += controller.SelectThis;
        return controller;
    }

    // The full-screen picture on a canvas of its own over the screen, closed; a shade that takes
    // every press, the picture, the story beside it and the close button.
    private static CharBigController BuildBigView(SceneNode root)
    {
        Canvas canvas = UiFactory.CreateCanvas("Picture view", 50);
        canvas.Node.SetParent(root);
        UiImage shade = UiFactory.CreateImage(canvas.Node, "BigPanel", PictureShade);
        shade.Rect.FillParent();
        // No size is given here: CharBigController.Start works it out from the camera and canvas.
        UiImage picture = UiFactory.CreateImage(shade.Node, "CharSprite", Color.White);
        picture.PreserveAspect = true;
        // Dragging still works without it, since CharBigController reads the mouse button and
        // pointer movement directly.
        picture.RaycastTarget = false;
        CharBigController big = root.AddBehaviour(new CharBigController { BigPanel = shade.Node, CharSprite = picture });
        Button(shade.Node, "CloseBig", "Close", 1600f, 960f, 260f, 84f, big.CloseBig);
        // CharBigController.IsOpen reads this flag. Left on, it would send Escape to CloseBig,
        // which does nothing but play the sound while the game state is Play, so the key would not
        // lead home.
        shade.Node.SetActive(false);
        return big;
    }

    private static UiText Wrapped(SceneNode parent, string name, float x, float y, float width, float height, float size, Color color)
    {
        UiText text = Text(parent, name, "", x, y, width, height, size, color);
        text.Wrap = true;
        return text;
    }

    private static void Centred(UiText text)
    {
        text.Alignment = TextAlign.Center;
        text.VerticalAlignment = TextVerticalAlign.Middle;
    }
}
