using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Widgets;

namespace Skylane.Screens.Choose;

/// <summary>
/// The chart strip and the credits: one segment per chart of the chosen song, and a highlight whose
/// two edges and colour ease to the chosen chart's segment. The highlight is a mask over a copy of
/// the strip in the front style, so the chosen segment reads in that style while the window slides.
/// </summary>
public sealed class ChartSelectController : Behaviour
{
    /// <summary>Width of the strip in canvas units.</summary>
    public const float StripWidth = 747f;

    /// <summary>Fraction of the remaining distance the edges cover per frame.</summary>
    public const float EdgeSpeed = 0.15f;

    private readonly ChartStripParts _parts;
    private IChartSelectModel? _chartSelectModel;
    private ChartFramePool? _frontFramePool;
    private ChartFramePool? _backFramePool;
    private float _count = 3f;
    private AdsorbFloat _adsorbLeft = new(0f, EdgeSpeed);
    private AdsorbFloat _adsorbRight = new(-StripWidth, EdgeSpeed);
    private AdsorbColor _adsorbColor = new(1f, 1f, 1f, 1f, 0.1f);

    public ChartSelectController(ChartStripParts parts)
    {
        _parts = parts;
    }

    /// <summary>The highlight's left edge (offset from the strip's left) and right edge (offset from its right).</summary>
    public (float Left, float Right) Edges => (_adsorbLeft.Value, _adsorbRight.Value);

    /// <summary>Where the edges are heading.</summary>
    public (float Left, float Right) EdgeTargets => (_adsorbLeft.Target, _adsorbRight.Target);

    public Color HighlightColor => _adsorbColor.Value;

    public ChartFramePool BackFrames => _backFramePool!;

    public ChartFramePool FrontFrames => _frontFramePool!;

    /// <summary>Left and right offsets of segment <paramref name="index"/> of <paramref name="count"/> across the strip.</summary>
    public static (float Left, float Right) Segment(int index, float count) =>
        (StripWidth / count * index, (StripWidth / count * (index + 1)) - StripWidth);

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
        _frontFramePool = new ChartFramePool(_parts.FrontFrameSample, _parts.FrontPlace.Node);
        _backFramePool = new ChartFramePool(_parts.BackFrameSample, _parts.BackPlace.Node);
        _adsorbLeft = new AdsorbFloat(0f, EdgeSpeed);
        _adsorbRight = new AdsorbFloat(-StripWidth, EdgeSpeed);
        _adsorbColor = new AdsorbColor(1f, 1f, 1f, 1f, 0.1f);
        container.RegisterEvent<ChartSelectChangeEvent>(_ => ReloadCharts()).BindTo(this);
    }

    // Front frames keep their place while the mask slides: the front place is moved against the mask's left edge.
    protected override void Update()
    {
        _adsorbLeft.Refresh();
        _adsorbRight.Refresh();
        _adsorbColor.Refresh();
        float left = MathF.Abs(_adsorbLeft.Value) < 0.1f ? -1f : _adsorbLeft.Value;
        ChooseUi.SetHorizontalOffsets(_parts.Mask, left, _adsorbRight.Value);
        UiRect front = _parts.FrontPlace;
        front.AnchoredPosition = new System.Numerics.Vector2(-left, front.AnchoredPosition.Y);
        _parts.Block.Color = _adsorbColor.Value;
    }

    private void ReloadCharts()
    {
        _frontFramePool!.RecycleAllObj();
        _backFramePool!.RecycleAllObj();
        SongSelect? song = _chartSelectModel!.SongChoice;
        ChartSelect? chosen = _chartSelectModel.ChartChoice;
        if (song == null || chosen == null)
        {
            return;
        }

        _count = song.ChartList.Count;
        bool hidden = song.m_HiddenInfo.Unlock == UnlockState.Hidden;
        for (int i = 0; i < song.ChartList.Count; i++)
        {
            ChartSelect chart = song.ChartList[i];
            (float left, float right) = Segment(i, _count);
            Fill(_frontFramePool.InstantiateObj(), chart, hidden, left, right);
            ChartFrameProperty back = _backFramePool.InstantiateObj();
            Fill(back, chart, hidden, left, right);
            back.Selector!.ChartIdx = i;
        }

        (_adsorbLeft.Target, _adsorbRight.Target) = Segment(_chartSelectModel.ChartIdx, _count);
        _adsorbColor.Target = chosen.DiffColor;
        _parts.Artist.Text = LanguageSystem.GetText("Artist") + ": " + song.Artist;
        _parts.Painter.Text = LanguageSystem.GetText("Painter") + ": " + song.Painter;
        _parts.Charter.Text = LanguageSystem.GetText("Charter") + ": " + chosen.Charter;
    }

    private static void Fill(ChartFrameProperty frame, ChartSelect chart, bool hidden, float left, float right)
    {
        frame.Level.Text = hidden ? "--" : chart.Level;
        frame.Diff.Text = chart.Diff;
        ChooseUi.SetHorizontalOffsets(frame.Rect, left, right);
    }
}
