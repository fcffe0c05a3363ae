/*
 * Turns the text of the character info file into the roster that CharSelectModel loads at start.
 * Read parses the script, takes the commands of one section and walks them in file order,
 * remembering the latest character so that each form joins it. ReadLines hands a command's
 * property lines one by one to ReadCharacterLine or ReadFormLine, which first split off a language
 * suffix and then store the value. First and Whole fetch that value and log a line that has none,
 * so a bad line costs only itself. Order in the file matters: a form builds its path from its
 * character's, and story versions attach to stories already read.
 */
using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Story;

/// <summary>
/// Reads the character info file: "Character" commands start a character, "Form" commands add a
/// form to the latest one. Values are a line's first element, except "Story" and "Skill", which
/// keep the whole right-hand side with its commas, and "Tag", which adds every element. Other
/// commands and lines are ignored; faults of the content are logged and skipped.
/// </summary>
internal static class CharacterInfoReader
{
    private const string DefaultSection = "#Default";

    public static List<CharSelect> Read(string text)
    {
        List<CharSelect> roster = new();
        var script = GS_Base.Parse(text);
        if (script == null)
        {
            Log.Error("Wrong Character Info: " + CharSelectModel.InfoPath);
            return roster;
        }

        if (!script.Departments.TryGetValue(DefaultSection, out List<GS_Command>? commands))
        {
            Log.Error("Wrong Character Info: " + CharSelectModel.InfoPath + " has no " + DefaultSection + " section");
            return roster;
        }

        CharSelect? current = null;
        foreach (GS_Command command in commands)
        {
            if (command.name == "Character")
            {
                current = new CharSelect();
                // Added before its lines are read, so a character with faulty lines still enters
                // the roster, with defaults for what is missing.
                roster.Add(current);
                ReadLines(command, line => ReadCharacterLine(line, current));
            }
            else if (command.name == "Form" && current == null)
            {
                // The form's own lines are dropped with it, since no character could own them.
                Log.Error("Form Without Character: " + command);
            }
            else if (command.name == "Form")
            {
                CharForm form = new();
                current!.FormList.Add(form);
                CharSelect owner = current;
                ReadLines(command, line => ReadFormLine(line, owner, form));
            }
        }

        return roster;
    }

    /// <summary>
    /// Calls back at once, before the loop in Read moves on, so a line reaches the character or
    /// form its command created. A command without a block leaves the defaults.
    /// </summary>
    private static void ReadLines(GS_Command command, Action<GS_Line> read)
    {
        if (command.PropertyBlock == null)
        {
            return;
        }

        foreach (GS_Line line in command.PropertyBlock.Lines)
        {
            read(line);
        }
    }

    private static void ReadCharacterLine(GS_Line line, CharSelect character)
    {
        (string name, string? language) = LocalizedText.SplitTarget(line.Target);
        if (language != null)
        {
            // An unknown name gives null and First is not called, so such a line is ignored
            // without an error.
            LocalizedText? texts = name switch { "Name" => character.Names, "Title" => character.Titles, _ => null };
            if (texts != null && First(line, out string version))
            {
                texts.Set(language, version);
            }

            return;
        }

        // The key is tested before First, which logs; an unknown key therefore stays silent, while
        // a known key without a value is reported.
        if (line.Target is not ("Path" or "Name" or "EName" or "Title") || !First(line, out string value))
        {
            return;
        }

        switch (line.Target)
        {
            case "Path":
                character.RPath = value;
                character.Path = CharSelect.PathPrefix + value;
                break;
            case "Name":
                character.Name = value;
                character.Names.Fallback = value;
                break;
            case "EName":
                character.EName = value;
                break;
            default:
                character.Title = value;
                character.Titles.Fallback = value;
                break;
        }
    }

    private static void ReadFormLine(GS_Line line, CharSelect owner, CharForm form)
    {
        (string name, string? language) = LocalizedText.SplitTarget(line.Target);
        if (language != null)
        {
            ReadFormVersion(line, name, language, form);
            return;
        }

        switch (line.Target)
        {
            case "Path" when First(line, out string value):
                form.RPath = value;
                // "Default" under "Characters/Corvina" gives "Characters/Corvina/Default", the
                // base of the picture path and, without the prefix, of the lock rule key.
                form.Path = owner.Path + "/" + value;
                break;
            case "Unlock" when First(line, out string value):
                if (bool.TryParse(value, out bool unlock))
                {
                    form.Unlock = unlock;
                }
                else
                {
                    Log.Error("Wrong Character Value: " + line);
                }

                break;
            case "Story" when Whole(line, out string value):
                // Both lists grow together, because CharForm.StoriesIn pairs them by index.
                form.StoryList.Add(value);
                form.Stories.Add(new LocalizedText(value));
                break;
            case "Name" when First(line, out string value):
                form.Names.Fallback = value;
                break;
            case "Skill" when Whole(line, out string value):
                form.Skill = value;
                form.Skills.Fallback = value;
                break;
            case "Tag":
                foreach (string repeated in form.AddTag(line.Elements))
                {
                    Log.Error("Repeated Tag: " + repeated + " in " + form.Path);
                }

                break;
        }
    }

    // "Story.English" lines give the stories' versions in order: the n-th such line belongs to the n-th story.
    private static void ReadFormVersion(GS_Line line, string name, string language, CharForm form)
    {
        switch (name)
        {
            case "Name" when First(line, out string value):
                form.Names.Set(language, value);
                break;
            case "Skill" when Whole(line, out string value):
                form.Skills.Set(language, value);
                break;
            case "Story" when Whole(line, out string value):
                // Takes the first story still lacking this language. With stories A and B, the
                // first "Story.English" line goes to A, the second to B, and a third is logged. A
                // line rejected by Whole fills no story, so the next version takes its place.
                LocalizedText? story = form.Stories.Find(s => !s.Languages.Contains(language));
                if (story == null)
                {
                    Log.Error("Story Version Without Story: " + line + " in " + form.Path);
                }
                else
                {
                    story.Set(language, value);
                }

                break;
        }
    }

    private static bool First(GS_Line line, out string value)
    {
        value = line.Elements.Count > 0 ? line.Elements[0] : "";
        if (line.Elements.Count == 0)
        {
            Log.Error("Wrong Character Value: " + line);
        }

        return line.Elements.Count > 0;
    }

    private static bool Whole(GS_Line line, out string value)
    {
        // Only a null formula is refused; an empty one counts as a value.
        value = line.Formula ?? "";
        if (line.Formula == null)
        {
            Log.Error("Wrong Character Value: " + line);
        }

        return line.Formula != null;
    }
}
