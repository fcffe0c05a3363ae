using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render.Pools;

namespace Skylane.Render;

/// <summary>
/// How the note skins place and refresh bodies, with the seven materials set on the skin asset. A
/// tap or drag is placed once at its lane and chart position, as wide as the note; its depth extent
/// is stretched with distance so that far notes do not shrink to slivers in perspective. Missed taps
/// fade to 30 %, caught drags and holds switch material with their state, and holds draw newest over
/// oldest. The three layouts differ only in the numbers they give here.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The skins' own names.")]
public abstract class LayoutNoteGenerator : DicGenerator
{
    /// <summary>Scene units across per unit of a note's place: the half width of the track.</summary>
    public const float LaneScale = 5.6f;

    /// <summary>Where the visible track ends, in world depth.</summary>
    public const float FieldDepth = 57.5f;

    /// <summary>Opacity of a missed tap while it stays on show.</summary>
    public const float MissAlpha = 0.3f;

    /// <summary>Setting that scales how far the bodies reach before fading out.</summary>
    public const string ChartMaskKey = "ChartMask";

    /// <summary>A hold's draw order is its chart number less this base, plus 20, so a newly shown hold is never drawn above 120.</summary>
    private int _holdFinishCount;

    /// <summary>The seven materials, set on the skin asset.</summary>
    public required NoteMaterials Materials { get; init; }

    /// <summary>Hold not reached yet.</summary>
    public Material _fullHoldMaterial => Materials.FullHold;

    /// <summary>Hold being held.</summary>
    public Material _judgeHoldMaterial => Materials.JudgeHold;

    /// <summary>Hold missed.</summary>
    public Material _missHoldMaterial => Materials.MissHold;

    /// <summary>Drag caught by a finger.</summary>
    public Material _fullDragMaterial => Materials.FullDrag;

    /// <summary>Any other drag.</summary>
    public Material _defaultDragMaterial => Materials.DefaultDrag;

    /// <summary>Tap material; only its far distance is set here.</summary>
    public Material _tapDefaultMaterial => Materials.TapDefault;

    /// <summary>Black-line material; only its far distance is set here.</summary>
    public Material _lineMaterial => Materials.Line;

    /// <summary>The base of the hold draw order now.</summary>
    public int HoldFinishCount => _holdFinishCount;

    /// <summary>Tap width per unit of note size.</summary>
    protected abstract float TapWidth { get; }

    /// <summary>Drag width per unit of note size.</summary>
    protected abstract float DragWidth { get; }

    protected abstract float TapHeightFactor { get; }

    protected abstract float DragHeightFactor { get; }

    /// <summary>How much a body at the far edge is stretched in depth, relative to one at the judgement line.</summary>
    protected abstract float DepthCompensation { get; }

    public override void MyInit()
    {
        _holdFinishCount = 0;
        PoolInit();
    }

    /// <summary>The far distance of all seven materials: "ChartMask" (default 1) × 57.5, and the hold draw order base back to 0.</summary>
    protected override void SetUp()
    {
        float far = SavedValue.Get(ChartMaskKey, 1f) * FieldDepth;
        foreach (Material material in Materials.All)
        {
            material.SetFloat(Material.FarProperty, far);
        }

        _holdFinishCount = 0;
    }

    protected override void TapAdjustment(Tap t_tap, TapProperty t_target, float init_speed)
    {
        Place(t_target.m_Obj.Transform, t_tap, init_speed);
        SpriteRenderer sprite = t_target.m_Renderer;
        sprite.Size = sprite.Size with { X = t_tap.Size * TapWidth };
        Stretch(t_target.m_Obj.Transform, TapHeightFactor);
        SetTapAlpha(t_tap, sprite);
    }

    protected override void DragAdjustment(Drag t_drag, DragProperty t_target, float init_speed)
    {
        Place(t_target.m_Obj.Transform, t_drag, init_speed);
        SpriteRenderer sprite = t_target.m_Renderer;
        sprite.Size = sprite.Size with { X = t_drag.Size * DragWidth };
        Stretch(t_target.m_Obj.Transform, DragHeightFactor);
    }

    protected override void TapRefresh(Tap t_tap, TapProperty t_target, float init_speed)
    {
        Stretch(t_target.m_Obj.Transform, TapHeightFactor);
        SetTapAlpha(t_tap, t_target.m_Renderer);
    }

    protected override void DragRefresh(Drag t_drag, DragProperty t_target, float init_speed)
    {
        Stretch(t_target.m_Obj.Transform, DragHeightFactor);
        t_target.m_Renderer.Material = t_drag.Judged ? _fullDragMaterial : _defaultDragMaterial;
    }

    protected override void HoldAdjustment(Hold t_hold, HoldProperty t_target, float init_speed)
    {
        MeshRenderer renderer = t_target.m_Renderer;
        SetHoldMaterial(t_hold, renderer);
        int order = t_hold.RenderOrder;
        if (order > _holdFinishCount + 100)
        {
            while (order > _holdFinishCount + 100)
            {
                _holdFinishCount += 100;
            }
        }

        renderer.SortOrder = order - _holdFinishCount + 20;
        t_hold.GenerateMesh(t_target.m_Filter);
        renderer.Enabled = true;
    }

    protected override void HoldRefresh(Hold t_hold, HoldProperty t_target, float init_speed) => SetHoldMaterial(t_hold, t_target.m_Renderer);

    /// <summary>The line through exactly the black line's drawing points, in the note layer's coordinates.</summary>
    protected override void BlackAdjustment(BlackLine t_black, BlackProperty t_target, float init_speed)
    {
        t_target.Render.SetPositions(t_black.SamplePoints);
        t_target.Obj.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>At the note's lane and chart position, at the template's height.</summary>
    private static void Place(Transform body, Note note, float initSpeed)
    {
        float height = body.LocalPosition.Y;
        body.LocalPosition = new Vector3(note.Place * LaneScale, height, note.Pos * initSpeed);
    }

    /// <summary>The depth extent for the body's distance now: the factor at the line, growing towards the far edge.</summary>
    private void Stretch(Transform body, float heightFactor)
    {
        float depth = body.Position.Z;
        body.LocalScale = body.LocalScale with { Y = heightFactor * (1f + (DepthCompensation * depth / FieldDepth)) };
    }

    private static void SetTapAlpha(Tap tap, SpriteRenderer sprite) => sprite.Alpha = tap.m_State == NoteState.Miss ? MissAlpha : 1f;

    private void SetHoldMaterial(Hold hold, MeshRenderer renderer)
    {
        switch (hold.m_State)
        {
            case NoteState.Miss:
                renderer.Material = _missHoldMaterial;
                break;
            case NoteState.Judging:
                renderer.Material = _judgeHoldMaterial;
                break;
            case NoteState.Before:
                renderer.Material = _fullHoldMaterial;
                break;
        }
    }
}
