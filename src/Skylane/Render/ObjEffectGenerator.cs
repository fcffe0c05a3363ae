using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Render.Pools;

namespace Skylane.Render;

/// <summary>
/// Shows the hit effects of one background style at the judgement line: a Perfect burst at the
/// judged note's lane, a Good ring just before or behind the line (late hits nearer the player,
/// early ones further), and the glow of a held hold, which the hold keeps and gives back. Effects
/// come from three pools under <see cref="EffectPlace"/> and are turned to face the play camera.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The effect assets' own names.")]
public sealed class ObjEffectGenerator : Behaviour, IEffectGenerator
{
    public const int PerfectPoolLimit = 8;
    public const int GoodPoolLimit = 3;
    public const int HoldPoolLimit = 3;

    /// <summary>How far before (early) or behind (late) the line a Good effect shows.</summary>
    public const float GoodOffset = 0.25f;

    private EffectObjectPool? _perfectPool;
    private EffectObjectPool? _goodPool;
    private EffectObjectPool? _holdPool;

    public required Func<SceneNode?, SceneNode> PerfectEffect { get; init; }

    public required Func<SceneNode?, SceneNode> GoodEffect { get; init; }

    public required Func<SceneNode?, SceneNode> HoldEffect { get; init; }

    /// <summary>The node effects are placed under, at the judgement line.</summary>
    public required SceneNode EffectPlace { get; init; }

    /// <summary>Engine time at which the generator was made.</summary>
    public float time { get; set; }

    /// <summary>Source of the chart clock; the notes' chart model unless the skin controller sets one.</summary>
    public IChartModel? ChartModel { get; set; }

    /// <summary>Source of the screen shape; without one the window's own shape is read the same way.</summary>
    public IInputModel? InputModel { get; set; }

    /// <summary>The tilt the effects were turned to, in degrees about the horizontal axis; 0 until the pools exist.</summary>
    public float Tilt { get; private set; }

    public int IdlePerfectEffects => _perfectPool?.FreeCount ?? 0;

    public int IdleGoodEffects => _goodPool?.FreeCount ?? 0;

    public int IdleHoldEffects => _holdPool?.FreeCount ?? 0;

    private IChartModel? Chart => ChartModel ?? Note.ChartModel;

    public void MyActivate() => IEffectGenerator.inst = this;

    /// <summary>Does nothing: effects already running finish and return to this generator's pools.</summary>
    public void MyDisable()
    {
    }

    /// <summary>Shows a Perfect or Good effect at the note's lane (nothing for a Miss); the effect gives itself back when it ends.</summary>
    public SceneNode? InstNoteEffect(Note m_note, JudgeType judge)
    {
        switch (judge)
        {
            case JudgeType.Perfect:
                Show(PerfectPool(), m_note, 0f);
                break;
            case JudgeType.Good:
                IChartModel? chart = Chart;
                bool late = chart == null || m_note.KickTime <= chart.Clock;
                Show(GoodPool(), m_note, late ? -GoodOffset : GoodOffset);
                break;
        }

        return null;
    }

    public SceneNode? InstHoldEffect(Note m_note) => Show(HoldPool(), m_note, 0f);

    public void DestroyPerfectEffect(SceneNode effect) => PerfectPool().DestroyObj(effect);

    public void DestroyGoodEffect(SceneNode effect) => GoodPool().DestroyObj(effect);

    public void DestroyHoldEffect(SceneNode effect) => HoldPool().DestroyObj(effect);

    protected override void Awake() => time = Clock.Time;

    /// <summary>
    /// First frame: the pools, with effects turned to the camera's tilt for this screen shape. The
    /// pools are filled to their limits now, so that effects shown during play are only switched on.
    /// The generator claims <see cref="IEffectGenerator.inst"/> only when no other is current: every
    /// style of a chart is made at once, and the last made must not take over from the current one.
    /// </summary>
    protected override void Start()
    {
        EnsurePools();
        _perfectPool!.Preload(PerfectPoolLimit);
        _goodPool!.Preload(GoodPoolLimit);
        _holdPool!.Preload(HoldPoolLimit);
        if (IEffectGenerator.inst is null or ObjEffectGenerator { IsDestroyed: true })
        {
            IEffectGenerator.inst = this;
        }
    }

    private SceneNode Show(EffectObjectPool pool, Note note, float depth)
    {
        SceneNode effect = pool.InstantiateObj();
        effect.Transform.LocalPosition = new Vector3(note.Place * LayoutNoteGenerator.LaneScale, 0f, depth);
        return effect;
    }

    private EffectObjectPool PerfectPool() => EnsurePools()._perfectPool!;

    private EffectObjectPool GoodPool() => EnsurePools()._goodPool!;

    private EffectObjectPool HoldPool() => EnsurePools()._holdPool!;

    // An effect asked for before the first frame still finds its pool.
    private ObjEffectGenerator EnsurePools()
    {
        if (_perfectPool != null)
        {
            return this;
        }

        Tilt = ScreenShape.Tilt(InputModel?.GetScreenDelta() ?? ScreenShape.Delta(Host.Window.Width, Host.Window.Height));
        _perfectPool = new EffectObjectPool(Tilted(PerfectEffect), EffectPlace, PerfectPoolLimit);
        _goodPool = new EffectObjectPool(Tilted(GoodEffect), EffectPlace, GoodPoolLimit);
        _holdPool = new EffectObjectPool(Tilted(HoldEffect), EffectPlace, HoldPoolLimit);
        return this;
    }

    private Func<SceneNode?, SceneNode> Tilted(Func<SceneNode?, SceneNode> template)
    {
        float tilt = Tilt;
        return parent =>
        {
            SceneNode copy = template(parent);
            copy.Transform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
            return copy;
        };
    }
}
