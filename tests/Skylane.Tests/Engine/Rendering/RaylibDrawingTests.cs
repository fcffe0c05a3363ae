/*
 * Draws through the Raylib backend in the shared window and checks what drawing leaves behind:
 * screenshot pixels, glyph rasterizing counts and live texture counts. Each test gives _rig.Run a
 * host factory and a body; the body registers a scene, loads it with LoadNow and then runs frames
 * before reading its results. BuildScene and NoteBody make the scene whose pixels are probed, and
 * TextRegions turns the title's layout into the boxes where ink is counted. Probe coordinates,
 * scene positions and the Background colour depend on each other, so a change to one needs the
 * others checked.
 */
using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>
/// Draws a known scene in the real window (1280×720) and reads the screenshot back: a red mesh on
/// the left and a green sprite on the right of a camera looking along +z, note-shaded bodies in and
/// beyond their fade before "_Far", and a UI with a blue image and white Chinese and Latin text.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibDrawingTests(RaylibWindowFixture window) : IDisposable
{
    // Within 8 of 255 on every channel; text ink is above 180 of 255 on every channel.
    private const float Within = 8.5f / 255f;
    private const float Ink = 180f / 255f;

    /// <summary>
    /// Serves both as the camera's clear colour and as the expected pixel where nothing is drawn.
    /// It must stay dark, or IsInk would count it as text.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(20, 20, 30);

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheScreenshotShowsThe3DSceneAndTheUiWithChineseAndLatinText()
    {
        // Filled inside the callback, so the assertions below rely on Run having played the body
        // before it returns.
        WindowShot image = null!;
        Rect cjk = default;
        Rect latin = default;
        _rig.Run(ShippedHost, game =>
        {
            game.Host.Scenes.Register("Drawing", _ => BuildScene());
            game.World.Loader.LoadNow("Drawing");
            game.RunFrames(3);
            image = game.Screenshot("drawing.png");
            UiText title = game.World.FindByName("Title")!.GetBehaviour<UiText>()!;
            (cjk, latin) = TextRegions(title);
        });

        // Checked first because the pixel positions below hold only for a 1280×720 image.
        Assert.Equal((1280, 720), (image.Width, image.Height));

        image.AssertPixel(new(300, 360), Color.Red, "the mesh, left of the axis", Within);
        image.AssertPixel(new(890, 360), Color.Green, "the sprite, right of the axis", Within);
        // Red and green are 0.8 × 255 + 0.2 × 20 = 208, and blue is 0.8 × 0 + 0.2 × 30 = 6.
        image.AssertPixel(new(640, 468), Color.FromBytes(208, 208, 6), "4 before \"_Far\": 80 % yellow over the background", Within);
        image.AssertPixel(new(640, 360), Background, "2 beyond \"_Far\": faded out", Within);
        image.AssertPixel(new(120, 70), Color.Blue, "the UI image", Within);
        image.AssertPixel(new(1270, 710), Background, "the background", Within);

        int cjkInk = image.Count(cjk, IsInk);
        int latinInk = image.Count(latin, IsInk);
        Assert.True(cjkInk > 200, $"{cjkInk} text pixels among the Chinese characters in {cjk}");
        Assert.True(latinInk > 200, $"{latinInk} text pixels among the Latin letters in {latin}");
        // The lower bounds above would also pass for solid white blocks; this upper bound rules
        // those out.
        Assert.True(cjkInk < cjk.Width * cjk.Height * 0.7f, "the Chinese text area is not just a filled box");
    }

    [Fact]
    public void GlyphsAreRasterizedOnlyWhenNewCharactersAppear()
    {
        _rig.Run(ShippedHost, game =>
        {
            var renderer = (RaylibRenderBackend)game.Platform.Renderer;
            GameHost host = game.Host;
            UiText? text = null;
            host.Scenes.Register("Text", _ =>
            {
                // The builder stores the text in the captured variable when LoadNow runs, so the
                // test can change it later.
                Canvas canvas = UiFactory.CreateCanvas();
                text = UiFactory.CreateText(canvas.Node, "Text", "此界面尚在建设中", 48f, Color.White);
                text.Rect.FillParent();
            });
            host.World.Loader.LoadNow("Text");

            host.RunFrame();
            // Read after a first frame, so the characters of the opening text are already in both
            // counts.
            int calls = renderer.GlyphRasterizeCalls;
            int glyphs = renderer.GlyphCount;
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }

            Assert.Equal(calls, renderer.GlyphRasterizeCalls);
            text!.Text = "此界面尚在建设中 — this screen is being built";
            host.RunFrame();
            host.RunFrame();

            // One call covers the whole batch of new characters, and the second frame adds none.
            Assert.Equal(calls + 1, renderer.GlyphRasterizeCalls);
            // The literal lists each new character once: a dash, twelve letters and a space, so
            // 14. Repeated letters and the Chinese prefix add nothing.
            Assert.Equal(glyphs + "—thiscrenbgul ".Length, renderer.GlyphCount);
        });
    }

    [Fact]
    public void TexturesLeaveTheGpuWhenReleasedWhetherMadeInCodeOrLoaded()
    {
        _rig.Run(ShippedHost, game =>
        {
            var renderer = (RaylibRenderBackend)game.Platform.Renderer;
            GameHost host = game.Host;
            // Sixteen bytes are 2 × 2 pixels of four bytes each.
            var made = Texture.FromPixels(2, 2, new byte[16]);
            host.Scenes.Register("Pictures", _ =>
            {
                Canvas canvas = UiFactory.CreateCanvas();
                UiFactory.CreateImage(canvas.Node, "Made", Color.White).Texture = made;
            });
            host.World.Loader.LoadNow("Pictures");
            // Taken after the scene is loaded but before a frame, since the texture made in code
            // reaches the GPU only when it is drawn.
            int before = renderer.LiveTextureCount;

            host.RunFrame();
            Assert.Equal(before + 1, renderer.LiveTextureCount);
            Assert.NotEqual(0u, made.GpuId);
            Texture loaded = host.Resources.Load<Texture>("Image/Rank/A")!;
            // A loaded texture counts at once, with no frame in between.
            Assert.Equal(before + 2, renderer.LiveTextureCount);

            // The texture made in code is released directly, the loaded one through the store by
            // its path. The counts are compared after one more frame.
            made.Release();
            host.Resources.Release<Texture>("Image/Rank/A");
            host.RunFrame();

            Assert.Equal(before, renderer.LiveTextureCount);
            Assert.Equal((0u, 0u), (made.GpuId, loaded.GpuId));
        });
    }

    private static void BuildScene()
    {
        SceneNode cameraNode = new("Camera");
        cameraNode.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Background;

        SceneNode plane = new("Plane");
        MeshRenderer mesh = plane.AddBehaviour<MeshRenderer>();
        mesh.Material = new Material(queue: RenderQueue.Opaque);
        mesh.Color = Color.Red;
        // Two triangles share the edge between vertices 1 and 2 and fill a rectangle 9 wide and 6
        // high, all of it left of x = 0.
        mesh.Mesh = new Mesh([new(-10f, 3f, 0f), new(-1f, 3f, 0f), new(-10f, -3f, 0f), new(-1f, -3f, 0f)], [], [0, 1, 2, 1, 3, 2]);

        SceneNode spriteNode = new("Sprite");
        spriteNode.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        SpriteRenderer sprite = spriteNode.AddBehaviour<SpriteRenderer>();
        sprite.Size = new Vector2(3f, 3f);
        sprite.Color = Color.Green;

        Material note = new(ShaderKind.Note);
        // Both note bodies share this material, so their depths of 16 and 22 alone put them on
        // either side of 20.
        note.SetFloat(Material.FarProperty, 20f);
        // The fade goes by world depth, not by distance from the camera (which is 10 more).
        NoteBody(note, new Vector3(0f, -4.5f, 16f), 3f);
        NoteBody(note, new Vector3(0f, 0f, 22f), 4f);

        Canvas canvas = UiFactory.CreateCanvas();
        UiImage panel = UiFactory.CreateImage(canvas.Node, "Panel", Color.Blue);
        panel.Rect.Place(Vector2.Zero, new Vector2(40f, 40f), new Vector2(300f, 150f));
        UiText title = UiFactory.CreateText(canvas.Node, "Title", "天际航道 Skylane", 96f, Color.White);
        // In 1920×1080 canvas units the title spans x 980 to 1880 and y 40 to 200. At 1280×720
        // that is scaled by 2/3, which keeps it clear of the probed pixels.
        title.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(900f, 160f));
        // TextRegions measures a single line, so the title must not break.
        title.Wrap = false;
    }

    private static void NoteBody(Material material, Vector3 position, float size)
    {
        SceneNode node = new("Note");
        node.Transform.LocalPosition = position;
        SpriteRenderer body = node.AddBehaviour<SpriteRenderer>();
        body.Material = material;
        body.Size = new Vector2(size, size);
        body.Color = Color.FromBytes(255, 255, 0);
    }

    // Screen boxes around the Chinese characters and around "Skylane", from the text's own layout.
    private static (Rect Cjk, Rect Latin) TextRegions(UiText title)
    {
        TextLayout layout = title.GetLayout(title.Rect.Size);
        Rect box = title.Rect.ScreenRect;
        float scale = box.Width / title.Rect.Size.X;
        PlacedGlyph first = layout.Glyphs[0];
        // Glyphs 0 to 3 are the Chinese characters, 4 is the space and 5 is the "S". A change to
        // the title's text must be matched by these indexes.
        PlacedGlyph lastCjk = layout.Glyphs[3];
        PlacedGlyph s = layout.Glyphs[5];
        PlacedGlyph e = layout.Glyphs[^1];
        float height = layout.LineStep * scale;
        // Runs from the left of the first glyph to the end of the last one's advance, converted
        // from layout units to pixels.
        Rect cjk = new(box.X + (first.X * scale), box.Y, (lastCjk.X + lastCjk.Advance - first.X) * scale, height);
        Rect latin = new(box.X + (s.X * scale), box.Y, (e.X + e.Advance - s.X) * scale, height);
        return (cjk, latin);
    }

    /// <summary>
    /// The tests need the shipped folder for the real font and for "Image/Rank/A".
    /// </summary>
    private static GameHost ShippedHost(RaylibPlatform platform) => new(platform, new ResourceStore(ShippedContent.Root));

    private static bool IsInk(Color c) => c.R > Ink && c.G > Ink && c.B > Ink;
}
