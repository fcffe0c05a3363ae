using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// Builds the dialogue screen (scene "Dialogue"): a header with the two titles, the back button on
/// the left and the restart and skip buttons on the right; below it the view, clipped, with the tap
/// surface and the column of messages; and the full-screen picture view over everything. The
/// header's buttons also answer to the keys (<see cref="KeyFocus"/>).
/// </summary>
public static class DialogueScene
{
    public static void Build(World world)
    {
        SceneNode root = new("Dialogue");
        SceneNode cameraNode = new("Main Camera", root);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = DialogueStyle.Backdrop;

        Canvas canvas = UiFactory.CreateCanvas("Dialogue canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        UiImage backdrop = UiFactory.CreateImage(ui, "Backdrop", DialogueStyle.Backdrop);
        backdrop.Rect.FillParent();
        backdrop.RaycastTarget = false;

        UiRect view = UiFactory.CreateNode(ui, "View");
        view.Place(Vector2.Zero, new Vector2(0f, DialogueStyle.HeaderHeight),
            new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight - DialogueStyle.HeaderHeight));
        view.ClipChildren = true;
        UiImage surface = UiFactory.CreateImage(view.Node, "Tap surface", new Color(0f, 0f, 0f, 0f));
        surface.Rect.FillParent();
        DialogueTapArea tapArea = surface.Node.AddBehaviour<DialogueTapArea>();
        UiRect column = UiFactory.CreateNode(view.Node, "SamplePlace");
        column.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(DialogueStyle.ColumnWidth, 0f));
        UiRect topRight = UiFactory.CreateNode(view.Node, "TopRight");
        topRight.Place(new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        topRight.Node.Tag = DialogueController.TopRightTag;

        UiImage header = UiFactory.CreateImage(ui, "Header", DialogueStyle.Header);
        header.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, DialogueStyle.HeaderHeight));
        UiText title = Text(ui, "Title", 24f, 64f, 52f, DialogueStyle.TitleColor);
        UiText eTitle = Text(ui, "ETitle", 94f, 40f, 28f, DialogueStyle.ETitleColor);

        DialogueManager manager = root.AddBehaviour<DialogueManager>();
        DialogueController controller = root.AddBehaviour(new DialogueController
        {
            Title = title,
            ETitle = eTitle,
            SamplePlace = column,
            TapArea = tapArea,
        });
        Vector2 size = new(240f, 90f);
        Button(ui, "Back", Vector2.Zero, new Vector2(40f, 30f), size, manager.LoadPlot);
        Button(ui, "Restart", new Vector2(1f, 0f), new Vector2(-300f, 30f), size, controller.Retry);
        Button(ui, "Skip", new Vector2(1f, 0f), new Vector2(-40f, 30f), size, controller.RevealAll);
        BuildMarks(view.Node, root, controller);
        var picture = DiaPictureView.Create(root);
        root.AddBehaviour(new EscapeBack(manager.GoToPlot));

        // The header's buttons by keys: an arrow takes the focus there, Return presses the focused
        // one, and Down (away from the header) hands Return back to revealing messages.
        controller.Buttons = root.AddBehaviour(new KeyFocus
        {
            Scope = ui,
            ReturnNeedsFocus = true,
            LetGoPastEdge = true,
            OnlyInPlayState = true,
            When = () => !picture.IsOpen,
        });
    }

    // The hint before the first message and the end mark after the last, low in the view.
    private static void BuildMarks(SceneNode view, SceneNode root, DialogueController controller)
    {
        DialogueMarks marks = root.AddBehaviour<DialogueMarks>();
        marks.Controller = controller;
        marks.Hint = Mark(view, "Start hint", "DialogueHint");
        marks.End = Mark(view, "End mark", "DialogueEnd");
    }

    private static UiText Mark(SceneNode view, string name, string key)
    {
        UiText text = UiFactory.CreateText(view, name, "", 34f, DialogueStyle.ETitleColor, TextAlign.Center);
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1100f, 56f));
        text.Wrap = false;
        text.RaycastTarget = false;
        LanguageController.Translate(text, key);
        text.Node.SetActive(false);
        return text;
    }

    private static UiText Text(SceneNode ui, string name, float y, float height, float fontSize, Color color)
    {
        UiText text = UiFactory.CreateText(ui, name, "", fontSize, color, TextAlign.Center);
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1100f, height));
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A game button whose label is the language table's text of <paramref name="key"/>.</summary>
    private static void Button(SceneNode ui, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onPress)
    {
        var button = GameButton.Create(ui, key, key, anchor, position, size, onPress);
        button.Node.Find("Label")!.AddBehaviour(new LanguageController { Target = key });
    }
}
