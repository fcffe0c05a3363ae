using Skylane.Content.Language;

namespace Skylane.Story;

/// <summary>
/// One form of a character: its folder, lock flag, stories, skill text and the tags that change
/// the rules of play elsewhere (judge mode, score display, currency multipliers, missions).
/// </summary>
public sealed class CharForm
{
    /// <summary>The skill text of a form whose file gives none.</summary>
    public const string DefaultSkill = "皇帝的新技能";

    public string Path { get; set; } = "";

    /// <summary>The form's folder name; "Default" names a character's standard form.</summary>
    public string RPath { get; set; } = "";

    /// <summary>Recorded lock state; set by the roster's unlock rule, not consulted by any choice.</summary>
    public bool Unlock { get; set; } = true;

    public List<string> StoryList { get; } = new();

    public string Skill { get; set; } = DefaultSkill;

    /// <summary>The form's shown name in each language; the folder name where the file gives none.</summary>
    public LocalizedText Names { get; } = new();

    /// <summary>The skill in each language; <see cref="Skill"/> where the file gives none.</summary>
    public LocalizedText Skills { get; } = new();

    /// <summary>The stories in each language, in the order of <see cref="StoryList"/>.</summary>
    public List<LocalizedText> Stories { get; } = new();

    /// <summary>The form's name in <paramref name="language"/>.</summary>
    public string NameIn(string language) => Names.In(language) is { Length: > 0 } text ? text : RPath;

    /// <summary>The skill in <paramref name="language"/>.</summary>
    public string SkillIn(string language) => Skills.In(language) is { Length: > 0 } text ? text : Skill;

    /// <summary>The stories in <paramref name="language"/>, each falling back to its Chinese text.</summary>
    public List<string> StoriesIn(string language)
    {
        List<string> stories = new(StoryList.Count);
        for (int i = 0; i < StoryList.Count; i++)
        {
            stories.Add(i < Stories.Count ? Stories[i].In(language) : StoryList[i]);
        }

        return stories;
    }

    public HashSet<string> TagDic { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds each tag; returns the tags that were already present (a fault of the content).</summary>
    public List<string> AddTag(IEnumerable<string> tags)
    {
        List<string> repeated = new();
        foreach (string tag in tags)
        {
            if (!TagDic.Add(tag))
            {
                repeated.Add(tag);
            }
        }

        return repeated;
    }

    public override string ToString() => Path;
}
