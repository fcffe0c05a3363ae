using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// A hold note: pressed at its head, then followed by a finger along a track through its body
/// points, each with its own time, place and width; the place to follow slides linearly in time
/// from one point to the next. It yields two judgements: the head (Perfect when pressed, or a Miss
/// covering it when never pressed) and the end (Perfect, or Miss when released too early).
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Member names shared with the chart runtime and the note generators.")]
public sealed class Hold : Note
{
    /// <summary>How far beyond its half width a resting finger still catches the head.</summary>
    public const float FingerReach = 0.25f;

    /// <summary>How far beyond the track's half width a finger still keeps the hold.</summary>
    public const float FollowReach = 0.2f;

    /// <summary>How long the track may be left before the hold counts as released.</summary>
    public const float ReleaseGrace = 0.05f;

    private readonly Hold[]? _body;
    private HoldRoutine? _routine;
    private float _endAt = float.NaN;

    // The chart time the end's Miss fell due: the instant it was judged, or the head's window closing.
    private float _endDue;

    /// <summary>
    /// From a "Hold" command: the head from values 0 to 2 like a tap, then one body point per further
    /// triple of para, place and size.
    /// </summary>
    /// <exception cref="FormatException">A value is not a number, there is no body point, or the last triple is incomplete.</exception>
    public Hold(GS_DataBlock data, BpmQueue bpmQueue, float mirror)
    {
        ReadHead(data, bpmQueue, mirror);
        int count = data.Data.Count;
        if (count < 6)
        {
            throw new FormatException($"Data \"{data}\" has no body point; a hold needs at least one triple of para, place and size after its head.");
        }

        if ((count - 3) % 3 != 0)
        {
            throw new FormatException($"Data \"{data}\" ends in an incomplete body point; body points are triples of para, place and size.");
        }

        _body = new Hold[(count - 3) / 3];
        for (int j = 0; j < _body.Length; j++)
        {
            int i = 3 + (3 * j);
            float para = data.ReadFloat(i);
            _body[j] = new Hold(data.ReadFloat(i + 1) * mirror, data.ReadFloat(i + 2), bpmQueue.ParaToTime(para), bpmQueue.ParaToPos(para));
        }

        // Made with the chart, so that ending the hold in play allocates nothing.
        _routine = new HoldRoutine(this);
    }

    /// <summary>A body point: place, size, time and position only.</summary>
    private Hold(float place, float size, float kickTime, float pos)
    {
        Place = place;
        Size = size;
        KickTime = kickTime;
        Pos = pos;
    }

    /// <summary>The body points in chart order, at least one; null on a body point itself.</summary>
    public IReadOnlyList<Hold>? m_Body => _body;

    /// <summary>The ribbon mesh; built by <see cref="InitMesh"/>.</summary>
    public HoldMesh? m_Mesh { get; private set; }

    /// <summary>Index of the hold among the chart's holds in chart order, for drawing order.</summary>
    public int RenderOrder { get; set; }

    /// <summary>The held effect, present from the press until the hold is judged.</summary>
    public SceneNode? m_effect { get; private set; }

    /// <summary>The track segment the clock is in: 0 before the head's time, n + 1 after the last point's.</summary>
    internal int _judgeID { get; private set; }

    /// <summary>Last chart clock at which a finger was on the track.</summary>
    internal float _lastClock { get; private set; }

    /// <summary>The last body point.</summary>
    public Hold LastPoint => Body[^1];

    private Hold[] Body => _body ?? throw new InvalidOperationException("A body point has no body of its own.");

    /// <summary>Display slices from the head every <paramref name="deltaPos"/>, and one at the last point.</summary>
    /// <exception cref="FormatException">The step is not positive, or far too small for the hold's length.</exception>
    public List<FakeBody<Hold>> GetFakeBody(float deltaPos) => Slicing.Cut(this, Pos, LastPoint.Pos, deltaPos);

    /// <summary><see cref="GetFakeBody"/>, appending the slices to <paramref name="slices"/>.</summary>
    internal void AppendFakeBody(float deltaPos, List<FakeBody<Hold>> slices) => Slicing.Append(this, Pos, LastPoint.Pos, deltaPos, slices);

    /// <summary>Builds <see cref="m_Mesh"/> with <paramref name="initSpeed"/> scene depth per chart unit.</summary>
    public void InitMesh(float initSpeed) => m_Mesh = new HoldMesh(this, initSpeed);

    /// <summary>Hands the hold's mesh to a mesh holder of the note generator.</summary>
    public void GenerateMesh(MeshRenderer filter) => filter.Mesh = m_Mesh?.m_mesh;

    public override float GetJudgeLimit() => KickTime - Windows.Good_Time;

    /// <summary>From the head's time to the end of the Good window after it, or the head's time fell within the last frame; never before.</summary>
    public override bool InJudgeTime(float clock) => InJudgeTime(clock, LastFrameDuration);

    /// <summary><see cref="InJudgeTime(float)"/> with the last frame's duration given.</summary>
    public bool InJudgeTime(float clock, float lastFrame) =>
        (KickTime <= clock && clock <= KickTime + Windows.Good_Time) || (clock - lastFrame <= KickTime && KickTime <= clock);

    /// <summary>The head's time when a finger of <paramref name="fingers"/> is on the head, else the largest float.</summary>
    public float InRange(IReadOnlyList<float> fingers) => FingerOn(fingers) >= 0 ? KickTime : float.MaxValue;

    /// <summary>The index of the first finger of <paramref name="fingers"/> on the head, or -1.</summary>
    public int FingerOn(IReadOnlyList<float> fingers) => FindFinger(fingers, Place, Size + FingerReach);

    /// <summary>A finger caught the head at <paramref name="clock"/>: the head counts one Perfect and the held effect appears.</summary>
    public void PressDown(float clock) => PressDown(clock, clock);

    /// <summary><see cref="PressDown(float)"/>, the Perfect made by the input at chart time <paramref name="at"/>.</summary>
    public void PressDown(float clock, float at)
    {
        StopRoutine();
        m_State = NoteState.Judging;
        m_effect = IEffectGenerator.inst?.InstHoldEffect(this);
        PlayNoteSoundAt(JudgeType.Perfect, clock);
        SendJudge(JudgeType.Perfect, clock, at: at);
        _judgeID = 0;
        _lastClock = clock;
    }

    /// <summary>
    /// Called on every update while the hold is held: true when it must be judged now, because its
    /// track has ended or, with <paramref name="judgeRange"/>, no finger of
    /// <paramref name="heldFingers"/> has been on the track for more than <see cref="ReleaseGrace"/>.
    /// Without <paramref name="judgeRange"/> (auto-play) it is never released early.
    /// </summary>
    public bool ShouldJudge(float clock, IReadOnlyList<float> heldFingers, bool judgeRange) =>
        ShouldJudge(clock, heldFingers, judgeRange, clock - LastFrameDuration, out _, out _);

    /// <summary>
    /// <see cref="ShouldJudge(float, IReadOnlyList{float}, bool)"/> for fingers held throughout the step
    /// from <paramref name="stepStart"/> to <paramref name="clock"/>, exact in time: the last instant a
    /// finger was on the track is found within the step (the track slides under a resting finger), and
    /// <paramref name="judgeAt"/> says when the judgement fell due: the clock, or for a hold let go the
    /// instant its grace ran out, so the end does not depend on how late a step sees it.
    /// <paramref name="releasedAt"/> is then the last chart time a finger was on the track (NaN for a
    /// track that ended while held).
    /// </summary>
    public bool ShouldJudge(float clock, IReadOnlyList<float> heldFingers, bool judgeRange, float stepStart, out float judgeAt, out float releasedAt)
    {
        judgeAt = clock;
        releasedAt = float.NaN;
        int n = Body.Length;
        if (_judgeID < 0 || _judgeID > n)
        {
            Log.Warning("Wrong judgeID: " + _judgeID + " Body: " + n);
        }

        if (_judgeID == 0 && clock > KickTime)
        {
            _judgeID = 1;
        }

        while (_judgeID >= 1 && _judgeID <= n && clock > Body[_judgeID - 1].KickTime)
        {
            _judgeID++;
        }

        float from = MathF.Max(_lastClock, stepStart);
        if (_judgeID >= n + 1)
        {
            // A long step may pass the end after the finger had gone: then it was let go before the end.
            Hold last = LastPoint;
            if (judgeRange)
            {
                float seen = from <= last.KickTime ? LastOnTrack(heldFingers, from, last.KickTime)
                    : FindFinger(heldFingers, last.Place, last.Size + FollowReach) >= 0 ? last.KickTime : float.NaN;
                float on = float.IsNaN(seen) ? _lastClock : MathF.Max(_lastClock, seen);
                if (on + ReleaseGrace < last.KickTime)
                {
                    (judgeAt, releasedAt) = (on + ReleaseGrace, on);
                }
            }

            return true;
        }

        if (!judgeRange)
        {
            _lastClock = clock;
            return false;
        }

        (float place, float width) = TrackAt(clock);
        if (FindFinger(heldFingers, place, width + FollowReach) >= 0)
        {
            _lastClock = clock;
            return false;
        }

        float left = LastOnTrack(heldFingers, from, clock);
        if (!float.IsNaN(left))
        {
            _lastClock = MathF.Max(_lastClock, left);
        }

        if (_lastClock + ReleaseGrace < clock)
        {
            (judgeAt, releasedAt) = (_lastClock + ReleaseGrace, _lastClock);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The latest chart time in <paramref name="from"/> … <paramref name="to"/> at which a finger of
    /// <paramref name="fingers"/> (not moving meanwhile) was on the track, or NaN. The track is straight
    /// in time between two points, so on each piece the instants a finger is on it form one interval.
    /// </summary>
    internal float LastOnTrack(IReadOnlyList<float> fingers, float from, float to)
    {
        int n = Body.Length;
        if (fingers.Count == 0 || from > to)
        {
            return float.NaN;
        }

        // Piece j runs from point j − 1 to point j; piece 0 is before the head, piece n + 1 after the end.
        for (int j = n + 1; j >= 0; j--)
        {
            float a = MathF.Max(j == 0 ? float.NegativeInfinity : PointAt(j - 1).KickTime, from);
            float b = MathF.Min(j == n + 1 ? float.PositiveInfinity : PointAt(j).KickTime, to);
            if (a > b)
            {
                continue;
            }

            float latest = float.NaN;
            for (int i = 0; i < fingers.Count; i++)
            {
                float onUntil = LatestOnPiece(j, fingers[i], a, b);
                if (!float.IsNaN(onUntil) && (float.IsNaN(latest) || onUntil > latest))
                {
                    latest = onUntil;
                }
            }

            if (!float.IsNaN(latest))
            {
                return latest;
            }
        }

        return float.NaN;
    }

    /// <summary>Point <paramref name="i"/> of the track: 0 is the head, i ≥ 1 body point i.</summary>
    private Note PointAt(int i) => i == 0 ? this : Body[i - 1];

    /// <summary>The latest instant in <paramref name="a"/> … <paramref name="b"/> (within piece <paramref name="j"/>) that <paramref name="finger"/> is on the track, or NaN.</summary>
    private float LatestOnPiece(int j, float finger, float a, float b)
    {
        if (float.IsNaN(finger))
        {
            return float.NaN;
        }

        (float placeA, float widthA) = PieceAt(j, a);
        (float placeB, float widthB) = PieceAt(j, b);
        // On the track while both edges are beyond the finger: g(t) < 0 for g = finger − place − reach and place − finger − reach.
        (float lo1, float hi1) = Below(finger - placeA - widthA - FollowReach, finger - placeB - widthB - FollowReach, a, b);
        (float lo2, float hi2) = Below(placeA - finger - widthA - FollowReach, placeB - finger - widthB - FollowReach, a, b);
        float lo = MathF.Max(lo1, lo2);
        float hi = MathF.Min(hi1, hi2);
        return lo <= hi ? hi : float.NaN;
    }

    /// <summary>Where a straight g, <paramref name="ga"/> at <paramref name="a"/> and <paramref name="gb"/> at <paramref name="b"/>, is below zero: an interval, or lo &gt; hi for none.</summary>
    private static (float Lo, float Hi) Below(float ga, float gb, float a, float b)
    {
        if (ga < 0f && gb < 0f)
        {
            return (a, b);
        }

        if (ga >= 0f && gb >= 0f)
        {
            return (1f, 0f);
        }

        float x = a + ((b - a) * (ga / (ga - gb)));
        return ga < 0f ? (a, x) : (x, b);
    }

    /// <summary>Place and half width of piece <paramref name="j"/> of the track at <paramref name="clock"/>.</summary>
    private (float Place, float Width) PieceAt(int j, float clock)
    {
        int n = Body.Length;
        if (j <= 0)
        {
            return (Place, Size);
        }

        if (j > n)
        {
            return (LastPoint.Place, LastPoint.Size);
        }

        Note from = PointAt(j - 1);
        Note to = PointAt(j);
        float duration = to.KickTime - from.KickTime;
        float f = duration > 0f ? Math.Clamp((clock - from.KickTime) / duration, 0f, 1f) : 1f;
        return (((1f - f) * from.Place) + (f * to.Place), ((1f - f) * from.Size) + (f * to.Size));
    }

    /// <summary>
    /// Judges the end: a success when <paramref name="clock"/> is within the Good window of the last
    /// point's time or past it, otherwise a Miss. Returns the held effect first. True on success.
    /// </summary>
    public bool Judge(float clock) => Judge(clock, float.NaN);

    /// <summary><see cref="Judge(float)"/>; the end judgement carries <paramref name="at"/>, the chart time of the release that made it (NaN for none).</summary>
    public bool Judge(float clock, float at)
    {
        _endAt = at;
        _endDue = clock;
        if (m_effect != null)
        {
            IEffectGenerator.inst?.DestroyHoldEffect(m_effect);
            m_effect = null;
        }

        bool success = clock >= LastPoint.KickTime - Windows.Good_Time;
        if (success)
        {
            StartRoutine(success: true, first: false);
        }
        else
        {
            m_State = NoteState.Miss;
            StartRoutine(success: false, first: false);
        }

        return success;
    }

    /// <summary>Misses a hold never pressed once the Good window after its head has passed; true when it did.</summary>
    public bool TryMiss(float clock)
    {
        if (clock <= KickTime + Windows.Good_Time)
        {
            return false;
        }

        _endAt = float.NaN;
        _endDue = KickTime + Windows.Good_Time;
        StartRoutine(success: false, first: true);
        return true;
    }

    /// <summary>Moves the held effect across to the track's place at <paramref name="clock"/>, keeping its depth.</summary>
    public void JudgingEffect(float clock)
    {
        if (m_effect == null)
        {
            return;
        }

        float place = TrackAt(clock).Place;
        Transform effect = m_effect.Transform;
        effect.LocalPosition = new Vector3(place * HoldMesh.PlaceScale, 0f, effect.LocalPosition.Z);
    }

    /// <summary>The place and half width to follow at <paramref name="clock"/> in segment <see cref="_judgeID"/>.</summary>
    internal (float Place, float Width) TrackAt(float clock)
    {
        int k = _judgeID;
        Hold[] body = Body;
        if (k <= 0)
        {
            return (Place, Size);
        }

        if (k > body.Length)
        {
            return (LastPoint.Place, LastPoint.Size);
        }

        Note from = k == 1 ? this : body[k - 2];
        Hold to = body[k - 1];
        float duration = to.KickTime - from.KickTime;
        // A segment of no duration is passed at once; should it be asked anyway, its end holds.
        float f = duration > 0f ? (clock - from.KickTime) / duration : 1f;
        return (((1f - f) * from.Place) + (f * to.Place), ((1f - f) * from.Size) + (f * to.Size));
    }

    /// <summary>Sets <see cref="_judgeID"/> directly; for tests of the follow check's guard.</summary>
    internal void SetJudgeId(int judgeId) => _judgeID = judgeId;

    /// <summary>Step of the end routines: send the end judgement (and show its effect on success).</summary>
    internal void SendEnd(bool success, bool first)
    {
        if (success)
        {
            ShowEffect(LastPoint, JudgeType.Perfect);
            SendJudge(JudgeType.Perfect, LastPoint.KickTime, at: _endAt);
        }
        else
        {
            SendJudge(JudgeType.Miss, _endDue, first, first ? float.NaN : _endAt);
        }
    }

    private void StartRoutine(bool success, bool first)
    {
        StopRoutine();
        _routine ??= new HoldRoutine(this);
        _routine.Begin(success, first);
        Behaviour? host = RoutineHost;
        if (host != null && host.IsActiveAndEnabled)
        {
            _routine.Host = host;
            _routine.Handle = host.StartRoutine(_routine);
        }
        else
        {
            _routine.RunToEnd();
        }
    }

    /// <summary>A routine of an earlier press or miss would judge this hold a second time: stop it.</summary>
    private void StopRoutine()
    {
        if (_routine is { Handle: { IsDone: false } handle, Host: { } host })
        {
            host.StopRoutine(handle);
        }
    }
}
