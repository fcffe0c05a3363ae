using System.Numerics;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Plot;
using Skylane.Story.Plot;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Plot;

/// <summary>
/// The plot screen in the real window (1280×720), read back by pixels: an open card, the newest
/// level's gold frame, the next level's gold buy button and lock while it can be bought, and its
/// grey button and red price once it cannot. With SKYLANE_WRITE_DOCS=1 the first screenshot is
/// kept as docs/plot.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PlotWindowTests(RaylibWindowFixture window) : IDisposable
{
    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheCardsShowOpenNewestBuyableAndTooDearLevelsApart()
    {
        WindowShot first = null!;
        WindowShot second = null!;
        Rect price = default;
        _rig.Run(game =>
        {
            TesselArchitechture container = TesselArchitechture.Instance;
            SaveOS.SetData(PlotProgress.ProcessKey, 0.2f);
            container.SendCommand(new QuantumChangeCommand(150));
            game.World.Loader.LoadNow(SceneCatalog.Plot);
            game.RunFrames(4);
            Assert.Equal(PlotNodeState.Buyable, Level(game.Host, "0.3").State);
            first = game.Screenshot("buyable.png", docsName: "plot.png");

            container.SendCommand(new QuantumChangeCommand(-100));
            game.RunFrames(2);
            Assert.Equal(PlotNodeState.TooDear, Level(game.Host, "0.3").State);
            price = Level(game.Host, "0.3").Quantum!.Rect.ScreenRect;
            second = game.Screenshot("dear.png");
        });

        Assert.Equal((1280, 720), (first.Width, first.Height));
        first.AssertPixel(Card(0, 190f, 250f), PlotLevelController.UnlockedCard, "the open first card");
        first.AssertPixel(Card(1, -4f, 270f), PlotLevelController.Gold, "the newest card's frame");
        first.AssertNotPixel(Card(0, -4f, 270f), PlotLevelController.Gold, "the first card, no longer the newest");
        first.AssertPixel(Card(2, 60f, 440f), PlotLevelController.Gold, "the buy button of the level that can be bought");
        first.AssertPixel(Card(2, 150f, 300f), PlotLevelController.Gold, "the lock of the level that can be bought");
        first.AssertPixel(Card(2, 300f, 250f), PlotLevelController.LockedCard, "a locked card");
        first.AssertPixel(Card(3, 60f, 440f), PlotLevelController.Grey, "the buy button of a later level");
        first.AssertPixel(Card(3, 150f, 300f), PlotLevelController.Grey, "the lock of a later level");

        second.AssertPixel(Card(2, 60f, 440f), PlotLevelController.Grey, "the buy button of a level too dear");
        second.AssertPixel(Card(2, 150f, 300f), PlotLevelController.Grey, "the lock of a level too dear");
        int red = second.Count(price, IsRed);
        int redBefore = first.Count(price, IsRed);
        Assert.True(red > 100 && redBefore == 0, $"the price label has {red} red pixels when too dear and {redBefore} when it can be bought");
    }

    private static PlotLevelController Level(GameHost host, string level) =>
        host.World.FindByName("Level " + level)!.GetBehaviour<PlotLevelController>()!;

    /// <summary>A point of card <paramref name="index"/> (in card units from its top-left corner) in window pixels, the row unscrolled.</summary>
    private static Vector2 Card(int index, float x, float y) =>
        WindowShot.Canvas(PlotScene.FirstCardX + (index * PlotScene.CardSpacing) + x, PlotScene.RowTop + PlotScene.CardTop + y);

    // The too-dear red has as much blue as green; the gold, and its blend into the card, much less.
    private static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.55f && MathF.Abs(c.G - c.B) < 0.1f;
}
