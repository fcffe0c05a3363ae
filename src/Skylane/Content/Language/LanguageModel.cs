using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Language;

/// <summary>
/// Interface words by text key, read once from "Text/Language", in the language chosen in the
/// save. A key without a text in the chosen language, a language the table does not declare and a
/// missing table all show the key itself.
/// </summary>
public sealed class LanguageModel : AbstractModel, ILanguageModel
{
    public const string TablePath = "Text/Language";

    public const string LanguageKey = "Language";

    public const string DefaultLanguage = "Chinese";

    private readonly Func<string, string?> _loadText;

    private readonly HashSet<(string Key, string Language)> _missingKeys = new();

    public LanguageModel()
        : this(ContentStore.LoadText)
    {
    }

    /// <param name="loadText">Reads a content text by resource path; null when it cannot.</param>
    public LanguageModel(Func<string, string?> loadText)
    {
        _loadText = loadText;
    }

    public string Language { get; set; } = DefaultLanguage;

    public Dictionary<string, Dictionary<string, string>> LanguageDic { get; set; } = new(StringComparer.Ordinal);

    public override void OnInit()
    {
        string? text = _loadText(TablePath);
        LanguageDic = text == null ? new(StringComparer.Ordinal) : LanguageTableReader.Read(text, TablePath);
        Language = SaveOS.GetData(LanguageKey, DefaultLanguage);
    }

    /// <summary>
    /// Keys asked for that the table lacks in a language it declares, each with that language; kept
    /// so that a missing translation can be found by visiting the screens.
    /// </summary>
    public IReadOnlyCollection<(string Key, string Language)> MissingKeys => _missingKeys;

    public string GetText(string key)
    {
        if (!LanguageDic.TryGetValue(Language, out Dictionary<string, string>? texts))
        {
            return key;
        }

        if (texts.TryGetValue(key, out string? text))
        {
            return text;
        }

        _missingKeys.Add((key, Language));
        return key;
    }

    public void ChangeLanguage()
    {
        Language = SaveOS.GetData(LanguageKey, DefaultLanguage);
        Architecture.SendEvent<LanguageChangeEvent>();
    }
}
