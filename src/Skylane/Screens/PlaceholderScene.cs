using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens;

/// <summary>
/// A screen that says which scene it stands in for, until that screen is built: the game's title in
/// Chinese and Latin, the scene's name, what the screen will be and a note that it is being built,
/// over a track plane seen by a camera tilted as the play screen's, so both the 3D and the UI paths
/// draw; along the bottom, buttons that lead on (or back).
/// </summary>
public static class PlaceholderScene
{
    public const string Title = "天际航道 Skylane";
    public const string UnderConstruction = "此界面尚在建设中 — this screen is being built";

    private const int ButtonsPerRow = 6;
    private static readonly Vector2 ButtonSize = new(270f, 84f);
    private const float ButtonGap = 24f;
    private const float ButtonsBottom = 60f;

    /// <param name="sceneName">The scene it stands in for.</param>
    /// <param name="about">What that screen will be.</param>
    /// <param name="links">A button each: its label and what a press does (when the game state allows).</param>
    public static Action<World> Build(string sceneName, string about, params (string Label, Action Go)[] links) => world =>
    {
        SceneNode root = new($"{sceneName} (placeholder)");
        root.Tag = "Placeholder";
        BuildTrack(root);
        Canvas canvas = BuildUi(root, sceneName, about);
        BuildButtons(canvas, links);
    };

    private static void BuildTrack(SceneNode root)
    {
        SceneNode cameraNode = new("Main Camera", root);
        cameraNode.Transform.LocalPosition = new Vector3(0f, 7f, -9f);
        cameraNode.Transform.LocalEulerAngles = new Vector3(32f, 0f, 0f);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.03f, 0.04f, 0.08f);

        // The track: 11.2 wide (places −1 … 1), running past the camera, the judgement line at depth 0,
        // fading out towards its far edge at 57.5.
        Material track = new(ShaderKind.Note, RenderQueue.Transparent, "Track");
        track.SetFloat(Material.FarProperty, 57.5f);
        track.SetFloat(Material.FarFadeProperty, 30f);
        MeshRenderer plane = new SceneNode("Track", root).AddBehaviour<MeshRenderer>();
        plane.Material = track;
        plane.Color = new Color(0.16f, 0.28f, 0.52f, 0.9f);
        plane.Mesh = new Mesh([new(-5.6f, 0f, -12f), new(5.6f, 0f, -12f), new(-5.6f, 0f, 60f), new(5.6f, 0f, 60f)], [], [0, 3, 1, 0, 2, 3]);

        Material lines = new(ShaderKind.Note, RenderQueue.Transparent, "Lane lines");
        lines.SetFloat(Material.FarProperty, 57.5f);
        lines.SetFloat(Material.FarFadeProperty, 30f);
        for (int lane = -2; lane <= 2; lane++)
        {
            float x = lane * 2.8f;
            Line(root, lines, new Vector3(x, 0.01f, -12f), new Vector3(x, 0.01f, 60f), 0.06f, new Color(0.55f, 0.75f, 1f, 0.6f));
        }

        Line(root, lines, new Vector3(-5.6f, 0.02f, 0f), new Vector3(5.6f, 0.02f, 0f), 0.18f, new Color(1f, 0.95f, 0.8f, 1f));
    }

    private static void Line(SceneNode root, Material material, Vector3 from, Vector3 to, float width, Color color)
    {
        LineRenderer line = new SceneNode("Line", root).AddBehaviour<LineRenderer>();
        line.Material = material;
        line.Width = width;
        line.Color = color;
        line.SetPositions([from, to]);
    }

    private static Canvas BuildUi(SceneNode root, string sceneName, string about)
    {
        Canvas canvas = UiFactory.CreateCanvas();
        canvas.Node.SetParent(root);

        // A shade from the top of the screen, so the texts stand out over the track.
        UiImage shade = UiFactory.CreateImage(canvas.Node, "Shade", Color.White, VerticalShade());
        shade.Rect.AnchorMin = Vector2.Zero;
        shade.Rect.AnchorMax = new Vector2(1f, 0f);
        shade.Rect.Pivot = Vector2.Zero;
        shade.Rect.SizeDelta = new Vector2(0f, 620f);
        shade.RaycastTarget = false;

        Label(canvas.Node, "Title", Title, 112f, Color.White, 150f);
        Label(canvas.Node, "Scene", sceneName, 56f, new Color(0.72f, 0.82f, 1f), 310f);
        Label(canvas.Node, "About", about, 38f, new Color(0.62f, 0.9f, 0.88f), 400f);
        Label(canvas.Node, "Notice", UnderConstruction, 36f, new Color(0.85f, 0.88f, 0.95f, 0.9f), 470f);
        return canvas;
    }

    // Rows of up to six buttons, centred, the last row at the bottom of the screen.
    private static void BuildButtons(Canvas canvas, (string Label, Action Go)[] links)
    {
        int rows = (links.Length + ButtonsPerRow - 1) / ButtonsPerRow;
        for (int i = 0; i < links.Length; i++)
        {
            int row = i / ButtonsPerRow;
            int inRow = Math.Min(ButtonsPerRow, links.Length - (row * ButtonsPerRow));
            float rowWidth = (inRow * ButtonSize.X) + ((inRow - 1) * ButtonGap);
            float x = ((Canvas.DefaultReferenceWidth - rowWidth) / 2f) + ((i % ButtonsPerRow) * (ButtonSize.X + ButtonGap));
            float y = Canvas.DefaultReferenceHeight - ButtonsBottom - ButtonSize.Y - ((rows - 1 - row) * (ButtonSize.Y + ButtonGap));
            (string label, Action go) = links[i];
            GameButton.Create(canvas.Node, label, label, Vector2.Zero, new Vector2(x, y), ButtonSize, go);
        }
    }

    private static void Label(SceneNode canvas, string name, string text, float size, Color color, float top)
    {
        UiText label = UiFactory.CreateText(canvas, name, text, size, color, TextAlign.Center);
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = new Vector2(1f, 0f);
        label.Rect.Pivot = Vector2.Zero;
        label.Rect.AnchoredPosition = new Vector2(0f, top);
        label.Rect.SizeDelta = new Vector2(0f, size * 1.6f);
    }

    // Black at the top fading to clear at the bottom.
    private static Texture VerticalShade()
    {
        const int Height = 64;
        byte[] pixels = new byte[Height * 4];
        for (int y = 0; y < Height; y++)
        {
            pixels[(y * 4) + 3] = (byte)(220 * (1f - ((float)y / (Height - 1))));
        }

        return Texture.FromPixels(1, Height, pixels);
    }
}
