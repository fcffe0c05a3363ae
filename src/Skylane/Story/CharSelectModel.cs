using Skylane.Content;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;

namespace Skylane.Story;

/// <summary>
/// The character roster, read once from "Characters/Info", and the current character and form.
/// A choice that names nothing known falls back to "Corvina" and its "Default" form. A roster
/// without them (a broken or missing file) still yields a current form, so play never meets a
/// missing character; what was wrong is logged as an error.
/// </summary>
public sealed class CharSelectModel : AbstractModel, ICharSelectModel
{
    public const string InfoPath = "Characters/Info";

    /// <summary>
    /// How the currencies, below the story, reach the chosen form's tags in <paramref name="container"/>:
    /// the model is looked up once, and the view reads the form chosen at the time it is asked.
    /// </summary>
    public static Func<HashSet<string>> ChosenFormTags(Architecture container)
    {
        ICharSelectModel characters = container.RequireModel<ICharSelectModel>();
        return () => characters.FormChoice.TagDic;
    }

    public const string DefaultChar = "Corvina";

    public const string DefaultForm = "Default";

    public const string CharKey = "CharSelect";

    public const string FormKey = "FormSelect";

    public const string SpriteSuffix = " Pic";

    /// <summary>Lock rules by form key (character folder + "/" + form folder).</summary>
    private readonly Dictionary<string, Action<CharForm>> _unlockDic = new(StringComparer.Ordinal)
    {
        ["AABB/None"] = static form => form.Unlock = false,
    };

    private readonly Func<string, string?> _loadText;
    private readonly Func<string, Texture?> _loadPicture;

    public CharSelectModel()
        : this(ContentStore.LoadText, ContentStore.LoadPicture)
    {
    }

    /// <param name="loadText">Reads a content text by resource path; null when it cannot.</param>
    /// <param name="loadPicture">Reads a picture by resource path; null when it cannot.</param>
    public CharSelectModel(Func<string, string?> loadText, Func<string, Texture?> loadPicture)
    {
        _loadText = loadText;
        _loadPicture = loadPicture;
    }

    public OrderedDictionary<CharSelect, bool> CharDic { get; set; } = new();

    public CharSelect CharChoice { get; set; } = new();

    public CharForm FormChoice { get; set; } = new();

    public Texture? CharSprite { get; set; }

    public override void OnInit()
    {
        CharDic = new OrderedDictionary<CharSelect, bool>();
        string? text = _loadText(InfoPath);
        if (text != null)
        {
            foreach (CharSelect character in CharacterInfoReader.Read(text))
            {
                CharDic.Add(character, true);
            }
        }

        Refresh();
        ChangeCharacter(SaveOS.GetData(CharKey, DefaultChar), SaveOS.GetData(FormKey, DefaultForm));
    }

    public void ChangeCharacter(string char_choice, string form_choice)
    {
        Choose(char_choice, form_choice);
        SaveOS.SetData(CharKey, char_choice);
        SaveOS.SetData(FormKey, form_choice);
        SaveOS.Save();
        CharSprite = LoadSprite();
        Architecture.SendEvent<CharacterChoiceChangeEvent>();
    }

    public void ShallowChangeCharacter(string char_choice, string form_choice)
    {
        Choose(char_choice, form_choice);
        CharSprite = LoadSprite();
        Architecture.SendEvent<CharacterChoiceChangeEvent>();
    }

    public void Refresh()
    {
        foreach (CharSelect character in CharDic.Keys)
        {
            foreach (CharForm form in character.FormList)
            {
                string key = form.Path.StartsWith(CharSelect.PathPrefix, StringComparison.Ordinal)
                    ? form.Path[CharSelect.PathPrefix.Length..]
                    : form.Path;
                if (_unlockDic.TryGetValue(key, out Action<CharForm>? rule))
                {
                    rule(form);
                }
                else
                {
                    form.Unlock = true;
                }
            }
        }

        Architecture.SendEvent<CharacterRefreshEvent>();
    }

    /// <summary>Resource path of a form's full picture.</summary>
    public static string SpritePath(CharForm form) => form.Path + SpriteSuffix;

    /// <summary>Loads the full picture of the current form.</summary>
    public Texture? LoadSprite() => _loadPicture(SpritePath(FormChoice));

    private void Choose(string charChoice, string formChoice)
    {
        CharChoice = FindCharacter(charChoice) ?? FindCharacter(DefaultChar) ?? FallbackCharacter();
        FormChoice = CharChoice.Find(formChoice) ?? CharChoice.Find(DefaultForm) ?? FallbackForm(CharChoice);
    }

    private CharSelect? FindCharacter(string rPath)
    {
        foreach (CharSelect character in CharDic.Keys)
        {
            if (character.RPath == rPath)
            {
                return character;
            }
        }

        return null;
    }

    // The content must hold "Corvina" with a "Default" form; when it does not, the first
    // character (or form) stands in, and an empty roster gets a plain "Corvina" of its own.
    private CharSelect FallbackCharacter()
    {
        Log.Error("Missing Default Character: " + DefaultChar);
        if (CharDic.Count > 0)
        {
            return CharDic.GetAt(0).Key;
        }

        CharSelect standIn = new() { RPath = DefaultChar, Path = CharSelect.PathPrefix + DefaultChar, EName = DefaultChar, Name = DefaultChar };
        CharDic.Add(standIn, true);
        return standIn;
    }

    private static CharForm FallbackForm(CharSelect character)
    {
        Log.Error("Missing Default Form: " + character.RPath);
        if (character.FormList.Count > 0)
        {
            return character.FormList[0];
        }

        CharForm standIn = new() { RPath = DefaultForm, Path = character.Path + "/" + DefaultForm };
        character.FormList.Add(standIn);
        return standIn;
    }
}
