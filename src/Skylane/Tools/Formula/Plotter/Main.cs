using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>
/// The formula plotter screen: a formula field and the two limits of the range; the curve is drawn
/// over axes with tick labels and redrawn whenever a field changes (at most once a frame), when the
/// plot button is pressed and when the window changes size. When the text cannot be plotted its
/// message stands in place of the curve.
/// </summary>
public sealed class Main : Behaviour
{
    private readonly FormulaPlot _plot = new();
    private CurveView? _curve;
    private AxesView? _axes;
    private bool _dirty = true;
    private int _width;
    private int _height;

    public UiInputField m_input { get; set; } = null!;

    public UiInputField limit_l { get; set; } = null!;

    public UiInputField limit_r { get; set; } = null!;

    public UiButton? PlotButton { get; set; }

    public UiText ErrorText { get; set; } = null!;

    public Camera Camera { get; set; } = null!;

    public Canvas Canvas { get; set; } = null!;

    /// <summary>The part of the canvas the plot occupies (canvas units); messages and labels stay inside it.</summary>
    public Rect PlotArea { get; set; }

    /// <summary>The variable table the formula sees: "pi", "x" and whatever the formula writes.</summary>
    public Dictionary<string, float> para => _plot.para;

    /// <summary>The first line of the curve.</summary>
    public LineRenderer m_line => Curve.First;

    public FormulaPlot Plot => _plot;

    public CurveView Curve => _curve ??= new CurveView(Node, new Color(0.38f, 0.82f, 1f), 0.055f);

    public AxesView Axes => _axes ??= new AxesView(Node, Canvas.Node);

    /// <summary>Plots the formula over the range in the fields, or shows why it cannot; never throws.</summary>
    public void Generate()
    {
        _dirty = false;
        _width = Host.Window.Width;
        _height = Host.Window.Height;
        try
        {
            if (_plot.Generate(m_input.Text, limit_l.Text, limit_r.Text))
            {
                Curve.Show(_plot.Points);
                Axes.Show(_plot, Camera, Canvas, PlotArea);
                ErrorText.Enabled = false;
                return;
            }

            ShowError(_plot.Error!);
        }
        catch (Exception e)
        {
            // A developer tool must stay up whatever is typed; the fault goes to the log to be fixed.
            Log.Error($"Formula plotter: {e}");
            ShowError("Could not plot this formula: " + e.Message);
        }
    }

    protected override void Start()
    {
        m_input.Changed += MarkDirty;
        limit_l.Changed += MarkDirty;
        limit_r.Changed += MarkDirty;
        m_input.Submitted += MarkDirty;
        if (PlotButton != null)
        {
            PlotButton.Clicked += Generate;
        }

        Generate();
    }

    protected override void LateUpdate()
    {
        if (_dirty || Host.Window.Width != _width || Host.Window.Height != _height)
        {
            Generate();
        }
    }

    protected override void OnDestroy()
    {
        m_input.Changed -= MarkDirty;
        limit_l.Changed -= MarkDirty;
        limit_r.Changed -= MarkDirty;
        m_input.Submitted -= MarkDirty;
        if (PlotButton != null)
        {
            PlotButton.Clicked -= Generate;
        }
    }

    private void MarkDirty(string text) => _dirty = true;

    private void ShowError(string message)
    {
        Curve.Hide();
        Axes.Hide();
        ErrorText.Text = message;
        ErrorText.Enabled = true;
    }
}
