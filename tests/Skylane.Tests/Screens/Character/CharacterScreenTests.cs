/*
 * Plays the character screen through CharacterRig by clicks, keys and drags, then compares the
 * texts and marks on screen with the roster model and the save. Two states matter throughout: the
 * preview, held by the roster's CharChoice and FormChoice, and the saved choice, read from SaveOS.
 * Picking a form changes the preview, the select button writes it to the save, and Home goes back
 * to whatever is saved. Marks sums up how the two stand: select button, current mark or locked
 * mark. Tests that leave the screen wait until the cover is gone and the state is Play again.
 */
using System.Numerics;
using Skylane.Audio;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Story;

namespace Skylane.Tests.Screens.Character;

/// <summary>The character screen on the shipped roster: what it shows, the stories, the forms and their locks, choosing for good, the picture view and the ways out.</summary>
public sealed class CharacterScreenTests : IDisposable
{
    private readonly CharacterRig _rig = new();
    /// <summary>
    /// Number of choice events raised since the rig was made; tests note it before an action and
    /// check that it has grown.
    /// </summary>
    private int _changes;

    /// <summary>
    /// Registered before any scene is opened, so events raised by opening a screen are counted too,
    /// and tests take their starting number after Open.
    /// </summary>
    public CharacterScreenTests() => _rig.Flow.Container.RegisterEvent<CharacterChoiceChangeEvent>(_ => _changes++);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void WithAnEmptySaveTheScreenShowsCorvinaInHerDefaultFormAsTheCurrentCharacter()
    {
        _rig.Open(SceneCatalog.Character);

        Assert.Equal("Corvina", _rig.Text("MainName"));
        Assert.Equal("柯薇娜——天空航道的引航员", _rig.Text("MinorName"));
        Assert.Equal("标准判定，没有额外效果。", _rig.Text("Skill text"));
        Assert.Equal("没有额外效果", _rig.Text("Tags text"));
        Assert.Equal(_rig.Roster.FormChoice.StoryList[0], _rig.Text("Story text"));
        // StoryPro holds the same story as the main text, so the two have to change together.
        Assert.Equal(_rig.Text("Story text"), _rig.Text("StoryPro"));
        Assert.Equal("1 / 3", _rig.Text("Story count"));
        Assert.NotNull(_rig.Roster.CharSprite);
        // The same object, not an equal one: the screen shows the texture held by the roster
        // model.
        Assert.Same(_rig.Roster.CharSprite, _rig.Find("CharPic").GetBehaviour<UiImage>()!.Texture);
        Assert.NotNull(_rig.Find("Head").GetBehaviour<UiImage>()!.Texture);
        // The preview equals the saved choice, so there is nothing to select and only the current
        // mark shows.
        Assert.Equal((false, true, false), Marks());
        Assert.Equal(["Default", "Gale", "Starlit"], _rig.Behaviour<CharFormController>().Forms.Select(f => f.FormSelect));
        Assert.Equal([true, false, false], _rig.Behaviour<CharFormController>().Forms.Select(f => f.Selector!.ActiveSelf));
        Assert.All(_rig.Behaviour<CharFormController>().Forms, f => Assert.False(f.LockMark!.ActiveSelf));
        Assert.Empty(_rig.Flow.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void TheNextStoryButtonCyclesThroughTheFormsStories()
    {
        _rig.Open(SceneCatalog.Character);
        List<string> stories = _rig.Roster.FormChoice.StoryList;
        Assert.Equal(3, stories.Count);

        List<string> shown = new() { _rig.Text("Story text") };
        // Four clicks over three stories go past the end: from index 0 to 1, 2, 0 and 1.
        for (int i = 0; i < 4; i++)
        {
            _rig.Click("NextStory");
            shown.Add(_rig.Text("Story text"));
        }

        Assert.Equal([stories[0], stories[1], stories[2], stories[0], stories[1]], shown);
        // The counter is one above the index, so story 1 reads as 2 / 3.
        Assert.Equal("2 / 3", _rig.Text("Story count"));
        Assert.Equal(stories[1], _rig.Text("StoryPro"));
    }

    [Fact]
    public void AnotherFormIsPreviewedWithItsPictureSkillAndExplainedTagsAndChosenForGoodByTheSelectButton()
    {
        _rig.Open(SceneCatalog.Character);
        int changes = _changes;

        // The rig finds FormPlace at any depth under the scene's root, then looks for the form's
        // tile from there.
        _rig.Click("FormPlace/Form Gale");

        Assert.Equal("Gale", _rig.Roster.FormChoice.RPath);
        Assert.Same(_rig.Roster.CharSprite, _rig.Find("CharPic").GetBehaviour<UiImage>()!.Texture);
        Assert.Equal(_rig.Roster.FormChoice.Skill, _rig.Text("Skill text"));
        // The form has two tags, each explained on its own line behind a bullet.
        Assert.Equal("• 宽判定——Good 的判定区间放宽\n• 结算获得的琉璃×2", _rig.Text("Tags text"));
        // Another form starts at its first story and brings its own number of them.
        Assert.Equal("1 / 2", _rig.Text("Story count"));
        Assert.Equal([false, true, false], _rig.Behaviour<CharFormController>().Forms.Select(f => f.Selector!.ActiveSelf));
        Assert.Equal((true, false, false), Marks());
        // Looking at a form leaves the save alone; only the click on Select below writes it.
        Assert.Equal("Default", SaveOS.GetData(CharSelectModel.FormKey, ""));

        _rig.Click("Select");

        Assert.Equal(("Corvina", "Gale"), (SaveOS.GetData(CharSelectModel.CharKey, ""), SaveOS.GetData(CharSelectModel.FormKey, "")));
        // Read from the rig's scratch save, so the choice is shown to be written out and not just
        // held in memory.
        Assert.Contains("\"FormSelect\"", _rig.Flow.Scratch.ReadBody());
        Assert.Equal((false, true, false), Marks());
        // Asks only that the event came, not how often, so another announcement on the way does
        // not break the test.
        Assert.True(_changes > changes);
    }

    [Fact]
    public void ALockedFormCanBeLookedAtButNotChosen()
    {
        // AABB has a locked form, while Corvina's forms are all open on a fresh save.
        _rig.Flow.Send(new CharacterShallowChangeCommand("AABB", "Default"));
        _rig.Open(SceneCatalog.Character);
        FormSelector none = _rig.Behaviour<CharFormController>().Forms.Single(f => f.FormSelect == "None");
        Assert.True(none.LockMark!.ActiveSelf);
        // AABB's default form is open but is not the saved choice, so it can be selected.
        Assert.Equal((true, false, false), Marks());

        _rig.Click("FormPlace/Form None");
        Assert.Equal("None", _rig.Roster.FormChoice.RPath);
        Assert.Equal((false, false, true), Marks());
        Assert.Contains("• 谱面左右镜像", _rig.Text("Tags text").Split('\n'));

        // The select button is hidden for a locked form, so the controller is called directly to
        // show that it refuses by itself: the save keeps Corvina's default form.
        _rig.Behaviour<CharSelectController>().SelectThis();
        Assert.Equal(("Corvina", "Default"), (SaveOS.GetData(CharSelectModel.CharKey, ""), SaveOS.GetData(CharSelectModel.FormKey, "")));
        Assert.Equal((false, false, true), Marks());
    }

    [Fact]
    public void PreviewingTheSavedCharacterInTheSavedFormHidesTheSelectButton()
    {
        _rig.Open(SceneCatalog.Character);
        // A step away from the saved form and back, so that the marks are seen to change both
        // ways.
        _rig.Click("FormPlace/Form Starlit");
        Assert.Equal((true, false, false), Marks());

        _rig.Click("FormPlace/Form Default");

        Assert.Equal((false, true, false), Marks());
    }

    [Fact]
    public void GoingHomeThrowsThePreviewAwayAndAnnouncesTheRestoredChoice()
    {
        _rig.Open(SceneCatalog.Character);
        _rig.Click("FormPlace/Form Starlit");
        // Noted after the form click, so that only events from going home can make the number
        // grow.
        int changes = _changes;

        _rig.Click("Home");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.Home, _rig.Flow.ActiveScene);
        Assert.Equal(("Corvina", "Default"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
        Assert.True(_changes > changes);
    }

    [Fact]
    public void TheWayToTheStripKeepsThePreview()
    {
        // A character other than the saved one, so that a preview lost on the way would show up as
        // Corvina.
        _rig.Flow.Send(new CharacterShallowChangeCommand("Tessa", "Default"));
        _rig.Open(SceneCatalog.Character);
        _rig.Click("FormPlace/Form Compass");

        _rig.Click("CharSelect");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.CharSelect, _rig.Flow.ActiveScene);
        Assert.Equal(("Tessa", "Compass"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
        // The preview travels with the player between the two screens, and still nothing has been
        // saved.
        Assert.Equal("Corvina", SaveOS.GetData(CharSelectModel.CharKey, ""));
    }

    [Fact]
    public void ThePictureViewHoldsTheWindowStateFollowsVerticalDragsWithinItsLimitsAndGivesTheStateBack()
    {
        _rig.Open(SceneCatalog.Character);
        CharBigController big = _rig.Behaviour<CharBigController>();

        _rig.Click("OpenBig");

        // Opening the view changes the game state from Play to Window, and closing it must give
        // Play back.
        Assert.Equal(GameState.Window, _rig.Flow.State);
        Assert.True(big.IsOpen);
        Assert.Same(_rig.Roster.CharSprite, big.CharSprite!.Texture);
        Assert.Equal(CharBigController.Lower, big.Height);
        // At its lower limit the picture's top edge lies on the top of the screen.
        Assert.Equal(0f, big.CharSprite.Rect.ComputeScreenRect().Y, 0.5f);

        // Up the screen is up the world: the picture rises, and stops at its upper limit.
        _rig.Press(new Vector2(700f, 800f));
        _rig.Move(new Vector2(0f, -40f), 3);
        // 3 × 40 = 120 pixels up must raise the picture by more than half a world unit, and leave
        // it short of checking any exact scale.
        Assert.True(big.Height > CharBigController.Lower + 0.5f, $"the picture is at {big.Height}");
        // Another 800 pixels up is more than is left, so the height stops exactly at Upper.
        _rig.Move(new Vector2(0f, -200f), 4);
        Assert.Equal(CharBigController.Upper, big.Height);
        // 1600 pixels down is more than the 920 dragged up, so the picture comes back to Lower and
        // goes no further.
        _rig.Move(new Vector2(0f, 400f), 4);
        Assert.Equal(CharBigController.Lower, big.Height);
        _rig.Release();

        // The screen under the view rests: its buttons do nothing while the view is open.
        int sounds = ButtonSound.Plays;
        // Click is called on the button itself, so the check does not depend on what the pointer
        // would hit under the view.
        _rig.Button("Home").Click();
        _rig.Flow.Game.RunFrames(3);
        // The click is heard even though it has no effect: the sound does not depend on the game
        // state.
        Assert.Equal(sounds + 1, ButtonSound.Plays);
        Assert.Equal(SceneCatalog.Character, _rig.Flow.ActiveScene);

        _rig.Click("CloseBig");

        Assert.Equal(GameState.Play, _rig.Flow.State);
        Assert.False(big.IsOpen);
    }

    [Fact]
    public void ButtonsSoundButDoNothingWhileAScreenChangeIsUnderWay()
    {
        _rig.Open(SceneCatalog.Character);
        _rig.Click("FormPlace/Form Gale");
        // The state is set by hand, so the screen stays in Wait with no real scene change to run
        // or finish.
        _rig.Flow.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        int sounds = ButtonSound.Plays;

        _rig.Button("Select").Click();
        _rig.Button("OpenBig").Click();
        _rig.Button("NextStory").Click();
        _rig.Button("FormPlace/Form Starlit").Click();

        // Four clicks, four sounds; each check after this one belongs to a button that must have
        // done nothing: Select the save, Starlit the form, OpenBig the state and NextStory the
        // count.
        Assert.Equal(sounds + 4, ButtonSound.Plays);
        Assert.Equal("Default", SaveOS.GetData(CharSelectModel.FormKey, ""));
        Assert.Equal("Gale", _rig.Roster.FormChoice.RPath);
        Assert.Equal(GameState.Wait, _rig.Flow.State);
        Assert.Equal("1 / 2", _rig.Text("Story count"));
    }

    [Fact]
    public void OpeningTheScreenStartsTheMenuMusic()
    {
        // AudioSystem is static, so music started earlier is stopped and its path unloaded first;
        // otherwise a path left behind could pass for the one this screen starts.
        AudioSystem.StopBGM();
        AudioSystem.UnloadPath();

        _rig.Open(SceneCatalog.Character);

        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
    }

    [Fact]
    public void FromHomeThePlayerOpensTheScreenPicksAnotherCharacterOnTheStripChoosesItAndTheChoiceOutlivesTheScreens()
    {
        _rig.Open(SceneCatalog.Home);
        _rig.Click("Character");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);
        Assert.Equal(SceneCatalog.Character, _rig.Flow.ActiveScene);

        _rig.Click("CharSelect");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);
        // Orrin is last in the roster's order, so his card is at index 3.
        SceneNode orrin = _rig.Behaviour<Skylane.Screens.CharSelect.CharTallController>().SelectList[3];
        _rig.Press(orrin.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        _rig.Release();
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);
        Assert.Equal(("Orrin", SceneCatalog.Character), (_rig.Text("MainName"), _rig.Flow.ActiveScene));

        _rig.Click("FormPlace/Form Tide");
        // Select has to come before Home, because Home restores the saved choice and would throw
        // an unselected Orrin away.
        _rig.Click("Select");
        _rig.Click("Home");
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);

        Assert.Equal(SceneCatalog.Home, _rig.Flow.ActiveScene);
        Assert.Equal(("Orrin", "Tide"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
        // Parsed from the written save, which shows that the choice is there as well as in the
        // roster model.
        using var saved = System.Text.Json.JsonDocument.Parse(_rig.Flow.Scratch.ReadBody());
        Assert.Equal("Orrin", saved.RootElement.GetProperty(CharSelectModel.CharKey).GetString());
        Assert.Equal("Tide", saved.RootElement.GetProperty(CharSelectModel.FormKey).GetString());
    }

    /// <summary>
    /// The first two tags have a text of their own; NewTag has none, so its name is shown in place
    /// of one.
    /// </summary>
    [Theory]
    [InlineData("Glass3", "结算获得的琉璃×3")]
    [InlineData("SpeedLimit", "谱面流速上限为 0.75")]
    [InlineData("NewTag", "NewTag")]
    public void ATagIsExplainedByItsTextOrShownAsItselfWhenItHasNone(string tag, string line)
    {
        // Explain needs only a form, so no screen is opened here.
        CharForm form = new();
        form.AddTag([tag]);

        Assert.Equal("• " + line, CharInfoController.Explain(form));
    }

    [Fact]
    public void OnAKeyboardTheArrowsStepThroughTheFormsEnterSelectsAndEscapeClosesTheViewThenGoesHome()
    {
        _rig.Open(SceneCatalog.Character);

        // Already on the first form, so Left has nowhere to go and must not wrap round to the
        // last.
        _rig.Tap(Key.Left);
        Assert.Equal("Default", _rig.Roster.FormChoice.RPath);
        // Three steps from index 0 over three forms: Gale, Starlit, and a third that stays on
        // Starlit, since forms stop at the ends where stories go round.
        _rig.Tap(Key.Right);
        _rig.Tap(Key.Right);
        _rig.Tap(Key.Right);
        Assert.Equal("Starlit", _rig.Roster.FormChoice.RPath);
        _rig.Tap(Key.Left);
        Assert.Equal("Gale", _rig.Roster.FormChoice.RPath);

        _rig.Tap(Key.Enter);
        Assert.Equal("Gale", SaveOS.GetData(CharSelectModel.FormKey, ""));
        Assert.Equal((false, true, false), Marks());

        _rig.Behaviour<CharBigController>().OpenBig();
        // The first Escape closes only the view and leaves the player on the character screen; the
        // second, with the view closed, goes home.
        _rig.Tap(Key.Escape);
        Assert.Equal((GameState.Play, SceneCatalog.Character), (_rig.Flow.State, _rig.Flow.ActiveScene));
        Assert.False(_rig.Behaviour<CharBigController>().IsOpen);

        _rig.Tap(Key.Escape);
        _rig.Flow.Game.RunUntil(() => !_rig.Flow.Covered && _rig.Flow.State == GameState.Play, 2000);
        Assert.Equal(SceneCatalog.Home, _rig.Flow.ActiveScene);
        // Enter has saved Gale, so going home keeps it instead of returning to Default.
        Assert.Equal(("Corvina", "Gale"), (_rig.Roster.CharChoice.RPath, _rig.Roster.FormChoice.RPath));
    }

    [Fact]
    public void TheLabelsAndTheTagLinesFollowTheLanguage()
    {
        _rig.Flow.Send(new CharacterShallowChangeCommand("Tessa", "Compass"));
        _rig.Open(SceneCatalog.Character);
        Assert.Equal("形态效果", _rig.Text("Tags"));

        // The language changes while the screen is open, so labels and tag lines have to be
        // written again without reopening it; one frame is run before they are read.
        _rig.Flow.Send(new ChangeLanguageCommand("English"));
        _rig.Flow.Game.RunFrames(1);

        Assert.Equal("Form Effects", _rig.Text("Tags"));
        Assert.Equal("• Note speed is capped at 0.75\n• Quantum earned ×3", _rig.Text("Tags text"));
        Assert.Equal("Next", _rig.Text("NextStory/Label"));
    }

    [Fact]
    public void AFormWithoutStoriesOrPicturesShowsPlainTilesAndAnEmptyStoryAndTheButtonsStillWork()
    {
        // The roster's own form is emptied and its picture removed before the scene opens, so the
        // screen has to build itself without either.
        CharForm form = _rig.Roster.FormChoice;
        form.StoryList.Clear();
        _rig.Roster.CharSprite = null;
        _rig.Open(SceneCatalog.Character);

        _rig.Click("NextStory");

        // With no stories the button has nothing to step to, and the counter is left blank instead
        // of showing 0 / 0.
        Assert.Equal(("", ""), (_rig.Text("Story text"), _rig.Text("Story count")));
        UiImage picture = _rig.Find("CharPic").GetBehaviour<UiImage>()!;
        Assert.Null(picture.Texture);
        // Without a texture the picture's place is filled with the plain frame colour.
        Assert.Equal(CharacterStyle.Frame, picture.Color);
        // The view opens and closes with no picture to show, and still takes the Window state and
        // gives it back.
        _rig.Click("OpenBig");
        Assert.Equal(GameState.Window, _rig.Flow.State);
        _rig.Click("CloseBig");
        Assert.Equal(GameState.Play, _rig.Flow.State);
    }

    /// <summary>Which of the select button, the current mark and the locked mark show.</summary>
    private (bool Select, bool Current, bool Locked) Marks() =>
        (_rig.Find("Select").ActiveSelf, _rig.Find("Current").ActiveSelf, _rig.Find("Form locked").ActiveSelf);
}
