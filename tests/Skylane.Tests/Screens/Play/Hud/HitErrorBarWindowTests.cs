/*
 * Starts an auto-played chart through the load scene, runs frames until the bar has three timed
 * hits, and compares a screenshot with the bar's own colours. Positions are read inside the rig's
 * callback, while the scene still stands, and the pixel assertions run after it returns. The
 * tick's height is also held against the bar's constants, which are in canvas units and need Scale
 * to become pixels.
 */
using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play.Hud;

/// <summary>The hit-error bar in the real window (1280×720) during an auto-played run, read back by pixels: its newest tick and the running mean's marker where the bar places them.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class HitErrorBarWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const float Scale = WindowShot.CanvasScale;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose()
    {
        // AutoOnStart is static, so a value left on would carry over into later tests.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void TheNewestTickAndTheMeanMarkerAreDrawnUnderTheJudgementLine()
    {
        WindowShot shot = null!;
        Vector2 tick = default;
        Vector2 mean = default;
        _rig.Run(game =>
        {
            PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);
            game.World.Loader.LoadNow(SceneCatalog.Load);
            _ = TesselArchitechture.Instance;
            // The setting is stored before RunUntil advances the frames in which the bar is
            // awaited.
            SaveOS.SetData(HitErrorBar.SettingKey, bool.TrueString);
            IHitRecordModel record = TesselArchitechture.Instance.GetModel<IHitRecordModel>()!;
            HitErrorBar? bar = null;
            // The condition assigns bar on each poll, so it is non-null once the wait ends. Only
            // timed entries count, since an entry without a time has no place on the bar.
            game.RunUntil(() => (bar = game.World.FindBehaviour<HitErrorBar>()) != null && record.Entries.ToArray().Count(e => e.IsTimed) >= 3, 6000, "three timed hits on the bar");
            game.RunFrames(1);
            shot = game.Screenshot("bar.png");
            // The newest tick is taken to be the most opaque active one; inactive children are
            // skipped because they are not drawn.
            UiImage newest = bar!.Node.Children.Where(c => c.Name == "Tick" && c.ActiveSelf).Select(c => c.GetBehaviour<UiImage>()!).MaxBy(t => t.Alpha)!;
            tick = Centre(newest);
            mean = Centre(bar.Node.Find("Mean")!.GetBehaviour<UiImage>()!);
        });

        shot.AssertPixel(tick, HitErrorBar.TickColor, "the newest tick", 0.15f);
        shot.AssertPixel(mean, HitErrorBar.MeanColor, "the mean marker", 0.15f);
        // The 15 pixels on each side leave room for a tick that reaches past the bar's edges.
        Assert.InRange(tick.Y, (HitErrorBar.Top * Scale) - 15f, ((HitErrorBar.Top + HitErrorBar.Height) * Scale) + 15f);
    }

    /// <summary>
    /// Works from the quad that is drawn rather than the layout rectangle, as the two may differ. A
    /// quad at X 100 with width 8 gives 104.
    /// </summary>
    private static Vector2 Centre(UiImage image)
    {
        image.GetQuad(image.Rect.ScreenRect, out Rect dest, out _);
        return new Vector2(dest.X + (dest.Width / 2f), dest.Y + (dest.Height / 2f));
    }
}
