/*
 * Checks a task's tag list against the run's form tags and prints the same list for the task's
 * description.
 */
using System.Text;

namespace Skylane.Content.Activity;

/// <summary>Met when the chosen form carries every one of the given tags.</summary>
public sealed class CharacterMission : EventMission
{
    public const string Key = "<CharacterMission>";

    public CharacterMission(List<string> tags)
    {
        Tags = tags;
    }

    public List<string> Tags { get; }

    public override bool MissionSuccess(MissionRun run)
    {
        foreach (string tag in Tags)
        {
            if (!run.FormTags.Contains(tag))
            {
                return false;
            }
        }

        // An empty tag list also ends here, so any run meets it.
        return true;
    }

    public override string PrintMission()
    {
        StringBuilder text = new();
        foreach (string tag in Tags)
        {
            // The last tag gets its space too: A and B print as "A B ".
            text.Append(tag).Append(' ');
        }

        return text.ToString();
    }
}
