using Skylane.Content.Language;

namespace Skylane.Story;

/// <summary>One character of the roster: its folder, names and forms in file order.</summary>
public sealed class CharSelect
{
    public const string PathPrefix = "Characters/";

    /// <summary>"Characters/" + <see cref="RPath"/>.</summary>
    public string Path { get; set; } = "";

    /// <summary>The character's folder name, its identity in the save and in commands.</summary>
    public string RPath { get; set; } = "";

    public string Name { get; set; } = "";

    public string Title { get; set; } = "";

    /// <summary>The name in each language, <see cref="Name"/> where the file gives none.</summary>
    public LocalizedText Names { get; } = new();

    /// <summary>The title in each language, <see cref="Title"/> where the file gives none.</summary>
    public LocalizedText Titles { get; } = new();

    /// <summary>The name in <paramref name="language"/>.</summary>
    public string NameIn(string language) => Names.In(language) is { Length: > 0 } text ? text : Name;

    /// <summary>The title in <paramref name="language"/>.</summary>
    public string TitleIn(string language) => Titles.In(language) is { Length: > 0 } text ? text : Title;

    /// <summary>The name in Latin letters, shown as the main name.</summary>
    public string EName { get; set; } = "";

    public List<CharForm> FormList { get; } = new();

    /// <summary>The first form whose folder name is <paramref name="charform"/>, or null.</summary>
    public CharForm? Find(string charform)
    {
        foreach (CharForm form in FormList)
        {
            if (form.RPath == charform)
            {
                return form;
            }
        }

        return null;
    }

    public override string ToString() => Path;
}
