using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Setting;

/// <summary>
/// The settings screen in the real window (1280×720), read back by pixels: the shown page's gold
/// tab, a volume slider filled to its value with its handle there, the chosen buffer size under the
/// gold highlight beside an unchosen one, and on the gameplay page the offset test's tap area with
/// its result. With SKYLANE_WRITE_DOCS=1 the volume page is kept as docs/setting.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class SettingWindowTests(RaylibWindowFixture window) : IDisposable
{
    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ThePagesShowTheirTabSlidersChoicesAndTheOffsetTest()
    {
        WindowShot first = null!;
        WindowShot second = null!;
        Rect offsetText = default;
        _rig.Run(game =>
        {
            _ = TesselArchitechture.Instance;
            game.World.Loader.LoadNow(SceneCatalog.Setting);
            game.RunFrames(4);
            first = game.Screenshot("volume.png", docsName: "setting.png");

            game.World.FindBehaviour<SettingsController>()!.ChangePage();
            game.RunFrames(3);
            offsetText = game.World.FindBehaviour<OffsetSelector>()!.OffsetText!.Rect.ScreenRect;
            second = game.Screenshot("gameplay.png");
        });

        Assert.Equal((1280, 720), (first.Width, first.Height));
        first.AssertPixel(At(90f, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the volume page's tab");
        first.AssertNotPixel(At(90f + SettingsController.TabWidth + SettingsController.TabGap, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the gameplay page's tab");

        // The music volume slider, at its default of one half: filled on the left, bare on the right, the handle between.
        float sliderLeft = SettingStyle.CardLeft + 900f;
        float sliderMiddle = SettingStyle.PageTop + 60f;
        first.AssertPixel(At(sliderLeft + 20f, sliderMiddle), SettingStyle.Fill, "the filled part of the music volume slider");
        first.AssertPixel(At(sliderLeft + 520f, sliderMiddle), SettingStyle.Track, "the bare part of the music volume slider");
        first.AssertPixel(At(sliderLeft + 280f, sliderMiddle + 10f), SettingStyle.Gold, "the slider's handle at one half");

        // The buffer size row: "256", the second choice, under the highlight.
        float choices = SettingStyle.CardLeft + SettingStyle.ControlLeft;
        float row = SettingStyle.PageTop + (3 * SettingStyle.RowSpacing) + 20f;
        first.AssertPixel(At(choices + SettingStyle.ChoiceWidth + 12f, row + 8f), SettingStyle.Gold, "the chosen buffer size");
        first.AssertPixel(At(choices + 12f, row + 8f), SettingStyle.Frame, "an unchosen buffer size");

        second.AssertPixel(At(SettingScene.TabsLeft + SettingsController.TabWidth + SettingsController.TabGap + 10f, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the gameplay page's tab");
        second.AssertPixel(At(SettingStyle.CardLeft + 60f, SettingStyle.PageTop + (3 * SettingStyle.RowSpacing) + 100f), SettingStyle.TapArea, "the offset test's tap area");
        int gold = second.Count(offsetText, c => WindowShot.Near(c, SettingStyle.Gold, 0.12f));
        Assert.True(gold > 40, $"the offset result shows its dashes in gold ({gold} pixels)");
    }

    private static Vector2 At(float x, float y) => WindowShot.Canvas(x, y);
}
