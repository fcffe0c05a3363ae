using System.Globalization;

namespace Skylane.Core.Startup;

/// <summary>The system's language as one of the game's three, when it is one of them.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The game's language name for the system's language: the locale variables in the order the
    /// C library reads them (LC_ALL, LC_MESSAGES, LANG), then the user interface culture; null
    /// when the first one set is none of Chinese, English and Japanese.
    /// </summary>
    public static string? Detect(Func<string, string?> environment)
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value) && value is not ("C" or "POSIX") && !value.StartsWith("C.", StringComparison.Ordinal))
            {
                return FromTag(value);
            }
        }

        return FromTag(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>The language of a locale or culture tag such as "ja_JP.UTF-8" or "zh-Hans"; null for any other.</summary>
    public static string? FromTag(string tag) => tag.Length < 2 ? null : tag[..2].ToLowerInvariant() switch
    {
        "zh" => "Chinese",
        "en" => "English",
        "ja" => "Japanese",
        _ => null,
    };
}
