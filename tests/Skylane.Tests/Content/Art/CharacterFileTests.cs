/*
 * Checks the shipped character file in two ways. Read() walks the parsed commands into Character
 * and Form records, on which the tests check roster size, tags and texts; the last test compares
 * the same records with what CharacterInfoReader makes of the raw text. ShippedPicturesTests also
 * builds its list of expected pictures from Read(), so a change to the records or paths reaches
 * those tests too.
 */
using Skylane.Engine.Logging;
using Skylane.Script;
using Skylane.Story;

namespace Skylane.Tests.Content.Art;

/// <summary>The shipped "Characters/Info": its roster, tags, texts and the pictures it implies.</summary>
public class CharacterFileTests
{
    /// <summary>Every tag another part of the game looks for in the chosen form.</summary>
    public static readonly string[] RuleTags =
    [
        "BiggerGood", "BetterGood", "ScoreBlur", "ScoreDecrease", "AlphaOrbit", "Mirror", "SpeedLimit",
        "Glass2", "Glass3", "Quantum2", "Quantum3", "SongUnlock2", "SongUnlock3",
    ];

    [Fact]
    public void RosterHasTheRequiredCharactersAndForms()
    {
        List<Character> roster = Read();
        Assert.True(roster.Count >= 4, $"only {roster.Count} characters");
        // Paths must be unique because they name the picture folders and the lookups below expect
        // a single match.
        Assert.Equal(roster.Count, roster.Select(c => c.Path).Distinct().Count());
        Character corvina = Assert.Single(roster, c => c.Path == "Corvina");
        // Default is one of the two, so this asks for at least one more form.
        Assert.True(corvina.Forms.Count >= 2, "Corvina needs further forms beside Default");
        Assert.Contains(roster.Single(c => c.Path == "AABB").Forms, f => f.Path == "None");
        Assert.All(roster, c => Assert.Contains(c.Forms, f => f.Path == "Default"));
    }

    [Fact]
    public void FormsTogetherCarryEveryRuleTagAndNoFormRepeatsOne()
    {
        var forms = Read().SelectMany(c => c.Forms).ToList();
        // Repeats are looked for within one form; two forms may share a tag.
        Assert.All(forms, f => Assert.Equal(f.Tags.Count, f.Tags.Distinct().Count()));
        // Leaves the rule tags that no form carries. Tags in the file beyond this list are
        // allowed.
        string[] missing = RuleTags.Except(forms.SelectMany(f => f.Tags)).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryCharacterAndFormHasItsTexts()
    {
        foreach (Character character in Read())
        {
            Assert.False(string.IsNullOrWhiteSpace(character.Name), character.Path);
            Assert.False(string.IsNullOrWhiteSpace(character.EName), character.Path);
            Assert.False(string.IsNullOrWhiteSpace(character.Title), character.Path);
            foreach (Form form in character.Forms)
            {
                Assert.False(string.IsNullOrWhiteSpace(form.Skill), $"{character.Path}/{form.Path} skill");
                Assert.NotEmpty(form.Stories);
            }
        }
    }

    [Fact]
    public void WholeValuesKeepTheirFullWidthCommas()
    {
        // Inside quotes the parser turns a full-width comma into a plain one; the shipped texts write
        // it as an escape between literals, so the Chinese punctuation must come back unchanged.
        var forms = Read().SelectMany(c => c.Forms).ToList();
        // Keeps the next check from passing on texts that have no commas at all.
        Assert.Contains(forms, f => f.Stories.Any(s => s.Contains('，')));
        Assert.DoesNotContain(forms, f => f.Stories.Any(s => s.Contains(',')) || f.Skill.Contains(','));
    }

    [Fact]
    public void TheRosterReaderTakesTheFileWithoutALogLineAndSeesTheSameForms()
    {
        string text = File.ReadAllText(ShippedContent.File("Characters/Info", ".txt"));
        // Opened before the reader runs, so that its log lines are caught; the shared Read() comes
        // after the asserts and cannot affect them.
        using var capture = new LogCapture();
        List<CharSelect> roster = CharacterInfoReader.Read(text);
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(capture.Messages(LogLevel.Warning));

        List<Character> expected = Read();
        // Compares order and length as well as names. Zip stops at the shorter list, so without
        // this a missing character would go unnoticed; the form paths are compared below for the
        // same reason.
        Assert.Equal(expected.Select(c => c.Path), roster.Select(c => c.RPath));
        foreach ((Character character, CharSelect read) in expected.Zip(roster))
        {
            Assert.Equal(character.Forms.Select(f => f.Path), read.FormList.Select(f => f.RPath));
            foreach ((Form form, CharForm readForm) in character.Forms.Zip(read.FormList))
            {
                // Both sides are sorted, so the order of tags does not matter, while stories must
                // match in order.
                Assert.Equal(form.Tags.Order(StringComparer.Ordinal), readForm.TagDic.Order(StringComparer.Ordinal));
                Assert.Equal(form.Stories, readForm.StoryList);
                Assert.Equal(form.Skill, readForm.Skill);
            }
        }
    }

    /// <summary>The character file read as the roster reads it: Character starts one, Form adds to the last.</summary>
    internal static List<Character> Read()
    {
        var roster = new List<Character>();
        foreach (GS_Command command in ShippedContent.Commands("Characters/Info"))
        {
            if (command.name == "Character")
            {
                roster.Add(new Character(
                    ShippedContent.Value(command, "Path"),
                    ShippedContent.Value(command, "Name"),
                    ShippedContent.Value(command, "EName"),
                    ShippedContent.Value(command, "Title"),
                    []));
            }
            else if (command.name == "Form")
            {
                // A Form belongs to the character before it, so one at the top of the file fails
                // here with a clear message instead of an index error.
                Assert.NotEmpty(roster);
                IReadOnlyList<GS_Line> lines = command.PropertyBlock!.Lines;
                // Skill must occur exactly once, as Single throws otherwise. Tags are gathered
                // from all Tag lines, so a line with two elements and another with one give three
                // tags, while each Story line stays one whole text.
                roster[^1].Forms.Add(new Form(
                    ShippedContent.Value(command, "Path"),
                    lines.Single(l => l.Target == "Skill").Formula!,
                    lines.Where(l => l.Target == "Tag").SelectMany(l => l.Elements).ToList(),
                    lines.Where(l => l.Target == "Story").Select(l => l.Formula!).ToList()));
            }
        }

        return roster;
    }

    /// <summary>
    /// Forms starts empty and is filled as the Form commands follow. Record equality compares this
    /// list by reference, so compare the members, not two Character values.
    /// </summary>
    internal sealed record Character(string Path, string Name, string EName, string Title, List<Form> Forms);

    internal sealed record Form(string Path, string Skill, List<string> Tags, List<string> Stories);
}
