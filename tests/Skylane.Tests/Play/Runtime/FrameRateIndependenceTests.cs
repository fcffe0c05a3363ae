using System.Globalization;
using Skylane.Chart;
using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// The same inputs give the same judgements at any frame rate: a shipped chart with taps, drags and
/// holds, auto-played, and played from the lane keys pressed off the beat by a fixed pseudo-random
/// offset per note, at 30 to 240 fps; every note's judgements (with the chart time of the input
/// that made each) come out the same.
/// </summary>
public sealed class FrameRateIndependenceTests
{
    private const double RunStart = 2.0;
    private const int Lanes = 10;
    private static readonly Key[] LaneKeys = [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.Semicolon];

    private static string ChartText => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "SongPackage", "ZOREVAN", "Zero Signal", "Zero Signal PK.txt"));

    [Fact]
    public void AutoPlayAt30And240FpsGivesTheSamePerNoteJudgements()
    {
        List<string> slow = Play(30, auto: true);
        List<string> fast = Play(240, auto: true);

        Assert.Equal(slow, fast);
        Assert.DoesNotContain(slow, j => !j.Contains(":Perfect", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameKeyPressesGiveTheSamePerNoteJudgementsAtEveryFrameRate()
    {
        List<string> reference = Play(30, auto: false);

        foreach (int fps in new[] { 60, 144, 240 })
        {
            Assert.Equal(reference, Play(fps, auto: false));
        }

        // Off-beat enough to meet every judgement, so the comparison is not between all-Perfect runs.
        Assert.Contains(reference, j => j.Contains(":Perfect", StringComparison.Ordinal));
        Assert.Contains(reference, j => j.Contains(":Good", StringComparison.Ordinal));
        Assert.Contains(reference, j => j.Contains(":Miss", StringComparison.Ordinal));
    }

    /// <summary>Every judgement of the run, per note in chart order: kind, index, judgement and the input's chart time.</summary>
    private static List<string> Play(int fps, bool auto)
    {
        using RuntimeRig rig = new(fps);
        rig.Load(ChartText);
        Dictionary<Note, string> names = new();
        AddNames(names, "tap", rig.ChartModel.TapShowList);
        AddNames(names, "drag", rig.ChartModel.DragShowList);
        AddNames(names, "hold", rig.ChartModel.HoldList);
        var seen = names.Keys.ToDictionary(n => n, _ => new List<string>());
        Note.JudgeSent = command => seen[command._note].Add(Describe(command));
        try
        {
            rig.Driver.Auto = auto;
            rig.EnterPlay(InputState_M.Computer);
            rig.StartRunAt(RunStart);
            if (!auto)
            {
                PressEveryNote(rig);
            }

            float end = rig.ChartModel.HoldList.Select(h => h.LastPoint.KickTime).Concat(rig.ChartModel.TapShowList.Select(t => t.KickTime)).Max();
            rig.RunUntil(RunStart + rig.ChartModel.ChartDelay + end + 1.0);
        }
        finally
        {
            Note.JudgeSent = null;
        }

        return names.Keys.SelectMany(n => seen[n].Select(j => names[n] + j)).ToList();
    }

    private static void AddNames<T>(Dictionary<Note, string> names, string kind, IReadOnlyList<T> notes)
        where T : Note
    {
        for (int i = 0; i < notes.Count; i++)
        {
            names[notes[i]] = kind + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Describe(JudgeNoteCommand c) =>
        string.Create(CultureInfo.InvariantCulture, $":{c._judge}{(c._first ? " first" : "")} at {c._at:F5}");

    /// <summary>
    /// Holds on the lane that stays on their track, from the head (shifted) to just after the end; taps
    /// and drags on the nearest free lane in reach, for 40 ms. Offsets up to ±0.17 s, the same every run.
    /// </summary>
    private static void PressEveryNote(RuntimeRig rig)
    {
        Random random = new(18);
        double start = RunStart + rig.ChartModel.ChartDelay;
        List<(double From, double To)>[] busy = Enumerable.Range(0, Lanes).Select(_ => new List<(double, double)>()).ToArray();
        double Offset() => (random.NextDouble() * 0.34) - 0.17;
        foreach (Hold hold in rig.ChartModel.HoldList)
        {
            double down = start + hold.KickTime + Offset();
            Press(FollowLane(hold), down, Math.Max(start + hold.LastPoint.KickTime + 0.03, down + 0.04));
        }

        foreach (Note note in rig.ChartModel.TapShowList.Cast<Note>().Concat(rig.ChartModel.DragShowList))
        {
            double down = start + note.KickTime + Offset();
            int lane = Enumerable.Range(0, Lanes)
                .Where(l => MathF.Abs(InputModel.LanePlace(l) - note.Place) < note.Size + 0.167f)
                .Where(l => busy[l].TrueForAll(b => b.To < down - 0.005 || b.From > down + 0.045))
                .OrderBy(l => MathF.Abs(InputModel.LanePlace(l) - note.Place))
                .DefaultIfEmpty(-1)
                .First();
            if (lane >= 0)
            {
                Press(lane, down, down + 0.04);
            }
        }

        void Press(int lane, double down, double up)
        {
            foreach ((double from, _) in busy[lane])
            {
                up = from > down && from < up ? from - 0.005 : up;
            }

            busy[lane].Add((down, up));
            rig.Input.TapKey(LaneKeys[lane], down, up);
        }
    }

    private static int FollowLane(Hold hold) =>
        Enumerable.Range(0, Lanes).OrderBy(lane => hold.m_Body!.Prepend(hold)
            .Max(point => MathF.Abs(InputModel.LanePlace(lane) - point.Place) - point.Size)).First();
}
