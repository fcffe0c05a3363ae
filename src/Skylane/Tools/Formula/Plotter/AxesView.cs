/*
 * Lays out a plot in two coordinate systems: lines in world space, where the plot lies at z = 0,
 * and labels in canvas units, with the camera and canvas converting between them. Show resets the
 * pool counters, places both axes, then walks the x ticks and the y ticks, taking a grid line and
 * usually a label for each. SetVisible comes last, because it reads the counters to decide which
 * pooled objects appear.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>
/// The axes of a plot with a grid at round steps, as world-space lines under the curve, and their
/// tick labels as UI texts placed where the camera shows each tick. Both axes use one step, so the
/// grid is square like the plot's scale. Lines and labels are pooled.
/// </summary>
public sealed class AxesView
{
    /// <summary>
    /// Limits the intervals across the range, not the marks: a range of -10 to 10 gives 20 / 8 =
    /// 2.5, rounded up to a step of 5, with ticks at -10, -5, 0, 5 and 10.
    /// </summary>
    private const int MaxTicksAcross = 8;
    private const float LabelWidth = 180f;
    private const float LabelHeight = 36f;
    private const float LabelGap = 8f;

    private readonly SceneNode _worldRoot;
    private readonly SceneNode _uiRoot;
    private readonly LineRenderer _xAxis;
    private readonly LineRenderer _yAxis;
    private readonly List<LineRenderer> _grid = new();
    private readonly List<UiText> _labels = new();
    /// <summary>
    /// Scratch list for both axes. Fill clears it, so the x loop must finish before the y ticks are
    /// computed.
    /// </summary>
    private readonly List<double> _ticks = new();
    /// <summary>
    /// Number of pooled lines taken by the current layout. They are the first entries of the list,
    /// and later entries stay hidden.
    /// </summary>
    private int _gridUsed;
    private int _labelsUsed;

    public AxesView(SceneNode worldParent, SceneNode uiParent)
    {
        // Has to exist before the NewLine calls below, which attach their lines to it.
        _worldRoot = new SceneNode("Axes", worldParent);
        _uiRoot = UiFactory.CreateNode(uiParent, "Tick labels").FillParent().Node;
        // Sort order 5 puts the axes above the grid at 0 and below the curve, which CurveView
        // draws at 10.
        _xAxis = NewLine("X axis", AxisColor, 0.03f, 5);
        _yAxis = NewLine("Y axis", AxisColor, 0.03f, 5);
    }

    public static Color AxisColor => new(0.72f, 0.74f, 0.8f);

    public static Color GridColor => new(0.22f, 0.24f, 0.3f);

    public static Color LabelColor => new(0.78f, 0.8f, 0.86f);

    /// <summary>
    /// Read when a label is created, so a change reaches new labels but not those already pooled.
    /// </summary>
    public float LabelFontSize { get; set; } = 26f;

    /// <summary>The labels shown after the last <see cref="Show"/>, in order: x ticks, then y ticks.</summary>
    public IEnumerable<UiText> VisibleLabels => _labels.Take(_labelsUsed);

    /// <summary>Lays out axes, grid and labels for <paramref name="plot"/> inside <paramref name="area"/> (canvas units).</summary>
    public void Show(FormulaPlot plot, Camera camera, Canvas canvas, Rect area)
    {
        _gridUsed = 0;
        _labelsUsed = 0;
        // Distance from the camera to the plane z = 0, for a camera on the negative side: at Z =
        // -10 it is 10.
        float depth = -camera.Transform.Position.Z;
        // The vertical extent follows what the camera shows in the area, while the horizontal
        // extent is fixed by the plot's span.
        float top = WorldAt(camera, canvas, new Vector2(area.Center.X, area.Y), depth).Y;
        float bottom = WorldAt(camera, canvas, new Vector2(area.Center.X, area.Bottom), depth).Y;
        float half = FormulaPlot.Span / 2f;
        // When zero is outside the range the axis moves to the left edge: for 2 to 10 it stands at
        // -8.
        float yAxisX = plot.Left <= 0f && 0f <= plot.Right ? plot.ToPlotX(0f) : -half;

        Set(_xAxis, new Vector3(-half, 0f, 0f), new Vector3(half, 0f, 0f));
        Set(_yAxis, new Vector3(yAxisX, bottom, 0f), new Vector3(yAxisX, top, 0f));

        double step = AxisTicks.Step(plot.Right - plot.Left, MaxTicksAcross);
        AxisTicks.Fill(_ticks, plot.Left, plot.Right, step);
        foreach (double value in _ticks)
        {
            float x = plot.ToPlotX((float)value);
            Set(Grid(), new Vector3(x, bottom, 0f), new Vector3(x, top, 0f));
            Vector2 at = CanvasAt(camera, canvas, new Vector3(x, 0f, 0f));
            // Canvas y grows downward, so adding the gap with a top-centre pivot hangs the label
            // under the x axis.
            Label(AxisTicks.Label(value, step), new Vector2(at.X, at.Y + LabelGap), new Vector2(0.5f, 0f), TextAlign.Center);
        }

        // Formula units per plot unit, the inverse of ToPlotY. A range of 20 over 16 units gives
        // 1.25, so a top edge at 4 stands for the value 5.
        double scale = (plot.Right - plot.Left) / FormulaPlot.Span;
        AxisTicks.Fill(_ticks, bottom * scale, top * scale, step);
        foreach (double value in _ticks)
        {
            float y = plot.ToPlotY((float)value);
            Set(Grid(), new Vector3(-half, y, 0f), new Vector3(half, y, 0f));
            Vector2 at = CanvasAt(camera, canvas, new Vector3(yAxisX, y, 0f));
            // Labels within one label height of the area's top or bottom are dropped, though their
            // grid lines stay. Zero gets no label here, since its tick lies on the x axis.
            bool clear = at.Y > area.Y + LabelHeight && at.Y < area.Bottom - LabelHeight;
            if (value != 0 && clear)
            {
                Label(AxisTicks.Label(value, step), new Vector2(at.X - LabelGap, at.Y), new Vector2(1f, 0.5f), TextAlign.Right);
            }
        }

        SetVisible(true);
    }

    /// <summary>
    /// Clearing the counters also empties VisibleLabels; the pooled objects are kept for the next
    /// Show.
    /// </summary>
    public void Hide()
    {
        _gridUsed = 0;
        _labelsUsed = 0;
        SetVisible(false);
    }

    private static Vector3 WorldAt(Camera camera, Canvas canvas, Vector2 canvasPoint, float depth)
    {
        Vector2 screen = canvas.CanvasToScreen(canvasPoint);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }

    private static Vector2 CanvasAt(Camera camera, Canvas canvas, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    private static void Set(LineRenderer line, Vector3 from, Vector3 to)
    {
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    private void SetVisible(bool visible)
    {
        _xAxis.Enabled = visible;
        _yAxis.Enabled = visible;
        // Walks the whole pool, not just the used part, so lines left from a plot with more ticks
        // are switched off.
        for (int i = 0; i < _grid.Count; i++)
        {
            _grid[i].Enabled = visible && i < _gridUsed;
        }

        for (int i = 0; i < _labels.Count; i++)
        {
            _labels[i].Enabled = visible && i < _labelsUsed;
        }
    }

    /// <summary>
    /// Takes the next line, growing the pool only when it runs out. A reused line still has its old
    /// end points, so the caller must set both.
    /// </summary>
    private LineRenderer Grid()
    {
        if (_gridUsed == _grid.Count)
        {
            _grid.Add(NewLine($"Grid {_grid.Count}", GridColor, 0.015f, 0));
        }

        return _grid[_gridUsed++];
    }

    private void Label(string text, Vector2 position, Vector2 pivot, TextAlign alignment)
    {
        if (_labelsUsed == _labels.Count)
        {
            UiText created = UiFactory.CreateText(_uiRoot, $"Label {_labels.Count}", "", LabelFontSize, LabelColor);
            created.Wrap = false;
            created.VerticalAlignment = TextVerticalAlign.Middle;
            _labels.Add(created);
        }

        UiText label = _labels[_labelsUsed++];
        // Set on every call because a pooled label may have served the other axis last time, with
        // a different alignment and pivot.
        label.Text = text;
        label.Alignment = alignment;
        label.Rect.Place(Vector2.Zero, position, new Vector2(LabelWidth, LabelHeight));
        label.Rect.Pivot = pivot;
    }

    private LineRenderer NewLine(string name, Color color, float width, int sortOrder)
    {
        LineRenderer line = new SceneNode(name, _worldRoot).AddBehaviour<LineRenderer>();
        line.Color = color;
        line.Width = width;
        line.SortOrder = sortOrder;
        // Starts hidden, so nothing shows before SetVisible has run.
        line.Enabled = false;
        return line;
    }
}
