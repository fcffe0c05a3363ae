using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>
/// Draws a plot's points as world-space lines: one line per run of finite points, so poles and
/// undefined stretches leave gaps. Lines are pooled and reused from one plot to the next.
/// </summary>
public sealed class CurveView
{
    // Far outside any view; keeps the ribbon maths finite for values near a pole.
    private const float Limit = 10_000f;

    private readonly SceneNode _root;
    private readonly List<LineRenderer> _lines = new();
    private readonly Vector3[] _run = new Vector3[FormulaPlot.PointCount];

    public CurveView(SceneNode parent, Color color, float width)
    {
        _root = new SceneNode("Curve", parent);
        Color = color;
        Width = width;
        First = Line(0);
    }

    public Color Color { get; }

    public float Width { get; }

    /// <summary>The first line (the whole curve when it has no gaps).</summary>
    public LineRenderer First { get; }

    /// <summary>Lines in use after the last <see cref="Show"/>.</summary>
    public int SegmentCount { get; private set; }

    public void Show(ReadOnlySpan<Vector3> points)
    {
        SegmentCount = 0;
        int length = 0;
        for (int i = 0; i <= points.Length; i++)
        {
            bool finite = i < points.Length && float.IsFinite(points[i].X) && float.IsFinite(points[i].Y);
            if (finite)
            {
                Vector3 p = points[i];
                _run[length++] = new Vector3(p.X, Math.Clamp(p.Y, -Limit, Limit), p.Z);
                continue;
            }

            if (length >= 2)
            {
                Line(SegmentCount++).SetPositions(_run.AsSpan(0, length));
            }

            length = 0;
        }

        for (int i = 0; i < _lines.Count; i++)
        {
            _lines[i].Enabled = i < SegmentCount;
        }
    }

    public void Hide() => Show(ReadOnlySpan<Vector3>.Empty);

    private LineRenderer Line(int index)
    {
        while (_lines.Count <= index)
        {
            LineRenderer line = new SceneNode($"Segment {_lines.Count}", _root).AddBehaviour<LineRenderer>();
            line.Color = Color;
            line.Width = Width;
            line.SortOrder = 10;
            line.Enabled = false;
            _lines.Add(line);
        }

        return _lines[index];
    }
}
