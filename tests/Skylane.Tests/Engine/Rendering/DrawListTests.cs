/*
 * Builds small scenes on a headless host, runs frames and reads back the draw records, checking
 * order, visibility, colour, fade, screen rectangles and clipping. MainCamera and Sprite build the
 * world side, while UiFactory builds the canvases. Renderer.Frame holds what was drawn, so a test
 * has to run a frame before reading it. The last test measures allocations over many frames of a
 * mixed scene instead of looking at single records.
 */
using System.Numerics;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.Tweening;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>What the headless backend records: the same traversal and order the GPU backend draws.</summary>
public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so nodes and records do not
    /// carry over from one case to the next.
    /// </summary>
    private readonly HeadlessTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessRenderBackend Renderer => _game.Platform.HeadlessRenderer;

    private static Camera MainCamera()
    {
        SceneNode node = new("Camera");
        // The camera stands at z = -10, so a sprite at z = 0 is 10 units away.
        node.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera camera = node.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Color.FromHex("#102030");
        return camera;
    }

    /// <summary>
    /// With a null material the sprite is drawn among the transparent ones, after those whose
    /// material has the opaque queue.
    /// </summary>
    private static SpriteRenderer Sprite(string name, float z, int sortOrder = 0, Material? material = null, SceneNode? parent = null)
    {
        SceneNode node = new(name, parent);
        node.Transform.LocalPosition = new Vector3(0f, 0f, z);
        SpriteRenderer sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.SortOrder = sortOrder;
        sprite.Material = material;
        return sprite;
    }

    private string[] DrawnNames(DrawKind kind) => Renderer.Frame.Where(r => r.Kind == kind).Select(r => r.Node!.Name).ToArray();

    [Fact]
    public void TheFrameStartsWithTheCameraClearThenOpaqueThenTransparentByOrderAndDistance()
    {
        MainCamera();
        Material opaque = new(queue: RenderQueue.Opaque);
        Sprite("near", 1f);
        Sprite("far", 20f);
        Sprite("overlay", 30f, sortOrder: 5);
        Sprite("wall-far", 15f, material: opaque);
        Sprite("wall-near", 2f, material: opaque);

        _game.RunFrames(1);

        Assert.Equal(DrawKind.Clear, Renderer.Frame[0].Kind);
        Assert.Equal(Color.FromHex("#102030"), Renderer.Frame[0].Color);
        // Opaque sprites go near to far (2, 15), transparent ones far to near (20, 1). The overlay
        // at z = 30 would come first among the transparent ones by distance, but its sort order of
        // 5 outranks that and puts it last.
        Assert.Equal(["wall-near", "wall-far", "far", "near", "overlay"], DrawnNames(DrawKind.Sprite));
    }

    [Fact]
    public void InactiveNodesAndDisabledRenderersDrawNothing()
    {
        MainCamera();
        SpriteRenderer shown = Sprite("shown", 1f);
        SpriteRenderer parentOff = Sprite("parent", 2f);
        Sprite("child", 3f, parent: parentOff.Node);
        SpriteRenderer disabled = Sprite("disabled", 4f);
        disabled.Enabled = false;
        // Switching off the parent node hides its child as well, although the child's own renderer
        // stays enabled.
        parentOff.Node.SetActive(false);

        _game.RunFrames(1);

        Assert.Equal(["shown"], DrawnNames(DrawKind.Sprite));
        Assert.Equal(1, shown.Node.Children.Count + 1);
    }

    [Fact]
    public void WithoutACameraOnlyTheUiIsDrawn()
    {
        Sprite("unseen", 1f);
        Canvas canvas = UiFactory.CreateCanvas();
        UiFactory.CreateImage(canvas.Node, "Panel", Color.Red);

        _game.RunFrames(1);

        // The clear is recorded even with no camera to give a colour, and falls back to black.
        Assert.Equal([DrawKind.Clear, DrawKind.Image], Renderer.Frame.Select(r => r.Kind));
        Assert.Equal(Color.Black, Renderer.Frame[0].Color);
    }

    [Fact]
    public void ASpriteStraightAheadIsCentredOnScreenWithItsMaterialTint()
    {
        MainCamera();
        Material tint = new();
        tint.SetColor(Material.ColorProperty, new Color(1f, 0.5f, 1f, 1f));
        tint.SetFloat(Material.AlphaProperty, 0.5f);
        SpriteRenderer sprite = Sprite("sprite", 0f, material: tint);
        sprite.Color = new Color(0.5f, 1f, 1f, 0.8f);

        _game.RunFrames(1);

        DrawRecord record = Renderer.Frame.Single(r => r.Kind == DrawKind.Sprite);
        // Sprite colour, material tint and material alpha multiply: red 0.5 × 1, green 1 × 0.5,
        // blue 1 × 1, alpha 0.8 × 0.5 = 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.4f), record.Color);
        Assert.Equal(960f, record.ScreenRect.Center.X, 2);
        Assert.Equal(540f, record.ScreenRect.Center.Y, 2);
        // A 1 × 1 quad 10 units away under a 60° vertical field of view: 540 / (10 tan 30°) pixels per unit.
        Assert.Equal(540f / (10f * MathF.Tan(MathF.PI / 6f)), record.ScreenRect.Height, 1);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(23.75f, 1f)] // 57.5 × 0.5 = 28.75 is "_Far", the fade starts 5 before it
    [InlineData(26.25f, 0.5f)]
    [InlineData(28.75f, 0f)]
    [InlineData(40f, 0f)]
    public void TheNoteShaderFadesBodiesPastFar(float depth, float fade)
    {
        MainCamera();
        Material note = new(ShaderKind.Note);
        note.SetFloat(Material.FarProperty, 57.5f * 0.5f);
        // The depth is the node's world z, not its distance from the camera at -10. At 26.25 the
        // fade is (28.75 - 26.25) / 5 = 0.5.
        Sprite("note", depth, material: note);

        _game.RunFrames(1);

        Assert.Equal(fade, Renderer.Frame.Single(r => r.Kind == DrawKind.Sprite).FarFade, 4);
        // The same numbers go through NoteFade directly, so the recorded fade and the shared
        // formula cannot drift apart unnoticed.
        Assert.Equal(fade, NoteFade.Factor(depth, note.Far, note.FarFade), 4);
    }

    [Fact]
    public void UiDrawsInHierarchyOrderAndCanvasesInSortOrder()
    {
        // Top is created first but sorts last, so drawing canvases in creation order would fail
        // the test.
        Canvas top = UiFactory.CreateCanvas("Top", sortOrder: 10);
        Canvas bottom = UiFactory.CreateCanvas("Bottom", sortOrder: -1);
        UiImage back = UiFactory.CreateImage(bottom.Node, "Back", Color.Blue);
        // Title is a child of Back, so it must be drawn right after Back and before Back's sibling
        // Front.
        UiFactory.CreateText(back.Node, "Title", "天际航道 Skylane", 64f, Color.White);
        UiFactory.CreateImage(bottom.Node, "Front", Color.Green);
        UiFactory.CreateImage(top.Node, "Popup", Color.Red);
        UiImage hidden = UiFactory.CreateImage(bottom.Node, "Hidden", Color.Red);
        hidden.Node.SetActive(false);

        _game.RunFrames(1);

        Assert.Equal(["Back", "Title", "Front", "Popup"],
            Renderer.Frame.Where(r => r.Kind is DrawKind.Image or DrawKind.Text).Select(r => r.Node!.Name));
        Assert.Equal("天际航道 Skylane", Assert.Single(Renderer.TextsContaining("Skylane")).Text);
    }

    [Fact]
    public void FadesReachTheDrawnAlphaThroughGraphicsGroupsAndRenderers()
    {
        MainCamera();
        SpriteRenderer sprite = Sprite("sprite", 0f);
        Canvas canvas = UiFactory.CreateCanvas();
        UiGroup group = UiFactory.CreateNode(canvas.Node, "Group").Node.AddBehaviour<UiGroup>();
        group.Alpha = 0.5f;
        UiImage image = UiFactory.CreateImage(group.Node, "Image", Color.White);
        _game.RunFrames(1);

        _game.Host.Tweens.Fade(image, 0f, 1f, Ease.Linear, image.Node);
        _game.Host.Tweens.Fade(sprite, 0.2f, 1f, Ease.Linear, sprite.Node);
        _game.RunFrames(30); // half a second at 60 frames per second

        // Halfway through the one-second fade the image's own alpha is 0.5, and the group's 0.5
        // halves it to 0.25.
        Assert.Equal(0.25f, Renderer.Frame.Single(r => r.Kind == DrawKind.Image).Color.A, 2);
        // The sprite goes from 1 to 0.2, so halfway it stands at 0.6.
        Assert.Equal(0.6f, Renderer.Frame.Single(r => r.Kind == DrawKind.Sprite).Color.A, 2);
    }

    [Fact]
    public void ChildrenOfAClippingRectRecordTheClip()
    {
        Canvas canvas = UiFactory.CreateCanvas();
        UiRect list = UiFactory.CreateNode(canvas.Node, "List").Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 200f));
        list.ClipChildren = true;
        UiImage row = UiFactory.CreateImage(list.Node, "Row", Color.White);
        row.Rect.Place(Vector2.Zero, new Vector2(0f, 150f), new Vector2(300f, 100f));

        _game.RunFrames(1);

        DrawRecord record = Renderer.Frame.Single(r => r.Kind == DrawKind.Image);
        // The row's offset counts from the list: y = 100 + 150 = 250. It reaches down to 350, past
        // the clip's end at 300, yet the recorded rectangle stays whole and the clip is kept
        // beside it.
        RectAssert.Near(new Rect(100f, 250f, 300f, 100f), record.ScreenRect);
        RectAssert.Near(new Rect(100f, 100f, 300f, 200f), record.Clip!.Value);
    }

    [Fact]
    public void AFilledImageRecordsTheUncoveredPart()
    {
        Canvas canvas = UiFactory.CreateCanvas();
        UiImage bar = UiFactory.CreateImage(canvas.Node, "Bar", Color.White);
        bar.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 20f));
        bar.FillAmount = 0.25f;
        bar.FillFromEnd = true;

        _game.RunFrames(1);

        // A quarter of 400 is 100, and filling from the end puts that piece at x = 400 - 100 =
        // 300.
        RectAssert.Near(new Rect(300f, 0f, 100f, 20f), Renderer.Frame.Single(r => r.Kind == DrawKind.Image).ScreenRect);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        MainCamera();
        Material note = new(ShaderKind.Note);
        note.SetFloat(Material.FarProperty, 57.5f);
        for (int i = 0; i < 50; i++)
        {
            Sprite($"note{i}", i, material: note);
        }

        SceneNode holdNode = new("hold");
        MeshRenderer hold = holdNode.AddBehaviour<MeshRenderer>();
        hold.Mesh = new Mesh([new(-1f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 5f), new(1f, 0f, 5f)], [], [0, 3, 1, 0, 2, 3]);
        LineRenderer line = new SceneNode("line").AddBehaviour<LineRenderer>();
        line.SetPositions([new(0f, 0f, 0f), new(1f, 0f, 5f), new(0f, 0f, 10f)]);
        Canvas canvas = UiFactory.CreateCanvas();
        UiFactory.CreateImage(canvas.Node, "Background", Color.Black).Rect.FillParent();
        UiFactory.CreateText(canvas.Node, "Score", "0987654 天际航道", 48f, Color.White);
        UiFactory.CreateButton(canvas.Node, "Pause", Color.White, "暂停");
        // Warm-up frames let first-use work such as caches and buffer growth happen before the
        // count starts.
        _game.RunFrames(10);

        // Frame by frame, so that a failure says which frames allocated and how much. The count starts
        // from an emptied allocation area: beside other test classes a plain read gained 3.7–8 KB in
        // single frames that allocated nothing (see ThreadAllocations).
        List<string> allocating = new();
        long allocated = 0;
        ThreadAllocations.Start();
        for (int frame = 0; frame < 100; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _game.RunFrames(1);
            // Taken before the failure message is built, and the counter is read afresh each
            // frame, so the report's own allocations are never counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
            {
                allocated += bytes;
                allocating.Add($"frame {frame}: {bytes} B");
            }
        }

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 steady frames ({string.Join(", ", allocating)})");
        // Guards against an empty pass: the 50 notes, the mesh and the line must really have been
        // drawn.
        Assert.Equal(50 + 2, Renderer.Frame.Count(r => r.Kind is DrawKind.Sprite or DrawKind.Mesh or DrawKind.Line));
    }
}
