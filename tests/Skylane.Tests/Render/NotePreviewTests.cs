using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Render;

/// <summary>
/// The note preview playing the densest shipped chart on auto-play on the headless engine: no scene
/// object is made or destroyed while it plays, a frame allocates nothing once the chart runs, the
/// chart's skin and background changes switch between assets made at the start, and with misses on
/// the missed looks show.
/// </summary>
public sealed class NotePreviewTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(60, Path.Combine(AppContext.BaseDirectory, "Resources"));
    private readonly PreviewRig _rig;

    public NotePreviewTests()
    {
        _rig = new PreviewRig(_game.Host);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void NoSceneObjectIsMadeOrDestroyedWhileTheDenseChartPlaysToTheEnd()
    {
        _rig.RunTo(0f); // the lead-in: every skin, style and pool is made before the first note
        HashSet<SceneNode> before = AllNodes();
        List<string> changes = new();
        int frames = 0;
        float end = _rig.Preview.Runner!.LastTime + _rig.Chart.ChartDelay + 1f;
        while (_rig.Preview.PlayTime < end)
        {
            _game.RunFrames(1);
            frames++;
            HashSet<SceneNode> now = AllNodes();
            if (!now.SetEquals(before))
            {
                changes.Add($"{_rig.Preview.PlayTime:F2} s: {now.Except(before).Count()} made, {before.Except(now).Count()} gone");
                before = now;
            }
        }

        Assert.True(frames > 5000, $"the chart played for {frames} frames");
        Assert.Empty(changes);
        Assert.All(_rig.Chart.TapShowList, t => Assert.Equal(NoteState.Finish, t.m_State));
        Assert.All(_rig.Chart.HoldList, h => Assert.Equal(NoteState.Finish, h.m_State));
    }

    [Fact]
    public void AFrameOfTheDenseChartAllocatesNothingOnceItsListsHaveGrown()
    {
        // A first pass grows every list, pool and buffer to its working size; the second is measured.
        _rig.Preview.Seek(69f);
        _rig.RunTo(78f);
        _rig.Preview.Seek(69f);
        _rig.RunTo(70f);
        // From an emptied allocation area: beside other test classes a plain read once gained 7,600 B
        // that nothing allocated (see ThreadAllocations).
        long before = ThreadAllocations.Start();
        _game.RunFrames(420); // seven seconds: runs of taps, chords, drags, black lines, a skin and background change at 74.26 s

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.IsType<LuminousNoteGenerator>(INoteGenerator.inst);
        Assert.Contains(_game.Platform.HeadlessRenderer.Frame, r => r.Kind == DrawKind.Sprite && r.Node?.Parent?.Tag == DicGenerator.NotePlaceTag);
    }

    [Fact]
    public void TheChartsSkinAndBackgroundChangesSwitchBetweenAssetsMadeAtTheStart()
    {
        _rig.RunTo(0f);
        PlaySkinController skins = _game.World.FindBehaviour<PlaySkinController>()!;
        Assert.Equal(["Tech", "Luminous"], skins.NoteSkins.Keys);
        Assert.Equal(["Storm", "Night"], skins.EffectStyles.Keys);
        Assert.IsType<NineNoteGenerator>(INoteGenerator.inst);

        _rig.RunTo(2f + 26f);

        Assert.IsType<LuminousNoteGenerator>(INoteGenerator.inst);
        Assert.Same(skins.EffectStyles["Night"], IEffectGenerator.inst);
        Assert.EndsWith("Night.png", _rig.Preview.Field.Backdrop.Picture!.Path);
    }

    [Fact]
    public void WithMissesOnMissedTapsShowFadedAndMissedHoldsWearTheirMissedMaterial()
    {
        _rig.Preview.ChooseSkin("Sun");
        _rig.Preview.MissEvery = 2;
        _rig.Preview.Seek(57f);
        WhiteNoteGenerator sun = Assert.IsType<WhiteNoteGenerator>(INoteGenerator.inst);
        bool fadedTap = false;
        bool missedHold = false;
        bool playedTap = false;
        while (_rig.Preview.PlayTime < 64f)
        {
            _game.RunFrames(1);
            foreach (SpriteRenderer tap in Active<SpriteRenderer>().Where(s => ReferenceEquals(s.Material, sun._tapDefaultMaterial)))
            {
                fadedTap |= tap.Color.A == 0.3f;
                playedTap |= tap.Color.A == 1f;
            }

            missedHold |= Active<MeshRenderer>().Any(m => ReferenceEquals(m.Material, sun._missHoldMaterial));
        }

        Assert.True(fadedTap, "a missed tap shows at 30 % until it leaves the field");
        Assert.True(playedTap);
        Assert.True(missedHold, "a missed hold wears its missed material");
    }

    private IEnumerable<T> Active<T>()
        where T : Behaviour
    {
        foreach (SceneNode body in _rig.Preview.Field.NotePlace.Children)
        {
            if (body.ActiveInHierarchy && body.GetBehaviour<T>() is { } found)
            {
                yield return found;
            }
        }
    }

    private HashSet<SceneNode> AllNodes()
    {
        HashSet<SceneNode> nodes = new(ReferenceEqualityComparer.Instance);
        foreach (SceneNode root in _game.World.Roots)
        {
            Collect(root, nodes);
        }

        return nodes;
    }

    private static void Collect(SceneNode node, HashSet<SceneNode> nodes)
    {
        nodes.Add(node);
        foreach (SceneNode child in node.Children)
        {
            Collect(child, nodes);
        }
    }
}
