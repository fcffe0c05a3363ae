using System.Text;
using Skylane.Engine.Input;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Tests.Chart;
using Skylane.Tests.Play.Runtime;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Control;

/// <summary>The play's stamp-ordered drive: held fingers follow the frame's input in stamp order, and a frame with presses allocates nothing.</summary>
public sealed class PlayDriveTests : IDisposable
{
    private readonly RuntimeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FingerChangesAreAppliedInStampOrderWhateverTheirSampleOrder()
    {
        PlayDrive drive = new(_rig.Runtime);
        // Sampled in this order, stamped otherwise: J down at 2, J up at 1 (an up of a key not down), K down at 3, J up at 4.
        List<InputEvent> events =
        [
            InputEvent.KeyDown(Key.J, 2), InputEvent.KeyUp(Key.J, 1), InputEvent.KeyUp(Key.J, 4), InputEvent.KeyDown(Key.K, 3),
        ];

        drive.Frame(events, 5f, auto: false, running: false, laneKeys: true, stamp => (float)stamp);

        Assert.Equal([InputModel.LanePlace(7)], drive.Held.Places);
        Assert.Equal([float.NaN], drive.Held.Since);
    }

    [Fact]
    public void LaneKeysAreFingersOnlyInKeyboardLanes()
    {
        PlayDrive drive = new(_rig.Runtime);

        drive.Frame([InputEvent.KeyDown(Key.J, 1)], 2f, auto: false, running: false, laneKeys: false, stamp => (float)stamp);

        Assert.Equal(0, drive.Held.Count);
    }

    [Fact]
    public void AFrameWithPressesAndJudgementsAllocatesNothing()
    {
        StringBuilder notes = new();
        for (int i = 0; i < 400; i++)
        {
            notes.Append(System.FormattableString.Invariant($"Tap:{1 + (i * 0.05)},0.1,0.2;"));
        }

        _rig.Load(ChartFixtures.WithNotes(notes.ToString()));
        _rig.EnterPlay(InputState_M.Computer);
        _rig.StartRunAt(2.0);
        PlayDrive drive = _rig.Driver.Drive;
        List<InputEvent> events = new(4);
        Func<double, float> chartTime = stamp => (float)stamp;

        void Play(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                float kick = 1f + (i * 0.05f);
                events.Clear();
                events.Add(InputEvent.KeyDown(Key.H, kick + 0.001));
                events.Add(InputEvent.KeyUp(Key.H, kick + 0.02));
                drive.QueueTap(InputModel.LanePlace(5), kick + 0.001f);
                drive.Frame(events, kick + 0.025f, auto: false, running: true, laneKeys: true, chartTime);
            }
        }

        Play(0, 50);
        // The rig's own record of combos grows with every judgement; make it room beforehand.
        _rig.ComboTrail.Capacity = 1000;
        long before = ThreadAllocations.Start();
        Play(50, 400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((400, 0), (_rig.Score.PerfectCount, _rig.Score.MissCount));
    }
}
