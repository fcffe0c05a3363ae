/*
 * Plays generated charts from start to finish with scripted key or gamepad presses and checks
 * judgements, score and what gets saved. LaneChart writes a chart and the list of its notes; a
 * test starts it on the rig, presses the matching button at each note's time, and runs on past the
 * last note. The layout is read from the input model after Start, so the presses follow what the
 * run really uses.
 */
using System.Globalization;
using System.Text;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Screens.Play;

/// <summary>Charts of a key count of their own played by keys on their layouts.</summary>
public sealed class KeyLayoutRunTests : IDisposable
{
    private readonly ChartRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A chart for <paramref name="keyCount"/> lanes with one tap per lane, lane after lane from 2 s every 0.5 s, and a drag on the last lane.</summary>
    private static string LaneChart(int keyCount, out List<(int Lane, double Time)> notes)
    {
        notes = new();
        StringBuilder text = new();
        // Notes take their place and width from the default layout, so each one lies in exactly
        // the lane whose key is pressed for it.
        var even = KeyLayout.Default(keyCount);
        for (int lane = 0; lane < keyCount; lane++)
        {
            double time = 2 + (0.5 * lane);
            notes.Add((lane, time));
            // Invariant culture matters: a decimal comma would be read as another field separator.
            text.Append(CultureInfo.InvariantCulture, $"Tap:{time},{even.LanePlace(lane)},{even.LaneWidth / 2f};");
        }

        // The drag comes half a second after the last tap: for 4 keys the taps are at 2, 2.5, 3
        // and 3.5 s and the drag at 4 s.
        double dragTime = 2 + (0.5 * keyCount);
        text.Append(CultureInfo.InvariantCulture, $"Drag:{dragTime},{even.LanePlace(keyCount - 1)},{even.LaneWidth / 2f};");
        // The drag is listed like a tap, so callers press for it too and the note count is
        // keyCount + 1.
        notes.Add((keyCount - 1, dragTime));
        // The key count is inserted ahead of the InitialSpeed line. Replace does nothing if that
        // exact text is absent, so the chart would then carry no KeyCount.
        return ChartFixtures.WithNotes(text.ToString()).Replace("InitialSpeed:10;", $"KeyCount:{keyCount};\nInitialSpeed:10;", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4, "D F J K")]
    [InlineData(7, "S D F Space J K L")]
    public void AChartPlayedOnItsDefaultLayoutScoresAMillion(int keyCount, string keys)
    {
        _rig.Start(LaneChart(keyCount, out var notes), keyboard: true);
        KeyLayout layout = _rig.InputModel.Layout;
        Assert.Equal(keys, ControlBindings.Format(layout.Keys));

        foreach ((int lane, double time) in notes)
        {
            _rig.PressAt(layout.Keys[lane], time);
        }

        // Half a second past the last note leaves time for its judgement before the counts are
        // read.
        _rig.RunUntilChartTime((float)notes[^1].Time + 0.5f);
        Assert.Equal((notes.Count, 0, 0), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
        Assert.Equal(1_000_000, _rig.Score.GetMillScore());
    }

    [Fact]
    public void ThePlayersOwnRunRecordsItsBestAndPaysOnTheResultScreen()
    {
        Skylane.Content.Currency.ICurrencyModel wallet = _rig.Flow.Container.GetModel<Skylane.Content.Currency.ICurrencyModel>()!;
        // Taken before the run, because the wallet may already hold some and only the gain is
        // checked.
        int glass = wallet.Glass;
        _rig.Start(LaneChart(4, out var notes), keyboard: true);
        foreach ((int lane, double time) in notes)
        {
            _rig.PressAt(_rig.InputModel.Layout.Keys[lane], time);
        }

        // Waits until the result scene is active and no longer covered; two more frames then run
        // before the saved values are read.
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == Skylane.Screens.SceneCatalog.Score && !_rig.Flow.Covered, 4000);
        _rig.Flow.Game.RunFrames(2);

        Assert.False(_rig.Score.AutoPlayed);
        var chart = _rig.Flow.Container.GetModel<Skylane.Content.Catalogue.IChartSelectModel>()!.ChartChoice!;
        // The fallback of 0 means a million can only come from a stored record.
        Assert.Equal(1_000_000, Skylane.Content.Save.SaveOS.GetData(chart.ScorePath(), 0));
        Assert.True(wallet.Glass > glass);
        // Passes when the note is absent as well as when it exists but is inactive.
        Assert.False(_rig.Flow.Game.World.FindByName("Auto-play note") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void AReboundLayoutPlaysTheSameChartAndTheOldKeyNoLonger()
    {
        Assert.True(ControlBindings.TryBind(KeyLayout.Default(4), 0, Key.Q, out KeyLayout rebound, out _));
        // Stored before Start, so that the run picks up the rebound layout.
        ControlBindings.Store(rebound);
        _rig.Start(LaneChart(4, out var notes), keyboard: true);
        Assert.Equal("Q F J K", ControlBindings.Format(_rig.InputModel.Layout.Keys));

        // Lane 0's note pressed with the old key D is missed; the rest on the new layout are Perfect.
        _rig.PressAt(Key.D, notes[0].Time);
        foreach ((int lane, double time) in notes.Skip(1))
        {
            _rig.PressAt(rebound.Keys[lane], time);
        }

        _rig.RunUntilChartTime((float)notes[^1].Time + 0.5f);
        // Five notes in all: four Perfect and the one pressed on D missed.
        Assert.Equal((notes.Count - 1, 0, 1), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
    }

    [Fact]
    public void GamepadLaneButtonsPlayEvenInTouchMode()
    {
        // The run starts with keyboard off and uses the layout's pad buttons, which must still
        // reach the lanes.
        _rig.Start(LaneChart(4, out var notes), keyboard: false);
        KeyLayout layout = _rig.InputModel.Layout;
        foreach ((int lane, double time) in notes)
        {
            _rig.PressAt(layout.PadButtons[lane], time);
        }

        _rig.RunUntilChartTime((float)notes[^1].Time + 0.5f);
        Assert.Equal(1_000_000, _rig.Score.GetMillScore());
    }
}
