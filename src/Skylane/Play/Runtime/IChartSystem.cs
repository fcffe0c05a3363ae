using Skylane.Core.Container;
using Skylane.Play.Input;

namespace Skylane.Play.Runtime;

/// <summary>
/// Runs the loaded chart during play: queues its notes by time, advances the chart clock, matches
/// touches and held fingers to notes, lets unplayed notes be missed, fires the chart's background and
/// note-skin changes, hands the visible notes to the note generator and says when the play is over.
/// The play screen drives it once per frame and once per touch.
/// </summary>
public interface IChartSystem : ISystem
{
    /// <summary>Name of the current background.</summary>
    string Background { get; set; }

    /// <summary>Name of the current note skin.</summary>
    string NoteSkin { get; set; }

    /// <summary>Loads the skins and takes the chart's first background and note skin (while loading, and at every reset).</summary>
    void MyInit();

    /// <summary>Starts a run: every note back in the queue before judging, the counters zero.</summary>
    void Reset();

    /// <summary>
    /// From the next <see cref="Reset"/> on, only notes whose time (chart clock) is in
    /// [<paramref name="from"/>, <paramref name="to"/>) are judged; the others are done from the start,
    /// never judged nor counted. Every note by default (−∞, +∞).
    /// </summary>
    void SetJudgeSpan(float from, float to);

    /// <summary>Judgements the notes of the judge span yield at the last reset: taps + drags + 2 × holds.</summary>
    int SpanJudgements { get; }

    /// <summary>The play-clock reading (seconds since the play started) at which the chart clock reads <paramref name="chartClock"/>; the player's offset as of the last reset.</summary>
    float PlayTimeOf(float chartClock);

    /// <summary>True once a run is going and every note of the judge span has been judged.</summary>
    bool AllJudged { get; }

    /// <summary>Moves the chart clock to <paramref name="mainClock"/> without judging anything: the field is shown there, the notes wait.</summary>
    void Preview(float mainClock);

    /// <summary>Stops the run, so that <see cref="IsDone"/> stays false until the next <see cref="Reset"/>.</summary>
    void Disable();

    /// <summary>One clock step at <paramref name="mainClock"/> seconds since the play started; <paramref name="auto"/> plays by itself.</summary>
    void Update(float mainClock, bool auto);

    /// <summary>Judges the newest touch (the input model's latest tap place) against the taps that may be judged now.</summary>
    void TapJudge(bool auto);

    /// <summary>Judges a touch at place <paramref name="finger"/> against the taps that may be judged now.</summary>
    void TapJudgeAt(float finger);

    /// <summary>
    /// One step of the play's stamp-ordered drive, at <paramref name="mainClock"/> seconds since the
    /// play started, with <paramref name="fingers"/> as the held fingers: held throughout since the
    /// previous step when <paramref name="heldThroughStep"/>, otherwise just come to be so (after a
    /// press, a move or a release at this very instant).
    /// </summary>
    void Step(float mainClock, bool auto, HeldFingers fingers, bool heldThroughStep);

    /// <summary>Hands the visible part of every note list to the current note generator.</summary>
    void ShowChart();

    /// <summary>True once every note has been done for more than five seconds.</summary>
    bool IsDone();

    /// <summary>Gives the effects of the holds being held back to the effect generator (before a retry).</summary>
    void RecycleEffect();

    /// <summary>The most notes of each kind that can be visible at once in the loaded chart.</summary>
    void GetMaxNote(out int tap, out int drag, out int hold, out int black);
}
