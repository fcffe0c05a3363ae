/*
 * Checks the catalogue of settings as a player would use it: which pages and items it holds, what
 * each item shows, and what moving one stores, announces and applies. Build starts a container on
 * the shared rig, opens the settings with MyInit and returns the page list, in which the tests
 * address items by page and item index. Results are read from the rig's save, through SaveOS, or
 * from the events and warnings that the rig collects. Events are recorded only after Build,
 * because recording needs the container and those of the opening should not count. The save
 * belongs to the rig, so it outlives a second Build in the same test.
 */
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core.Events;
using Skylane.Settings;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Settings;

public sealed class SettingSystemTests : IDisposable
{
    private readonly ProgressionRig _rig = new();
    /// <summary>
    /// Counts the calls of the action that Build hands to the SettingSystem.
    /// </summary>
    private int _bufferApplied;
    /// <summary>
    /// Null until Build has run, so a test that uses it must call Build first.
    /// </summary>
    private ScriptedArchitecture? _container;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each entry is an item's title and its concrete type, flattened over the pages. The blank at
    /// the end of "Language " and the empty title before ":OffsetDefault" are part of what is
    /// expected. Moving an item here also shifts the indexes that the other tests use, such as page
    /// 3, item 2 for FrameTouchInput.
    /// </summary>
    [Fact]
    public void ThePagesAndItemsComeInTheirOrderWithTheirKinds()
    {
        List<SettingPage> pages = Build();

        Assert.Equal(["Volume", "Gameplay", "Custom", "Visual", "Language ", "Controls"], pages.Select(p => p.Title));
        Assert.Equal(
            [
                "BGMVolume:NonMapScroll", "ButtonVolume:NonMapScroll", "NoteVolume:NonMapScroll", "BufferSize:OrderSelect",
                "NoteSpeed:MapScroll", "NoteMask:NonMapScroll", "ChartOffset:MapScroll", ":OffsetDefault", "ResumeCountdown:OrderSelect",
                "NoteSkin:OrderSelect",
                "VisualFPS:OrderSelect", "TouchFPS:OrderSelect", "FrameTouchInput:OrderSelect", "VisualEnhancement:OrderSelect", "HitErrorBar:OrderSelect",
                "PressStartsFrame:OrderSelect",
                "Language:OrderSelect",
                "InputMode:OrderSelect", "LaneKeys:ControlsDefault",
            ],
            pages.SelectMany(p => p.BaseList).Select(i => i.Title + ":" + i.GetType().Name));
    }

    /// <summary>
    /// For a slider the value is the setting itself; for a choice it is the index into its Values.
    /// The True/False choices list True first, so 0 shows "True" and 1 shows "False".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f, "50%")]
    [InlineData(0, 1, 0.5f, "50%")]
    [InlineData(0, 2, 0.5f, "50%")]
    [InlineData(0, 3, 1f, "256")]
    [InlineData(1, 0, 1f, "1.0")]
    [InlineData(1, 1, 1f, "100%")]
    [InlineData(1, 2, 0f, "0 ms")]
    [InlineData(2, 0, 0f, "Default")]
    [InlineData(3, 0, 1f, "60")]
    [InlineData(3, 1, 1f, "120")]
    [InlineData(3, 2, 1f, "False")]
    [InlineData(3, 3, 1f, "False")]
    [InlineData(3, 4, 1f, "False")]
    [InlineData(3, 5, 0f, "True")]
    [InlineData(4, 0, 0f, "Chinese")]
    public void AnEmptySaveShowsEveryDefault(int page, int item, float value, string shown)
    {
        ISBase setting = Build()[page].BaseList[item];

        Assert.Equal(value, setting.Get());
        // An item of neither kind gives an empty text, which no row expects, so a wrong index
        // fails here.
        string text = setting switch
        {
            ISScrollbar bar => bar.BarText(setting.Get()),
            ISSelectButton choice => choice.Values[(int)setting.Get()],
            _ => "",
        };
        Assert.Equal(shown, text);
    }

    /// <summary>
    /// A stored text that matches none of the choices reads as index -1 instead of falling back to
    /// the default.
    /// </summary>
    [Fact]
    public void AStoredTextThatIsNoChoiceHighlightsNothing()
    {
        _rig.Save.SetData("Language", "Klingon");

        Assert.Equal(-1f, Build()[4].BaseList[0].Get());
    }

    /// <summary>
    /// The standard "P0" format would fail here under the invariant culture, which writes "50 %".
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.07f, "7%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void PercentTextHasNoBlankBeforeTheSign(float value, string text)
    {
        Assert.Equal(text, ((ISScrollbar)Build()[0].BaseList[0]).BarText(value));
    }

    /// <summary>
    /// Map turns a position from 0 to 1 into a value and Remap turns it back. The note speed runs
    /// from 0.3 to 4.0, so the middle is 0.3 + 0.5 * 3.7 = 2.15.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0f)]
    [InlineData(0, 4.0f, 1f)]
    [InlineData(0, 2.15f, 0.5f)]
    [InlineData(2, -500f, 0f)]
    [InlineData(2, 0f, 0.5f)]
    [InlineData(2, 500f, 1f)]
    public void MappedSlidersMapTheirRangeBothWays(int item, float value, float position)
    {
        var bar = (ISScrollbar)Build()[1].BaseList[item];

        Assert.Equal(value, bar.Map(position), 0.0001f);
        Assert.Equal(position, bar.Remap(value), 0.0001f);
    }

    [Fact]
    public void SliderPositionsAndStepsAreThoseOfTheirItems()
    {
        List<SettingPage> pages = Build();
        var speed = (ISScrollbar)pages[1].BaseList[0];
        var offset = (ISScrollbar)pages[1].BaseList[2];
        var volume = (ISScrollbar)pages[0].BaseList[0];

        // Step counts positions with both ends included: (4.0 - 0.3) / 0.1 + 1 = 38 for the speed,
        // 1000 / 1 + 1 = 1001 for the offset and 1 / 0.01 + 1 = 101 for the volume.
        Assert.Equal((38, 0.1f), (speed.Step, speed.StepValue));
        Assert.Equal((1001, 1f), (offset.Step, offset.StepValue));
        Assert.Equal((101, 0.01f), (volume.Step, volume.StepValue));
        Assert.Equal(0.7f, volume.Map(0.7f));
    }

    [Fact]
    public void MovingTheOffsetStoresTheFloatThatTheChartReadsAsAnInteger()
    {
        var offset = (ISScrollbar)Build()[1].BaseList[2];

        // Save takes the value, not the slider position. The text must come out without a
        // fraction, or the integer read below would not get -35.
        offset.Save(-35f);

        Assert.Equal("-35", _rig.Save.Written["ChartOffset"]);
        Assert.Equal(-35, SaveOS.GetData("ChartOffset", 0));
        Assert.Equal("-35 ms", offset.BarText(offset.Get()));
    }

    [Fact]
    public void ChoosingTrueForFrameInputStoresTheTextAndAnnouncesIt()
    {
        List<SettingPage> pages = Build();
        _rig.Record<InputNewChangeEvent>(_container!);

        // Index 0 is "True". The item is titled FrameTouchInput but stored under the key
        // InputPerFrame.
        pages[3].BaseList[2].Save(0f);

        Assert.Equal("True", _rig.Save.Written["InputPerFrame"]);
        Assert.True(SaveOS.GetData("InputPerFrame", false));
        Assert.Equal(0f, pages[3].BaseList[2].Get());
        Assert.Equal(["InputNewChangeEvent"], _rig.Events);
    }

    /// <summary>
    /// A null announcement means that none of the five recorded event types may be sent.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.3f, "AudioVolumeChangeEvent")]
    [InlineData(0, 1, 0.3f, "AudioVolumeChangeEvent")]
    [InlineData(0, 2, 0.3f, "AudioVolumeChangeEvent")]
    [InlineData(3, 0, 2f, "FrameRateChangeEvent")]
    [InlineData(4, 0, 1f, "LanguageChangeEvent")]
    [InlineData(1, 0, 2f, null)]
    [InlineData(1, 1, 0.2f, null)]
    [InlineData(2, 0, 1f, null)]
    [InlineData(3, 1, 2f, null)]
    [InlineData(3, 3, 0f, null)]
    [InlineData(3, 5, 1f, "PressStartsFrameChangeEvent")]
    public void EachItemSavesAtOnceAndAnnouncesOnlyItsOwnChange(int page, int item, float value, string? announced)
    {
        List<SettingPage> pages = Build();
        _rig.Record<AudioVolumeChangeEvent>(_container!);
        _rig.Record<FrameRateChangeEvent>(_container!);
        _rig.Record<InputNewChangeEvent>(_container!);
        _rig.Record<LanguageChangeEvent>(_container!);
        _rig.Record<PressStartsFrameChangeEvent>(_container!);
        // Taken after Build, so that saves made while starting up do not count.
        int saves = _rig.Save.Saves;

        pages[page].BaseList[item].Save(value);

        Assert.Equal(saves + 1, _rig.Save.Saves);
        Assert.Equal(announced == null ? [] : [announced], _rig.Events);
        Assert.Equal(value, pages[page].BaseList[item].Get(), 0.0001f);
    }

    [Fact]
    public void PressStartsFrameIsOnUntilChosenOffAndThenStoredAsFalse()
    {
        ISBase pressStarts = Build()[3].BaseList[5];
        Assert.Equal(0f, pressStarts.Get());

        pressStarts.Save(1f);

        Assert.Equal("False", _rig.Save.Written["PressStartsFrame"]);
        // The fallback passed here is true, so false can only come from the stored text.
        Assert.False(SaveOS.GetData("PressStartsFrame", true));
        // A second Build on the same save shows that the choice survives a new start.
        Assert.Equal(1f, Build()[3].BaseList[5].Get());
    }

    [Fact]
    public void ChoosingEnglishSwitchesTheLanguageModel()
    {
        List<SettingPage> pages = Build();

        pages[4].BaseList[0].Save(1f);

        Assert.Equal("English", _container!.GetModel<ILanguageModel>()!.Language);
    }

    [Fact]
    public void TheBufferSizeIsAppliedThroughItsAction()
    {
        ISBase buffer = Build()[0].BaseList[3];

        // 3.9 becomes index 3, which is "1024"; rounding would ask for index 4.
        buffer.Save(3.9f); // a choice index is truncated

        Assert.Equal("1024", _rig.Save.Written["BufferSize"]);
        Assert.Equal(1024, SaveOS.GetData("BufferSize", 256));
        // Exactly one call also shows that opening the settings does not apply the buffer size.
        Assert.Equal(1, _bufferApplied);
    }

    /// <summary>
    /// An index past the end is refused with a single warning, and the key, CustomSkin for this
    /// item, stays absent from the save.
    /// </summary>
    [Fact]
    public void AChoiceOutsideTheValuesStoresNothing()
    {
        ISBase skin = Build()[2].BaseList[0];

        skin.Save(7f);

        Assert.False(_rig.Save.Texts.ContainsKey("CustomSkin"));
        Assert.Single(_rig.Warnings);
    }

    /// <summary>
    /// Both the list and its items are replaced, so a reference kept from an earlier opening is no
    /// longer part of the current catalogue.
    /// </summary>
    [Fact]
    public void EveryOpeningBuildsAFreshCatalogueAndAnnouncesIt()
    {
        List<SettingPage> first = Build();
        _rig.Record<SettingInitEvent>(_container!);
        ISettingSystem settings = _container!.GetSystem<ISettingSystem>()!;

        settings.MyInit();

        Assert.NotSame(first, settings._settingPageList);
        Assert.NotSame(first[0].BaseList[0], settings._settingPageList[0].BaseList[0]);
        Assert.Equal(["SettingInitEvent"], _rig.Events);
    }

    /// <summary>
    /// Starts the container and opens the settings once. The list is read after MyInit because each
    /// call puts a new one in its place.
    /// </summary>
    private List<SettingPage> Build()
    {
        _container = _rig.Start(c =>
        {
            c.RegisterModel<ILanguageModel>(new LanguageModel(_ => ""));
            c.RegisterSystem<ISettingSystem>(new SettingSystem(() => _bufferApplied++));
        });
        ISettingSystem settings = _container.GetSystem<ISettingSystem>()!;
        settings.MyInit();
        return settings._settingPageList;
    }
}
