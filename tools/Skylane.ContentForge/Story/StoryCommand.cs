/*
 * Turns the in-memory story tables into script text files under a resources folder. Run is the
 * entry point: it picks the folder, asks one builder method per file for the complete text and
 * hands that to Write, which replaces the file on disk. The builders only read the tables and
 * return strings, so they can be called alone and in any order. They leave quoting and syntax to
 * ScriptText, which throws ArgumentException for a value the format cannot carry.
 */
using System.Text;
using Skylane.ContentForge.Art;

namespace Skylane.ContentForge.Story;

/// <summary>
/// Writes the character file, the dialogues, the plot levels and the language table from the
/// tables of this folder, in the script text format. Option: --resources DIR (default the
/// repository's src/Skylane/Resources).
/// </summary>
public static class StoryCommand
{
    /// <summary>
    /// Starts the text of each builder. It is appended raw because ScriptText.Quote would refuse
    /// its "//" and ";", and its closing newline keeps the text after it out of the comment.
    /// </summary>
    private const string Generated = "// Written by ContentForge (story); change the tables in tools/Skylane.ContentForge/Story and run it again.\n";

    /// <summary>
    /// Files are built and written one after another. When a builder throws on a bad value, its own
    /// file stays untouched, but the files before it have already been replaced.
    /// </summary>
    public static int Run(string[] args)
    {
        // IndexOf gives -1 when the option is absent. An option given last, without a value, also
        // falls back to the default: with one argument i is 0 and 0 + 1 < 1 is false.
        int i = Array.IndexOf(args, "--resources");
        string resources = i >= 0 && i + 1 < args.Length ? args[i + 1] : Path.Combine(ArtCommand.RepositoryRoot(), "src", "Skylane", "Resources");
        Write(resources, "Characters/Info.txt", CharacterFile());
        foreach (DialogueScript script in Dialogues.All)
        {
            // The script's path is relative to the resources folder and carries no extension; it
            // is added here.
            Write(resources, script.Path + ".txt", DialogueFile(script));
        }

        Write(resources, "Plot/Levels.txt", LevelFile());
        Write(resources, "Text/Language.txt", LanguageFile());
        Write(resources, "Text/Activities.txt", ActivityFile());
        return 0;
    }

    public static string CharacterFile()
    {
        var text = new StringBuilder(Generated);
        text.Append("// One Character command per character, followed by its Form commands. A line \"Value.Language\" holds the\n");
        text.Append("// value in that language (\"Story.English\" lines in the order of the stories); Chinese is the fallback.\n");
        foreach (CharacterEntry character in Roster.Characters)
        {
            text.Append('\n');
            // Without a data argument the value between the colons stays empty, so the command
            // opens as Character::{ and everything is in its property lines.
            text.Append(ScriptText.PropertyCommand("Character",
            [
                ("Path", ScriptText.Quote(character.Path)),
                ("Name", ScriptText.Quote(character.Name.Chinese)),
                ("Name.English", ScriptText.Quote(character.Name.English)),
                ("Name.Japanese", ScriptText.Quote(character.Name.Japanese)),
                ("EName", ScriptText.Quote(character.EName)),
                ("Title", ScriptText.Quote(character.Title.Chinese)),
                ("Title.English", ScriptText.Quote(character.Title.English)),
                ("Title.Japanese", ScriptText.Quote(character.Title.Japanese)),
            ])).Append('\n');
            foreach (FormEntry form in character.Forms)
            {
                // A list of pairs rather than a dictionary, because a target such as Story may
                // occur several times and the lines must keep their order.
                var lines = new List<(string, string)>
                {
                    ("Path", ScriptText.Quote(form.Path)),
                    ("Name", ScriptText.Quote(form.Name.Chinese)),
                    ("Name.English", ScriptText.Quote(form.Name.English)),
                    ("Name.Japanese", ScriptText.Quote(form.Name.Japanese)),
                    ("Unlock", ScriptText.Bare(form.Unlock ? "true" : "false")),
                    ("Skill", ScriptText.Quote(form.Skill.Chinese)),
                    ("Skill.English", ScriptText.Quote(form.Skill.English)),
                    ("Skill.Japanese", ScriptText.Quote(form.Skill.Japanese)),
                };
                // Bare returns an empty string for no words, which would leave a Tag line with
                // nothing after the '='; a form without tags gets no such line.
                if (form.Tags.Length > 0)
                {
                    lines.Add(("Tag", ScriptText.Bare(form.Tags)));
                }

                // Stories are grouped by language, not by story: two stories give Story, Story,
                // Story.English, Story.English, Story.Japanese, Story.Japanese. Only the position
                // links a translation to its Chinese text, so all three passes must run over the
                // same sequence.
                lines.AddRange(form.Stories.Select(story => ("Story", ScriptText.Quote(story.Chinese))));
                lines.AddRange(form.Stories.Select(story => ("Story.English", ScriptText.Quote(story.English))));
                lines.AddRange(form.Stories.Select(story => ("Story.Japanese", ScriptText.Quote(story.Japanese))));
                text.Append(ScriptText.PropertyCommand("Form", lines)).Append('\n');
            }
        }

        return text.ToString();
    }

    public static string DialogueFile(DialogueScript script)
    {
        var text = new StringBuilder(Generated);
        text.Append("// Chinese texts are the commands' values; a property line named after a language holds the same texts in it.\n");
        text.Append(ScriptText.CommandWithVersions("Title", [script.Title.Chinese], [("English", [script.Title.English]), ("Japanese", [script.Title.Japanese])]))
            .Append('\n');
        text.Append(ScriptText.Command("ETitle", script.ETitle)).Append('\n');
        foreach (DialogueEntry entry in script.Entries)
        {
            // An entry whose Versions is null or empty becomes a plain command without a property
            // block.
            text.Append(ScriptText.CommandWithVersions(entry.Kind, entry.Values, entry.Versions)).Append('\n');
        }

        return text.ToString();
    }

    public static string LevelFile()
    {
        var text = new StringBuilder(Generated);
        // The blank last line of this literal matters: a raw string drops the line break before
        // its closing quotes, so without it the first Level command would continue the last
        // comment line and be commented out.
        text.Append("""
            // The level nodes of the plot screen, in the order they are shown. One command per node:
            //   Level::{ $Level=0.2 $Last=0.1 $Price=60 $Dialogue="Plot/Dialogue/0.2" };
            // Level    - the node's value on the story progress scale (the save key "PlotProcess");
            //            the first node is 0.1, the default progress, so it is open from the start.
            // Last     - the progress that must be reached before this node can be bought.
            // Price    - what buying the node costs, in Quantum.
            // Dialogue - resource path of the dialogue the node opens.

            """);
        foreach (PlotLevel level in Dialogues.Levels)
        {
            // Level and Last are strings, written exactly as the table has them. Price is
            // formatted with the invariant culture, so 60 gives 60 on every machine; a negative
            // price throws, since Bare refuses the '-'.
            text.Append(ScriptText.PropertyCommand("Level",
            [
                ("Level", ScriptText.Bare(level.Level)),
                ("Last", ScriptText.Bare(level.Last)),
                ("Price", ScriptText.Bare(level.Price.ToString(System.Globalization.CultureInfo.InvariantCulture))),
                ("Dialogue", ScriptText.Quote(level.Dialogue)),
            ])).Append('\n');
        }

        return text.ToString();
    }

    public static string LanguageFile()
    {
        var text = new StringBuilder(Generated);
        text.Append("// Language: name as stored under the setting \"Language\", and its code; Trans: a text key and one line per code.\n");
        foreach ((string name, string code) in LanguageTable.Languages)
        {
            text.Append(ScriptText.Command("Language", name, code)).Append('\n');
        }

        foreach (Translation entry in LanguageTable.Entries)
        {
            // The key is the command's data value, as in Trans:"key":{. The three codes are fixed
            // here, so a language added to LanguageTable.Languages gets its Language command but
            // no line in these blocks.
            text.Append(ScriptText.PropertyCommand("Trans",
            [
                ("zh", ScriptText.Quote(entry.Chinese)),
                ("en", ScriptText.Quote(entry.English)),
                ("ja", ScriptText.Quote(entry.Japanese)),
            ], entry.Key)).Append('\n');
        }

        return text.ToString();
    }

    public static string ActivityFile()
    {
        var text = new StringBuilder(Generated);
        // As in LevelFile, the blank last line ends the final comment line before the first
        // command.
        text.Append("""
            // The activities of the activity screen. An Activity command (title, version) starts an activity;
            // the Task commands after it are its tasks, in the game's task command form: mission lines,
            // GlassMission (the cost), Head (the description's pieces, a mission key standing for its target).
            // "Name.Language" lines give a text in another language; Play names the chart the task's play
            // button starts (package, song, chart code).

            """);
        foreach (ActivityEntry activity in Activities.All)
        {
            text.Append(ScriptText.CommandWithVersions("Activity", [activity.Title, activity.Version],
                [("Title.English", [activity.Shown.English]), ("Title.Japanese", [activity.Shown.Japanese])])).Append('\n');
            // Tasks carry no reference to their activity; they belong to it by following its
            // command, so they must be written before the next activity starts.
            foreach (TaskEntry task in activity.Tasks)
            {
                var lines = new List<(string, string)>
                {
                    ("Title.English", ScriptText.Quote(task.Shown.English)),
                    ("Title.Japanese", ScriptText.Quote(task.Shown.Japanese)),
                };
                // The mission's kind becomes the property name and is written as it stands; only
                // the value goes through Quote.
                lines.AddRange(task.Missions.Select(m => (m.Kind, ScriptText.Quote(m.Value))));
                lines.Add(("GlassMission", ScriptText.Bare(task.Glass.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                lines.Add(("Head", Pieces(task.Head.Chinese)));
                lines.Add(("Head.English", Pieces(task.Head.English)));
                lines.Add(("Head.Japanese", Pieces(task.Head.Japanese)));
                lines.Add(("Play", string.Join(",", new[] { task.Play.Package, task.Play.Song, task.Play.Chart }.Select(ScriptText.Quote))));
                text.Append(ScriptText.PropertyCommand("Task", lines, task.Title)).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Quotes each piece separately, so the commas divide elements instead of being part of the
    /// text: Play |X| twice becomes "Play ","X"," twice". Spaces around '|' are kept, and an empty
    /// head gives one empty literal.
    /// </summary>
    private static string Pieces(string head) => string.Join(",", head.Split('|').Select(ScriptText.Quote));

    /// <summary>
    /// The relative path must not be rooted, or Path.Combine would drop the resources folder.
    /// </summary>
    private static void Write(string resources, string relative, string content)
    {
        string file = Path.Combine(resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // UTF8Encoding(false) leaves out the byte order mark, so the byte count printed below
        // equals the file's size.
        File.WriteAllText(file, content, new UTF8Encoding(false));
        Console.WriteLine($"{Encoding.UTF8.GetByteCount(content),10:N0}  {relative}");
    }
}
