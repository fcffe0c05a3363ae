using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Pack;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Pack;

/// <summary>
/// The chapter screen in the real window (1280×720), read back by pixels: the centre cover's picture
/// the right way up with its card and gold rule under it, the tinted blurred background of the current
/// package, and both changing to the next package once the row has moved on. With
/// SKYLANE_WRITE_DOCS=1 the first screenshot is kept as docs/pack.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PackWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private static readonly string Packages = Path.Combine(AppContext.BaseDirectory, "Resources", "SongPackage");

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public PackWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void TheCentreCoverAndTheBackgroundShowTheCurrentPackageAndFollowTheRow()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-pack-").FullName;
        string first = keep ? Path.Combine(DocsFolder.Repository(), "pack.png") : Path.Combine(dir, "first.png");
        string second = Path.Combine(dir, "second.png");
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            host.World.Loader.LoadNow(SceneCatalog.Pack);
            RunFrames(host, 4);
            Assert.True(platform.Renderer.SaveScreenshot(first));

            ChapterController chapters = host.World.FindBehaviour<ChapterController>()!;
            chapters.Step(1);
            RunFrames(host, 150);
            Assert.Equal(1f, chapters.Place, 0.001f);
            Assert.True(platform.Renderer.SaveScreenshot(second));
        });

        ImageResult shot = Read(first);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        AssertCover(shot, "Single");
        AssertBackground(shot, "Single");
        AssertPixel(shot, CentreCard(0.1f), new Color(0.99f, 0.99f, 1f), "the label card beside the title");
        AssertPixel(shot, CentreCardRule(), PackScene.Gold, "the gold rule along the top of the card");

        ImageResult next = Read(second);
        AssertCover(next, "Chapter 0");
        AssertBackground(next, "Chapter 0");
        Directory.Delete(dir, recursive: true);
    }

    // The centre cover's picture, averaged over small patches at the middle and near its top and
    // bottom, matches the same patches of the package's cover file (so it is drawn the right way up).
    private static void AssertCover(ImageResult shot, string package)
    {
        ImageResult cover = Read(Path.Combine(Packages, package, "Cover.png"));
        float texelsPerPixel = cover.Width / (CoverTemplate.PictureWidth * Scale);
        foreach ((float u, float v) in new[] { (0.5f, 0.5f), (0.5f, 0.1f), (0.5f, 0.85f) })
        {
            Vector2 at = new Vector2(
                960f + ((u - 0.5f) * CoverTemplate.PictureWidth),
                540f + CoverLayout.CentreDrop + ((v - 0.5f) * CoverTemplate.PictureHeight)) * Scale;
            Color seen = Average(shot, at, Patch);
            Color expected = Average(cover, new Vector2(u * cover.Width, v * cover.Height), Patch * texelsPerPixel);
            Assert.True(Near(seen, expected), $"{package}'s cover at ({u}, {v}): {seen} on the screen, {expected} in the file");
        }
    }

    // Left of the covers the view shows the package's blurred picture under the tint.
    private static void AssertBackground(ImageResult shot, string package)
    {
        ImageResult blur = Read(Path.Combine(Packages, package, "Blur.png"));
        (float u, float v) = (0.12f, 0.55f);
        Color expected = Texel(blur, u, v) * PackScene.BlurTint;
        AssertPixel(shot, new Vector2(u * shot.Width, v * shot.Height), expected, $"{package}'s background");
    }

    private static Vector2 CentreCard(float u)
    {
        float width = CoverTemplate.PictureWidth + (2f * CoverTemplate.Frame);
        float y = 540f + CoverLayout.CentreDrop + CoverTemplate.CardDrop;
        return new Vector2(960f + ((u - 0.5f) * width), y) * Scale;
    }

    private static Vector2 CentreCardRule()
    {
        float top = 540f + CoverLayout.CentreDrop + CoverTemplate.CardDrop - (CoverTemplate.CardHeight / 2f);
        return new Vector2(960f - 150f, top + 1.5f) * Scale;
    }

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    /// <summary>Window pixels across a patch that is compared as one average.</summary>
    private const float Patch = 14f;

    private static Color Average(ImageResult image, Vector2 centre, float size)
    {
        (float r, float g, float b, int n) = (0f, 0f, 0f, 0);
        for (int y = (int)(centre.Y - (size / 2f)); y < (int)(centre.Y + (size / 2f)); y++)
        {
            for (int x = (int)(centre.X - (size / 2f)); x < (int)(centre.X + (size / 2f)); x++)
            {
                Color c = Pixel(image, new Vector2(x, y));
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        }

        return new Color(r / n, g / n, b / n);
    }

    private static Color Texel(ImageResult image, float u, float v) =>
        Pixel(image, new Vector2(u * (image.Width - 1), v * (image.Height - 1)));

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;

    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected), $"{what}: pixel {at} is {seen}, expected {expected}");
    }
}
