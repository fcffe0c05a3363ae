using System.Globalization;
using System.Text;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// The texts of the character screen: the Latin name, the name with the title, the form's skill,
/// what its tags do, and its stories one at a time (the next-story button cycles through them).
/// Shown on the first frame and again whenever another form becomes current.
/// </summary>
public sealed class CharInfoController : Behaviour
{
    public const string Dash = "——";
    public const string TagKeyPrefix = "Tag_";
    public const string NoTagsKey = "NoTags";

    private ICharSelectModel? _charSelectModel;
    private IGameStateModel? _gameStateModel;
    private CharForm? _shown;
    private int _storyIdx = -1;

    public UiText? MainName { get; set; }

    public UiText? MinorName { get; set; }

    public UiText? Story { get; set; }

    public UiText? Skill { get; set; }

    /// <summary>The same story, beside the full-screen picture.</summary>
    public UiText? StoryPro { get; set; }

    /// <summary>One line per tag of the form saying what it does.</summary>
    public UiText? Tags { get; set; }

    /// <summary>Which story shows, as "2 / 3".</summary>
    public UiText? StoryCount { get; set; }

    /// <summary>Index of the story shown, −1 before the first.</summary>
    public int StoryIdx => _storyIdx;

    /// <summary>What the tags of <paramref name="form"/> do, a line each, in the current language; a tag without a text shows as itself.</summary>
    public static string Explain(CharForm form)
    {
        if (form.TagDic.Count == 0)
        {
            return LanguageSystem.GetText(NoTagsKey);
        }

        StringBuilder lines = new();
        foreach (string tag in form.TagDic)
        {
            string key = TagKeyPrefix + tag;
            string text = LanguageSystem.GetText(key);
            lines.Append(lines.Length == 0 ? "• " : "\n• ").Append(text == key ? tag : text);
        }

        return lines.ToString();
    }

    /// <summary>The next-story button: the sound, then the next story while the game state allows it.</summary>
    public void NextStory()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play)
        {
            ChangeStory();
        }
    }

    /// <summary>Shows the form's next story, after the last the first again.</summary>
    public void ChangeStory()
    {
        List<string> stories = _charSelectModel!.FormChoice.StoriesIn(LocalizedText.CurrentLanguage());
        string story = "";
        if (stories.Count > 0)
        {
            _storyIdx = (_storyIdx + 1) % stories.Count;
            story = stories[_storyIdx];
        }

        Story!.Text = story;
        if (StoryPro != null)
        {
            StoryPro.Text = story;
        }

        if (StoryCount != null)
        {
            StoryCount.Text = stories.Count == 0
                ? ""
                : (_storyIdx + 1).ToString(CultureInfo.InvariantCulture) + " / " + stories.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        _gameStateModel = container.RequireModel<IGameStateModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => ShowIfChanged()).BindTo(this);
        container.RegisterEvent<LanguageChangeEvent>(_ => ShowInLanguage()).BindTo(this);
    }

    protected override void Start() => Show();

    // A change event also comes when the same form is chosen again; the story shown then stays.
    private void ShowIfChanged()
    {
        if (!ReferenceEquals(_shown, _charSelectModel!.FormChoice))
        {
            Show();
        }
    }

    private void Show()
    {
        Skylane.Story.CharSelect character = _charSelectModel!.CharChoice;
        CharForm form = _charSelectModel.FormChoice;
        _shown = form;
        ShowNames(character, form);
        ShowTags();
        _storyIdx = -1;
        ChangeStory();
    }

    /// <summary>The Latin name large; under it the name in the player's language (where it differs) and the title.</summary>
    public static string MinorLine(Skylane.Story.CharSelect character, string language)
    {
        string name = character.NameIn(language);
        string title = character.TitleIn(language);
        return name == character.EName ? title : name + Dash + title;
    }

    private void ShowNames(Skylane.Story.CharSelect character, CharForm form)
    {
        string language = LocalizedText.CurrentLanguage();
        MainName!.Text = character.EName;
        MinorName!.Text = MinorLine(character, language);
        Skill!.Text = form.SkillIn(language);
    }

    // A change of language re-words what shows and keeps the story the player reached.
    private void ShowInLanguage()
    {
        ShowNames(_charSelectModel!.CharChoice, _charSelectModel.FormChoice);
        ShowTags();
        _storyIdx = Math.Max(_storyIdx, 0) - 1;
        ChangeStory();
    }

    private void ShowTags()
    {
        if (Tags != null)
        {
            Tags.Text = Explain(_charSelectModel!.FormChoice);
        }
    }
}
