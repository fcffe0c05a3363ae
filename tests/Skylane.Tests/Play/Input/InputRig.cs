using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Input;

/// <summary>
/// The input part on the headless engine: an in-memory save, a container with the input model, the
/// persistent input controller, a play field, and the taps that reached <see cref="InputTapEvent"/>.
/// Input queued at an instant is applied when the frame after that instant begins.
/// </summary>
public sealed class InputRig : IDisposable
{
    private readonly LogCapture _log = new();

    public InputRig(int targetFrameRate = 60)
    {
        Game = new HeadlessTestHost(targetFrameRate);
        Field = new PlayField();
        Architecture = new ScriptedArchitecture(a => a.RegisterModel<IInputModel>(Model)).Start();
        Architecture.RegisterEvent<InputTapEvent>(_ => Taps.Add((Model.m_Finger, Model.m_Time)));
        SceneNode node = new("InputController");
        Controller = node.AddBehaviour(new InputController(Architecture));
        Game.RunFrames(1);
    }

    public HeadlessTestHost Game { get; }

    public MemorySave Save { get; } = new();

    public InputModel Model { get; } = new();

    public Architecture Architecture { get; }

    public InputController Controller { get; }

    public PlayField Field { get; }

    /// <summary>Every tap published, as (place, time).</summary>
    public List<(float Place, float Time)> Taps { get; } = new();

    public ScriptedInput Input => Game.Input;

    public InputState Engine => Game.Host.Input;

    /// <summary>Real time now: the start of the next frame.</summary>
    public double Now => Game.Platform.Clock.Now;

    public IEnumerable<string> Infos => _log.Messages(LogLevel.Info);

    public void SetState(InputState_M state) => Architecture.SendCommand(new InputSetStateCommand(state));

    /// <summary>Enters play as the play screen does, in <paramref name="state"/>.</summary>
    public void EnterPlay(InputState_M state = InputState_M.Multi)
    {
        SetState(InputState_M.Multi);
        if (state != InputState_M.Multi)
        {
            SetState(state);
        }
    }

    public void TouchDown(int finger, float place, double time) => Input.TouchDown(finger, Field.At(place), time);

    /// <summary>Runs frames until everything queued so far has been applied.</summary>
    public void Deliver() => Game.RunFrames(2);

    public void Frames(int count) => Game.RunFrames(count);

    public void Dispose()
    {
        _log.Dispose();
        Game.Dispose();
        SaveOS.inst = null;
    }
}
