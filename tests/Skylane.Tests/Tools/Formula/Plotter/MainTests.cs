/*
 * Drives the plotter screen as a user would and reads the result back from the headless renderer.
 * The constructor loads the scene and finds its Main behaviour; tests then type into fields or
 * press the plot button, run frames, and inspect the recorded draw list. The helpers at the end
 * find curve pieces and tick labels by the name of their parent node, so renaming those nodes
 * breaks the tests.
 */
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.TestSupport;
using Skylane.Tools.Formula.Plotter;

namespace Skylane.Tests.Tools.Formula.Plotter;

/// <summary>The plotter screen on the headless platform, read back from the recorded draw list.</summary>
public sealed class MainTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();
    private readonly Main _main;

    public MainTests()
    {
        // The scene must be registered before it can be loaded by name, and frames must run before
        // the screen is inspected.
        _game.Host.Scenes.Register(FormulaScene.Name, FormulaScene.Build);
        _game.World.Loader.LoadNow(FormulaScene.Name);
        _game.RunFrames(2);
        _main = _game.World.FindBehaviour<Main>()!;
    }

    public void Dispose() => _game.Dispose();

    private IReadOnlyList<DrawRecord> Frame => _game.Platform.HeadlessRenderer.Frame;

    /// <summary>
    /// A time just past the current clock, used to stamp input for the frames that are run next.
    /// </summary>
    private double Soon => _game.Platform.Clock.Now + 0.001;

    [Fact]
    public void TheScreenOpensWithACurveOverLabelledAxes()
    {
        Assert.Equal(1, CurveLines());
        Assert.Contains(Frame, r => r.Kind == DrawKind.Line && r.Node?.Name == "X axis");
        Assert.Contains(Frame, r => r.Kind == DrawKind.Line && r.Node?.Name == "Y axis");
        // Labels come in draw order: the horizontal axis first, then the vertical one, which adds
        // no second 0.
        Assert.Equal(["-6", "-4", "-2", "0", "2", "4", "6", "-2", "2"], Labels());
        Assert.DoesNotContain(Frame, r => ReferenceEquals(r.Source, _main.ErrorText));
        Assert.Equal(3.1415927f, _main.para["pi"]);
    }

    [Fact]
    public void TypingAnUnreadableFormulaShowsWhyInPlaceOfTheCurve()
    {
        Type(_main.m_input, ")");
        // The parenthesis is appended to the default formula, so its position, counted from 1, is
        // the old length plus 1.
        string expected = $"Unmatched \")\" at position {FormulaScene.DefaultFormula.Length + 1}.";
        Assert.Equal(expected, Assert.Single(Frame, r => ReferenceEquals(r.Source, _main.ErrorText)).Text);
        Assert.Equal(0, CurveLines());
        Assert.Empty(Labels());

        // Deletes the parenthesis just typed; this relies on the field still having focus and its
        // caret at the end.
        PressKey(Key.Backspace);
        Assert.Equal(1, CurveLines());
        Assert.DoesNotContain(Frame, r => ReferenceEquals(r.Source, _main.ErrorText));
    }

    [Fact]
    public void EditingALimitReplotsOverTheNewRange()
    {
        // Typing appends, so the limit 6 becomes 60 and no button press is needed.
        Type(_main.limit_r, "0");
        Assert.Equal(60f, _main.Plot.Right);
        Assert.Equal(["0", "10", "20", "30", "40", "50", "60"], Labels().Take(7));
        Assert.Equal(1, CurveLines());
    }

    [Theory]
    [InlineData("y=pow(x)", "\"pow\" needs at least 2 arguments but got 1: write pow(a, b).")]
    [InlineData("y=bezier(x)", "\"bezier\" needs at least 2 arguments but got 1: write bezier(c0, ..., t) with one control value or more before t.")]
    [InlineData("y=2*-x", "Missing operand after \"*\" at position 4; put a negative operand in parentheses, as in 2*(-3).")]
    [InlineData("y", "No \"=\" in the formula; write it as target=expression, as in y=x^2.")]
    public void FormulasThatCannotBePlottedShowTheirMessage(string formula, string message)
    {
        _main.m_input.Text = formula;
        _main.PlotButton!.Click();
        _game.RunFrames(1);
        Assert.Equal(message, Assert.Single(Frame, r => ReferenceEquals(r.Source, _main.ErrorText)).Text);
        Assert.Equal(0, CurveLines());
    }

    [Fact]
    public void APoleSplitsTheCurve()
    {
        _main.m_input.Text = "y=1/x";
        _main.PlotButton!.Click();
        _game.RunFrames(1);
        // The non-finite point at x=0 ends one line and the next finite point starts another.
        Assert.Equal(2, CurveLines());
    }

    [Fact]
    public void LabelsFollowTheWindowSize()
    {
        float before = LabelRect("6").X;
        _game.Platform.HeadlessWindow.Width = 1280;
        _game.Platform.HeadlessWindow.Height = 720;
        _game.RunFrames(2);
        // Label positions scale with window width: 1280 is two thirds of 1920.
        Assert.Equal(before * 2f / 3f, LabelRect("6").X, 1);
    }

    /// <summary>
    /// Counts line records, one for each unbroken piece of the curve, so 0 means nothing was
    /// plotted.
    /// </summary>
    private int CurveLines() => Frame.Count(r => r.Kind == DrawKind.Line && r.Node?.Parent?.Name == "Curve");

    private List<string> Labels() =>
        Frame.Where(r => r.Kind == DrawKind.Text && r.Node?.Parent?.Name == "Tick labels").Select(r => r.Text!).ToList();

    private Rect LabelRect(string text) =>
        Frame.First(r => r.Kind == DrawKind.Text && r.Node?.Parent?.Name == "Tick labels" && r.Text == text).ScreenRect;

    private void Type(UiInputField field, string text)
    {
        // Focus comes first so that the keys reach this field, and the caret moves to the end so
        // that text is appended.
        field.Focus();
        field.MoveCaret(field.Text.Length);
        _game.Input.Type(text, Soon);
        _game.RunFrames(2);
    }

    private void PressKey(Key key)
    {
        double t = Soon;
        _game.Input.TapKey(key, t, t + 0.001);
        _game.RunFrames(2);
    }
}
