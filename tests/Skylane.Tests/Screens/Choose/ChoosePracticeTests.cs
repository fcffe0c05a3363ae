/*
 * Exercises the practice panel through ChooseRig: a section is picked on the strip's bar lines,
 * options are set, and the resulting PracticeSetup is read from the practice model.
 * Panel.Selection and Panel.Options hold the choices while the panel is open, and starting turns
 * them into Practice.Setup, which normal play leaves null. Keyboard, gamepad, mouse and focus
 * tests reach the same state by different inputs. Later tests follow the way back from the result
 * screen, where PracticeReturn asks for the panel to be reopened. The helpers at the end convert
 * between times, strip positions and shown text.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Practice;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Screens.Practice;
using Skylane.Screens.Result;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The practice panel of the song selection, headless: opening it, its strip, picks by key and mouse, and the start.</summary>
public sealed class ChoosePracticeTests : IDisposable
{
    private readonly ChooseRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up anew at each use, because a scene change replaces the world's nodes; a panel kept
    /// from before a practice would not be the one on screen afterwards.
    /// </summary>
    private PracticePanel Panel => _rig.Flow.Game.World.FindBehaviour<PracticePanel>()!;

    private IPracticeModel Practice => _rig.Flow.Container.GetModel<IPracticeModel>()!;

    [Fact]
    public void PShowsTheChartsStripAndKeysPickASectionAndOptionsThatStartPlaysAsAPractice()
    {
        _rig.Open();
        ChartSelect chart = _rig.Catalogue.ChartChoice!;
        _rig.TapKey(Key.P);

        Assert.True(Panel.IsOpen);
        PracticeStrip strip = Panel.Strip!;
        // The chart is parsed a second time here, giving a note count independent of the strip.
        // Each note falls into exactly one density bar, so the bars must add up to that count.
        ChartModel model = new();
        Assert.True(model.MyInit(_rig.Flow.Game.Host.Resources.LoadText(chart.Path)!, mirror: false));
        Assert.Equal(model.TapShowList.Count + model.DragShowList.Count + model.HoldList.Count, strip.Density.Sum());
        Assert.Equal(LanguageSystem.GetText("PracticeNoRun"), _rig.Text("Practice marks").Text);
        // A density bar, a line at every bar line, thicker at every fourth.
        Assert.NotNull(_rig.Flow.Game.World.FindByName("Section 4"));
        Assert.NotNull(_rig.Flow.Game.World.FindByName("Bar 1"));
        // Every fourth line is named as a section instead, so number 4 exists as "Section 4" and
        // not as "Bar 4".
        Assert.Null(_rig.Flow.Game.World.FindByName("Bar 4"));

        // Three Rights put the cursor on bar 3, where A is set. Down goes on to the next section
        // line, bar 4, where B is set. Two Equals raise the rate in steps of 0.05 from 1 to 1.1,
        // and K and L switch off keeping the pitch and looping.
        foreach (Key key in new[] { Key.Right, Key.Right, Key.Right, Key.A, Key.Down, Key.B, Key.Equal, Key.Equal, Key.K, Key.L })
        {
            _rig.TapKey(key);
        }

        IReadOnlyList<float> bars = strip.Bars.Bars;
        Assert.Equal((bars[3], bars[4]), (Panel.Selection!.A, Panel.Selection.B));
        // The arrows moved the cursor, not the song list.
        Assert.Same(chart, _rig.Catalogue.ChartChoice);

        _rig.TapKey(Key.Enter);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Play, 3000);

        Assert.Equal(new PracticeSetup(bars[3], bars[4], 1.1, keepPitch: false, loop: false), Practice.Setup);
    }

    [Fact]
    public void AClickSetsAStartPointADragASectionAndEscapeClosesThePanelOnly()
    {
        _rig.Open();
        _rig.Button("Practice").Click();
        Assert.True(Panel.IsOpen);
        IReadOnlyList<float> bars = Panel.Strip!.Bars.Bars;

        _rig.Tap(OnStrip(bars[2]));
        // A click leaves B null, which means that the practice runs to the end of the song.
        Assert.Equal((bars[2], (float?)null), (Panel.Selection!.A, Panel.Selection.B));
        Assert.Equal(LanguageSystem.GetText("PracticeToEnd"), SectionEnd());

        // The drag runs backwards, from bar 6 to bar 1, yet the selection must come out with the
        // earlier time as A.
        _rig.Press(OnStrip(bars[6]));
        // Four moves of a quarter of the distance each end exactly on bar 1. The button is
        // released at the position Move returns.
        Vector2 to = _rig.Move(OnStrip(bars[6]), (OnStrip(bars[1]) - OnStrip(bars[6])) / 4f, 4);
        _rig.Release(to);
        Assert.Equal((bars[1], bars[6]), (Panel.Selection.A, Panel.Selection.B));
        Assert.Equal(SectionTime.Text(bars[6]), SectionEnd());

        _rig.TapKey(Key.Escape);
        Assert.False(Panel.IsOpen);
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
        Assert.True(_rig.IsPlayState);
    }

    [Fact]
    public void TheLastRunsMissesAndGoodsAreMarkedWhereTheyFellAndNormalPlayClearsAPractice()
    {
        _rig.Open();
        ChartSelect chart = _rig.Catalogue.ChartChoice!;
        // Stored before the panel opens, so that opening it finds the marks.
        LastRunMarks.Store(chart, [new RunMark(10f, JudgeType.Miss), new RunMark(20f, JudgeType.Good)]);
        // A practice chosen while the screen is up (as the panel's Start would) is dropped by normal play.
        Practice.BeginPractice(new PracticeSetup(4, 8));
        _rig.TapKey(Key.P);

        Assert.Equal(LanguageSystem.GetText("PracticeMarks"), _rig.Text("Practice marks").Text);
        float width = PracticePanelScene.StripWidth;
        // A time's place is its share of the strip's length, width * time / End, and a mark's left
        // edge sits 1.5 units before it. The number in the name is the mark's index in the stored
        // run, so the Good mark is 1 although it is the first Good.
        Assert.Equal(width * 10f / Panel.Strip!.End, Left("Miss 0") + 1.5f, 2);
        Assert.Equal(width * 20f / Panel.Strip.End, Left("Good 1") + 1.5f, 2);
        Assert.True(_rig.Image("Miss 0").Color.R > 0.9f);

        // The panel has to be closed first: with it open, Enter would start a practice instead of
        // normal play.
        _rig.TapKey(Key.Escape);
        _rig.TapKey(Key.Enter);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Play, 3000);
        Assert.Null(Practice.Setup);
    }

    [Fact]
    public void TheGamepadOpensPicksSetsTheOptionsAndStartsAndItsBClosesThePanel()
    {
        _rig.Open();
        _rig.TapKey(Key.PadY);
        Assert.True(Panel.IsOpen);
        // B closes the panel while it is open and does not leave the song selection.
        _rig.TapKey(Key.PadB);
        Assert.False(Panel.IsOpen);
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);

        _rig.TapKey(Key.PadY);
        IReadOnlyList<float> bars = Panel.Strip!.Bars.Bars;
        // Down moves the cursor from bar 0 to the section line at 4, X sets A, two Rights reach 6
        // and Y, which opened the panel before, now sets B. The left shoulder lowers the rate by
        // 0.05 to 0.95, and the triggers switch off keeping the pitch and looping.
        foreach (Key key in new[] { Key.PadDown, Key.PadX, Key.PadRight, Key.PadRight, Key.PadY, Key.PadLeftShoulder, Key.PadLeftTrigger, Key.PadRightTrigger })
        {
            _rig.TapKey(key);
        }

        Assert.Equal((bars[4], bars[6]), (Panel.Selection!.A, Panel.Selection.B));
        _rig.TapKey(Key.PadA);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Play, 3000);
        Assert.Equal(new PracticeSetup(bars[4], bars[6], 0.95, keepPitch: false, loop: false), Practice.Setup);
    }

    [Fact]
    public void TabReachesThePanelsButtonsAndReturnPressesTheFocusedOne()
    {
        _rig.Open();
        _rig.TapKey(Key.P);
        // Chosen by its scope's name, as the panel's node may carry more than one KeyFocus.
        KeyFocus focus = Panel.Node.Behaviours.OfType<KeyFocus>().Single(f => f.Scope?.Name == "Practice panel");

        // The focus starts on Start, the panel's default, and goes round in order.
        _rig.TapKey(Key.Tab);
        Assert.Equal("Practice start", focus.Focused?.Node.Name);
        _rig.TapKey(Key.Tab);
        Assert.Equal("Practice slower", focus.Focused?.Node.Name);
        // Return presses the focused slower button, bringing the rate from 1 to 0.95. Had it acted
        // as the panel's start key, the scene check at the end would fail.
        _rig.TapKey(Key.Enter);
        _rig.TapKey(Key.Tab);
        _rig.TapKey(Key.Tab);
        Assert.Equal("Practice keep pitch", focus.Focused?.Node.Name);
        _rig.TapKey(Key.Enter);

        Assert.Equal((0.95, false), (Panel.Options.Rate, Panel.Options.KeepPitch));
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void BackFromThePracticeResultTheScreenOpensThePanelOnTheLastPractice()
    {
        _rig.Flow.Send(new SetChapterSelectCommand(0));
        Practice.BeginPractice(new PracticeSetup(0, 30, 1.5, keepPitch: false));
        // Set before the screen opens, which reads the flag once and clears it, so a later visit
        // does not reopen the panel.
        PracticeReturn.ReopenPanel = true;
        _rig.Open();

        Assert.True(Panel.IsOpen);
        Assert.False(PracticeReturn.ReopenPanel);
        // Until Start, the song selection has no practice chosen.
        Assert.Null(Practice.Setup);
        IReadOnlyList<float> bars = Panel.Strip!.Bars.Bars;
        // The time 30 need not lie on a bar line, so the panel snaps the end to the nearest one.
        float nearest = bars.MinBy(b => MathF.Abs(b - 30f));
        Assert.Equal((0f, nearest), (Panel.Selection!.A, Panel.Selection.B));
        // Loop was not given in the setup above, so true is its default there.
        Assert.Equal((1.5, false, true), (Panel.Options.Rate, Panel.Options.KeepPitch, Panel.Options.Loop));
    }

    [Fact]
    public void APracticeStartedOnThePanelEndsOnItsResultAndLeadsBackToThePanel()
    {
        _rig.Open();
        _rig.TapKey(Key.P);
        IReadOnlyList<float> bars = Panel.Strip!.Bars.Bars;
        // Bars 4 to 5, no loop, nobody playing: every note of the section is missed.
        foreach (Key key in new[] { Key.Down, Key.A, Key.Right, Key.B, Key.L, Key.Enter })
        {
            _rig.TapKey(key);
        }

        // The play state is awaited along with the scene, so the result screen accepts input when
        // its button is clicked.
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Score && _rig.IsPlayState, 12000);
        PracticeResultController result = _rig.Flow.Game.World.FindBehaviour<PracticeResultController>()!;
        Assert.True(result.Shown);
        // With looping off the section is played once, which leaves a single entry.
        PracticeLoopResult pass = Assert.Single(Practice.Loops);
        Assert.True(pass.Judged > 0 && pass.Miss == pass.Judged, $"{pass}");
        Assert.Equal(pass.Miss.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Flow.Game.World.FindByName("Practice row 0")!.Find("Miss")!.GetBehaviour<UiText>()!.Text);

        _rig.Button("Practice panel").Click();
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Choose && Panel.IsOpen, 3000);
        Assert.Equal((bars[4], bars[5]), (Panel.Selection!.A, Panel.Selection.B));
        Assert.False(Panel.Options.Loop);
    }

    private float Left(string name) => _rig.Flow.Game.World.FindByName(name)!.GetBehaviour<UiRect>()!.AnchoredPosition.X;

    private string SectionEnd()
    {
        // The section text holds the end time after "B " and closes it with two spaces. The first
        // cut drops everything up to the time, the second everything from the two spaces on, so "B
        // 0:12  " yields "0:12".
        string text = _rig.Text("Practice section").Text;
        string b = text[(text.IndexOf("B ", StringComparison.Ordinal) + 2)..];
        return b[..b.IndexOf("  ", StringComparison.Ordinal)];
    }

    /// <summary>
    /// Finds the window point for a time on the strip, at half its height: a time of End / 4 lies a
    /// quarter of the way along. The panel must be open, since both the node and End come from it.
    /// </summary>
    private Vector2 OnStrip(float time)
    {
        Rect strip = _rig.Flow.Game.World.FindByName("Practice strip")!.GetBehaviour<UiRect>()!.ComputeScreenRect();
        return new Vector2(strip.X + (strip.Width * time / Panel.Strip!.End), strip.Y + (strip.Height / 2f));
    }
}
