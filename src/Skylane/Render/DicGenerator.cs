using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Runtime;
using Skylane.Render.Pools;

namespace Skylane.Render;

/// <summary>
/// The bookkeeping every note generator shares. Each visible note is mapped to its body; a show call
/// swaps last frame's map with this frame's, lists this frame's notes, carries over the bodies of
/// notes that stay (refreshing them) and gives new notes fresh bodies from the pools (placing them
/// once), then returns the bodies of notes that left. Bodies are placed in the note layer (the node
/// tagged "NotePlace"), which the play screen moves towards the camera, so a placed body travels
/// with the chart and is never placed again. The layouts say how a body is placed and refreshed.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The chart runtime's and the skins' own names.")]
public abstract class DicGenerator : Behaviour, INoteGenerator
{
    /// <summary>Tag of the node every body is placed under.</summary>
    public const string NotePlaceTag = "NotePlace";

    public const int TapPoolLimit = 20;
    public const int DragPoolLimit = 20;
    public const int HoldPoolLimit = 10;
    public const int BlackPoolLimit = 20;

    /// <summary>Draw order every hold body starts with.</summary>
    public const int HoldSampleDrawOrder = 15;

    /// <summary>Points every black-line body has room for at least, so that lines given to it later grow nothing.</summary>
    public const int MinimumLineRoom = 64;

    private readonly Action<Tap, TapProperty, float> _tapAdjustment;
    private readonly Action<Tap, TapProperty, float> _tapRefresh;
    private readonly Action<Drag, DragProperty, float> _dragAdjustment;
    private readonly Action<Drag, DragProperty, float> _dragRefresh;
    private readonly Action<Hold, HoldProperty, float> _holdAdjustment;
    private readonly Action<Hold, HoldProperty, float> _holdRefresh;
    private readonly Action<BlackLine, BlackProperty, float> _blackAdjustment;

    private BodyMap<Tap, TapProperty> _tapDicLast = new();
    private BodyMap<Tap, TapProperty> _tapDicThis = new();
    private BodyMap<Drag, DragProperty> _dragDicLast = new();
    private BodyMap<Drag, DragProperty> _dragDicThis = new();
    private BodyMap<Hold, HoldProperty> _holdDicLast = new();
    private BodyMap<Hold, HoldProperty> _holdDicThis = new();
    private BodyMap<BlackLine, BlackProperty> _blackDicLast = new();
    private BodyMap<BlackLine, BlackProperty> _blackDicThis = new();

    private int _lineRoom = MinimumLineRoom;
    private TapObjectPool? _tapPool;
    private DragObjectPool? _dragPool;
    private HoldObjectPool? _holdPool;
    private BlackObjectPool? _blackPool;

    protected DicGenerator()
    {
        // Made once, so that show calls pass them without allocating.
        _tapAdjustment = TapAdjustment;
        _tapRefresh = TapRefresh;
        _dragAdjustment = DragAdjustment;
        _dragRefresh = DragRefresh;
        _holdAdjustment = HoldAdjustment;
        _holdRefresh = HoldRefresh;
        _blackAdjustment = BlackAdjustment;
    }

    /// <summary>The body templates, set on the skin asset.</summary>
    public required NoteBodyTemplates Samples { get; init; }

    /// <summary>Template of a tap body: a sprite.</summary>
    public Func<SceneNode?, SceneNode> _tapSample => Samples.Tap;

    /// <summary>Template of a drag body: a sprite.</summary>
    public Func<SceneNode?, SceneNode> _dragSample => Samples.Drag;

    /// <summary>Template of a hold body: a mesh renderer whose mesh is the hold's own.</summary>
    public Func<SceneNode?, SceneNode> _holdSample => Samples.Hold;

    /// <summary>Template of a black-line body: a polyline.</summary>
    public Func<SceneNode?, SceneNode> _blackSample => Samples.Black;

    /// <summary>The chart runtime that says how many bodies of each kind the chart shows at once; the skin controller sets it.</summary>
    public IChartSystem? ChartSystem { get; set; }

    /// <summary>The node bodies are placed under; found by its tag when the skin is set up.</summary>
    public SceneNode? NotePlace { get; private set; }

    /// <summary>Idle tap bodies waiting in the pool; for tests and diagnostics.</summary>
    public int IdleTapBodies => _tapPool?.FreeCount ?? 0;

    public int IdleDragBodies => _dragPool?.FreeCount ?? 0;

    public int IdleHoldBodies => _holdPool?.FreeCount ?? 0;

    public int IdleBlackBodies => _blackPool?.FreeCount ?? 0;

    /// <summary>Makes this generator the current one.</summary>
    public virtual void MyActivate() => INoteGenerator.inst = this;

    /// <summary>
    /// Takes this skin's bodies off the field, so that a skin changed during a chart leaves no stale
    /// bodies behind among the incoming skin's (the incoming skin becomes current by its own
    /// <see cref="MyActivate"/>).
    /// </summary>
    public virtual void MyDisable()
    {
        ReleaseAll(_tapDicThis, _tapDicLast, _tapPool);
        ReleaseAll(_dragDicThis, _dragDicLast, _dragPool);
        ReleaseAll(_holdDicThis, _holdDicLast, _holdPool);
        ReleaseAll(_blackDicThis, _blackDicLast, _blackPool);
    }

    public virtual void ShowTap(List<Tap> tap_list, float init_speed, int start, int end)
    {
        (_tapDicLast, _tapDicThis) = (_tapDicThis, _tapDicLast);
        _tapDicThis.Clear();
        for (int i = start; i < end; i++)
        {
            Tap tap = tap_list[i];
            if (tap.m_State != NoteState.Finish)
            {
                _tapDicThis.Add(tap);
            }
        }

        Attach(_tapDicThis, _tapDicLast, Pool(_tapPool), init_speed, _tapAdjustment, _tapRefresh);
        Release(_tapDicLast, _tapDicThis, Pool(_tapPool));
    }

    public virtual void ShowDrag(List<Drag> drag_list, float init_speed, int start, int end)
    {
        (_dragDicLast, _dragDicThis) = (_dragDicThis, _dragDicLast);
        _dragDicThis.Clear();
        for (int i = start; i < end; i++)
        {
            Drag drag = drag_list[i];
            if (drag.m_State != NoteState.Finish)
            {
                _dragDicThis.Add(drag);
            }
        }

        Attach(_dragDicThis, _dragDicLast, Pool(_dragPool), init_speed, _dragAdjustment, _dragRefresh);
        Release(_dragDicLast, _dragDicThis, Pool(_dragPool));
    }

    /// <summary>
    /// Every slice in range brings its hold, whatever its state, unless the run left the hold out; a
    /// hold gets one body however many of its slices are visible.
    /// </summary>
    public virtual void ShowHold(List<FakeBody<Hold>> hold_list, float init_speed, int start, int end)
    {
        (_holdDicLast, _holdDicThis) = (_holdDicThis, _holdDicLast);
        _holdDicThis.Clear();
        for (int i = start; i < end; i++)
        {
            Hold hold = hold_list[i].Head;
            if (!hold.OutOfRun)
            {
                _holdDicThis.Add(hold);
            }
        }

        Attach(_holdDicThis, _holdDicLast, Pool(_holdPool), init_speed, _holdAdjustment, _holdRefresh);
        Release(_holdDicLast, _holdDicThis, Pool(_holdPool));
    }

    /// <summary>As <see cref="ShowHold"/>, but a line that stays is not touched at all.</summary>
    public virtual void ShowBlack(List<FakeBody<BlackLine>> black_list, float init_speed, int start, int end)
    {
        (_blackDicLast, _blackDicThis) = (_blackDicThis, _blackDicLast);
        _blackDicThis.Clear();
        for (int i = start; i < end; i++)
        {
            _blackDicThis.Add(black_list[i].Head);
        }

        Attach(_blackDicThis, _blackDicLast, Pool(_blackPool), init_speed, _blackAdjustment, refresh: null);
        Release(_blackDicLast, _blackDicThis, Pool(_blackPool));
    }

    /// <summary>Prepares for a newly initialised chart (also on retry).</summary>
    public abstract void MyInit();

    /// <summary>The body a tap had in the last show call, or null; for tests and diagnostics.</summary>
    public TapProperty? BodyOf(Tap tap) => _tapDicThis.BodyOf(tap);

    public DragProperty? BodyOf(Drag drag) => _dragDicThis.BodyOf(drag);

    public HoldProperty? BodyOf(Hold hold) => _holdDicThis.BodyOf(hold);

    public BlackProperty? BodyOf(BlackLine line) => _blackDicThis.BodyOf(line);

    /// <summary>Sets up a tap body just given to <paramref name="t_tap"/>.</summary>
    protected abstract void TapAdjustment(Tap t_tap, TapProperty t_target, float init_speed);

    protected abstract void DragAdjustment(Drag t_drag, DragProperty t_target, float init_speed);

    protected abstract void HoldAdjustment(Hold t_hold, HoldProperty t_target, float init_speed);

    protected abstract void BlackAdjustment(BlackLine t_black, BlackProperty t_target, float init_speed);

    /// <summary>Updates the body <paramref name="t_tap"/> already had in the last frame.</summary>
    protected abstract void TapRefresh(Tap t_tap, TapProperty t_target, float init_speed);

    protected abstract void DragRefresh(Drag t_drag, DragProperty t_target, float init_speed);

    protected abstract void HoldRefresh(Hold t_hold, HoldProperty t_target, float init_speed);

    /// <summary>Set-up when the skin asset is made: the hold template's draw order, the pools, then the layout's own.</summary>
    protected override void Awake()
    {
        PoolAwake();
        SetUp();
    }

    /// <summary>The layout's part of the set-up, after the pools exist.</summary>
    protected abstract void SetUp();

    /// <summary>Creates the four pools under the note layer and empties the maps.</summary>
    protected void PoolAwake()
    {
        NotePlace = World.FindWithTag(NotePlaceTag);
        if (NotePlace == null)
        {
            Log.Error($"Note skin '{Node.Name}': there is no node tagged \"{NotePlaceTag}\" to place notes under; the skin draws nothing.");
            return;
        }

        _tapPool = new TapObjectPool(_tapSample, NotePlace, TapPoolLimit);
        _dragPool = new DragObjectPool(_dragSample, NotePlace, DragPoolLimit);
        _holdPool = new HoldObjectPool(WithHoldDrawOrder(_holdSample), NotePlace, HoldPoolLimit);
        _blackPool = new BlackObjectPool(WithLineRoom(_blackSample), NotePlace, BlackPoolLimit);
        _tapDicLast.Clear();
        _tapDicThis.Clear();
        _dragDicLast.Clear();
        _dragDicThis.Clear();
        _holdDicLast.Clear();
        _holdDicThis.Clear();
        _blackDicLast.Clear();
        _blackDicThis.Clear();
    }

    /// <summary>Preloads each pool with the most bodies of its kind the current chart shows at once (each pool stops at its limit).</summary>
    protected void PoolInit()
    {
        if (ChartSystem == null || _tapPool == null)
        {
            return;
        }

        ChartSystem.GetMaxNote(out int tap, out int drag, out int hold, out int black);
        foreach (BlackLine line in Note.ChartModel?.BlackList ?? [])
        {
            _lineRoom = Math.Max(_lineRoom, line.SamplePoints.Length);
        }

        _tapPool.Preload(tap);
        _dragPool!.Preload(drag);
        _holdPool!.Preload(hold);
        _blackPool!.Preload(black);
        // The maps too, so that a skin switched on in the middle of a chart grows nothing when it first
        // shows; with room to spare, as the show range reaches a little behind the judgement line.
        Reserve(_tapDicLast, _tapDicThis, tap);
        Reserve(_dragDicLast, _dragDicThis, drag);
        Reserve(_holdDicLast, _holdDicThis, hold);
        Reserve(_blackDicLast, _blackDicThis, black);
    }

    private static void Reserve<TNote, TBody>(BodyMap<TNote, TBody> last, BodyMap<TNote, TBody> shown, int count)
        where TNote : class
        where TBody : class
    {
        last.EnsureCapacity((2 * count) + 4);
        shown.EnsureCapacity((2 * count) + 4);
    }

    /// <summary>Black-line bodies made with room for the longest line of the chart.</summary>
    private Func<SceneNode?, SceneNode> WithLineRoom(Func<SceneNode?, SceneNode> sample) => parent =>
    {
        SceneNode copy = sample(parent);
        if (copy.GetBehaviour<LineRenderer>() is { } line && line.PositionCount < _lineRoom)
        {
            int count = line.PositionCount;
            line.PositionCount = _lineRoom;
            line.PositionCount = count;
        }

        return copy;
    };

    private static Func<SceneNode?, SceneNode> WithHoldDrawOrder(Func<SceneNode?, SceneNode> sample) => parent =>
    {
        SceneNode copy = sample(parent);
        if (copy.GetBehaviour<MeshRenderer>() is { } renderer)
        {
            renderer.SortOrder = HoldSampleDrawOrder;
        }

        return copy;
    };

    private static ObjectPool<T> Pool<T>(ObjectPool<T>? pool) =>
        pool ?? throw new InvalidOperationException("The note skin has no pools: no node tagged \"NotePlace\" was found when it was made.");

    private static void Attach<TNote, TBody>(BodyMap<TNote, TBody> shown, BodyMap<TNote, TBody> last, ObjectPool<TBody> pool, float initSpeed,
        Action<TNote, TBody, float> adjust, Action<TNote, TBody, float>? refresh)
        where TNote : class
        where TBody : class
    {
        for (int i = 0; i < shown.Count; i++)
        {
            TNote note = shown.NoteAt(i);
            TBody? body = last.BodyOf(note);
            if (body != null)
            {
                shown.SetBody(i, body);
                refresh?.Invoke(note, body, initSpeed);
            }
            else
            {
                body = pool.InstantiateObj();
                shown.SetBody(i, body);
                adjust(note, body, initSpeed);
            }
        }
    }

    private static void Release<TNote, TBody>(BodyMap<TNote, TBody> last, BodyMap<TNote, TBody> shown, ObjectPool<TBody> pool)
        where TNote : class
        where TBody : class
    {
        for (int i = 0; i < last.Count; i++)
        {
            if (!shown.Contains(last.NoteAt(i)))
            {
                pool.DestroyObj(last.BodyAt(i));
            }
        }
    }

    private static void ReleaseAll<TNote, TBody>(BodyMap<TNote, TBody> shown, BodyMap<TNote, TBody> last, ObjectPool<TBody>? pool)
        where TNote : class
        where TBody : class
    {
        if (pool != null)
        {
            for (int i = 0; i < shown.Count; i++)
            {
                pool.DestroyObj(shown.BodyAt(i));
            }
        }

        shown.Clear();
        last.Clear();
    }
}
