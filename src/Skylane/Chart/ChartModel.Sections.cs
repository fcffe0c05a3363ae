using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>The commands of the four sections of a chart text.</summary>
public sealed partial class ChartModel
{
    /// <summary>
    /// BackgroundEvent splits this at the comma into time 0 and the name "Sun", so an event exists
    /// from the start of the chart clock.
    /// </summary>
    private const string DefaultScenery = "0,Sun";

    /// <summary>An hour, in milliseconds: the longest wait before the chart or its music begins.</summary>
    private const float MaxDelayMilliseconds = 3_600_000f;

    /// <summary>Bound of the other header numbers (end, initial speed, level); beyond it they are nonsense.</summary>
    private const float MaxHeaderMagnitude = 1_000_000f;

    /// <summary>
    /// Holds read so far; the next hold takes it as its RenderOrder, which later breaks ties
    /// between holds and slices at one position.
    /// </summary>
    private int _holdsRead;

    /// <summary>Slices are cut one visible field depth apart.</summary>
    private float SliceStep => FieldDepth / FPerPos;

    private bool ReadInfo(GS_Command command)
    {
        GS_DataBlock data = command.DataBlock;
        switch (command.name)
        {
            case "ChartDelay":
                ChartDelay = HeaderValue(command, -MaxDelayMilliseconds, MaxDelayMilliseconds) / 1000f;
                return true;
            case "MusicDelay":
                MusicDelay = HeaderValue(command, -MaxDelayMilliseconds, MaxDelayMilliseconds) / 1000f;
                return true;
            case "EndPara":
                _endPara = HeaderValue(command, -MaxHeaderMagnitude, MaxHeaderMagnitude);
                return true;
            case "InitialSpeed":
                _fPerSec = HeaderValue(command, 0f, MaxHeaderMagnitude) * GetChartSpeed();
                return true;
            case "Title":
                Info.Title = data.Data[0];
                return true;
            case "Artist":
                Info.Artist = data.Data[0];
                return true;
            case "Charter":
                Info.Charter = data.Data[0];
                return true;
            case "BpmText":
                Info.BpmText = data.Data[0];
                return true;
            case "Level":
                Info.Level = HeaderValue(command, -MaxHeaderMagnitude, MaxHeaderMagnitude);
                return true;
            case "KeyCount":
                Info.KeyCount = ReadKeyCount(data.ReadFloat(0));
                return true;
            default:
                return false;
        }
    }

    // A key count the game cannot play is not worth refusing the chart for: it plays on ten lanes.
    private static int ReadKeyCount(float value)
    {
        if (value is >= 1f and <= 10f && value == MathF.Floor(value))
        {
            return (int)value;
        }

        Log.Warning("KeyCount " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a whole number from 1 to 10; the chart is played on ten lanes");
        return 10;
    }

    /// <summary>
    /// The command's number, refused unless it is finite and within the bounds: a delay of 1e30 ms or
    /// NaN loads as a number but leaves a clock that never reaches the chart's end.
    /// </summary>
    private static float HeaderValue(GS_Command command, float min, float max)
    {
        float value = command.DataBlock.ReadFloat(0);
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw new ChartLoadException(
                FormattableString.Invariant($"Chart cannot be loaded: \"{command.name}\" is {value}; it must be a finite number from {min} to {max}."));
        }

        return value;
    }

    private void ReadSpeed(List<GS_Command> commands)
    {
        ReadSection("#speed", commands, "Wrong Speed Type", ReadTempo);
        // Checked before the calculation below, which would throw InvalidOperationException on an
        // empty map instead of the load exception the model catches.
        if (_bpmQueue.Points.Count == 0)
        {
            throw new ChartLoadException("Chart cannot be loaded: section \"#speed\" has no tempo command.");
        }

        // Fills the time and position of the tempo points, which the conversions from para read;
        // it must run before notes are built from the map.
        _bpmQueue.CalculateTimeAndPos();
        BpmPoint first = _bpmQueue.First();
        // Scene distance per second divided by positions per second. With an initial speed of 10,
        // 120 bpm and speed 2, that is 10 / (2 × 2) = 2.5. A first point that is a stop or a move
        // has speed 0, so the division gives no finite number and the chart is refused.
        FPerPos = _fPerSec / (first.Bpm / 60f * first.Speed);
        // A first point without tempo or scrolling leaves no distance per position; slicing holds and
        // lines by it would never end.
        if (!float.IsFinite(FPerPos) || FPerPos < 0f)
        {
            throw new ChartLoadException(
                $"Chart cannot be loaded: the first tempo point (bpm {first.Bpm}, speed {first.Speed}) with the initial speed {_fPerSec} gives the scene distance per position {FPerPos}; it must be a finite number of at least 0.");
        }
    }

    private bool ReadTempo(GS_Command command)
    {
        switch (command.name)
        {
            case "BpmChange":
                _bpmQueue.AddBpmChange(command.DataBlock);
                return true;
            case "BpmStop":
                _bpmQueue.AddBpmStop(command.DataBlock);
                return true;
            case "BpmMove":
                _bpmQueue.AddBpmMove(command.DataBlock);
                return true;
            default:
                return false;
        }
    }

    private bool ReadAnim(GS_Command command)
    {
        GS_DataBlock data = command.DataBlock;
        switch (command.name)
        {
            case "None":
                // Accepted without effect, so it does not count as an unknown command.
                return true;
            case "BlackLine":
                BlackLine line = new(data, _mirror);
                line.AppendFakeBody(SliceStep, BlackShowList);
                line.GenerateLineData(BlackLinePlaceScale, FPerPos);
                BlackList.Add(line);
                return true;
            case "Background":
                BackgroundEventList.Add(new BackgroundEvent(data));
                return true;
            case "Environment":
                Environment = data.Data[0];
                return true;
            case "NoteSkin":
                NoteSkinEventList.Add(new NoteSkinEvent(data));
                return true;
            default:
                return false;
        }
    }

    private void FinishAnim()
    {
        if (BackgroundEventList.Count == 0)
        {
            BackgroundEventList.Add(new BackgroundEvent(DefaultScenery));
        }

        if (NoteSkinEventList.Count == 0)
        {
            NoteSkinEventList.Add(new NoteSkinEvent(DefaultScenery));
        }

        // Slices were appended line by line, so positions of different lines are still mixed until
        // this sort.
        SortByPos(BlackShowList, ties: null);
        // Events at the same time keep their chart order.
        BackgroundEventList = [.. BackgroundEventList.OrderBy(static e => e.KickTime)];
    }

    /// <summary>Sizes the note lists for the commands of "#note", so that large charts do not regrow them.</summary>
    private void ReserveNotes(List<GS_Command> commands)
    {
        int taps = 0;
        int drags = 0;
        int holds = 0;
        foreach (GS_Command command in commands)
        {
            switch (command.name)
            {
                case "Tap":
                    taps++;
                    break;
                case "Drag":
                    drags++;
                    break;
                case "Hold":
                    holds++;
                    break;
            }
        }

        // Setting a capacity below the list's count throws, so this has to run before notes are
        // added.
        TapShowList.Capacity = taps;
        DragShowList.Capacity = drags;
        HoldList.Capacity = holds;
        // Two slices per hold is a starting size, not a limit; the list grows if longer holds are
        // cut into more.
        HoldShowList.Capacity = 2 * holds;
    }

    private bool ReadNote(GS_Command command)
    {
        GS_DataBlock data = command.DataBlock;
        switch (command.name)
        {
            case "Tap":
                TapShowList.Add(new Tap(data, _bpmQueue, _mirror));
                return true;
            case "Drag":
                DragShowList.Add(new Drag(data, command.PropertyBlock, _bpmQueue, _mirror));
                return true;
            case "Hold":
                ReadHold(command);
                return true;
            default:
                return false;
        }
    }

    private void ReadHold(GS_Command command)
    {
        if (command.DataBlock.Data.Count <= 3)
        {
            // Its slices would need a last body point.
            Log.Info(command.ToString());
        }

        // RenderOrder is set before the slices are cut, and the slices reach it through their head
        // when they are sorted.
        Hold hold = new(command.DataBlock, _bpmQueue, _mirror) { RenderOrder = _holdsRead };
        hold.AppendFakeBody(SliceStep, HoldShowList);
        hold.InitMesh(FPerPos);
        _holdsRead++;
        HoldList.Add(hold);
    }
}
