/*
 * Assembles the play screen as a tree of nodes and hands the behaviours on it references to each
 * other; it does no work per frame itself. Build makes the world nodes first (camera, track, note
 * layer), then a canvas whose children are layered by the order they are made. The controllers
 * must exist before the panels, because the panel buttons bind straight to their methods, and the
 * panels before the key focus that looks their buttons up by node name. The private helpers each
 * build one branch and return the node or component that Build still has to wire.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Physics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Play.Hud;

namespace Skylane.Screens.Play;

/// <summary>
/// Builds the play screen (scene "Play"): the camera over the track, the plane touch rays hit, the
/// note layer, the HUD with score, combo and rank, the song's info, the pause button and panel, the
/// failure panel, and the controllers that run the chart.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// Height 5.4 with a tilt of 32° puts the centre of view about 5.4 / tan 32° ≈ 8.6 units ahead,
    /// at z ≈ 4.5, a little past the judgement line at z 0. Changing the position or the tilt alone
    /// shifts that point.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.4f, -4.13f);
    public const float CameraTilt = 32f;

    private static readonly Color Pale = new(0.86f, 0.92f, 1f);

    /// <summary>
    /// Keep the order of the steps: later canvas children show over earlier ones, so the HUD goes
    /// under the panels' shade, while the pause button and the marks stay above it.
    /// </summary>
    public static void Build(World world)
    {
        SceneNode root = new("Play");
        SceneNode cameraNode = new("Main Camera", root);
        cameraNode.Transform.LocalPosition = CameraPosition;
        cameraNode.Transform.LocalEulerAngles = new Vector3(CameraTilt, 0f, 0f);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.03f, 0.04f, 0.08f);
        MeshRenderer lane = BuildTrack(root);
        root.AddBehaviour<OrbitController>().Lane = lane;
        // One node shared by the skins and the main controller, which sets its z to −GetRealPos().
        // A body at local z 12 thus stands on the judgement line (z 0) when GetRealPos() is 12.
        SceneNode notes = new("NotePlace", root);
        var skins = Render.PlaySkinController.AttachTo(root, camera, notes);

        Canvas canvas = UiFactory.CreateCanvas("Play canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        BuildHud(ui);
        // The song info and input hint hang under one node of their own, so that the habit
        // controller can reach them together through LeftUi.
        SceneNode left = UiFactory.CreateNode(ui, "Left panel").FillParent().Node;
        BuildInfo(left);

        PlayHabitController habit = root.AddBehaviour<PlayHabitController>();
        habit.CameraNode = cameraNode;
        habit.LeftUi = left;
        habit.Skins = skins;
        PlayManager manager = root.AddBehaviour<PlayManager>();
        PlayMainController main = root.AddBehaviour<PlayMainController>();
        main.NotePlace = notes;
        main.stopPanel = BuildPausePanel(ui, main, manager);
        main.FailurePanel = BuildFailurePanel(ui, manager);
        root.AddBehaviour(new ReplayWatchControls { Main = main });
        // Resume is found by its node name, not its translated label. If the button is renamed in
        // BuildPausePanel but not here, Default silently becomes null. When reads the panel's
        // state at each call, so it follows every show and hide.
        root.AddBehaviour(new KeyFocus
        {
            Scope = main.stopPanel,
            Default = main.stopPanel.Find("Resume")?.GetBehaviour<UiButton>(),
            When = () => main.stopPanel.ActiveInHierarchy,
        });
        root.AddBehaviour(new KeyFocus
        {
            Scope = main.FailurePanel.Node,
            Default = main.FailurePanel.Node.Find("Back")?.GetBehaviour<UiButton>(),
            When = () => main.FailurePanel.Node.ActiveInHierarchy,
        });
        // The second string is the translation key: this button uses "PauseMark", while the
        // panel's heading uses "Pause".
        PanelButton(ui, "Pause", "PauseMark", new Vector2(1800f, 30f), new Vector2(90f, 90f), main.Stop);
        BuildInputMarks(root, ui, main);
        BuildPracticeMarks(ui, main);
    }

    // The practice section with its keys, a pass's counts between loops and the count-in of a resume.
    private static void BuildPracticeMarks(SceneNode ui, PlayMainController main)
    {
        SceneNode marks = new("Practice marks", ui);
        PracticeHud hud = marks.AddBehaviour<PracticeHud>();
        hud.Main = main;
        hud.Banner = Text(marks, "Practice banner", 360f, 236f, 1200f, 90f, 30f, new Color(0.75f, 0.95f, 0.85f), TextAlign.Center);
        // Text() turns wrapping off, so it has to be turned on again after the call.
        hud.Banner.Wrap = true;
        hud.LoopCounts = Text(marks, "Practice loop counts", 260f, 470f, 1400f, 90f, 60f, Color.White, TextAlign.Center);
        hud.Countdown = Text(marks, "Resume countdown", 760f, 380f, 400f, 220f, 180f, new Color(1f, 0.95f, 0.8f), TextAlign.Center);
        // Only the three text nodes start hidden; their parent, which carries PracticeHud, stays
        // active.
        hud.Banner.Node.SetActive(false);
        hud.LoopCounts.Node.SetActive(false);
        hud.Countdown.Node.SetActive(false);
    }

    // The auto-play mark and, for keyboard play, the lane key labels and lane lights; made after the
    // pause panel, so that the labels show over its shade while paused.
    private static void BuildInputMarks(SceneNode root, SceneNode ui, PlayMainController main)
    {
        SceneNode marks = new("Input marks", ui);
        LaneKeyDisplay lanes = marks.AddBehaviour<LaneKeyDisplay>();
        lanes.Main = main;
        Material material = new(ShaderKind.Note, RenderQueue.Transparent, "Lane light");
        // The labels go under the canvas, but the lights go under the scene root, since they lie
        // in the world with the track.
        lanes.Build(marks, new SceneNode("Lane lights", root), material);

        AutoPlayMark auto = marks.AddBehaviour<AutoPlayMark>();
        auto.Main = main;
        UiText text = Text(marks, "Auto-play mark", 460f, 200f, 1000f, 60f, 40f, new Color(1f, 0.78f, 0.35f), TextAlign.Center);
        text.Text = AutoPlayMark.Text;
        auto.Mark = text.Node;
        text.Node.SetActive(main.Auto);
    }

    private static MeshRenderer BuildTrack(SceneNode root)
    {
        // Touch rays hit this plane; its x across the track gives the place (−1 … 1).
        SceneNode target = new("Ray target", root);
        PlaneCollider plane = target.AddBehaviour<PlaneCollider>();
        // Centred on x 0, the plane reaches X_RANGE to each side, so its edges are the places −1
        // and 1. Changing X_RANGE changes the touch width but not the drawn track, whose
        // half-width of 5.6 is set separately below.
        plane.Size = new Vector2(2f * InputModel.X_RANGE, 200f);

        Material material = new(ShaderKind.Note, RenderQueue.Transparent, "Track");
        material.SetFloat(Material.FarProperty, 57.5f);
        material.SetFloat(Material.FarFadeProperty, 30f);
        MeshRenderer track = new SceneNode("Track", root).AddBehaviour<MeshRenderer>();
        track.Material = material;
        track.Color = new Color(0.16f, 0.28f, 0.52f, 0.9f);
        // Corners 0 and 1 are the near edge (z −12), 2 and 3 the far edge (z 60). The two
        // triangles share the diagonal 0–3 and turn the same way round; reordering the corners
        // means reordering the indices too.
        track.Mesh = new Mesh([new(-5.6f, 0f, -12f), new(5.6f, 0f, -12f), new(-5.6f, 0f, 60f), new(5.6f, 0f, 60f)], [], [0, 3, 1, 0, 2, 3]);
        LineRenderer line = new SceneNode("Judgement line", root).AddBehaviour<LineRenderer>();
        // Shares the track's material, so a change to its far settings affects both; the colours
        // are set per renderer.
        line.Material = material;
        line.Width = 0.18f;
        line.Color = new Color(1f, 0.95f, 0.8f, 1f);
        // Raised 0.02 above the track, which lies at y 0, so that the two surfaces do not
        // coincide. The ends match the track's edges at ±5.6.
        line.SetPositions([new Vector3(-5.6f, 0.02f, 0f), new Vector3(5.6f, 0.02f, 0f)]);
        return track;
    }

    private static void BuildHud(SceneNode ui)
    {
        SceneNode hudNode = new("HUD", ui);
        ScoreController hud = new()
        {
            ScoreText = Text(ui, "Score", 1440f, 30f, 340f, 80f, 64f, Color.White, TextAlign.Right),
            ComboText = Text(ui, "Combo", 760f, 60f, 400f, 110f, 96f, Color.White, TextAlign.Center),
            ComboObj = new SceneNode("Combo label", ui),
        };
        // Set after the initializer because the text needs ComboObj as its parent; hiding that
        // node hides the label with it. The label starts at y 170, just where the combo number
        // ends (60 + 110).
        hud.ComboObjText = Text(hud.ComboObj, "Combo label text", 760f, 170f, 400f, 50f, 36f, Pale, TextAlign.Center);
        hud.RankSprite = UiFactory.CreateImage(ui, "Rank", Color.White);
        hud.RankSprite.Rect.Place(Vector2.Zero, new Vector2(1330f, 30f), new Vector2(90f, 90f));
        hud.RankSprite.PreserveAspect = true;
        hud.RankSprite.RaycastTarget = false;
        // Attached last, when its texts and rank image are already set, so nothing that runs on
        // attaching meets a null field.
        hudNode.AddBehaviour(hud);
        HitErrorBar.Build(ui);
    }

    private static void BuildInfo(SceneNode ui)
    {
        PlayInfoController info = ui.AddBehaviour<PlayInfoController>();
        info.HeaderImg = InfoImage(ui, "Header", 40f, 30f, 224f, 126f);
        info.HeaderImg.PreserveAspect = true;
        // A strip 8 high, 6 below the header image, which ends at y 156 (30 + 126).
        info.DiffSprite = InfoImage(ui, "Difficulty mark", 40f, 162f, 224f, 8f);
        info.TitleText = Text(ui, "Song title", 290f, 30f, 640f, 56f, 44f, Color.White, TextAlign.Left);
        info.DiffText = Text(ui, "Difficulty", 290f, 90f, 640f, 44f, 32f, Pale, TextAlign.Left);
        info.ArtistText = Text(ui, "Artist", 290f, 136f, 640f, 36f, 26f, Pale, TextAlign.Left);
        PlayInputHint hint = ui.AddBehaviour<PlayInputHint>();
        hint.Text = Text(ui, "Input hint", 40f, 1020f, 1200f, 40f, 28f, new Color(0.7f, 0.78f, 0.9f, 0.85f), TextAlign.Left);
    }

    private static UiImage InfoImage(SceneNode ui, string name, float x, float y, float width, float height)
    {
        UiImage image = UiFactory.CreateImage(ui, name, Color.White);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }

    private static SceneNode BuildPausePanel(SceneNode ui, PlayMainController main, PlayManager manager)
    {
        SceneNode panel = PanelBack(ui, "Pause panel", new Color(0.02f, 0.03f, 0.07f, 0.78f));
        LanguageController.Translate(Text(panel, "Paused", 560f, 300f, 800f, 100f, 80f, Color.White, TextAlign.Center), "Pause");
        // Three buttons 320 wide at x 420, 800 and 1180 leave gaps of 60 and span 420 to 1500,
        // centred on x 960 like the heading (560 + 400). A new button or size means working the
        // row out again.
        Vector2 size = new(320f, 96f);
        PanelButton(panel, "Resume", "Continue", new Vector2(420f, 560f), size, main.Continue);
        PanelButton(panel, "Retry", "Retry", new Vector2(800f, 560f), size, main.Retry);
        PanelButton(panel, "Exit", "Exit", new Vector2(1180f, 560f), size, manager.GoToChoose);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Starts hidden; PlayMainController's start routine calls Show with the reason when the run
    /// cannot start.
    /// </summary>
    private static PlayFailurePanel BuildFailurePanel(SceneNode ui, PlayManager manager)
    {
        SceneNode panel = PanelBack(ui, "Failure panel", new Color(0.08f, 0.02f, 0.03f, 0.9f));
        LanguageController.Translate(Text(panel, "Failure heading", 160f, 300f, 1600f, 80f, 56f, Color.White, TextAlign.Center), PlayFailurePanel.HeadingKey);
        PlayFailurePanel failure = panel.AddBehaviour<PlayFailurePanel>();
        failure.Message = Text(panel, "Failure message", 160f, 420f, 1600f, 200f, 40f, new Color(1f, 0.75f, 0.75f), TextAlign.Center);
        // The message can hold a chart path and a line break before the load error, so it needs
        // wrapping, which Text() turns off.
        failure.Message.Wrap = true;
        UiText back = GameButton.Create(panel, "Back", "Back", Vector2.Zero, new Vector2(800f, 700f), new Vector2(320f, 96f),
            manager.LeaveAfterFailure).Node.Find("Label")!.GetBehaviour<UiText>()!;
        LanguageController.Translate(back, "Back");
        panel.SetActive(false);
        return failure;
    }

    private static SceneNode PanelBack(SceneNode ui, string name, Color color)
    {
        UiImage back = UiFactory.CreateImage(ui, name, color);
        back.Rect.FillParent();
        return back.Node;
    }

    // Pause-panel buttons act in the paused state, so they sound and act themselves rather than
    // through GameButton, which acts only while the game state is Play.
    private static void PanelButton(SceneNode parent, string name, string key, Vector2 position, Vector2 size, Action onPress)
    {
        // The label is made empty and filled by Translate from the key. The name is only the
        // node's name, which Build uses to find Resume.
        UiButton button = UiFactory.CreateButton(parent, name, GameButton.Face, "", 36f, GameButton.LabelColor);
        LanguageController.Translate(button.Node.Find("Label")!.GetBehaviour<UiText>()!, key);
        button.Target!.Rect.Place(Vector2.Zero, position, size);
        button.Clicked += onPress;
    }

    /// <summary>
    /// Starts empty, on one line and deaf to pointer hits, so a text never takes a press meant for
    /// what lies under it. Callers set the content, and wrapping where needed, afterwards.
    /// </summary>
    private static UiText Text(SceneNode parent, string name, float x, float y, float width, float height, float fontSize, Color color, TextAlign align)
    {
        UiText text = UiFactory.CreateText(parent, name, "", fontSize, color);
        text.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        text.Alignment = align;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
