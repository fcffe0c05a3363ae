/*
 * Drives the settings screen as a player would and checks what it shows, what it saves and what it
 * changes in the running game. Open loads the scene and turns to the page a test needs; Click and
 * TapKey queue input just ahead of the clock and run the frames that read it. Slider and Choices
 * find a control by its property title on whichever page it sits, while a real click needs that
 * page to be showing. Stored values have to be written before Open, since the controls take them
 * up when they are built. Sounds are compared with a count taken beforehand, because
 * ButtonSound.Plays is a running total.
 */
using System.Numerics;
using Skylane.Audio;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Settings;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Setting;

/// <summary>The settings screen on the headless game: its pages and controls, saving at once, the language, and the way back.</summary>
public sealed class SettingSceneTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void WithAnEmptySaveEveryControlShowsItsDefaultAndTheFirstPageShows()
    {
        Open();

        // The order of this list is what page numbers elsewhere in the tests rest on: 0 is Page
        // Volume, 1 Page Gameplay, and so on to 5, Page Controls.
        Assert.Equal(["Page Volume", "Page Gameplay", "Page Custom", "Page Visual", "Page Language", "Page Controls"], Controller.Pages.Select(p => p.Name));
        Assert.Equal([true, false, false, false, false, false], Controller.Pages.Select(p => p.ActiveSelf));
        Assert.Equal(("设置", "音量"), (Text("Heading"), Text("Page name")));
        Assert.Equal(["音量", "游戏", "自定义", "画面", "语言", "操作"], Controller.Tabs.Select(t => SettingStyle.Label(t).Text));

        Assert.Equal(
            ["50%", "50%", "50%", "1.0", "100%", "0 ms"],
            AllSliders().Select(s => s.LeftText!.Text));
        // A slider carries its value in two labels, which have to agree.
        Assert.All(AllSliders(), s => Assert.Equal(s.LeftText!.Text, s.RightText!.Text));
        Assert.Equal(
            ["256", "关", "标准", "60", "120", "关", "关", "关", "开", "简体中文", "Touch"],
            AllChoices().Select(Chosen));
        Assert.Equal("音乐音量", Slider("BGMVolume").TitleText!.Text);
        // Building the screen from an empty save must log nothing above Info, so a missing key is
        // not reported as a problem.
        Assert.Empty(_rig.Log.Entries.Where(e => e.Level > Skylane.Engine.Logging.LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void OpeningStopsTheMusicForgetsItAndSetsTheMenuInputMode()
    {
        // Starts from a different input state, so that finding Mouse afterwards proves that
        // opening the screen set it.
        _rig.Send(new InputSetStateCommand(InputState_M.Computer));

        Open();

        Assert.False(AudioController.inst!.BgmSource.IsPlaying);
        Assert.Null(AudioSystem.LastPath);
        Assert.Equal(InputState_M.Mouse, _rig.Container.GetModel<IInputModel>()!.m_State);
    }

    [Fact]
    public void TheNextPageButtonCyclesThroughEveryPageBackToTheFirstAndATabGoesStraightToItsPage()
    {
        Open();
        List<string> names = new();
        int sounds = ButtonSound.Plays;
        // Six turns from page 0 visit 1 to 5 and end on 0, which is why the first page's name
        // comes last in the expected list.
        for (int i = 0; i < 6; i++)
        {
            PlaceholderPointer.Click(_rig, "Next page");
            names.Add(Text("Page name"));
            Assert.Single(Controller.Pages, p => p.ActiveSelf);
        }

        Assert.Equal(["游戏", "自定义", "画面", "语言", "操作", "音量"], names);
        Assert.Equal(sounds + 6, ButtonSound.Plays);

        PlaceholderPointer.Click(_rig, "Tab Visual");
        Assert.Equal((3, "画面"), (Controller.PageIndex, Text("Page name")));
        Assert.True(Controller.Pages[3].ActiveSelf);
    }

    /// <summary>
    /// Turning back from page 0 wraps round to page 5, so one PageUp is enough to get there.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, 1)]
    [InlineData(new[] { Key.PageDown, Key.PageDown }, 2)]
    [InlineData(new[] { Key.PageUp }, 5)]
    public void TheKeyboardTurnsThePages(Key[] keys, int page)
    {
        Open();

        foreach (Key key in keys)
        {
            TapKey(key);
        }

        Assert.Equal(page, Controller.PageIndex);
    }

    [Fact]
    public void ShiftTabTurnsBack()
    {
        Open();
        double at = Soon;
        // Shift goes down 1 ms before Tab and is not released, so it is held when Tab is read.
        _rig.Game.Input.PressKey(Key.LeftShift, at);
        _rig.Game.Input.TapKey(Key.Tab, at + 0.001, at + 0.01);
        _rig.Game.RunFrames(2);

        Assert.Equal(5, Controller.PageIndex);
    }

    [Fact]
    public void DraggingAVolumeSliderThroughThirtyPositionsInAQuarterSecondSavesThirtyTimesWithAtMostTwoSounds()
    {
        Open();
        _rig.Game.RunFrames(2);
        ScrollbarSelector slider = Slider("BGMVolume");
        int saves = 0;
        Action<float> save = slider.Property!.Save;
        // Wraps the property's save so that calls are counted and still reach the real one. It has
        // to be in place before the slider moves.
        slider.Property.Save = v =>
        {
            saves++;
            save(v);
        };
        int sounds = ButtonSound.Plays;

        // 15 frames at 60 per second, two positions a frame: 0.51 … 0.80.
        for (int frame = 0; frame < 15; frame++)
        {
            // Two assignments in one frame must give two saves, so saving cannot be put off to the
            // end of the frame. Thirty steps of 0.01 from the default 0.50 end at 0.80.
            slider.Scrollbar!.Value += 1f;
            slider.Scrollbar.Value += 1f;
            _rig.Game.RunFrames(1);
        }

        Assert.Equal(30, saves);
        // The sound is limited by time and not by the number of saves: thirty changes in 0.25 s
        // may play it once or twice.
        Assert.InRange(ButtonSound.Plays - sounds, 1, 2);
        Assert.Equal(0.8f, SaveOS.GetData(AudioController.BgmVolumeKey, 0f), 0.0001f);
        Assert.Equal("80%", slider.LeftText!.Text);
        Assert.Equal(0.8f, AudioController.inst!.BgmSource.Volume, 0.0001f);
    }

    [Fact]
    public void ASliderFollowsThePointerAcrossItsTrackAndSavesWhereItIsLetGo()
    {
        Open();
        UiRect track = Slider("NoteVolume").Scrollbar!.Node.GetBehaviour<UiRect>()!;
        double at = Soon;
        Vector2 from = new(track.ScreenRect.X + 1f, track.ScreenRect.Center.Y);
        // A quarter of the way along the track stands for 0.25, well away from the default of 0.5,
        // so the result cannot come from a slider that did not move.
        Vector2 to = new(track.ScreenRect.X + (track.ScreenRect.Width * 0.25f), track.ScreenRect.Center.Y);
        _rig.Game.Input.Enqueue(InputEvent.MouseMove(from, at));
        _rig.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, from, at));
        _rig.Game.Input.Enqueue(InputEvent.MouseMove(to, at + 0.02));
        _rig.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, to, at + 0.04));
        _rig.Game.RunFrames(4);

        // The slider moves in steps of 0.01, so the tolerance allows one step and a little
        // rounding.
        Assert.Equal(0.25f, SaveOS.GetData(AudioController.NoteVolumeKey, 0f), 0.011f);
        Assert.Equal(0.25f, AudioController.inst!.NoteSource.Volume, 0.011f);
    }

    /// <summary>
    /// The cases at 4.0, 0.3 and 500 start on a limit and must stay there. The others move by one
    /// step, which is 0.1 for the speed, 1 for the offset and 0.01 for the mask.
    /// </summary>
    [Theory]
    [InlineData("NoteSpeed", 4.0f, "Add", 4.0f, "4.0")]
    [InlineData("NoteSpeed", 1.0f, "Add", 1.1f, "1.1")]
    [InlineData("NoteSpeed", 0.3f, "Minus", 0.3f, "0.3")]
    [InlineData("ChartOffset", -34f, "Minus", -35f, "-35 ms")]
    [InlineData("ChartOffset", 500f, "Add", 500f, "500 ms")]
    [InlineData("NoteMask", 0.5f, "Minus", 0.49f, "49%")]
    public void MinusAndPlusStepTheValueWithinItsRange(string item, float stored, string button, float saved, string shown)
    {
        SaveOS.SetData(SaveKey(item), stored);
        Open(page: 1);
        ScrollbarSelector slider = Slider(item);

        Click(slider.Node.Find(button)!.GetBehaviour<UiButton>()!);

        Assert.Equal(saved, SaveOS.GetData(SaveKey(item), float.NaN), 0.0001f);
        Assert.Equal(shown, slider.LeftText!.Text);
    }

    /// <summary>
    /// In the keyboard case the button name is not used: Shift with Right has to give the same 10
    /// as the coarse button.
    /// </summary>
    [Theory]
    [InlineData("Coarse minus", false, -10f)]
    [InlineData("Coarse add", false, 10f)]
    [InlineData("Minus", false, -1f)]
    [InlineData("Coarse add", true, 10f)]
    public void TheOffsetStepsByTenMillisecondsOnItsCoarseButtonsOrWithShiftAndByOneOtherwise(string button, bool keyboard, float saved)
    {
        Open(page: 1);
        ScrollbarSelector slider = Slider("ChartOffset");
        // The coarse buttons belong to the offset row; on the speed row they are hidden.
        Assert.False(Slider("NoteSpeed").CoarseAddButton!.Node.ActiveSelf);

        if (keyboard)
        {
            // The offset's row is looked up and not written as a number, so the test survives a
            // change in the order of rows. Focus begins at row 0, so that many Down presses reach
            // it.
            int row = Controller.CurrentControls.ToList().IndexOf(slider);
            for (int i = 0; i < row; i++)
            {
                TapKey(Key.Down);
            }

            Assert.Equal(row, Keyboard.Focus);

            double now = Soon;
            // Shift goes down ahead of Right and comes up after the frames that read it, so the
            // arrow is seen with Shift held.
            _rig.Game.Input.Enqueue(Skylane.Engine.Input.InputEvent.KeyDown(Key.LeftShift, now));
            _rig.Game.Input.TapKey(Key.Right, now + 0.002, now + 0.006);
            _rig.Game.RunFrames(2);
            _rig.Game.Input.Enqueue(Skylane.Engine.Input.InputEvent.KeyUp(Key.LeftShift, Soon));
            _rig.Game.RunFrames(1);
        }
        else
        {
            Click(slider.Node.Find(button)!.GetBehaviour<UiButton>()!);
        }

        // NaN as the fallback makes the check fail if nothing was saved, where a fallback of 0
        // could be taken for a value.
        Assert.Equal(saved, SaveOS.GetData("ChartOffset", float.NaN), 0.0001f);
        Assert.Equal(saved.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms", slider.LeftText!.Text);
    }

    [Fact]
    public void AnOffsetOfMinus35IsStoredAsExactlyMinus35AndReadByTheChartAsTheInteger()
    {
        Open(page: 1);
        ScrollbarSelector slider = Slider("ChartOffset");

        // The scrollbar counts from 0 while the offset starts at -500, so position 465 is 465 -
        // 500 = -35. The stored value is compared without a tolerance, since the chart reads it
        // back as an integer.
        slider.Scrollbar!.Value = 465f;

        Assert.Equal(-35f, SaveOS.GetData("ChartOffset", 0f));
        Assert.Equal(-35, Skylane.Chart.SavedValue.Get("ChartOffset", 0));
        Assert.Equal("-35 ms", slider.LeftText!.Text);
    }

    [Fact]
    public void ChoosingAChoiceSavesItsTextHighlightsItAndRunsItsAction()
    {
        Open(page: 3);
        ButtonSelector frameInput = Choices("FrameTouchInput");
        int sounds = ButtonSound.Plays;

        Click(frameInput.Node.Find("Background/Choice True")!.GetBehaviour<UiButton>()!);

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        // The control's title and its save key differ: FrameTouchInput is stored under
        // InputPerFrame, as the text True.
        Assert.Equal("True", SaveOS.GetData("InputPerFrame", ""));
        Assert.True(InputController.inst!.InputPerFrame);
        Assert.Equal((0, "开"), (frameInput.Value, Chosen(frameInput)));
        // The highlight is centred on the chosen label, at ChoiceWidth times (Value + 0.5), which
        // is half a width for choice 0.
        Assert.Equal(SettingStyle.ChoiceWidth / 2f, frameInput.SelectedPrompt!.AnchoredPosition.X);
        Assert.Equal(SettingStyle.OtherLabel, frameInput.Labels[1].Color);
    }

    [Fact]
    public void ThePressStartsFrameRowTurnsPressStartedFramesOffAndOnAtOnce()
    {
        Open(page: 3);
        ButtonSelector row = Choices("PressStartsFrame");
        Skylane.Engine.Timing.GameClock clock = _rig.Game.Host.Clock;
        Assert.Equal(("按下即开始新帧", 0, "开"), (row.TitleText!.Text, row.Value, Chosen(row)));
        // The row's default is on, and the clock must already agree with it before anything is
        // clicked. Both directions are then tested on the same open screen, so the setting has to
        // act without a reload.
        Assert.True(clock.PressStartsFrame);

        Click(row.Node.Find("Background/Choice False")!.GetBehaviour<UiButton>()!);

        Assert.Equal("False", SaveOS.GetData(InputController.PressStartsFrameKey, ""));
        Assert.Equal((1, "关"), (row.Value, Chosen(row)));
        Assert.False(clock.PressStartsFrame);

        Click(row.Node.Find("Background/Choice True")!.GetBehaviour<UiButton>()!);

        Assert.Equal("True", SaveOS.GetData(InputController.PressStartsFrameKey, ""));
        Assert.True(clock.PressStartsFrame);
    }

    [Fact]
    public void AnotherBufferSizeReopensTheSoundOutputWithIt()
    {
        Open();
        var audio = _rig.Game.Platform.HeadlessAudio;
        int reopened = audio.ReinitializeCount;

        Click(Choices("BufferSize").Node.Find("Background/Choice 512")!.GetBehaviour<UiButton>()!);

        Assert.Equal("512", SaveOS.GetData("BufferSize", ""));
        // The count shows that one choice reopens the output exactly once, and the size shows that
        // it did so with the new value.
        Assert.Equal((reopened + 1, 512), (audio.ReinitializeCount, audio.BufferSize));
    }

    [Fact]
    public void AStoredValueThatIsNoneOfTheChoicesShowsNoChosenLabelAndNoHighlight()
    {
        SaveOS.SetData("Language", "Klingon");
        Open(page: 4);
        ButtonSelector language = Choices("Language");

        // With no match Value is -1, so the highlight's formula gives ChoiceWidth times (-1 +
        // 0.5), half a width left of the row. It is also switched off, so that it does not show
        // there.
        Assert.Equal(-1, language.Value);
        Assert.All(language.Labels, l => Assert.Equal(SettingStyle.OtherLabel, l.Color));
        Assert.Equal(-SettingStyle.ChoiceWidth / 2f, language.SelectedPrompt!.AnchoredPosition.X);
        Assert.False(language.SelectedPrompt.Node.ActiveSelf);
    }

    [Fact]
    public void ChoosingEnglishRelabelsTheWholeScreenAtOnceAndIsSaved()
    {
        Open(page: 4);

        PlaceholderPointer.Click(_rig, "Choice English");

        Assert.Equal("English", SaveOS.GetData("Language", ""));
        Assert.Equal(("Settings", "Language", "Back"), (Text("Heading"), Text("Page name"), Label("Back button")));
        Assert.Equal(["Volume", "Gameplay", "Custom", "Display", "Language", "Controls"], Controller.Tabs.Select(t => SettingStyle.Label(t).Text));
        Assert.Equal("Language", Choices("Language").TitleText!.Text);

        // Turning on from the language page shows that pages hidden at the time of the change have
        // their new labels too. Page 5 comes next, then page 0.
        PlaceholderPointer.Click(_rig, "Next page");
        Assert.Equal("Controls", Text("Page name"));
        PlaceholderPointer.Click(_rig, "Next page");
        Assert.Equal(("Volume", "Music Volume"), (Text("Page name"), Slider("BGMVolume").TitleText!.Text));
        // Reads the written save itself, so the choice is known to have left memory.
        Assert.Equal("English", ReadSavedLanguage());
    }

    [Fact]
    public void TheKeyboardPicksARowAndStepsItsSliderOrItsChoice()
    {
        Open();
        TapKey(Key.Right);
        Assert.Equal(0.51f, SaveOS.GetData(AudioController.BgmVolumeKey, 0f), 0.0001f);

        // The page has four rows, 0 to 3, so the fourth Down press stays on the last row and does
        // not wrap round.
        TapKey(Key.Down);
        TapKey(Key.Down);
        TapKey(Key.Down);
        TapKey(Key.Down);
        Assert.Equal(3, Keyboard.Focus);
        // The default 256 is choice 1, so Left picks 128, choice 0. The second Left finds no
        // earlier choice and leaves it there.
        TapKey(Key.Left);
        Assert.Equal("128", SaveOS.GetData("BufferSize", ""));
        TapKey(Key.Left);
        Assert.Equal(0, Choices("BufferSize").Value);
        Assert.Equal(SettingStyle.PageTop + (3 * SettingStyle.RowSpacing), Keyboard.FocusMark!.AnchoredPosition.Y);

        TapKey(Key.Tab);
        // Turning the page puts the focus back on the first row, as a row number from the old page
        // may not exist on the new one.
        Assert.Equal(0, Keyboard.Focus);
    }

    /// <summary>
    /// Key.None stands for clicking the Back button with the mouse instead of pressing a key.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.None)]
    public void BackReturnsToTheScreenTheSettingsWereOpenedFrom(Key key)
    {
        // Settings are opened from Plot so that the return has a definite target. The input state
        // is then changed, so that finding Mouse shows that going back set it.
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Plot));
        Open();
        _rig.Send(new InputSetStateCommand(InputState_M.Setting));

        if (key == Key.None)
        {
            PlaceholderPointer.Click(_rig, "Back button");
        }
        else
        {
            TapKey(key);
        }

        Assert.Equal(InputState_M.Mouse, _rig.Container.GetModel<IInputModel>()!.m_State);
        Assert.Equal("GoToOtherAnim", _rig.Overlay!.Name);
        // The scene changes behind the overlay, so the active scene is checked once the cover is
        // gone.
        _rig.Game.RunUntil(() => !_rig.Covered);
        Assert.Equal(SceneCatalog.Plot, _rig.ActiveScene);
    }

    [Fact]
    public void LeavingDuringATransitionOnlySoundsAndSetsTheInputMode()
    {
        Open();
        _rig.Send(new InputSetStateCommand(InputState_M.Setting));
        // Wait marks a transition as already under way. Going back must then start no second one:
        // no overlay appears and the scene stays, though the sound and the input mode still come.
        _rig.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        int sounds = ButtonSound.Plays;

        Keyboard.Manager!.GoBack();
        _rig.Game.RunFrames(30);

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        Assert.Equal(InputState_M.Mouse, _rig.Container.GetModel<IInputModel>()!.m_State);
        Assert.Null(_rig.Overlay);
        Assert.Equal(SceneCatalog.Setting, _rig.ActiveScene);
    }

    [Fact]
    public void OpeningTheScreenAgainBuildsAFreshCatalogueAndFreshControls()
    {
        Open();
        // The old list and slider are kept so that the second opening can be compared by
        // reference. Equal contents would not show that they had been rebuilt.
        List<SettingPage> first = _rig.Container.GetSystem<ISettingSystem>()!._settingPageList;
        ScrollbarSelector firstSlider = Slider("BGMVolume");
        PlaceholderPointer.Click(_rig, "Back button");
        _rig.Game.RunUntil(() => !_rig.Covered);

        Open();

        Assert.NotSame(first, _rig.Container.GetSystem<ISettingSystem>()!._settingPageList);
        Assert.NotSame(firstSlider, Slider("BGMVolume"));
        Assert.True(firstSlider.IsDestroyed);
        Assert.Equal(0, Controller.PageIndex);
    }

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void EveryTextOfEveryPageHasGlyphsInTheGameFont(string language)
    {
        SaveOS.SetData("Language", language);
        _rig.Container.GetModel<Skylane.Content.Language.ILanguageModel>()!.ChangeLanguage();
        Open();
        List<UiText> texts = new();
        _rig.Game.World.FindByName("Setting canvas")!.GetBehavioursInChildren(texts);
        var font = Skylane.Engine.Rendering.Font.Load(Skylane.Tests.Engine.Rendering.ShippedContent.FontFile);

        // The offset placeholder sits on a page that is hidden at this point, so finding it proves
        // that the texts of hidden pages were collected too.
        Assert.Contains(texts, t => t.Text == OffsetSelector.NoResult);
        // Text is taken rune by rune, so a character outside the basic plane is looked up whole.
        // Control characters below 0x20, such as line breaks, need no glyph.
        Assert.Empty(texts.SelectMany(t => t.Text.EnumerateRunes()).Where(r => r.Value >= 0x20 && !font.HasGlyph(r.Value)).Distinct());
    }

    [Fact]
    public void ACatalogueBuiltAgainWhileTheScreenIsOpenReplacesItsPages()
    {
        Open(page: 2);
        // Copies the list, since rebuilding the catalogue changes what Controller.Pages holds.
        var old = Controller.Pages.ToList();

        _rig.Container.GetSystem<ISettingSystem>()!.MyInit();
        _rig.Game.RunFrames(1);

        Assert.All(old, p => Assert.True(p.IsDestroyed));
        Assert.Equal(6, Controller.Pages.Count);
        // Destroyed tabs are left out of the count, so six live ones mean that the old set was
        // replaced and not added to.
        Assert.Equal(6, Controller.Tabs.Count(t => !t.Node.IsDestroyed));
        Assert.Equal((0, "音量"), (Controller.PageIndex, Text("Page name")));
    }

    private SettingsController Controller => _rig.Game.World.FindBehaviour<SettingsController>()!;

    private SettingKeyboard Keyboard => _rig.Game.World.FindBehaviour<SettingKeyboard>()!;

    /// <summary>
    /// One millisecond ahead of the clock, so that queued input falls within the next frame to run.
    /// </summary>
    private double Soon => _rig.Game.Platform.Clock.Now + 0.001;

    /// <summary>
    /// Two controls are saved under a key that differs from their title; the other titles used here
    /// serve as their own key.
    /// </summary>
    private static string SaveKey(string item) => item switch
    {
        "NoteSpeed" => "ChartSpeed",
        "NoteMask" => "ChartMask",
        _ => item,
    };

    /// <summary>
    /// The page is a number of turns from the first page, so 0 to 5 name the pages in order. The
    /// scene has to be loaded and have run a frame before the controller can be turned.
    /// </summary>
    private void Open(int page = 0)
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Setting));
        Assert.Equal(SceneCatalog.Setting, _rig.ActiveScene);
        _rig.Game.RunFrames(1);
        for (int i = 0; i < page; i++)
        {
            Controller.ChangePage();
        }

        _rig.Game.RunFrames(1);
    }

    private void TapKey(Key key)
    {
        double at = Soon;
        // The press lasts 5 ms, and two frames, about 33 ms, cover both it and the release.
        _rig.Game.Input.TapKey(key, at, at + 0.005);
        _rig.Game.RunFrames(2);
    }

    private string ReadSavedLanguage()
    {
        using var body = System.Text.Json.JsonDocument.Parse(_rig.Scratch.ReadBody());
        return body.RootElement.GetProperty("Language").GetString()!;
    }

    private List<ScrollbarSelector> AllSliders() => Every<ScrollbarSelector>();

    private List<ButtonSelector> AllChoices() => Every<ButtonSelector>();

    // Controls of every page, shown or not, in page order.
    private List<T> Every<T>()
        where T : class
    {
        List<T> found = new();
        foreach (SceneNode page in Controller.Pages)
        {
            page.GetBehavioursInChildren(found);
        }

        return found;
    }

    /// <summary>
    /// Single makes the lookup throw if the title is missing or used twice. The title is matched,
    /// not the save key.
    /// </summary>
    private ScrollbarSelector Slider(string title) => AllSliders().Single(s => s.Property!.Title == title);

    private ButtonSelector Choices(string title) => AllChoices().Single(s => s.Property!.Title == title);

    /// <summary>
    /// Tells the choice by its label's colour, as a player sees it. Gives null when no label is
    /// highlighted and throws if two are.
    /// </summary>
    private static string? Chosen(ButtonSelector selector) =>
        selector.Labels.SingleOrDefault(l => l.Color == SettingStyle.ChosenLabel)?.Text;

    // A mouse click on the middle of the button, as a player makes it.
    private void Click(UiButton button)
    {
        double at = Soon;
        // The button is hit by screen position, so its page has to be showing. The release comes
        // 20 ms after the press, within the 50 ms of the three frames.
        _rig.Game.Input.Click(button.Target!.Rect.ScreenRect.Center, at, at + 0.02);
        _rig.Game.RunFrames(3);
    }

    private string Text(string name) => _rig.Game.World.FindByName(name)!.GetBehaviour<UiText>()!.Text;

    private string Label(string button) => SettingStyle.Label(_rig.Game.World.FindByName(button)!.GetBehaviour<UiButton>()!).Text;
}
