using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Home;
using Skylane.Screens.Load;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Home;

/// <summary>
/// The start and home screens in the real window (1280×720), read back by pixels: the gold start
/// button and the title on the start screen; the gold package card, the blue story card, the dimmed
/// cards of the areas not open, and a notice over them. With SKYLANE_WRITE_DOCS=1 the screenshots
/// of both screens are kept as docs/load.png and docs/home.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class HubWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const float Scale = WindowShot.CanvasScale;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheStartScreenShowsItsTitleAndTheGoldStartButtonOnNavy()
    {
        WindowShot image = Shoot(SceneCatalog.Load, "load.png", _ => { });

        Assert.Equal((1280, 720), (image.Width, image.Height));
        image.AssertPixel(At(LoadScene.StartPosition + new Vector2(24f, 16f)), HubStyle.Gold, "the start button");
        image.AssertPixel(At(new Vector2(120f, 700f)), HubStyle.Back, "the backdrop");
        image.AssertPixel(At(new Vector2(120f, 300f)), HubStyle.Band, "the title band");
        int white = image.Count(WindowShot.CanvasBox(600f, 180f, 720f, 160f), c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f);
        Assert.True(white > 2000, $"the title has {white} white pixels");
        int ink = image.Count(WindowShot.CanvasBox(LoadScene.StartPosition.X, LoadScene.StartPosition.Y, LoadScene.StartSize.X, LoadScene.StartSize.Y),
            c => c.R < 0.3f && c.G < 0.3f);
        Assert.True(ink > 300, $"the start button's label has {ink} dark pixels");
    }

    [Fact]
    public void TheHomeScreenShowsItsCardsAndANoticeOverThem()
    {
        WindowShot withNotice = null!;
        WindowShot home = Shoot(SceneCatalog.Home, "home.png", game =>
        {
            game.World.FindBehaviour<HomeManager>()!.GoToExplore();
            game.RunFrames(3);
            withNotice = game.Screenshot("notice.png");
        });

        home.AssertPixel(At(new Vector2(130f, 300f)), HubStyle.Gold, "the package card");
        home.AssertPixel(At(new Vector2(870f, 300f)), HubStyle.Card, "the story card");
        home.AssertPixel(At(new Vector2(1410f, 300f)), HubStyle.Card, "the character card");
        home.AssertPixel(At(new Vector2(870f, 800f)), HubStyle.CardDim, "the explore card");
        home.AssertPixel(At(new Vector2(1410f, 800f)), HubStyle.Card, "the event card, open with the activities");

        float left = (Canvas.DefaultReferenceWidth - HomeScene.NoticeWidth) / 2f;
        Vector2 face = At(new Vector2(left + 12f, HomeScene.NoticeTop + 12f));
        withNotice.AssertPixel(face, HubStyle.NoticeFace, "the notice's face");
        home.AssertNotPixel(face, HubStyle.NoticeFace, "the notice's face before the notice");
        // The right half of the notice's text lies over the story card, which has no gold of its own.
        Rect overStory = new(860f * Scale, HomeScene.NoticeTop * Scale, 380f * Scale, HomeScene.NoticeHeight * Scale);
        int goldBefore = home.Count(overStory, IsGold);
        int goldAfter = withNotice.Count(overStory, IsGold);
        Assert.True(goldBefore == 0 && goldAfter > 300, $"the notice's text has {goldAfter} gold pixels over the story card ({goldBefore} before it)");
    }

    // Opens the scene in the window, runs a few frames, takes the screenshot (kept in docs/ under the
    // same name when asked), then runs more of the test there.
    private WindowShot Shoot(string scene, string name, Action<WindowGame> more)
    {
        WindowShot shot = null!;
        _rig.Run(game =>
        {
            _ = TesselArchitechture.Instance;
            game.World.Loader.LoadNow(scene);
            // The window's pointer is wherever earlier tests left it: no button may look hovered.
            game.World.ForEachActive<UiButton>(b => b.HoverTint = b.NormalTint);
            game.RunFrames(4);
            shot = game.Screenshot(name, docsName: name);
            more(game);
        });
        return shot;
    }

    private static Vector2 At(Vector2 canvas) => canvas * Scale;

    private static bool IsGold(Color c) => c.R > 0.7f && c.G > 0.5f && c.B < 0.4f;
}
