using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using static Skylane.Screens.Character.CharacterStyle;

namespace Skylane.Screens.CharSelect;

/// <summary>
/// Builds the character strip (scene "CharSelect"): a sideways row of tall cards, one per character,
/// each with its Latin name, its name and title and a mark on the current character; a tap on a
/// card previews that character on the character screen. Buttons lead back to the character screen
/// and home.
/// </summary>
public static class CharSelectScene
{
    public const float CardWidth = 270f;
    public const float CardHeight = 720f;
    public const float RowX = 150f;
    public const float RowY = 200f;

    /// <summary>Tint of a card under the pointer.</summary>
    public static readonly Color CardHover = new(1.1f, 1.1f, 1.15f);

    public static void Build(World world)
    {
        SceneNode root = new("CharSelect");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Back;
        Canvas canvas = UiFactory.CreateCanvas("CharSelect canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        Image(ui, "Background", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, Back);
        Image(ui, "Band", 0f, RowY - 40f, Canvas.DefaultReferenceWidth, CardHeight + 80f, Band);
        Label(ui, "AllCharacters", 80f, 50f, 800f, 90f, 64f, Color.White);

        UiRect row = UiFactory.CreateNode(ui, "TallPlace").Place(Vector2.Zero, new Vector2(RowX, RowY), new Vector2(CardWidth, CardHeight));
        CharTallController strip = root.AddBehaviour(new CharTallController { TallPlace = row, TallSample = TallSample });

        CharStripManager manager = root.AddBehaviour(new CharStripManager { Strip = strip });
        Button(ui, "Back", "Back", 80f, 960f, 260f, 84f, manager.GoToCharacter);
        Button(ui, "Home", "Home", 1580f, 960f, 260f, 84f, manager.GoToHome);
        // Left and Right scroll the strip; Tab (or Up and Down, for a gamepad) goes through the cards and buttons, Return picks.
        root.AddBehaviour(new KeyFocus { Scope = ui, UseArrows = false, UpDownCycle = true, OnlyInPlayState = true });
    }

    /// <summary>One card, switched off: the tall picture as its face, a band with the names, the current mark.</summary>
    public static SceneNode TallSample(SceneNode row)
    {
        UiButton button = UiFactory.CreateButton(row, "Tall card", Color.White);
        button.Target!.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        button.HoverTint = CardHover;
        SceneNode card = button.Node;
        Image(card, "Name band", 0f, CardHeight - 150f, CardWidth, 150f, new Color(0.04f, 0.06f, 0.12f, 0.97f));
        UiText name = Text(card, "NAME", "", 0f, CardHeight - 140f, CardWidth, 70f, 52f, Color.White);
        name.Alignment = TextAlign.Center;
        UiText title = Text(card, "TITLE", "", 8f, CardHeight - 66f, CardWidth - 16f, 56f, 24f, Gold);
        title.MinFontSize = 14f;
        title.Alignment = TextAlign.Center;
        title.Wrap = true;

        SceneNode selector = GoldFrame(card, "Selector", CardWidth, CardHeight, 8f);
        UiImage tag = Image(selector, "Current", (CardWidth / 2f) - 90f, -40f, 180f, 48f, Gold);
        UiText label = Label(tag.Node, "Selected", 0f, 0f, 180f, 48f, 28f, Ink);
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;

        TallSelector selectorBehaviour = card.AddBehaviour<TallSelector>();
        button.Clicked += selectorBehaviour.SelectThis;
        card.SetActive(false);
        return card;
    }
}
