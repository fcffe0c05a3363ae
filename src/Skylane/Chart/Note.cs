using System.Diagnostics.CodeAnalysis;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// The base of every playable note: where it lies across the lane, its half width, its time on the
/// chart clock and its scroll position. Each kind knows its own timing rules; the chart runtime
/// decides which note a touch belongs to and calls them. A judged note reports through
/// <see cref="JudgeNoteCommand"/>, the current effect generator and the note sound; a missing
/// effect generator or audio system simply shows or plays nothing.
/// </summary>
public abstract class Note : ICanGetPos
{
    private static readonly GameSlot<Architecture?> ArchitectureSlot = new();

    protected Note()
    {
    }

    private static readonly GameSlot<IChartModel?> ChartModelSlot = new();

    /// <summary>The chart model notes read the clock from; the play screen sets it when it starts.</summary>
    public static IChartModel? ChartModel
    {
        get => ChartModelSlot.Value;
        set => ChartModelSlot.Value = value;
    }

    private static readonly GameSlot<Behaviour?> RoutineHostSlot = new();

    /// <summary>
    /// The play screen's manager, which hosts the routines of notes so that they end with it. While
    /// there is none (or it is switched off) a routine runs to its end at once.
    /// </summary>
    public static Behaviour? RoutineHost
    {
        get => RoutineHostSlot.Value;
        set => RoutineHostSlot.Value = value;
    }

    /// <summary>The container notes send their commands to: the application container unless another is set.</summary>
    [AllowNull]
    public static Architecture Architecture
    {
        get => ArchitectureSlot.Value ?? TesselArchitechture.Instance;
        set => ArchitectureSlot.Value = value;
    }

    private static readonly GameSlot<Action<JudgeNoteCommand>?> JudgeSentSlot = new();

    /// <summary>Sees every judgement a note sends, before the command runs; for tools and tests.</summary>
    internal static Action<JudgeNoteCommand>? JudgeSent
    {
        get => JudgeSentSlot.Value;
        set => JudgeSentSlot.Value = value;
    }

    private static readonly GameSlot<JudgeQueue> JudgeQueueSlot = new(static () => new JudgeQueue());

    /// <summary>The judgements held back while the chart runtime steps, to be sent in the order they fell due.</summary>
    internal static JudgeQueue Judgements => JudgeQueueSlot.Value;

    /// <summary>Across-lane centre, already multiplied by the chart's mirror factor.</summary>
    public float Place { get; protected set; }

    /// <summary>Half width; the note spans <see cref="Place"/> − <see cref="Size"/> to <see cref="Place"/> + <see cref="Size"/>.</summary>
    public float Size { get; protected set; }

    /// <summary>Time of the note on the chart clock, seconds.</summary>
    public float KickTime { get; protected set; }

    /// <summary>Scroll position, chart units.</summary>
    public float Pos { get; protected set; }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The chart runtime's and generators' own name for the state.")]
    public NoteState m_State { get; set; }

    /// <summary>Left out of the run at its reset (a practice judges only its section's notes): never judged nor drawn.</summary>
    public bool OutOfRun { get; set; }

    /// <summary>The chart clock from which the note enters its judge list.</summary>
    public virtual float GetJudgeLimit() => 0f;

    /// <summary>Whether <paramref name="clock"/> lies in the note's window for pressing.</summary>
    public virtual bool InJudgeTime(float clock) => false;

    /// <summary>The current judge mode's windows.</summary>
    protected static JudgeMode Windows => JudgeMode.Current;

    /// <summary>Duration of the last frame, seconds; 0 without a running engine.</summary>
    protected internal static float LastFrameDuration => GameHost.Current?.Clock.DeltaTime ?? 0f;

    /// <summary>The chart clock, or +∞ without a chart model so that waits on it end at once.</summary>
    protected static float ChartClock => ChartModel?.Clock ?? float.PositiveInfinity;

    /// <summary>
    /// The index of the first finger of <paramref name="fingers"/> within <paramref name="reach"/>
    /// of <paramref name="place"/>, or -1.
    /// </summary>
    protected static int FindFinger(IReadOnlyList<float> fingers, float place, float reach)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (MathF.Abs(fingers[i] - place) < reach)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Reads para, place and size from values 0 to 2, through the tempo map.</summary>
    /// <exception cref="FormatException">Too few values, or one is not a number.</exception>
    protected void ReadHead(GS_DataBlock data, BpmQueue bpmQueue, float mirror)
    {
        float para = data.ReadFloat(0);
        Place = data.ReadFloat(1) * mirror;
        Size = data.ReadFloat(2);
        Pos = bpmQueue.ParaToPos(para);
        KickTime = bpmQueue.ParaToTime(para);
    }

    /// <summary>
    /// Sends the judgement to the container (and to <see cref="JudgeSent"/>), or holds it back while
    /// <see cref="Judgements"/> is open; <paramref name="due"/> is the chart time it fell due, which
    /// orders it among the held ones; <paramref name="at"/> is the chart time of the input that made
    /// it, NaN when none did.
    /// </summary>
    protected void SendJudge(JudgeType judge, float due, bool first = false, float at = float.NaN)
    {
        JudgeNoteCommand command = new(this, judge, first, at);
        JudgeQueue queue = Judgements;
        if (queue.IsOpen)
        {
            queue.Add(command, due);
            return;
        }

        Send(command);
    }

    /// <summary>Sends <paramref name="command"/> to <see cref="JudgeSent"/> and the container now.</summary>
    internal static void Send(in JudgeNoteCommand command)
    {
        JudgeSent?.Invoke(command);
        Architecture.SendCommand(command);
    }

    /// <summary>Shows the hit effect of <paramref name="judge"/> at <paramref name="at"/> and plays its note sound.</summary>
    protected static void ShowAndSound(Note at, JudgeType judge)
    {
        ShowEffect(at, judge);
        PlayNoteSound(judge);
    }

    /// <summary>Shows the hit effect of <paramref name="judge"/> at <paramref name="at"/> and plays its note sound for the input at chart time <paramref name="inputTime"/>.</summary>
    protected static void ShowAndSound(Note at, JudgeType judge, float inputTime)
    {
        ShowEffect(at, judge);
        PlayNoteSoundAt(judge, inputTime);
    }

    /// <summary>Plays the note sound of <paramref name="judge"/> for the input at chart time <paramref name="inputTime"/>, if there is an audio system.</summary>
    protected static void PlayNoteSoundAt(JudgeType judge, float inputTime) => INoteSoundPlayer.inst?.PlayNoteSoundAt(judge, inputTime);

    /// <summary>Shows the hit effect of <paramref name="judge"/> at <paramref name="at"/>, if there is an effect generator.</summary>
    protected static void ShowEffect(Note at, JudgeType judge) => IEffectGenerator.inst?.InstNoteEffect(at, judge);

    /// <summary>Plays the note sound of <paramref name="judge"/>, if there is an audio system.</summary>
    protected static void PlayNoteSound(JudgeType judge) => INoteSoundPlayer.inst?.PlayNoteSound(judge);
}
