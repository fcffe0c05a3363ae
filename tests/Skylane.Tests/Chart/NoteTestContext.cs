using Skylane.Chart;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;
using Skylane.Script;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Chart;

/// <summary>
/// What notes talk to, as recording fakes: a container of their own, the judgements they send, the
/// effects they show and the sounds they play, a chart model for the clock and the "Normal" judge
/// mode. Everything static is put back on dispose.
/// </summary>
public sealed class NoteTestContext : IDisposable
{
    public NoteTestContext()
    {
        Note.Architecture = new ScriptedArchitecture(static a => a.RegisterModel<IScoreModel>(new ScoreModel())).Start();
        Note.JudgeSent = Judgements.Add;
        Note.ChartModel = Model;
        Note.RoutineHost = null;
        JudgeMode.Current = new JudgeMode_Normal();
        IEffectGenerator.inst = Effects;
        INoteSoundPlayer.inst = Sounds;
    }

    /// <summary>The tempo map of most note tests: 60 beats per minute, one unit per beat, so para, seconds and position agree.</summary>
    public static BpmQueue OneBeatPerSecond { get; } = Map("BpmChange:0,60,1;");

    public List<JudgeNoteCommand> Judgements { get; } = new();

    public RecordingEffects Effects { get; } = new();

    public RecordingSounds Sounds { get; } = new();

    public ChartModel Model { get; } = new();

    /// <summary>The judgements sent, as "judge" or "judge first", in order.</summary>
    public List<string> JudgeLog => Judgements.ConvertAll(static j => j._first ? $"{j._judge} first" : j._judge.ToString());

    /// <summary>A data block from comma-separated values.</summary>
    public static GS_DataBlock Data(string values) => new(values.Split(','));

    /// <summary>A tempo map from "#speed" commands, times and positions filled.</summary>
    public static BpmQueue Map(string speedCommands)
    {
        BpmQueue map = new();
        foreach (GS_Command command in GS_Base.Parse(speedCommands)!.Departments["#Default"])
        {
            switch (command.name)
            {
                case "BpmChange":
                    map.AddBpmChange(command.DataBlock);
                    break;
                case "BpmStop":
                    map.AddBpmStop(command.DataBlock);
                    break;
                default:
                    map.AddBpmMove(command.DataBlock);
                    break;
            }
        }

        map.CalculateTimeAndPos();
        return map;
    }

    public static Tap Tap(string values, float mirror = 1f) => new(Data(values), OneBeatPerSecond, mirror);

    public static Drag Drag(string values, GS_PropertyBlock? properties = null) => new(Data(values), properties, OneBeatPerSecond, 1f);

    public static Hold Hold(string values, float mirror = 1f) => new(Data(values), OneBeatPerSecond, mirror);

    public void Dispose()
    {
        Note.Architecture = null;
        Note.JudgeSent = null;
        Note.ChartModel = null;
        Note.RoutineHost = null;
        JudgeMode.Current = new JudgeMode_Normal();
        IEffectGenerator.inst = null;
        INoteSoundPlayer.inst = null;
    }

    /// <summary>An effect generator that writes down what it was asked to show; held effects are plain nodes.</summary>
    public sealed class RecordingEffects : IEffectGenerator
    {
        public List<string> Shown { get; } = new();

        public List<SceneNode> Returned { get; } = new();

        public float time { get; set; }

        public void MyActivate() => IEffectGenerator.inst = this;

        public void MyDisable()
        {
        }

        public SceneNode? InstNoteEffect(Note m_note, JudgeType judge)
        {
            Shown.Add($"{judge} at {m_note.Place}");
            return null;
        }

        public SceneNode? InstHoldEffect(Note m_note)
        {
            Shown.Add($"Hold at {m_note.Place}");
            return new SceneNode("hold effect");
        }

        public void DestroyPerfectEffect(SceneNode effect) => Returned.Add(effect);

        public void DestroyGoodEffect(SceneNode effect) => Returned.Add(effect);

        public void DestroyHoldEffect(SceneNode effect) => Returned.Add(effect);
    }

    public sealed class RecordingSounds : INoteSoundPlayer
    {
        public List<JudgeType> Played { get; } = new();

        public void PlayNoteSound(JudgeType judge) => Played.Add(judge);
    }
}
