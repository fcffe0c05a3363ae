using Skylane.Chart;
using Skylane.Content;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Play.Score;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// Drives the chart runtime as the play screen does: a run starts with the two clock anchors; every
/// frame, after all updates, the runtime steps to the frame clock and shows the chart; every tap first
/// steps it to the tap's own instant on the real-time clock and then judges the touch. It also hosts
/// the notes' routines.
/// </summary>
public sealed class PlayDriver(Architecture architecture) : Behaviour
{
    private float _startTime;
    private float _startFixedTime;

    public bool Auto { get; set; }

    public bool Running { get; private set; }

    /// <summary>Set to start the run in the driver's next update, inside a frame as the play screen's start routine does.</summary>
    public bool StartPending { get; set; }

    private IChartSystem Runtime => architecture.RequireSystem<IChartSystem>();

    /// <summary>Takes the anchors and starts the run now.</summary>
    public void StartRun()
    {
        architecture.RequireModel<IChartModel>().Reset();
        Runtime.Reset();
        architecture.SendCommand(new ScoreInitCommand());
        _startTime = Clock.Time;
        _startFixedTime = Clock.RealTime;
        Running = true;
        Runtime.ShowChart();
    }

    protected internal override void Awake() =>
        architecture.RegisterEvent<InputTapEvent>(_ =>
        {
            if (Running)
            {
                Runtime.Update(architecture.RequireModel<IInputModel>().m_Time - _startFixedTime, Auto);
                Runtime.TapJudge(Auto);
            }
        }).BindTo(this);

    protected internal override void Update()
    {
        if (StartPending)
        {
            StartPending = false;
            StartRun();
        }
    }

    protected internal override void LateUpdate()
    {
        if (Running)
        {
            Runtime.Update(Clock.Time - _startTime, Auto);
            Runtime.ShowChart();
        }
    }
}
