using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Choose;

/// <summary>
/// The song selection screen in the real window (1280×720), read back by pixels: the chosen song's
/// bar and the strip's highlight in the chosen chart's colour, the other segments in the back style,
/// the best score drawn, and the hidden song's darkened header. With SKYLANE_WRITE_DOCS=1 the first
/// screenshot is kept as docs/choose.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class ChooseWindowTests(RaylibWindowFixture window) : IDisposable
{
    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheChosenSongAndChartShowInTheChartsColourAndAHiddenSongsHeaderIsDark()
    {
        WindowShot first = null!;
        WindowShot second = null!;
        Color colour = default;
        _rig.Run(game =>
        {
            TesselArchitechture container = TesselArchitechture.Instance;
            SaveOS.SetData(DifficultyMemory.DiffKey, 1);
            SaveOS.SetData(DifficultyMemory.LastDiffNameKey, "FL");
            container.SendCommand(new SetChapterSelectCommand(2));
            game.World.Loader.LoadNow(SceneCatalog.Choose);
            game.RunFrames(2);
            IChartSelectModel catalogue = container.GetModel<IChartSelectModel>()!;
            SaveOS.SetData(catalogue.ChartChoice!.ScorePath(), 987654);
            container.SendCommand(new SetChartSelectCommand(1));
            game.RunFrames(80);
            colour = catalogue.ChartChoice!.DiffColor;
            Assert.Equal(1, catalogue.ChartIdx);
            first = game.Screenshot("chosen.png", docsName: "choose.png");

            int index = catalogue.ChapterChoice!.SongList.FindIndex(s => s.m_HiddenInfo.Unlock == UnlockState.Hidden);
            container.SendCommand(new SetSongSelectCommand(index));
            game.RunFrames(4);
            second = game.Screenshot("hidden.png");
        });

        Assert.Equal((1280, 720), (first.Width, first.Height));
        float barX = ChooseScene.MidX - (ChooseScene.FrameWidth / 2f) + 6f;
        first.AssertPixel(WindowShot.Canvas(barX, 540f), colour, "the chosen song's bar");
        float segment = ChartSelectController.StripWidth / 3f;
        float top = ChooseScene.StripTop + 6f;
        first.AssertPixel(WindowShot.Canvas(ChooseScene.StripX + (segment * 1.5f), top), colour, "the highlight over the chosen chart");
        first.AssertPixel(WindowShot.Canvas(ChooseScene.StripX + (segment * 0.1f), top), ChooseFrames.BackFace, "a chart not chosen", 0.06f);
        first.AssertPixel(WindowShot.Canvas(ChooseScene.StripX + (segment * 2.9f), top), ChooseFrames.BackFace, "another chart not chosen", 0.06f);
        Rect score = WindowShot.CanvasBox(ChooseScene.RightX, 926f, 360f, 90f);
        int white = first.Count(score, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f);
        Assert.True(white > 200, $"the best score is drawn with {white} white pixels");

        Rect header = WindowShot.CanvasBox(ChooseScene.RightX, ChooseScene.HeaderTop, ChooseScene.HeaderWidth, ChooseScene.HeaderHeight);
        float open = Brightness(first.Mean(header, step: 2));
        float dark = Brightness(second.Mean(header, step: 2));
        Assert.True(dark < open * 0.5f && dark < 0.2f, $"the hidden song's header is {dark} bright against {open}");
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
