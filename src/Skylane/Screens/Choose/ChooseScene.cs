/*
 * Creates the song selection's nodes at fixed canvas coordinates and attaches the behaviours that
 * drive them. Build makes the camera, canvas and backdrop, then calls one helper per area; the
 * helpers create the elements, and the song list, chart strip and rank behaviours receive theirs
 * through their constructors. Order matters: elements meant to lie over others are created later,
 * and the manager must exist before the buttons that call it.
 */
using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>
/// Builds the song selection screen (scene "Choose"): the chapter's background, the slanted song
/// list on the left, and on the right the chosen chart's header picture with the badge of the
/// game's own songs and the unlock condition, the chart strip, the credits, the best result and the
/// play button; back to the packages and the settings at the top.
/// </summary>
public static class ChooseScene
{
    public const float MidX = 470f;
    public const float LeftPointX = 940f;
    public const float FrameWidth = 560f;
    public const float FrameHeight = 130f;
    public const float RightX = 1000f;
    public const float HeaderWidth = 860f;
    public const float HeaderHeight = 484f;
    public const float HeaderTop = 40f;
    /// <summary>
    /// Centres the strip under the header picture: half of the width left over goes on either side.
    /// </summary>
    public const float StripX = RightX + ((HeaderWidth - ChartSelectController.StripWidth) / 2f);
    /// <summary>
    /// The header picture ends at 40 + 484 = 524, which leaves a gap of 36 above the strip.
    /// </summary>
    public const float StripTop = 560f;
    public const float StripHeight = 100f;
    public const float BandHeight = 110f;

    public static void Build(World world)
    {
        SceneNode root = new("Choose");
        SceneNode cameraNode = new("Main Camera", root);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = ChooseUi.Back;

        Canvas canvas = UiFactory.CreateCanvas("Choose canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        UiImage blur = UiFactory.CreateImage(ui, "Blur", Color.White);
        blur.Rect.FillParent();
        // Backdrop images take no pointer hits, so they cannot intercept clicks meant for the
        // controls.
        blur.RaycastTarget = false;
        UiImage shade = UiFactory.CreateImage(ui, "Shade", ChooseUi.Shade);
        shade.Rect.FillParent();
        shade.RaycastTarget = false;

        ChooseManager manager = root.AddBehaviour<ChooseManager>();
        // Created before the band, so that song frames placed under this node pass beneath the
        // band.
        UiRect place = UiFactory.CreateNode(ui, "SongPlace").FillParent();
        // Has to run before BuildList, because the chapter title made in the band is one of the
        // song list's parts.
        UiText chapter = BuildBand(ui, manager);
        manager.Songs = root.AddBehaviour(new SongSelectController(BuildList(ui, place, blur, chapter)));
        root.AddBehaviour(new ChartSelectController(BuildStrip(ui)));
        BuildRank(root, ui);
        // Create's result is followed down to its "Label" child so the text can be restyled; the
        // null-forgiving operators rely on the button having that child, with a UiText on it.
        UiText play = GameButton.Create(ui, "Play", LanguageSystem.GetText("Play"), Vector2.Zero, new Vector2(1540f, 900f), new Vector2(320f, 120f), manager.GoToPlay)
            .Node.Find("Label")!.GetBehaviour<UiText>()!;
        play.FontSize = 48f;
        play.Color = ChooseUi.Ink;
        // The label's parent is the button's own node, whose image gives the background colour.
        play.Node.Parent!.GetBehaviour<UiImage>()!.Color = ChooseUi.Gold;
        ChooseReplayController replay = root.AddBehaviour(new ChooseReplayController { Manager = manager });
        // Two buttons share the play button's width: 1540 to 1695 and 1705 to 1860, with a gap of
        // 10.
        GameButton.Create(ui, "Replay", LanguageSystem.GetText("Replay"), Vector2.Zero, new Vector2(1540f, 800f), new Vector2(155f, 80f), replay.WatchChosen);
        GameButton.Create(ui, "Import replay", LanguageSystem.GetText("ReplayImport"), Vector2.Zero, new Vector2(1705f, 800f), new Vector2(155f, 80f), replay.Import);
        GameButton.Create(ui, "Practice", LanguageSystem.GetText("Practice"), Vector2.Zero, new Vector2(1540f, 710f), new Vector2(320f, 80f), manager.OpenPractice);
        // Built after the rest of the screen so that the panel lies over it.
        PracticePanelScene.Build(root, manager);
        // A delegate rather than a value, so the song list gets the panel's current state whenever
        // it asks. Manager.Songs must already be set here.
        manager.Songs.IsCovered = () => manager.PracticeOpen;
    }

    private static SongListParts BuildList(SceneNode ui, UiRect place, UiImage blur, UiText chapter)
    {
        // Both points are zero-sized markers at the same height, 540; the mid point is at x = 470
        // and the left point at x = 940.
        UiRect mid = UiFactory.CreateNode(ui, "Mid point").Place(Vector2.Zero, new Vector2(MidX, 540f), Vector2.Zero);
        UiRect left = UiFactory.CreateNode(ui, "Left point").Place(Vector2.Zero, new Vector2(LeftPointX, 540f), Vector2.Zero);
        (SceneNode original, UiImage head, UiText unlock) = BuildHeader(ui);
        // The left point is passed before the mid point; both are UiRect, so swapping them would
        // still compile.
        return new SongListParts(ChooseFrames.SongFrame, place.Node, left, mid, original, head, blur, unlock, chapter);
    }

    private static (SceneNode Original, UiImage Head, UiText Unlock) BuildHeader(SceneNode ui)
    {
        // Starts 6 units outside the picture and is 12 larger in both directions, which leaves an
        // even border of 6 around it.
        ChooseUi.Image(ui, "Header frame", RightX - 6f, HeaderTop - 6f, HeaderWidth + 12f, HeaderHeight + 12f, ChooseUi.Card);
        UiImage head = ChooseUi.Image(ui, "HeadPic", RightX, HeaderTop, HeaderWidth, HeaderHeight, Color.White);
        UiImage badge = ChooseUi.Image(ui, "Original", RightX + 20f, HeaderTop + 20f, 180f, 50f, ChooseUi.Gold);
        // A child of the badge, so its coordinates start at the badge's corner and hiding the
        // returned node hides the label too.
        UiText label = ChooseUi.Text(badge.Node, "Label", LanguageSystem.GetText("Original"), 0f, 0f, 180f, 50f, 30f, ChooseUi.Ink);
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        UiText unlock = ChooseUi.Text(ui, "UnlockText", "", RightX + 40f, HeaderTop + 130f, HeaderWidth - 80f, 240f, 40f, ChooseUi.Pale);
        unlock.Alignment = TextAlign.Center;
        unlock.VerticalAlignment = TextVerticalAlign.Middle;
        // ChooseUi.Text turns wrapping off; the condition can be long, so it is turned on again to
        // stay within the header's width.
        unlock.Wrap = true;
        return (badge.Node, head, unlock);
    }

    private static ChartStripParts BuildStrip(SceneNode ui)
    {
        UiRect strip = UiFactory.CreateNode(ui, "Chart strip")
            .Place(Vector2.Zero, new Vector2(StripX, StripTop), new Vector2(ChartSelectController.StripWidth, StripHeight));
        // Placed outside the mask, so back frames are not clipped by it, unlike the front frames.
        UiRect back = UiFactory.CreateNode(strip.Node, "BackPlace").FillParent();
        UiRect mask = UiFactory.CreateNode(strip.Node, "Mask").FillParent();
        mask.ClipChildren = true;
        // Created before FrontPlace under the same mask, so the front frames lie over it.
        UiImage block = UiFactory.CreateImage(mask.Node, "Block", Color.White);
        block.Rect.FillParent();
        block.RaycastTarget = false;
        UiRect front = UiFactory.CreateNode(mask.Node, "FrontPlace")
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(ChartSelectController.StripWidth, StripHeight));
        // Gives 560 + 100 + 30 = 690; the three credit lines follow 48 apart, at 690, 738 and 786.
        float y = StripTop + StripHeight + 30f;
        UiText artist = ChooseUi.Text(ui, "ArtistCredit", "", RightX, y, HeaderWidth, 44f, 30f, ChooseUi.Pale);
        UiText painter = ChooseUi.Text(ui, "PainterCredit", "", RightX, y + 48f, HeaderWidth, 44f, 30f, ChooseUi.Pale);
        UiText charter = ChooseUi.Text(ui, "CharterCredit", "", RightX, y + 96f, HeaderWidth, 44f, 30f, ChooseUi.Pale);
        return new ChartStripParts(ChooseFrames.FrontChartFrame, ChooseFrames.BackChartFrame, front, back, mask, block, artist, painter, charter);
    }

    private static void BuildRank(SceneNode root, SceneNode ui)
    {
        ChooseUi.Text(ui, "Best label", LanguageSystem.GetText("BestScore"), RightX, 880f, 400f, 44f, 30f, ChooseUi.Dim);
        UiText score = ChooseUi.Text(ui, "Score", "", RightX, 926f, 360f, 90f, 76f, Color.White);
        UiImage rank = ChooseUi.Image(ui, "Rank", RightX + 370f, 880f, 130f, 130f, Color.White);
        // Keeps the picture's proportions inside the square 130 by 130 area.
        rank.PreserveAspect = true;
        root.AddBehaviour(new ChooseRankController(score, rank));
        UiText timing = ChooseUi.Text(ui, "Best timing", "", RightX, 1018f, 520f, 40f, 26f, ChooseUi.Dim);
        root.AddBehaviour(new ChooseTimingController(timing));
    }

    // A band over the top of the list with the ways back and to the settings.
    private static UiText BuildBand(SceneNode ui, ChooseManager manager)
    {
        // Ends at x = 960, 40 short of the right-hand column.
        ChooseUi.Image(ui, "Band", 0f, 0f, RightX - 40f, BandHeight, ChooseUi.Band);
        // The button is 74 high and starts at 18, which leaves 18 below it in the band's 110.
        GameButton.Create(ui, "Back", LanguageSystem.GetText("Back"), Vector2.Zero, new Vector2(30f, 18f), new Vector2(220f, 74f), manager.GoToPack);
        GameButton.Create(ui, "Setting", LanguageSystem.GetText("Setting"), Vector2.Zero, new Vector2(270f, 18f), new Vector2(220f, 74f), manager.GoToSetting);
        UiText chapter = ChooseUi.Text(ui, "ChapterTitle", "", 530f, 26f, 400f, 60f, 40f, ChooseUi.Pale);
        // Aligned to the right edge at 930, so a longer title grows towards the buttons.
        chapter.Alignment = TextAlign.Right;
        return chapter;
    }
}
