using Skylane.Core.Container;

namespace Skylane.Content.Language;

/// <summary>The language table and the chosen language; texts are looked up by key.</summary>
public interface ILanguageModel : IModel
{
    /// <summary>The chosen language's name ("Chinese", "English", "Japanese").</summary>
    string Language { get; set; }

    /// <summary>Language name → text key → text.</summary>
    Dictionary<string, Dictionary<string, string>> LanguageDic { get; set; }

    /// <summary>The text of <paramref name="key"/> in the chosen language, or the key itself.</summary>
    string GetText(string key);

    /// <summary>Re-reads the chosen language from the save and announces it.</summary>
    void ChangeLanguage();
}
