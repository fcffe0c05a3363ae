/*
 * Drives the hit-effect generator on a headless engine and checks which effect nodes are active,
 * where they stand and how full its pools are. Each test instantiates an effect asset, runs a
 * frame so the pools are filled, then requests effects for the notes of a small chart held by the
 * rig. A note effect is not returned to the caller, so Shown finds it among the active sprites
 * under EffectPlace; a hold effect is returned and must be handed back. The current generator,
 * IEffectGenerator.inst, is static and shared between generators.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render;

namespace Skylane.Tests.Render;

/// <summary>The hit-effect generator with the real effect assets on the headless engine: where effects show, which show, how they face the camera and how they come back.</summary>
public sealed class ObjEffectGeneratorTests : IDisposable
{
    /// <summary>
    /// The tap lies at time 2 and lane position 0.5, the hold at lane position -0.5. xUnit builds a
    /// new test object for each case, so no clock or pool state carries over.
    /// </summary>
    private readonly SkinRig _rig = new(SkinRig.ChartWith("Tap:2,0.5,0.2;Hold:3,-0.5,0.2,4,0,0.2;"));

    public void Dispose() => _rig.Dispose();

    private Tap Tap => _rig.Chart.TapShowList[0];

    /// <summary>
    /// Only a Good is moved off the line, by the sign of clock minus note time: for the tap at 2, a
    /// clock of 1.9 gives 0.25 and 2.1 gives -0.25. A Perfect stays at 0 even when early.
    /// </summary>
    [Theory]
    [InlineData(2f, JudgeType.Good, -0.25f)] // at the note's time counts as late: nearer the player
    [InlineData(2.1f, JudgeType.Good, -0.25f)]
    [InlineData(1.9f, JudgeType.Good, 0.25f)] // early: beyond the line
    [InlineData(1.9f, JudgeType.Perfect, 0f)]
    public void AJudgedNoteShowsItsEffectAtItsLaneOnTheLine(float clock, JudgeType judge, float depth)
    {
        ObjEffectGenerator effects = Effects("Sun");
        // Set before the request, because early or late is judged against the clock when the
        // effect is placed.
        _rig.Chart.Clock = clock;

        Assert.Null(effects.InstNoteEffect(Tap, judge));

        SceneNode shown = Assert.Single(Shown(effects));
        Assert.Equal(judge == JudgeType.Perfect ? "Perfect" : "Good", shown.Name);
        Assert.Equal(new Vector3(0.5f * 5.6f, 0f, depth), shown.Transform.LocalPosition);
    }

    [Fact]
    public void AMissShowsNoEffect()
    {
        ObjEffectGenerator effects = Effects("Night");
        Assert.Null(effects.InstNoteEffect(Tap, JudgeType.Miss));
        Assert.Empty(Shown(effects));
    }

    [Fact]
    public void AHeldHoldKeepsItsEffectUntilItGivesItBack()
    {
        ObjEffectGenerator effects = Effects("Storm");
        Hold hold = _rig.Chart.HoldList[0];
        // The hold owns this node until it passes it to DestroyHoldEffect; 120 frames do not end
        // it, whereas a Perfect effect is gone after 25.
        SceneNode held = effects.InstHoldEffect(hold)!;
        Assert.Equal(new Vector3(-0.5f * 5.6f, 0f, 0f), held.Transform.LocalPosition);
        _rig.Game.RunFrames(120);
        Assert.True(held.ActiveSelf, "a held effect loops until the hold gives it back");

        effects.DestroyHoldEffect(held);

        Assert.False(held.ActiveSelf);
        Assert.Equal(ObjEffectGenerator.HoldPoolLimit, effects.IdleHoldEffects);
    }

    [Fact]
    public void APerfectEffectGoesBackToItsPoolAfterItsLastPicture()
    {
        ObjEffectGenerator effects = Effects("Aurora");
        // Counted up front so the last check can show that the node stayed under EffectPlace when
        // it went back to the pool.
        int children = effects.EffectPlace.Children.Count;
        effects.InstNoteEffect(Tap, JudgeType.Perfect);
        SceneNode shown = Assert.Single(Shown(effects));
        Assert.Equal(ObjEffectGenerator.PerfectPoolLimit - 1, effects.IdlePerfectEffects);
        _rig.Game.RunFrames(24);
        Assert.True(shown.ActiveSelf, "24 pictures at 60 frames a second");

        _rig.Game.RunFrames(1);

        Assert.Empty(Shown(effects));
        Assert.Equal(ObjEffectGenerator.PerfectPoolLimit, effects.IdlePerfectEffects);
        Assert.Equal(children, effects.EffectPlace.Children.Count);
    }

    /// <summary>
    /// Ratios of 1.78 and 2.22 both give 32 degrees, so the wider screen tilts no further, while
    /// 1.33 gives 28.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 32f)]
    [InlineData(1440, 1080, 28f)]
    [InlineData(2400, 1080, 32f)]
    public void EffectsAreTurnedToTheCameraTiltOfTheScreenShape(int width, int height, float tilt)
    {
        using SkinRig rig = new(SkinRig.ChartWith("Tap:2,0.5,0.2;"), width: width, height: height);
        // Bypasses the Effects helper, which is tied to the shared rig; this case needs a rig with
        // its own screen size.
        SceneNode asset = rig.Game.Host.Templates.Instantiate(RenderTemplates.EffectPath("Dusk"));
        ObjEffectGenerator effects = asset.GetBehaviour<ObjEffectGenerator>()!;
        rig.Game.RunFrames(1);
        effects.InstNoteEffect(rig.Chart.TapShowList[0], JudgeType.Perfect);

        Assert.Equal(tilt, effects.Tilt, 3);
        Assert.Equal(tilt, Assert.Single(Shown(effects)).Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void TheFirstFrameFillsThePoolsAndClaimsTheCurrentGeneratorOnlyWhenThereIsNone()
    {
        SceneNode sun = _rig.Game.Host.Templates.Instantiate(RenderTemplates.EffectPath("Sun"));
        SceneNode night = _rig.Game.Host.Templates.Instantiate(RenderTemplates.EffectPath("Night"));
        ObjEffectGenerator first = sun.GetBehaviour<ObjEffectGenerator>()!;
        ObjEffectGenerator second = night.GetBehaviour<ObjEffectGenerator>()!;
        second.MyActivate();
        // Cleared after MyActivate so that the frame starts with no current generator and has to
        // pick one of the two.
        IEffectGenerator.inst = null;

        _rig.Game.RunFrames(1);

        Assert.Same(first, IEffectGenerator.inst);
        // The generator that was not chosen fills its pools in the same frame all the same.
        Assert.Equal((8, 3, 3), (second.IdlePerfectEffects, second.IdleGoodEffects, second.IdleHoldEffects));
        Assert.Empty(Shown(first));
    }

    private ObjEffectGenerator Effects(string style)
    {
        // The chart is assigned before the frame runs, and that frame fills the pools, so tests
        // can count down from the pool limits straight away.
        SceneNode asset = _rig.Game.Host.Templates.Instantiate(RenderTemplates.EffectPath(style), _rig.Field.Root);
        ObjEffectGenerator effects = asset.GetBehaviour<ObjEffectGenerator>()!;
        effects.ChartModel = _rig.Chart;
        _rig.Game.RunFrames(1);
        return effects;
    }

    /// <summary>
    /// Idle effects remain children of EffectPlace but inactive, so the active check is what
    /// separates shown from pooled.
    /// </summary>
    private static List<SceneNode> Shown(ObjEffectGenerator effects) =>
        [.. effects.EffectPlace.Children.Where(n => n.ActiveInHierarchy && n.GetBehaviour<SpriteRenderer>() != null)];
}
