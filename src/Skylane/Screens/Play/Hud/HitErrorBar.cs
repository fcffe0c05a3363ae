using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Timing;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// The optional hit-error bar under the judgement line: the Good window from early (left) to late
/// (right) with the Perfect window marked, a tick per recent timed hit that fades out over
/// <see cref="FadeSeconds"/>, and a marker at the run's running mean. Shown only with the setting
/// "HitErrorBar" on (off by default). It reads new entries of the hit record each frame; its ticks
/// are made once and reused, so it allocates nothing per frame.
/// </summary>
public sealed class HitErrorBar : Behaviour
{
    public const string SettingKey = "HitErrorBar";
    public const float FadeSeconds = 2f;
    public const int TickCount = 48;
    public const float CentreX = 960f;
    public const float Top = 926f;
    public const float Width = 600f;
    public const float Height = 10f;
    public const float TickWidth = 3f;
    public const float TickHeight = 30f;

    public static readonly Color BarColor = new(0.05f, 0.07f, 0.14f, 0.7f);
    public static readonly Color PerfectColor = new(1f, 0.84f, 0.42f, 0.45f);
    public static readonly Color TickColor = new(1f, 1f, 1f, 1f);
    public static readonly Color MeanColor = new(1f, 0.55f, 0.3f, 1f);

    private readonly UiImage[] _ticks = new UiImage[TickCount];
    private readonly float[] _tickTimes = new float[TickCount];
    private IHitRecordModel? _record;
    private UiRect? _perfect;
    private UiImage? _mean;
    private int _run = -1;
    private int _seen;
    private int _next;
    private int _timed;
    private double _sum;

    /// <summary>The container to read; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    /// <summary>The running mean error of the run's timed hits so far, milliseconds.</summary>
    public double MeanMs => _timed > 0 ? _sum / _timed : 0;

    /// <summary>How many timed hits the bar has shown in this run (auto-play's are all exactly on time).</summary>
    public int TimedCount => _timed;

    /// <summary>Builds the bar on the play screen's canvas; it shows only when the setting is on.</summary>
    public static HitErrorBar Build(SceneNode ui)
    {
        UiImage bar = Image(ui, "Hit error bar", CentreX - (Width / 2f), Top, Width, Height, BarColor);
        HitErrorBar errors = bar.Node.AddBehaviour<HitErrorBar>();
        errors._perfect = Image(bar.Node, "Perfect window", 0f, 0f, Width, Height, PerfectColor).Rect;
        Image(bar.Node, "Centre", (Width / 2f) - 1f, -6f, 2f, Height + 12f, TickColor);
        for (int i = 0; i < TickCount; i++)
        {
            errors._ticks[i] = Image(bar.Node, "Tick", 0f, (Height - TickHeight) / 2f, TickWidth, TickHeight, TickColor);
            errors._ticks[i].Node.SetActive(false);
        }

        errors._mean = Image(bar.Node, "Mean", (Width / 2f) - 4f, Height + 4f, 8f, 12f, MeanColor);
        return errors;
    }

    /// <summary>Where an error of <paramref name="errorMs"/> lies on the bar, from its left end, for a Good window of <paramref name="goodMs"/>.</summary>
    public static float ErrorX(float errorMs, float goodMs) => (Math.Clamp(errorMs / goodMs, -1f, 1f) + 1f) * Width / 2f;

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _record = container.GetModel<IHitRecordModel>();
        Node.SetActive(SaveOS.GetData(SettingKey, false));
    }

    protected override void Update()
    {
        if (_record == null)
        {
            return;
        }

        if (_record.Run != _run)
        {
            Restart();
        }

        ReadOnlySpan<HitEntry> entries = _record.Entries;
        for (; _seen < entries.Length; _seen++)
        {
            if (entries[_seen].IsTimed)
            {
                AddTick(entries[_seen].ErrorMs);
            }
        }

        Fade();
    }

    private void Restart()
    {
        _run = _record!.Run;
        _seen = 0;
        _timed = 0;
        _sum = 0;
        foreach (UiImage tick in _ticks)
        {
            tick.Node.SetActive(false);
        }

        float good = _record.GoodWindowMs;
        float from = ErrorX(-_record.PerfectWindowMs, good);
        _perfect?.Place(Vector2.Zero, new Vector2(from, 0f), new Vector2(ErrorX(_record.PerfectWindowMs, good) - from, Height));
        PlaceMean();
    }

    private void AddTick(float errorMs)
    {
        UiImage tick = _ticks[_next];
        _tickTimes[_next] = Clock.Time;
        _next = (_next + 1) % TickCount;
        UiRect rect = tick.Rect;
        rect.AnchoredPosition = new Vector2(ErrorX(errorMs, _record!.GoodWindowMs) - (TickWidth / 2f), rect.AnchoredPosition.Y);
        tick.Color = TickColor;
        tick.Node.SetActive(true);
        _timed++;
        _sum += errorMs;
        PlaceMean();
    }

    private void Fade()
    {
        float now = Clock.Time;
        for (int i = 0; i < TickCount; i++)
        {
            UiImage tick = _ticks[i];
            if (!tick.Node.ActiveSelf)
            {
                continue;
            }

            float alpha = 1f - ((now - _tickTimes[i]) / FadeSeconds);
            if (alpha <= 0f)
            {
                tick.Node.SetActive(false);
            }
            else
            {
                tick.Alpha = alpha;
            }
        }
    }

    private void PlaceMean()
    {
        if (_mean == null || _record == null)
        {
            return;
        }

        UiRect rect = _mean.Rect;
        rect.AnchoredPosition = new Vector2(ErrorX((float)MeanMs, _record.GoodWindowMs) - 4f, rect.AnchoredPosition.Y);
        _mean.Node.SetActive(_timed > 0);
    }

    private static UiImage Image(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
        return image;
    }
}
