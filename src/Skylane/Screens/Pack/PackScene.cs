using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Pack;

/// <summary>
/// Builds the chapter screen (scene "Pack"): the current package's blurred picture filling the view,
/// the package covers along a descending strip that follows a drag and snaps, the heading with the
/// chapter's number and two arrows that step the row, the cover area that opens the song selection and the back button home.
/// </summary>
public static class PackScene
{
    /// <summary>Where the current cover's tap area is: the picture with its frame and its card.</summary>
    public static readonly Vector2 CoverAreaSize = new(
        CoverTemplate.PictureWidth + (2f * CoverTemplate.Frame),
        CoverTemplate.PictureHeight + (2f * CoverTemplate.Frame) + CoverTemplate.CardHeight);

    public static readonly Color Back = new(0.035f, 0.05f, 0.1f);

    /// <summary>The tint over the background picture, so the covers stand out from it.</summary>
    public static readonly Color BlurTint = new(0.5f, 0.56f, 0.7f);

    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);

    public static void Build(World world)
    {
        SceneNode root = new("Pack");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Back;

        SceneNode blurNode = new("Blur", root);
        blurNode.Transform.LocalPosition = new Vector3(0f, 0f, ChapterController.BlurDepth);
        SpriteRenderer blur = blurNode.AddBehaviour<SpriteRenderer>();
        blur.Color = BlurTint;
        blur.SortOrder = -1000;

        Canvas canvas = UiFactory.CreateCanvas("Pack canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        UiImage shade = UiFactory.CreateImage(ui, "Shade", Color.White, TopShade());
        shade.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, 240f));
        shade.RaycastTarget = false;

        PackManager manager = root.AddBehaviour<PackManager>();
        ChapterController chapters = root.AddBehaviour<ChapterController>();
        manager.Chapters = chapters;
        chapters.CoverSample = new CoverTemplate(CoverTemplate.FrameTexture(), CoverTemplate.CardTexture());
        chapters.BlurImg = blur;
        chapters.MissingCover = Texture.FromPixels(1, 1, [26, 46, 82, 255]);

        BuildCoverArea(ui, manager);
        chapters.CoverPlace = UiFactory.CreateNode(ui, "CoverPlace").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        BuildHeader(ui, chapters, manager);
        UiButton back = UiFactory.CreateButton(ui, "Back", GameButton.Face, "Back", 34f, GameButton.LabelColor);
        back.Target!.Rect.Place(Vector2.Zero, new Vector2(60f, 960f), new Vector2(300f, 88f));
        back.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        back.Clicked += manager.GoToHome;
        back.Node.Find("Label")!.AddBehaviour(new LanguageController { Target = "Back" });
        BuildImport(ui, manager);
    }

    // Beside the back button: the Import button and the line that says how the last import went.
    private static void BuildImport(SceneNode ui, PackManager manager)
    {
        UiButton import = UiFactory.CreateButton(ui, "Import", GameButton.Face, "Import", 34f, GameButton.LabelColor);
        import.Target!.Rect.Place(Vector2.Zero, new Vector2(400f, 960f), new Vector2(300f, 88f));
        import.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        import.Clicked += manager.ImportCharts;
        import.Node.Find("Label")!.AddBehaviour(new LanguageController { Target = PackManager.ImportKey });
        UiText status = UiFactory.CreateText(ui, "Import status", "", 30f, Color.White);
        status.Rect.Place(Vector2.Zero, new Vector2(740f, 985f), new Vector2(1100f, 50f));
        status.Wrap = false;
        status.RaycastTarget = false;
        manager.ImportStatus = status;
    }

    // The current cover's place on the strip, whatever package is there.
    private static void BuildCoverArea(SceneNode ui, PackManager manager)
    {
        float top = CoverLayout.CentreDrop - (CoverTemplate.PictureHeight / 2f) - CoverTemplate.Frame;
        UiImage face = UiFactory.CreateImage(ui, "CoverArea", new Color(1f, 1f, 1f, 0f));
        face.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, top + (CoverAreaSize.Y / 2f)), CoverAreaSize);
        UiButton area = face.Node.AddBehaviour<UiButton>();
        (area.HoverTint, area.PressedTint) = (Color.White, Color.White);
        area.Clicked += manager.GoToChoose;
    }

    private static void BuildHeader(SceneNode ui, ChapterController chapters, PackManager manager)
    {
        UiText heading = UiFactory.CreateText(ui, "Heading", "Pack", 72f, Color.White);
        heading.Rect.Place(Vector2.Zero, new Vector2(80f, 40f), new Vector2(600f, 90f));
        heading.Wrap = false;
        heading.RaycastTarget = false;
        heading.Node.AddBehaviour(new LanguageController { Target = "Pack" });

        UiText counter = UiFactory.CreateText(ui, "Counter", "", 52f, Gold, TextAlign.Right);
        counter.Rect.Place(new Vector2(1f, 0f), new Vector2(-80f, 52f), new Vector2(400f, 70f));
        counter.Wrap = false;
        counter.RaycastTarget = false;
        chapters.CounterText = counter;

        Arrow(ui, "Previous", "◀", -176f, manager.StepBack);
        Arrow(ui, "Next", "▶", -80f, manager.StepOn);
    }

    // A small button under the counter that steps the row, for a mouse without a drag.
    private static void Arrow(SceneNode ui, string name, string label, float x, Action onClick)
    {
        UiButton button = UiFactory.CreateButton(ui, name, GameButton.Face, label, 30f, GameButton.LabelColor);
        button.Target!.Rect.Place(new Vector2(1f, 0f), new Vector2(x, 132f), new Vector2(80f, 56f));
        button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        button.Clicked += onClick;
    }

    // The background's navy at the top fading to clear, so the heading reads over any picture.
    private static Texture TopShade()
    {
        const int Height = 64;
        byte[] pixels = new byte[Height * 4];
        for (int y = 0; y < Height; y++)
        {
            pixels[y * 4] = 9;
            pixels[(y * 4) + 1] = 13;
            pixels[(y * 4) + 2] = 26;
            pixels[(y * 4) + 3] = (byte)(200 * (1f - ((float)y / (Height - 1))));
        }

        return Texture.FromPixels(1, Height, pixels);
    }
}
