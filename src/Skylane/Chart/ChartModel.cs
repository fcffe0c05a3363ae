using System.Diagnostics.CodeAnalysis;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// The chart of the current play, read from a chart text with the four sections "#info",
/// "#speed", "#anim" and "#note". Loading rebuilds every list and the tempo map; the header
/// values (delays, initial speed, end para, environment) change only when the chart names them.
/// A chart that cannot be loaded leaves every list empty and says why.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Field names shared with the chart runtime.")]
public sealed partial class ChartModel : AbstractModel, IChartModel
{
    /// <summary>Scene depth of the visible note field; display slices are cut this far apart.</summary>
    public const float FieldDepth = 57.5f;

    /// <summary>Scene units across per place unit for black lines.</summary>
    public const float BlackLinePlaceScale = 5.5f;

    /// <summary>Upper bound of the chart speed for a form tagged "SpeedLimit".</summary>
    public const float LimitedSpeed = 0.75f;

    public const string ChartSpeedKey = "ChartSpeed";

    public const string ChartOffsetKey = "ChartOffset";

    public BpmQueue _bpmQueue { get; private set; } = new();

    public ChartInfo Info { get; private set; } = new();

    public List<Tap> TapShowList { get; private set; } = new();

    public List<Drag> DragShowList { get; private set; } = new();

    public List<Hold> HoldList { get; private set; } = new();

    public List<BlackLine> BlackList { get; private set; } = new();

    public List<FakeBody<Hold>> HoldShowList { get; private set; } = new();

    public List<FakeBody<BlackLine>> BlackShowList { get; private set; } = new();

    public List<BackgroundEvent> BackgroundEventList { get; set; } = new();

    public List<NoteSkinEvent> NoteSkinEventList { get; set; } = new();

    public float Clock { get; set; }

    public float FPerPos { get; set; }

    public float ChartDelay { get; set; }

    public float MusicDelay { get; set; }

    public float SpeedLimit { get; set; } = float.MaxValue;

    public string Environment { get; set; } = "";

    public bool IsLoaded { get; private set; }

    public string? LoadError { get; private set; }

    /// <summary>Scene distance per second at the first tempo point: "InitialSpeed" × chart speed.</summary>
    public float _fPerSec { get; private set; }

    /// <summary>From "EndPara".</summary>
    public float _endPara { get; private set; }

    /// <summary>−1 when the chart is mirrored, else 1.</summary>
    public float _mirror { get; private set; } = 1f;

    public override void OnInit() => SpeedLimit = float.MaxValue;

    public bool MyInit(string rawText, bool mirror)
    {
        Header before = new(ChartDelay, MusicDelay, _fPerSec, _endPara, Environment, FPerPos);
        _mirror = mirror ? -1f : 1f;
        Clear();
        try
        {
            Load(rawText);
            IsLoaded = true;
            return true;
        }
        catch (ChartLoadException failure)
        {
            Fail(failure.Message, before, failure.AlreadyLogged);
        }
        catch (Exception unexpected) when (unexpected is not OutOfMemoryException)
        {
            Fail($"Chart cannot be loaded: {unexpected.GetType().Name}: {unexpected.Message}", before, logged: false);
        }

        return false;
    }

    public void Reset() => Clock = -(ChartDelay + (SavedValue.Get(ChartOffsetKey, 0) / 1000f));

    /// <summary>The tempo map's position at the clock, in scene distance; 0 while no chart is loaded.</summary>
    public float GetRealPos() => _bpmQueue.Points.Count == 0 ? 0f : _bpmQueue.TimeToPos(Clock) * FPerPos;

    public void GetNoteCount(out int tap, out int drag, out int hold)
    {
        tap = TapShowList.Count;
        drag = DragShowList.Count;
        hold = HoldList.Count;
    }

    /// <summary>The player's saved chart speed (default 1) held between 0 and <see cref="SpeedLimit"/>.</summary>
    public float GetChartSpeed() => MathF.Max(0f, MathF.Min(SavedValue.Get(ChartSpeedKey, 1f), SpeedLimit));

    private void Clear()
    {
        IsLoaded = false;
        LoadError = null;
        _holdsRead = 0;
        _bpmQueue = new BpmQueue();
        Info = new ChartInfo();
        TapShowList = new List<Tap>();
        DragShowList = new List<Drag>();
        HoldList = new List<Hold>();
        BlackList = new List<BlackLine>();
        HoldShowList = new List<FakeBody<Hold>>();
        BlackShowList = new List<FakeBody<BlackLine>>();
        BackgroundEventList = new List<BackgroundEvent>();
        NoteSkinEventList = new List<NoteSkinEvent>();
    }

    /// <summary>Empties the half-built chart, puts the header values back as they were and reports why.</summary>
    private void Fail(string reason, Header before, bool logged)
    {
        Clear();
        (ChartDelay, MusicDelay, _fPerSec, _endPara, Environment, FPerPos) = before;
        LoadError = reason;
        if (!logged)
        {
            Log.Error(reason);
        }
    }

    private void Load(string rawText)
    {
        if (!GS_Base.TryParse(rawText, out GS_Base? script, out ScriptParseError? error))
        {
            // The parser has logged its error with the line; the model only keeps it.
            throw new ChartLoadException("Chart cannot be loaded: " + error, alreadyLogged: true);
        }

        List<GS_Command> info = Section(script, "#info");
        List<GS_Command> speed = Section(script, "#speed");
        List<GS_Command> anim = Section(script, "#anim");
        List<GS_Command> note = Section(script, "#note");
        ReadSection("#info", info, "Wrong Info Type", ReadInfo);
        ReadSpeed(speed);
        ReadSection("#anim", anim, "Wrong Anim Type", ReadAnim);
        FinishAnim();
        ReserveNotes(note);
        ReadSection("#note", note, "Wrong Note Type", ReadNote);
        FinishNotes();
    }

    private static List<GS_Command> Section(GS_Base script, string name) =>
        script.Departments.TryGetValue(name, out List<GS_Command>? commands)
            ? commands
            : throw new ChartLoadException($"Chart cannot be loaded: it has no section \"{name}\".");

    /// <summary>
    /// Reads each command in order with <paramref name="read"/>, which returns false for a name it
    /// does not know: that command is logged with the section's message and skipped.
    /// </summary>
    private static void ReadSection(string section, List<GS_Command> commands, string unknownMessage, Func<GS_Command, bool> read)
    {
        foreach (GS_Command command in commands)
        {
            bool known;
            try
            {
                known = read(command);
            }
            catch (FormatException wrong)
            {
                throw new ChartLoadException($"Chart cannot be loaded: section \"{section}\", command \"{command}\": {wrong.Message}");
            }

            if (!known)
            {
                Log.Error(unknownMessage);
            }
        }
    }

    private readonly record struct Header(float ChartDelay, float MusicDelay, float FPerSec, float EndPara, string Environment, float FPerPos);
}
