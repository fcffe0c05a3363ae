using System.Numerics;
using Skylane.Content.Save;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Render;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play;

/// <summary>
/// The play screen in the real window (1280×720) on a shipped chart with drags early on, read back
/// from screenshots: the chart's header picture in the info panel, and the drags' colour with
/// "VisualEnhancement" off and on, in two screenshots of the very same frame.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PlayScreenWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const string Song = "Tonara/Market of Bells";
    private const string Code = "FL";
    private const int MaxFrames = 2400;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void TheHeaderPictureShowsInTheInfoPanelAndEnhancedDragsAreDrawnWarmer()
    {
        WindowShot before = null!;
        WindowShot after = null!;
        Rect header = default;
        string headerFile = "";
        List<Vector2> drags = new();
        _rig.Run(game =>
        {
            GameHost host = game.Host;
            PlayLaunch.Arm(Song, Code, autoplay: true, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlaySkinController? skins = null;
            game.RunUntil(() => (skins = host.World.FindBehaviour<PlaySkinController>()) != null && skins.NoteSkins.Count > 0, MaxFrames, "the note skins");
            var waiting = skins!.NoteSkins.Values.Cast<LayoutNoteGenerator>().Select(l => l._defaultDragMaterial).ToHashSet();
            Camera camera = host.World.FindBehaviour<Camera>()!;
            // Until the transition has gone and drags on their way are well in view.
            game.RunUntil(() => host.World.FindBehaviour<TransitionAnim>() == null && DragCentres(host, camera, waiting).Count >= 2, MaxFrames, "drags in view");
            drags.AddRange(DragCentres(host, camera, waiting));
            before = game.Screenshot("plain.png");

            SaveOS.SetData(PlayHabitController.VisualEnhancementKey, "True");
            host.World.FindBehaviour<PlayHabitController>()!.TintDrags();
            after = game.Screenshot("warm.png"); // the same frame drawn again

            UiImage image = host.World.FindByName("Header")!.GetBehaviour<UiImage>()!;
            image.GetQuad(image.Rect.ScreenRect, out header, out _);
            headerFile = image.Texture!.Path!;
        });

        Assert.EndsWith("Market of Bells/Header_FL.png", headerFile, StringComparison.Ordinal);
        AssertShowsPicture(before, header, WindowShot.Read(headerFile));
        foreach (Vector2 centre in drags)
        {
            (int r0, int g0, int b0) = Bytes(before.Pixel(centre));
            (int r1, int g1, int b1) = Bytes(after.Pixel(centre));
            Assert.True(b0 - b1 > 25 && Math.Abs(g1 - g0) < 30 && r1 >= r0 - 5,
                $"drag at {centre}: ({r0}, {g0}, {b0}) plain, ({r1}, {g1}, {b1}) enhanced");
        }

        // Nothing but the drags changed: the header looks the same in both.
        AssertShowsPicture(after, header, WindowShot.Read(headerFile));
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
    private static void AssertShowsPicture(WindowShot shot, Rect rect, WindowShot picture)
    {
        const int Blocks = 4;
        for (int by = 0; by < Blocks; by++)
        {
            for (int bx = 0; bx < Blocks; bx++)
            {
                Color seen = Inner(shot, new Rect(rect.X + (rect.Width * bx / Blocks), rect.Y + (rect.Height * by / Blocks), rect.Width / Blocks, rect.Height / Blocks));
                Color want = Inner(picture, new Rect(picture.Width * bx / Blocks, picture.Height * by / Blocks, picture.Width / Blocks, picture.Height / Blocks));
                Assert.True(WindowShot.Distance(seen, want) < 14f / 255f, $"block ({bx}, {by}) of the header in {rect} is {seen}, the picture's {want}");
            }
        }
    }

    // The mean of the inner part of a block, so that blurring across block edges by the downscale does not count.
    private static Color Inner(WindowShot image, Rect block) =>
        image.Mean(new Rect(block.X + (block.Width * 0.2f), block.Y + (block.Height * 0.2f), block.Width * 0.6f, block.Height * 0.6f));

    private static (int R, int G, int B) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));
}
