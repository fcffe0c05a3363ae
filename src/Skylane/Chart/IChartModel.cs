using System.Diagnostics.CodeAnalysis;
using Skylane.Core.Container;

namespace Skylane.Chart;

/// <summary>
/// The loaded chart of the current play: its tempo map, notes, black lines and scenery events, and
/// the chart clock the chart runtime drives. One model serves every chart; <see cref="MyInit"/>
/// loads the next.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The tempo map keeps the name the chart runtime knows it by.")]
public interface IChartModel : IModel
{
    /// <summary>The tempo map; empty while no chart is loaded.</summary>
    BpmQueue _bpmQueue { get; }

    ChartInfo Info { get; }

    /// <summary>Taps by position, duplicates removed, chords separated.</summary>
    List<Tap> TapShowList { get; }

    /// <summary>Drags by position.</summary>
    List<Drag> DragShowList { get; }

    /// <summary>Holds by position.</summary>
    List<Hold> HoldList { get; }

    /// <summary>Black lines in chart order.</summary>
    List<BlackLine> BlackList { get; }

    /// <summary>Display slices of every hold, by position.</summary>
    List<FakeBody<Hold>> HoldShowList { get; }

    /// <summary>Display slices of every black line, by position.</summary>
    List<FakeBody<BlackLine>> BlackShowList { get; }

    /// <summary>Background changes by time.</summary>
    List<BackgroundEvent> BackgroundEventList { get; set; }

    /// <summary>Note-skin changes in chart order.</summary>
    List<NoteSkinEvent> NoteSkinEventList { get; set; }

    /// <summary>The chart clock, seconds.</summary>
    float Clock { get; set; }

    /// <summary>Scene distance per chart unit of position.</summary>
    float FPerPos { get; set; }

    /// <summary>Seconds from the start of a play to the chart's origin, before the player's offset.</summary>
    float ChartDelay { get; set; }

    /// <summary>Seconds from the start of a play to the start of the music.</summary>
    float MusicDelay { get; set; }

    /// <summary>Upper bound of the player's chart speed.</summary>
    float SpeedLimit { get; set; }

    /// <summary>Name of the scenery environment; picks the note skin's variant.</summary>
    string Environment { get; set; }

    /// <summary>True when the last <see cref="MyInit"/> loaded its chart.</summary>
    bool IsLoaded { get; }

    /// <summary>Why the last <see cref="MyInit"/> failed, or null.</summary>
    string? LoadError { get; }

    /// <summary>
    /// Loads a chart text, mirrored across the lane when <paramref name="mirror"/>. Never throws: a
    /// chart that cannot be loaded logs why, leaves every list empty and returns false.
    /// </summary>
    bool MyInit(string rawText, bool mirror);

    /// <summary>Puts the clock before the chart's origin by the chart delay and the player's offset.</summary>
    void Reset();

    /// <summary>Scene distance the note field has travelled at the current clock.</summary>
    float GetRealPos();

    void GetNoteCount(out int tap, out int drag, out int hold);
}
