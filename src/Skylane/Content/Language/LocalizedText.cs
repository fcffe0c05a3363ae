namespace Skylane.Content.Language;

/// <summary>
/// A content text with its versions in other languages. Story and character files write the
/// Chinese text as the value itself and the others on lines whose target is the value's name, a
/// dot and the language name ("Skill.English"); a language without its own version reads the
/// Chinese one.
/// </summary>
public sealed class LocalizedText
{
    private readonly Dictionary<string, string> _versions = new(StringComparer.Ordinal);

    public LocalizedText(string fallback = "")
    {
        Fallback = fallback;
    }

    /// <summary>The text shown where no version is given for the language (the Chinese one).</summary>
    public string Fallback { get; set; }

    /// <summary>The languages with a version of their own.</summary>
    public IReadOnlyCollection<string> Languages => _versions.Keys;

    /// <summary>Gives <paramref name="language"/> its own version; a later one replaces an earlier one.</summary>
    public void Set(string language, string text) => _versions[language] = text;

    /// <summary>The version in <paramref name="language"/>, or the fallback.</summary>
    public string In(string language) => _versions.TryGetValue(language, out string? text) ? text : Fallback;

    /// <summary>The version in the language the player chose (the fallback before start-up).</summary>
    public string Current() => In(CurrentLanguage());

    /// <summary>The chosen language's name, "Chinese" while no language model runs.</summary>
    public static string CurrentLanguage() => LanguageSystem._languageModel?.Language ?? LanguageModel.DefaultLanguage;

    /// <summary>
    /// Splits a line target such as "Skill.English" into the value's name and the language;
    /// a target without a dot is the value itself, with no language.
    /// </summary>
    public static (string Name, string? Language) SplitTarget(string target)
    {
        int dot = target.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? (target, null) : (target[..dot], target[(dot + 1)..]);
    }

    public override string ToString() => Current();
}
