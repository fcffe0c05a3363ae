using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Setting;

/// <summary>
/// The settings screen in the real window (1280×720), read back by pixels: the shown page's gold
/// tab, a volume slider filled to its value with its handle there, the chosen buffer size under the
/// gold highlight beside an unchosen one, and on the gameplay page the offset test's tap area with
/// its result. With SKYLANE_WRITE_DOCS=1 the volume page is kept as docs/setting.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class SettingWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public SettingWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void ThePagesShowTheirTabSlidersChoicesAndTheOffsetTest()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-setting-").FullName;
        string volume = keep ? Path.Combine(DocsFolder.Repository(), "setting.png") : Path.Combine(dir, "volume.png");
        string gameplay = Path.Combine(dir, "gameplay.png");
        Rect offsetText = default;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            _ = TesselArchitechture.Instance;
            host.World.Loader.LoadNow(SceneCatalog.Setting);
            RunFrames(host, 4);
            Assert.True(platform.Renderer.SaveScreenshot(volume));

            host.World.FindBehaviour<SettingsController>()!.ChangePage();
            RunFrames(host, 3);
            offsetText = host.World.FindBehaviour<OffsetSelector>()!.OffsetText!.Rect.ScreenRect;
            Assert.True(platform.Renderer.SaveScreenshot(gameplay));
        });

        ImageResult first = Read(volume);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        AssertPixel(first, At(90f, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the volume page's tab");
        AssertNotPixel(first, At(90f + SettingsController.TabWidth + SettingsController.TabGap, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the gameplay page's tab");

        // The music volume slider, at its default of one half: filled on the left, bare on the right, the handle between.
        float sliderLeft = SettingStyle.CardLeft + 900f;
        float sliderMiddle = SettingStyle.PageTop + 60f;
        AssertPixel(first, At(sliderLeft + 20f, sliderMiddle), SettingStyle.Fill, "the filled part of the music volume slider");
        AssertPixel(first, At(sliderLeft + 520f, sliderMiddle), SettingStyle.Track, "the bare part of the music volume slider");
        AssertPixel(first, At(sliderLeft + 280f, sliderMiddle + 10f), SettingStyle.Gold, "the slider's handle at one half");

        // The buffer size row: "256", the second choice, under the highlight.
        float choices = SettingStyle.CardLeft + SettingStyle.ControlLeft;
        float row = SettingStyle.PageTop + (3 * SettingStyle.RowSpacing) + 20f;
        AssertPixel(first, At(choices + SettingStyle.ChoiceWidth + 12f, row + 8f), SettingStyle.Gold, "the chosen buffer size");
        AssertPixel(first, At(choices + 12f, row + 8f), SettingStyle.Frame, "an unchosen buffer size");

        ImageResult second = Read(gameplay);
        AssertPixel(second, At(SettingScene.TabsLeft + SettingsController.TabWidth + SettingsController.TabGap + 10f, SettingScene.TabsTop + 6f), SettingStyle.Gold, "the gameplay page's tab");
        AssertPixel(second, At(SettingStyle.CardLeft + 60f, SettingStyle.PageTop + (3 * SettingStyle.RowSpacing) + 100f), SettingStyle.TapArea, "the offset test's tap area");
        int gold = Count(second, offsetText, c => Near(c, SettingStyle.Gold, 0.12f));
        Assert.True(gold > 40, $"the offset result shows its dashes in gold ({gold} pixels)");
        Directory.Delete(dir, recursive: true);
    }

    private static Vector2 At(float x, float y) => new Vector2(x, y) * Scale;

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private static bool Near(Color a, Color b, float tolerance = 0.03f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    private static void AssertNotPixel(ImageResult image, Vector2 at, Color unexpected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.False(Near(seen, unexpected), $"{what}: pixel {at} is {seen}");
    }

    private static int Count(ImageResult image, Rect box, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = (int)box.Y; y < (int)box.Bottom; y++)
        {
            for (int x = (int)box.X; x < (int)box.Right; x++)
            {
                count += test(Pixel(image, new Vector2(x, y))) ? 1 : 0;
            }
        }

        return count;
    }
}
