using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Pack;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Pack;

/// <summary>
/// The chapter screen in the real window (1280×720), read back by pixels: the centre cover's picture
/// the right way up with its card and gold rule under it, the tinted blurred background of the current
/// package, and both changing to the next package once the row has moved on. With
/// SKYLANE_WRITE_DOCS=1 the first screenshot is kept as docs/pack.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PackWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const float Scale = WindowShot.CanvasScale;

    // The tolerance of these checks, and the window pixels across a patch that is compared as one average.
    private const float Within = 0.06f;
    private const float Patch = 14f;

    private static readonly string Packages = Path.Combine(ScreenWindowRig.Resources, "SongPackage");

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheCentreCoverAndTheBackgroundShowTheCurrentPackageAndFollowTheRow()
    {
        WindowShot shot = null!;
        WindowShot next = null!;
        _rig.Run(game =>
        {
            game.World.Loader.LoadNow(SceneCatalog.Pack);
            game.RunFrames(4);
            shot = game.Screenshot("first.png", docsName: "pack.png");

            ChapterController chapters = game.World.FindBehaviour<ChapterController>()!;
            chapters.Step(1);
            game.RunFrames(150);
            Assert.Equal(1f, chapters.Place, 0.001f);
            next = game.Screenshot("second.png");
        });

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        AssertCover(shot, "Single");
        AssertBackground(shot, "Single");
        shot.AssertPixel(CentreCard(0.1f), new Color(0.99f, 0.99f, 1f), "the label card beside the title", Within);
        shot.AssertPixel(CentreCardRule(), PackScene.Gold, "the gold rule along the top of the card", Within);

        AssertCover(next, "Chapter 0");
        AssertBackground(next, "Chapter 0");
    }

    // The centre cover's picture, averaged over small patches at the middle and near its top and
    // bottom, matches the same patches of the package's cover file (so it is drawn the right way up).
    private static void AssertCover(WindowShot shot, string package)
    {
        var cover = WindowShot.Read(Path.Combine(Packages, package, "Cover.png"));
        float texelsPerPixel = cover.Width / (CoverTemplate.PictureWidth * Scale);
        foreach ((float u, float v) in new[] { (0.5f, 0.5f), (0.5f, 0.1f), (0.5f, 0.85f) })
        {
            Vector2 at = WindowShot.Canvas(
                960f + ((u - 0.5f) * CoverTemplate.PictureWidth),
                540f + CoverLayout.CentreDrop + ((v - 0.5f) * CoverTemplate.PictureHeight));
            Color seen = shot.Mean(at, Patch);
            Color expected = cover.Mean(new Vector2(u * cover.Width, v * cover.Height), Patch * texelsPerPixel);
            Assert.True(WindowShot.Near(seen, expected, Within), $"{package}'s cover at ({u}, {v}): {seen} on the screen, {expected} in the file");
        }
    }

    // Left of the covers the view shows the package's blurred picture under the tint.
    private static void AssertBackground(WindowShot shot, string package)
    {
        var blur = WindowShot.Read(Path.Combine(Packages, package, "Blur.png"));
        (float u, float v) = (0.12f, 0.55f);
        Color expected = blur.Pixel(new Vector2(u * (blur.Width - 1), v * (blur.Height - 1))) * PackScene.BlurTint;
        shot.AssertPixel(new Vector2(u * shot.Width, v * shot.Height), expected, $"{package}'s background", Within);
    }

    private static Vector2 CentreCard(float u)
    {
        float width = CoverTemplate.PictureWidth + (2f * CoverTemplate.Frame);
        float y = 540f + CoverLayout.CentreDrop + CoverTemplate.CardDrop;
        return WindowShot.Canvas(960f + ((u - 0.5f) * width), y);
    }

    private static Vector2 CentreCardRule()
    {
        float top = 540f + CoverLayout.CentreDrop + CoverTemplate.CardDrop - (CoverTemplate.CardHeight / 2f);
        return WindowShot.Canvas(960f - 150f, top + 1.5f);
    }
}
