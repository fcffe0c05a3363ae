/*
 * Checks how the language model reads its table, picks a text for the saved language and reports a
 * table that breaks the rules. Start puts a table into the rig's content, builds a small container
 * holding only the language model and system, and returns the model. Anything the model should
 * find at start-up, such as a saved language, must be stored before Start is called. Errors and
 * events are then read from the rig, which collects them in order.
 */
using Skylane.Content.Language;
using Skylane.Core.Events;
using Skylane.Engine.State;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Language;

public sealed class LanguageModelTests : IDisposable
{
    /// <summary>
    /// Each entry has an edge to test: OnlyChinese lacks the other languages, Credits gives $en
    /// twice and has commas in its text, and Other is an unknown kind of entry that must pass
    /// without an error.
    /// </summary>
    private const string Table = """
        Language:Chinese,zh;
        Language:English,en;
        Language:Japanese,ja;
        Trans:BGMVolume:{
        $zh=音乐音量
        $en="Music volume"
        $ja=音楽の音量
        };
        Trans:OnlyChinese:{
        $zh=只有中文
        };
        Trans:Credits:{
        $en=Music,art,charts
        $en=Second
        };
        Other:ignored;
        """;

    private readonly ProgressionRig _rig = new();
    private ScriptedArchitecture? _container;

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// A null language stores nothing, and the Chinese text is then expected. Klingon is saved but
    /// not in the table, so the key comes back.
    /// </summary>
    [Theory]
    [InlineData(null, "BGMVolume", "音乐音量")]
    [InlineData("English", "BGMVolume", "Music volume")]
    [InlineData("Japanese", "BGMVolume", "音楽の音量")]
    [InlineData("English", "OnlyChinese", "OnlyChinese")] // no text in this language: the key itself
    [InlineData("English", "Credits", "Music,art,charts")] // commas kept; the first text of a key stays
    [InlineData("English", "Unknown", "Unknown")]
    [InlineData("Klingon", "BGMVolume", "BGMVolume")]
    public void TextsComeInTheSavedLanguageOrAsTheKey(string? language, string key, string text)
    {
        if (language != null)
        {
            // Must come before Start, because the model reads the saved language while the
            // container starts.
            _rig.Save.SetData("Language", language);
        }

        ILanguageModel model = Start(Table);

        Assert.Equal(text, model.GetText(key));
        Assert.Equal(text, LanguageSystem.GetText(key));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void TheCommandSwitchesSavesAndAnnouncesAtOnce()
    {
        ILanguageModel model = Start(Table);
        _rig.Record<LanguageChangeEvent>(_container!);

        _container!.SendCommand(new ChangeLanguageCommand("English"));

        Assert.Equal("Music volume", model.GetText("BGMVolume"));
        // Written is filled only by Save, so this proves the command persisted the choice and did
        // not merely set it in memory.
        Assert.Equal("English", _rig.Save.Written["Language"]);
        Assert.Equal(["LanguageChangeEvent"], _rig.Events);
    }

    [Fact]
    public void ChangeLanguageRereadsTheStoredSetting()
    {
        ILanguageModel model = Start(Table);
        _rig.Record<LanguageChangeEvent>(_container!);
        _rig.Save.SetData("Language", "Japanese");
        // Storing the setting alone must not switch the model; only the ChangeLanguage call below
        // does.
        Assert.Equal("Chinese", model.Language);

        model.ChangeLanguage();

        Assert.Equal("Japanese", model.Language);
        Assert.Equal(["LanguageChangeEvent"], _rig.Events);
    }

    [Fact]
    public void WithoutATableEveryKeyShowsItself()
    {
        ILanguageModel model = Start(table: null);

        Assert.Equal("BGMVolume", model.GetText("BGMVolume"));
        Assert.Contains("Resource not found: Text/Language", _rig.Errors);
    }

    [Fact]
    public void BeforeStartUpTheStaticLookupGivesTheKey()
    {
        // Puts the game context back to its state before start-up, so the lookup has no running
        // language system to ask.
        GameContext.StartOver();

        Assert.Equal("BGMVolume", LanguageSystem.GetText("BGMVolume"));
    }

    /// <summary>
    /// Each table breaks one rule and must give exactly one error. The first two define no text for
    /// Key and the last two have their only text rejected, so the lookup falls back to the key in
    /// all four.
    /// </summary>
    [Theory]
    [InlineData("Language:Chinese;", "Wrong Language Type: Language:Chinese;")]
    [InlineData("Language:Chinese,zh;Language:English,zh;", "Repeated Language: Language:English,zh;")]
    [InlineData("Language:Chinese,zh;Trans:Key:{$fr=Clef};", "Wrong Trans Type: fr=Clef in Key")]
    [InlineData("Language:Chinese,zh;Trans:Key:{$zh};", "Wrong Trans Type: zh in Key")]
    public void ATableThatBreaksItsRulesIsReportedAndStillServes(string table, string error)
    {
        ILanguageModel model = Start(table);

        Assert.Equal([error], _rig.Errors);
        Assert.Equal("Key", model.GetText("Key"));
    }

    private ILanguageModel Start(string? table)
    {
        if (table != null)
        {
            // With a null table the path stays out of Content, so LoadText logs the missing
            // resource and returns null.
            _rig.Content[LanguageModel.TablePath] = table;
        }

        LanguageModel model = new(_rig.LoadText);
        // Kept in a field for tests that send commands or record events, so those must call Start
        // first.
        _container = _rig.Start(c =>
        {
            c.RegisterModel<ILanguageModel>(model);
            c.RegisterSystem<ILanguageSystem>(new LanguageSystem());
        });
        return model;
    }
}
