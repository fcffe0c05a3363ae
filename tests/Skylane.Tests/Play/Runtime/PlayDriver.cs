using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Scenes;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Play.Score;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// Drives the chart runtime as the play screen does: a run starts with the two clock anchors, both
/// taken at the frame's start; every tap is queued at its own instant on the real-time clock; every
/// frame, after all updates, the play's drive applies the frame's taps and finger changes in stamp
/// order and then steps the runtime to the frame's instant, and the chart is shown. It also hosts
/// the notes' routines.
/// </summary>
public sealed class PlayDriver : Behaviour
{
    private readonly Architecture architecture;
    private readonly Func<double, float> _chartTimeOf;
    private float _startFixedTime;

    public PlayDriver(Architecture architecture)
    {
        this.architecture = architecture;
        _chartTimeOf = stamp => (float)stamp - _startFixedTime;
        Drive = new PlayDrive(architecture.RequireSystem<IChartSystem>());
    }

    /// <summary>The stamp-ordered drive, as the play screen has one.</summary>
    public PlayDrive Drive { get; }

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
        _startFixedTime = (float)Clock.FrameStartRealTime;
        Drive.StartRun();
        Running = true;
        Runtime.ShowChart();
    }

    protected internal override void Awake() =>
        architecture.RegisterEvent<InputTapEvent>(_ =>
        {
            if (Running)
            {
                IInputModel input = architecture.RequireModel<IInputModel>();
                Drive.QueueTap(input.m_Finger, input.m_Time - _startFixedTime);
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
        IInputModel model = architecture.RequireModel<IInputModel>();
        Drive.Frame(Input.FrameEvents, (float)Clock.FrameStartRealTime - _startFixedTime, Auto, Running, model.m_State == InputState_M.Computer, _chartTimeOf);
        if (Running)
        {
            Runtime.ShowChart();
        }
    }
}
