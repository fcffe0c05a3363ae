using Skylane.Chart;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// Every window edge at every frame rate: a press (or, for a hold's end, a release) 1 ms inside
/// an edge gets that edge's judgement and 1 ms outside the next one, whether the next frame lands
/// 0.1 ms, half a frame or a whole frame after it, at 30, 60, 144 and 240 fps, in each judge mode of
/// the forms, from a lane key or the mouse.
/// </summary>
public sealed class JudgeEdgeTests
{
    // The run starts at real time 2 s; the note is at chart time 1 s (a hold ends half a second later).
    private const double RunStart = 2.0;
    private const double Kick = 1.0;
    private const double HoldLength = 0.5;
    private const double Inside = 0.001;

    private static readonly int[] FrameRates = [30, 60, 144, 240];
    private static readonly string[] Modes = ["Normal", "BiggerGood", "BetterGood"];
    private static readonly string[] Landings = ["0.1 ms", "half a frame", "a whole frame"];

    /// <summary>The edges: note kind, which edge, and the counts (Perfect, Good, Miss) inside and outside it.</summary>
    private static readonly (string Kind, string Edge, (int, int, int) In, (int, int, int) Out)[] Edges =
    [
        ("Tap", "Perfect early", (1, 0, 0), (0, 1, 0)),
        ("Tap", "Perfect late", (1, 0, 0), (0, 1, 0)),
        ("Tap", "Good early", (0, 1, 0), (0, 0, 1)),
        ("Tap", "Good late", (0, 1, 0), (0, 0, 1)),
        ("Drag", "Perfect early", (1, 0, 0), (0, 0, 1)),
        ("Drag", "Perfect late", (1, 0, 0), (0, 0, 1)),
        ("Hold head", "its time", (2, 0, 0), (0, 0, 2)),
        ("Hold head", "Good late", (2, 0, 0), (0, 0, 2)),
        ("Hold end", "release", (2, 0, 0), (1, 0, 1)),
    ];

    public static TheoryData<string, string, bool, int, string, string, string> Cases()
    {
        TheoryData<string, string, bool, int, string, string, string> cases = new();
        foreach ((string kind, string edge, _, _) in Edges)
        {
            foreach (bool inside in new[] { true, false })
            {
                foreach (int fps in FrameRates)
                {
                    foreach (string landing in Landings)
                    {
                        foreach (string mode in Modes)
                        {
                            cases.Add(kind, edge, inside, fps, mode, landing, "key");
                        }

                        cases.Add(kind, edge, inside, fps, "Normal", landing, "mouse");
                    }
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APressJustInsideAnEdgeGetsItsJudgementAndJustOutsideTheNext(string kind, string edge, bool inside, int fps, string mode, string landing, string device)
    {
        JudgeMode windows = Mode(mode);
        using RuntimeRig rig = new(fps);
        JudgeMode.Current = windows;
        rig.Load(ChartFixtures.WithNotes(Note(kind)));
        rig.EnterPlay(device == "key" ? InputState_M.Computer : InputState_M.Multi);
        rig.StartRunAt(RunStart);

        (double down, double up, double critical) = Press(kind, edge, inside, windows);
        Input input = new(rig, device);
        input.Down(RunStart + down);
        input.Up(RunStart + up);
        double step = 1.0 / fps;
        rig.LandFrameAfter(RunStart + critical, landing switch
        {
            "0.1 ms" => 0.0001,
            "half a frame" => step / 2,
            _ => step,
        });
        rig.RunUntil(RunStart + Kick + HoldLength + 1.0);

        (int, int, int) expected = Edges.Single(e => e.Kind == kind && e.Edge == edge) is var row && inside ? row.In : row.Out;
        Assert.Equal(expected, (rig.Score.PerfectCount, rig.Score.GoodCount, rig.Score.MissCount));
    }

    private static JudgeMode Mode(string name) => name switch
    {
        "BiggerGood" => new JudgeMode_BiggerGood(),
        "BetterGood" => new JudgeMode_BetterGood(),
        _ => new JudgeMode_Normal(),
    };

    private static string Note(string kind) => kind switch
    {
        "Tap" => $"Tap:{Kick},0,0.2;",
        "Drag" => $"Drag:{Kick},0,0.2;",
        _ => $"Hold:{Kick},0,0.2,{Kick + HoldLength},0,0.2;",
    };

    /// <summary>Chart times of the key's (or button's) down and up, and of the input the edge is about.</summary>
    private static (double Down, double Up, double Critical) Press(string kind, string edge, bool inside, JudgeMode w)
    {
        double perfect = w.Perfect_Time;
        double good = w.Good_Time;
        double side = inside ? Inside : -Inside;
        double end = Kick + HoldLength;
        double at = (kind, edge) switch
        {
            (_, "Perfect early") => Kick - perfect + side,
            (_, "Perfect late") => Kick + perfect - side,
            (_, "Good early") => Kick - good + side,
            (_, "Good late") => Kick + good - side,
            ("Hold head", "its time") => Kick - Inside,
            _ => Kick,
        };

        return (kind, edge) switch
        {
            // A drag is caught by a finger on it at any instant of its window: these presses are short.
            ("Drag", _) => (at, at + 0.0005, at),
            // A hold cannot be pressed before its time: a finger still down then catches it, one lifted before does not.
            ("Hold head", "its time") => (at, inside ? end + 0.1 : Kick - 0.0005, at),
            ("Hold head", _) => (at, end + 0.1, at),
            // Let go with the grace running out just inside or outside the Good window before the end.
            ("Hold end", _) => (at, end - good - Skylane.Chart.Hold.ReleaseGrace + side, end - good - Skylane.Chart.Hold.ReleaseGrace + side),
            _ => (at, at + 0.03, at),
        };
    }

    /// <summary>Presses lane key H (place 0.1, on the notes) in <c>Computer</c> state, or the mouse button at place 0.</summary>
    private sealed class Input(RuntimeRig rig, string device)
    {
        public void Down(double time)
        {
            if (device == "key")
            {
                rig.Input.PressKey(Key.H, time);
                return;
            }

            rig.Input.Enqueue(InputEvent.MouseMove(rig.Field.At(0f), time));
            rig.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, rig.Field.At(0f), time));
        }

        public void Up(double time)
        {
            if (device == "key")
            {
                rig.Input.ReleaseKey(Key.H, time);
                return;
            }

            rig.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, rig.Field.At(0f), time));
        }
    }
}
