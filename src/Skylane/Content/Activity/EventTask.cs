using System.Globalization;
using System.Text;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Script;

namespace Skylane.Content.Activity;

/// <summary>
/// One task of an activity, built from its script command: runs that meet every mission are
/// counted under the task's progress key, and once enough are counted the task is completed by
/// paying its Glass cost. A completed task keeps −1 as its progress for good.
/// </summary>
public sealed class EventTask
{
    public const int Complete = -1;

    private static readonly string[] MissionKeys =
        [ScoreMission.Key, ComboMission.Key, CharacterMission.Key, SongMission.Key, ChartMission.Key];

    private readonly int _targetTimes;
    private readonly int _glassMission;
    private readonly Dictionary<string, EventMission> _missions = new(StringComparer.Ordinal);
    private readonly List<string> _headList = new();

    /// <summary>Builds the task from its command: data element 0 is the title, the property lines give missions, cost and description.</summary>
    /// <exception cref="FormatException">A number of the command does not read, or a line lacks its value.</exception>
    public EventTask(ActivitySelect act, GS_Command command)
    {
        Act = act;
        Title = command.DataBlock.Data[0];
        // The target is the progress found when the task is built, so a new task needs no run at
        // all; a loader that wants a real count has to store it under the key first.
        _targetTimes = Progress;
        if (command.PropertyBlock == null)
        {
            return;
        }

        foreach (GS_Line line in command.PropertyBlock.Lines)
        {
            switch (line.Target)
            {
                case "GlassMission":
                    _glassMission = ReadInt(line);
                    break;
                case "Times":
                    // A count of its own, where the file gives one, instead of the progress found at load.
                    _targetTimes = ReadInt(line);
                    break;
                case "Head":
                    _headList.Clear();
                    _headList.AddRange(line.Elements);
                    break;
                default:
                    AddMission(line);
                    break;
            }
        }
    }

    public ActivitySelect Act { get; }

    /// <summary>The successful runs the task needs before it can be completed.</summary>
    public int TargetTimes => _targetTimes;

    public string Title { get; }

    /// <summary>Successful runs counted so far, or −1 once the task is complete; lives in the save.</summary>
    public int Progress => SaveOS.GetData(Path(), 0);

    /// <summary>The progress key: activity title / version / task title.</summary>
    public string Path() => Act.Path() + "/" + Title;

    public bool IsComplete() => Progress == Complete;

    /// <summary>
    /// Counts the run just played when it meets every mission (a task without missions always
    /// does), up to the target. The save is not written here; the caller writes it. A complete task
    /// counts nothing, so its −1 is never overwritten; nor does a run auto-play played.
    /// </summary>
    public bool TryCollectTask(MissionRun run)
    {
        if (IsComplete() || run.AutoPlayed)
        {
            return false;
        }

        foreach (EventMission mission in _missions.Values)
        {
            if (!mission.MissionSuccess(run))
            {
                return false;
            }
        }

        SaveOS.SetData(Path(), Math.Min(Progress + 1, _targetTimes));
        return true;
    }

    /// <summary>
    /// Pays the Glass cost and completes the task once enough runs are counted and the balance covers
    /// the cost; otherwise changes nothing. The completion mark is set before the payment, whose
    /// command writes the save, so both reach the file together.
    /// </summary>
    public bool TryCompleteTask(Architecture architecture)
    {
        if (IsComplete() || Progress < _targetTimes || architecture.RequireModel<ICurrencyModel>().Glass < _glassMission)
        {
            return false;
        }

        SaveOS.SetData(Path(), Complete);
        architecture.SendCommand(new GlassChangeCommand(-_glassMission));
        return true;
    }

    /// <summary>The description: the head pieces joined, each mission key replaced by that mission's text.</summary>
    public string Head()
    {
        StringBuilder text = new();
        foreach (string piece in _headList)
        {
            text.Append(_missions.TryGetValue(piece, out EventMission? mission) ? mission.PrintMission() : piece);
        }

        return text.ToString();
    }

    private void AddMission(GS_Line line)
    {
        string key = "<" + line.Target + ">";
        if (Array.IndexOf(MissionKeys, key) < 0 || _missions.ContainsKey(key))
        {
            return; // other lines, and a second mission of one kind, are ignored
        }

        _missions.Add(key, line.Target switch
        {
            "ScoreMission" => new ScoreMission(ReadInt(line)),
            "ComboMission" => new ComboMission(ReadFloat(line)),
            "CharacterMission" => new CharacterMission(new List<string>(line.Elements)),
            "SongMission" => new SongMission(First(line)),
            _ => new ChartMission(First(line)),
        });
    }

    private static string First(GS_Line line) =>
        line.Elements.Count > 0 ? line.Elements[0] : throw new FormatException($"Task line \"{line}\" has no value.");

    private static int ReadInt(GS_Line line) =>
        int.TryParse(First(line), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"Task line \"{line}\" is not a whole number.");

    private static float ReadFloat(GS_Line line) =>
        float.TryParse(First(line), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new FormatException($"Task line \"{line}\" is not a number.");
}
