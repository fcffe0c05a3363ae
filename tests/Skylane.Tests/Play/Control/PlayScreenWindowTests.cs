using System.Numerics;
using Skylane.Content.Save;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Control;
using Skylane.Render;
using Skylane.Screens;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Play.Control;

/// <summary>
/// The play screen in the real window (1280×720) on a shipped chart with drags early on, read back
/// from screenshots: the chart's header picture in the info panel, and the drags' colour with
/// "VisualEnhancement" off and on, in two screenshots of the very same frame.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PlayScreenWindowTests : IDisposable
{
    private const string Song = "Tonara/Market of Bells";
    private const string Code = "FL";

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public PlayScreenWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void TheHeaderPictureShowsInTheInfoPanelAndEnhancedDragsAreDrawnWarmer()
    {
        string dir = Directory.CreateTempSubdirectory("skylane-play-look-").FullName;
        string plain = Path.Combine(dir, "plain.png");
        string warm = Path.Combine(dir, "warm.png");
        Rect header = default;
        string headerFile = "";
        List<Vector2> drags = new();
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ShippedContent.Root);
            PlayLaunch.Arm(Song, Code, autoplay: true, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlaySkinController? skins = null;
            RunUntil(host, () => (skins = host.World.FindBehaviour<PlaySkinController>()) != null && skins.NoteSkins.Count > 0);
            var waiting = skins!.NoteSkins.Values.Cast<LayoutNoteGenerator>().Select(l => l._defaultDragMaterial).ToHashSet();
            Camera camera = host.World.FindBehaviour<Camera>()!;
            // Until the transition has gone and drags on their way are well in view.
            RunUntil(host, () => host.World.FindBehaviour<TransitionAnim>() == null
                && DragCentres(host, camera, waiting).Count >= 2);
            drags.AddRange(DragCentres(host, camera, waiting));
            Assert.True(platform.Renderer.SaveScreenshot(plain));

            SaveOS.SetData(PlayHabitController.VisualEnhancementKey, "True");
            host.World.FindBehaviour<PlayHabitController>()!.TintDrags();
            Assert.True(platform.Renderer.SaveScreenshot(warm)); // the same frame drawn again

            UiImage image = host.World.FindByName("Header")!.GetBehaviour<UiImage>()!;
            image.GetQuad(image.Rect.ScreenRect, out header, out _);
            headerFile = image.Texture!.Path!;
        });

        ImageResult before = Read(plain);
        ImageResult after = Read(warm);
        Directory.Delete(dir, recursive: true);

        Assert.EndsWith("Market of Bells/Header_FL.png", headerFile, StringComparison.Ordinal);
        AssertShowsPicture(before, header, Read(headerFile));
        foreach (Vector2 centre in drags)
        {
            (int r0, int g0, int b0) = Pixel(before, (int)centre.X, (int)centre.Y);
            (int r1, int g1, int b1) = Pixel(after, (int)centre.X, (int)centre.Y);
            Assert.True(b0 - b1 > 25 && Math.Abs(g1 - g0) < 30 && r1 >= r0 - 5,
                $"drag at {centre}: ({r0}, {g0}, {b0}) plain, ({r1}, {g1}, {b1}) enhanced");
        }

        // Nothing but the drags changed: the header looks the same in both.
        AssertShowsPicture(after, header, Read(headerFile));
    }

    /// <summary>Window pixels at the middle of the waiting drags in view, nearest first, well away from the window's edges and the info panel.</summary>
    private static List<Vector2> DragCentres(GameHost host, Camera camera, HashSet<Material> waiting)
    {
        List<(float Depth, Vector2 At)> found = new();
        host.World.ForEachActive<SpriteRenderer>(sprite =>
        {
            Vector3 screen = camera.WorldToScreenPoint(sprite.Transform.Position);
            float depth = sprite.Transform.Position.Z;
            if (sprite.Material != null && waiting.Contains(sprite.Material) && sprite.Enabled && depth > 2f && depth < 25f
                && screen.X > 40f && screen.X < 1240f && screen.Y > 200f && screen.Y < 680f)
            {
                found.Add((depth, new Vector2(screen.X, screen.Y)));
            }
        });

        return found.OrderBy(f => f.Depth).Take(4).Select(f => f.At).ToList();
    }

    /// <summary>The rectangle shows the picture: each of 4 × 4 blocks has about the mean colour of the same block of the picture.</summary>
    private static void AssertShowsPicture(ImageResult shot, Rect rect, ImageResult picture)
    {
        const int Blocks = 4;
        for (int by = 0; by < Blocks; by++)
        {
            for (int bx = 0; bx < Blocks; bx++)
            {
                (float r, float g, float b) seen = Mean(shot, rect.X + (rect.Width * bx / Blocks), rect.Y + (rect.Height * by / Blocks), rect.Width / Blocks, rect.Height / Blocks);
                (float r, float g, float b) want = Mean(picture, picture.Width * bx / Blocks, picture.Height * by / Blocks, picture.Width / Blocks, picture.Height / Blocks);
                float off = Math.Max(Math.Abs(seen.r - want.r), Math.Max(Math.Abs(seen.g - want.g), Math.Abs(seen.b - want.b)));
                Assert.True(off < 14f, $"block ({bx}, {by}) of the header in {rect} is {seen}, the picture's {want}");
            }
        }
    }

    // The inner part of a block, so that blurring across block edges by the downscale does not count.
    private static (float, float, float) Mean(ImageResult image, float x, float y, float width, float height)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int py = (int)(y + (height * 0.2f)); py < (int)(y + (height * 0.8f)); py++)
        {
            for (int px = (int)(x + (width * 0.2f)); px < (int)(x + (width * 0.8f)); px++)
            {
                (int pr, int pg, int pb) = Pixel(image, px, py);
                (r, g, b, n) = (r + pr, g + pg, b + pb, n + 1);
            }
        }

        return (r / n, g / n, b / n);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        for (int i = 0; i < 2400 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the play screen did not get there within 2400 frames");
    }

    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
}
