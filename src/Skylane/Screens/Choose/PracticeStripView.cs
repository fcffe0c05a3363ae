using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens.Practice;

namespace Skylane.Screens.Choose;

/// <summary>
/// Draws a <see cref="PracticeStrip"/> into the practice panel's strip: the note density as bars in
/// the upper part, a line at every bar (faint) and every section (bright) over the whole height,
/// the sections' numbers above it, and in the lane at the bottom a red tick for each miss and a blue one for each Good of the last run.
/// </summary>
public static class PracticeStripView
{
    public const float GraphHeight = 190f;
    public const float MarksTop = 205f;
    public const float MarksHeight = 50f;
    public const int MaxSectionNumbers = 32;

    public static readonly Color Background = new(0.05f, 0.07f, 0.13f, 1f);
    public static readonly Color DensityColor = new(0.35f, 0.62f, 0.95f, 1f);
    public static readonly Color BarLine = new(0.4f, 0.46f, 0.58f, 0.35f);
    public static readonly Color SectionLine = new(0.92f, 0.95f, 1f, 0.9f);
    public static readonly Color MissColor = new(1f, 0.3f, 0.3f, 1f);
    public static readonly Color GoodColor = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Color LaneColor = new(0.1f, 0.12f, 0.2f, 1f);

    /// <summary>Replaces what <paramref name="content"/> holds with the drawing of <paramref name="strip"/>.</summary>
    public static void Draw(UiRect content, PracticeStrip strip)
    {
        foreach (Engine.Scenes.SceneNode child in content.Node.Children.ToList())
        {
            child.Destroy();
        }

        float width = content.SizeDelta.X;
        Box(content, "Marks lane", 0f, MarksTop, width, MarksHeight, LaneColor);
        DrawDensity(content, strip, width);
        DrawLines(content, strip, width);
        DrawSectionNumbers(content, strip, width);
        DrawMarks(content, strip, width);
    }

    private static void DrawDensity(UiRect content, PracticeStrip strip, float width)
    {
        float slice = width / strip.Density.Count;
        float peak = strip.DensityPeak;
        for (int i = 0; i < strip.Density.Count; i++)
        {
            float height = GraphHeight * strip.Density[i] / peak;
            if (height > 0f)
            {
                Box(content, "Density " + i, i * slice, GraphHeight - height, MathF.Max(1f, slice - 2f), height, DensityColor);
            }
        }
    }

    private static void DrawLines(UiRect content, PracticeStrip strip, float width)
    {
        IReadOnlyList<float> bars = strip.Bars.Bars;
        for (int i = 0; i < bars.Count; i++)
        {
            bool section = i % ChartBars.BarsPerSection == 0;
            float x = strip.Fraction(bars[i]) * width;
            float thickness = section ? 3f : 1f;
            Box(content, (section ? "Section " : "Bar ") + i, x - (thickness / 2f), 0f, thickness, MarksTop + MarksHeight, section ? SectionLine : BarLine);
        }
    }

    // Section numbers over the strip, every one while they fit, else every second, fourth, ….
    private static void DrawSectionNumbers(UiRect content, PracticeStrip strip, float width)
    {
        int step = 1;
        while (strip.Bars.SectionCount / step > MaxSectionNumbers)
        {
            step *= 2;
        }

        for (int section = 0; section < strip.Bars.SectionCount; section += step)
        {
            float x = strip.Fraction(strip.Bars.SectionStart(section)) * width;
            UiText number = UiFactory.CreateText(content.Node, "Section number " + (section + 1), (section + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, SectionLine);
            number.Rect.Place(Vector2.Zero, new Vector2(x + 4f, -32f), new Vector2(60f, 28f));
            number.Wrap = false;
            number.RaycastTarget = false;
        }
    }

    private static void DrawMarks(UiRect content, PracticeStrip strip, float width)
    {
        if (strip.Marks == null)
        {
            return;
        }

        int n = 0;
        foreach (RunMark mark in strip.Marks)
        {
            bool miss = mark.Judge == JudgeType.Miss;
            float x = strip.Fraction(mark.Time) * width;
            // Misses fill the lane, Goods its upper half, so both show where they meet.
            Box(content, (miss ? "Miss " : "Good ") + n++, x - 1.5f, MarksTop, 3f, miss ? MarksHeight : MarksHeight / 2f, miss ? MissColor : GoodColor);
        }
    }

    private static void Box(UiRect parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage box = UiFactory.CreateImage(parent.Node, name, color);
        box.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        box.RaycastTarget = false;
    }
}
