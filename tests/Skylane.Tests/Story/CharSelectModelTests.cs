/*
 * Checks how the character model reads its roster text, settles on a character and a form, and
 * keeps that choice in the save. Start places the text in the rig's content, builds the model on
 * the rig's loaders and registers it in a container. The tests then call the model or send
 * commands to the container, and compare the choice with the save, the errors and the events
 * collected by the rig. A saved choice has to be set before Start, which takes it up, while events
 * can be recorded only afterwards, once the container exists.
 */
using Skylane.Content.Save;
using Skylane.Core.Events;
using Skylane.Story;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Story;

public sealed class CharSelectModelTests : IDisposable
{
    /// <summary>
    /// A Form belongs to the Character above it, so Corvina has Default and Winter, and AABB has
    /// Default and None. The Unlock values are the opposite of what the model ends up with, and
    /// many fields are left out so that defaults apply.
    /// </summary>
    private const string Roster = """
        Character::{
        $Path=Corvina
        $Name=鸦
        $EName=Corvina
        $Title="The First"
        };
        Form::{
        $Path=Default
        $Tag=Glass2,BiggerGood
        $Story=one,two
        $Story=second
        };
        Form::{
        $Path=Winter
        $Unlock=FALSE
        $Skill=cold,quiet
        };
        Character::{
        $Path=AABB
        };
        Form::{
        $Path=Default
        };
        Form::{
        $Path=None
        $Unlock=true
        };
        """;

    private readonly ProgressionRig _rig = new();
    /// <summary>
    /// Null until Start has run; tests that send commands read it after that call.
    /// </summary>
    private ScriptedArchitecture? _container;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheFileReadsIntoCharactersAndFormsWithTheirValues()
    {
        CharSelectModel model = Start(Roster);

        CharSelect corvina = model.CharDic.GetAt(0).Key;
        Assert.Equal(["Corvina", "AABB"], model.CharDic.Keys.Select(c => c.RPath));
        // The quotes around the title in the roster are not part of the value.
        Assert.Equal(("Characters/Corvina", "鸦", "Corvina", "The First"), (corvina.Path, corvina.Name, corvina.EName, corvina.Title));
        CharForm standard = corvina.Find("Default")!;
        Assert.Equal("Characters/Corvina/Default", standard.Path);
        // Each $Story line is one entry and keeps its comma, whereas a $Tag line is split at the
        // comma into separate tags.
        Assert.Equal(["one,two", "second"], standard.StoryList);
        Assert.Equal(CharForm.DefaultSkill, standard.Skill);
        // Sorted first, so the test does not depend on the order in which the tags are held.
        Assert.Equal(["BiggerGood", "Glass2"], standard.TagDic.Order());
        Assert.Equal("cold,quiet", corvina.Find("Winter")!.Skill);
        Assert.Null(corvina.Find("Summer"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void AnEmptySaveStartsOnCorvinaDefaultAndSavesThem()
    {
        CharSelectModel model = Start(Roster);

        Assert.Equal(("Corvina", "Default"), (model.CharChoice.RPath, model.FormChoice.RPath));
        // The picture's path is the form's path followed by " Pic".
        Assert.Equal("Characters/Corvina/Default Pic", model.CharSprite!.Path);
        Assert.Equal("Corvina", _rig.Save.Written["CharSelect"]);
        Assert.Equal("Default", _rig.Save.Written["FormSelect"]);
    }

    [Fact]
    public void RefreshLocksOnlyAabbNoneWhateverTheFileSays()
    {
        CharSelectModel model = Start(Roster);
        // Unlocked by hand first, so that the false expected below must come from Refresh itself.
        model.CharDic.GetAt(1).Key.Find("None")!.Unlock = true;

        model.Refresh();

        var unlocked = model.CharDic.Keys.SelectMany(c => c.FormList).ToDictionary(f => f.Path, f => f.Unlock);
        Assert.Equal(
            new Dictionary<string, bool>
            {
                ["Characters/Corvina/Default"] = true,
                ["Characters/Corvina/Winter"] = true, // "Unlock=FALSE" in the file is overridden
                ["Characters/AABB/Default"] = true,
                ["Characters/AABB/None"] = false,
            },
            unlocked);
    }

    /// <summary>
    /// The form is looked up in the character actually chosen: "Nobody" falls back to Corvina,
    /// which does have Winter. A form that is not found there gives Default.
    /// </summary>
    [Theory]
    [InlineData("AABB", "None", "AABB", "None")]
    [InlineData("AABB", "Missing", "AABB", "Default")]
    [InlineData("Nobody", "Winter", "Corvina", "Winter")]
    [InlineData("Nobody", "Missing", "Corvina", "Default")]
    public void TheDeepChangeFallsBackButSavesTheNamesAsAsked(string character, string form, string chosenCharacter, string chosenForm)
    {
        CharSelectModel model = Start(Roster);
        int saves = _rig.Save.Saves;

        model.ChangeCharacter(character, form);

        Assert.Equal((chosenCharacter, chosenForm), (model.CharChoice.RPath, model.FormChoice.RPath));
        // The save keeps the names asked for, even where the choice fell back, so "Nobody" is
        // stored while Corvina is shown.
        Assert.Equal((character, form), (_rig.Save.Written["CharSelect"], _rig.Save.Written["FormSelect"]));
        // Both names go out in one save.
        Assert.Equal(saves + 1, _rig.Save.Saves);
    }

    /// <summary>
    /// The save is filled before Start because the choice is taken while starting up.
    /// </summary>
    [Fact]
    public void TheSavedChoiceIsTakenAtStartUp()
    {
        _rig.Save.SetData("CharSelect", "AABB");
        _rig.Save.SetData("FormSelect", "None");

        CharSelectModel model = Start(Roster);

        Assert.Equal("Characters/AABB/None", model.FormChoice.Path);
        Assert.False(model.FormChoice.Unlock); // locked, yet a choice is never refused by the flag
    }

    [Fact]
    public void APreviewIsNotSavedAndLeavingRestoresTheSavedChoice()
    {
        CharSelectModel model = Start(Roster);
        ScriptedArchitecture container = _container!;
        _rig.Record<CharacterChoiceChangeEvent>(container);
        int saves = _rig.Save.Saves;

        container.SendCommand(new CharacterShallowChangeCommand("AABB", "Default"));
        Assert.Equal("AABB", model.CharChoice.RPath);
        Assert.Equal("Characters/AABB/Default Pic", model.CharSprite!.Path);
        // The preview changes the model's choice and picture only; the save keeps Corvina, which
        // the recover command goes back to.
        Assert.Equal(saves, _rig.Save.Saves);
        Assert.Equal("Corvina", SaveOS.GetData("CharSelect", ""));
        Assert.Equal(2, _rig.Events.Count); // the model's and the command's own

        container.SendCommand(new CharacterDeepRecoverCommand());
        Assert.Equal(("Corvina", "Default"), (model.CharChoice.RPath, model.FormChoice.RPath));
        // Recovering adds one event to the two of the preview.
        Assert.Equal(3, _rig.Events.Count);
    }

    /// <summary>
    /// The preview asks for "Missing" and shows Default. Confirming stores what is shown, unlike
    /// ChangeCharacter, which stores the names as asked.
    /// </summary>
    [Fact]
    public void ConfirmingAPreviewSavesTheFolderNamesShown()
    {
        CharSelectModel model = Start(Roster);
        ScriptedArchitecture container = _container!;
        _rig.Record<CharacterChoiceChangeEvent>(container);

        container.SendCommand(new CharacterShallowChangeCommand("AABB", "Missing"));
        container.SendCommand(new CharacterDeepSaveCommand());

        Assert.Equal(("AABB", "Default"), (_rig.Save.Written["CharSelect"], _rig.Save.Written["FormSelect"]));
        Assert.Equal("Characters/AABB/Default Pic", model.CharSprite!.Path);
        // Two events from the preview and one from the confirmation.
        Assert.Equal(3, _rig.Events.Count);
    }

    /// <summary>
    /// A listener is called twice for one change command, so its handler must bear being repeated.
    /// </summary>
    [Fact]
    public void TheChangeCommandAnnouncesTwiceAndTheRefreshCommandOnce()
    {
        Start(Roster);
        ScriptedArchitecture container = _container!;
        _rig.Record<CharacterChoiceChangeEvent>(container);
        _rig.Record<CharacterRefreshEvent>(container);

        container.SendCommand(new CharacterChangeCommand("AABB", "None"));
        container.SendCommand(new CharacterRefreshCommand());

        Assert.Equal(["CharacterChoiceChangeEvent", "CharacterChoiceChangeEvent", "CharacterRefreshEvent"], _rig.Events);
    }

    /// <summary>
    /// With no text the model logs the missing resource and the missing default, then makes up a
    /// single Corvina with a Default form without tags, so FormChoice can still be used.
    /// </summary>
    [Fact]
    public void AMissingFileLeavesAStandInCorvinaSoPlayStillHasAForm()
    {
        CharSelectModel model = Start(text: null);

        Assert.Contains("Resource not found: Characters/Info", _rig.Errors);
        Assert.Contains("Missing Default Character: Corvina", _rig.Errors);
        Assert.Equal("Characters/Corvina/Default", model.FormChoice.Path);
        Assert.Empty(model.FormChoice.TagDic);
        Assert.Single(model.CharDic);
    }

    /// <summary>
    /// The rows are a form before any character, a tag given twice, an Unlock that is no boolean
    /// and a Path without "=". Each fault is logged, and reading goes on to a usable Corvina
    /// Default. The first error quotes the command laid out over several lines, although the input
    /// has it on one.
    /// </summary>
    [Theory]
    [InlineData("Form::{$Path=Default};Character::{$Path=Corvina};Form::{$Path=Default};", "Form Without Character: Form::\n{\n$Path=Default\n};")]
    [InlineData("Character::{$Path=Corvina};Form::{$Path=Default$Tag=A,B$Tag=A};", "Repeated Tag: A in Characters/Corvina/Default")]
    [InlineData("Character::{$Path=Corvina};Form::{$Path=Default$Unlock=maybe};", "Wrong Character Value: Unlock=maybe")]
    [InlineData("Character::{$Path};Character::{$Path=Corvina};Form::{$Path=Default};", "Wrong Character Value: Path")]
    public void ContentFaultsAreLoggedAndTheRestStillReads(string text, string error)
    {
        CharSelectModel model = Start(text);

        Assert.Contains(error, _rig.Errors);
        Assert.Equal("Characters/Corvina/Default", model.FormChoice.Path);
    }

    /// <summary>
    /// With neither default name present, the first character and its first form in file order are
    /// taken, and each missing default is logged.
    /// </summary>
    [Fact]
    public void ARosterWithoutCorvinaOrADefaultFormFallsBackToTheFirstOfEach()
    {
        CharSelectModel model = Start("Character::{$Path=Nova};Form::{$Path=Blue};Form::{$Path=Red};");

        Assert.Equal("Characters/Nova/Blue", model.FormChoice.Path);
        Assert.Contains("Missing Default Character: Corvina", _rig.Errors);
        Assert.Contains("Missing Default Form: Nova", _rig.Errors);
    }

    /// <summary>
    /// Starts a container around a new model that reads the given text. Null leaves the content
    /// without an entry for InfoPath, which the model meets as a missing file. The text is put in
    /// place before the model is built and registered, so that it is there whenever start-up reads
    /// it.
    /// </summary>
    private CharSelectModel Start(string? text)
    {
        if (text != null)
        {
            _rig.Content[CharSelectModel.InfoPath] = text;
        }

        CharSelectModel model = new(_rig.LoadText, _rig.LoadPicture);
        _container = _rig.Start(c => c.RegisterModel<ICharSelectModel>(model));
        return model;
    }
}
