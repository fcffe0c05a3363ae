/*
 * Drives the note generators through show calls on a small chart and checks the bodies they leave
 * on the field. A show call gets a list, a distance factor and an index range; a note in the range
 * takes a body from a pool or keeps the one it has, and a note that leaves the range gives its
 * body back. BodyOf links a note to its body between calls. The tests change a note's state or the
 * range between two calls and compare, so the order of the calls matters. A test with its own
 * chart loads it before it asks the rig for a skin.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Render.Pools;

namespace Skylane.Tests.Render;

/// <summary>
/// The note generators' bookkeeping on the headless engine with the real skin assets: bodies follow
/// their notes from show call to show call, come from and go back to the pools, are placed once and
/// refreshed after; hold draw order, materials and the far distance from "ChartMask".
/// </summary>
public sealed class DicGeneratorTests : IDisposable
{
    /// <summary>
    /// The second number is the place across the track: the tap with 0.5 is expected at X = 0.5 *
    /// 5.6 = 2.8.
    /// </summary>
    private const string Taps = "Tap:1,-0.5,0.2;Tap:2,0,0.2;Tap:3,0.5,0.1;";

    private readonly SkinRig _rig = new(SkinRig.ChartWith(Taps + "Drag:1.5,0.3,0.15;Drag:2.5,-0.3,0.15;"));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the rig at each use, so that it follows the chart when a test loads another one.
    /// </summary>
    private List<Tap> TapList => _rig.Chart.TapShowList;

    [Fact]
    public void AFinishedTapLosesItsBodyAtTheNextShowCallAndTheBodyGoesBackToThePool()
    {
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        // The range is half open: 0 to 3 shows all three taps, and 2 to 2 would show none.
        skin.ShowTap(TapList, 10f, 0, 3);
        // Kept in a local because BodyOf has nothing to return for this tap once it is finished.
        TapProperty body = skin.BodyOf(TapList[0])!;
        // Counted while all three bodies are out, so the one that comes back is exactly one more.
        int idle = skin.IdleTapBodies;

        TapList[0].m_State = NoteState.Finish;
        skin.ShowTap(TapList, 10f, 0, 3);

        Assert.Null(skin.BodyOf(TapList[0]));
        Assert.Equal(idle + 1, skin.IdleTapBodies);
        Assert.False(body.m_Obj.ActiveSelf);
        Assert.Equal(2, _rig.ActiveBodies<SpriteRenderer>().Count);
    }

    [Fact]
    public void AMissedTapIsDrawnAtThirtyPercentWhileItIsShown()
    {
        WhiteNoteGenerator skin = _rig.Skin<WhiteNoteGenerator>("Sun");
        // This tap is missed before it gets a body, the first one below while it already wears
        // one; both the placing and the refreshing have to apply the fade.
        TapList[1].m_State = NoteState.Miss;
        skin.ShowTap(TapList, 10f, 0, 3);
        Assert.Equal(0.3f, skin.BodyOf(TapList[1])!.m_Renderer.Color.A);
        Assert.Equal(1f, skin.BodyOf(TapList[0])!.m_Renderer.Color.A);

        TapList[0].m_State = NoteState.Miss;
        skin.ShowTap(TapList, 10f, 0, 3);
        Assert.Equal(0.3f, skin.BodyOf(TapList[0])!.m_Renderer.Color.A);
        Assert.Equal(Color.White with { A = 0.3f }, skin.BodyOf(TapList[0])!.m_Renderer.Color);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("drag")]
    [InlineData("hold")]
    [InlineData("black")]
    public void AnEmptyRangeGivesEveryBodyOfThatKindBack(string kind)
    {
        // The chart holds all four kinds, so each case has something to show.
        _rig.Load(SkinRig.ChartWith(Taps + "Drag:1.5,0.3,0.15;Hold:1,0,0.2,2,0,0.2;Hold:2,0.5,0.2,3,0.5,0.2;", "BlackLine:1,-1,1,1;BlackLine:2,-1,2,1;"));
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        Show(skin, kind, all: true);
        // Without this check the last assertion would also pass if nothing had ever been drawn.
        Assert.Contains(_rig.NotePlace.Children, n => n.ActiveInHierarchy);

        Show(skin, kind, all: false);

        Assert.DoesNotContain(_rig.NotePlace.Children, n => n.ActiveInHierarchy);
    }

    [Fact]
    public void AHoldListedBySeveralSlicesHasOneBodyAndAFinishedHoldKeepsItsBodyAndMaterial()
    {
        _rig.Load(SkinRig.ChartWith("Hold:1,0,0.2,20,0.5,0.2;"));
        // The test says nothing about sharing a body unless the hold really appears in the list
        // more than once.
        Assert.True(_rig.Chart.HoldShowList.Count > 2, "the hold should be cut into several slices");
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        Hold hold = _rig.Chart.HoldList[0];
        hold.m_State = NoteState.Judging;
        skin.ShowHold(_rig.Chart.HoldShowList, 10f, 0, _rig.Chart.HoldShowList.Count);
        Assert.Single(_rig.ActiveBodies<MeshRenderer>());
        HoldProperty body = skin.BodyOf(hold)!;
        Assert.Same(skin._judgeHoldMaterial, body.m_Renderer.Material);
        // The filter carries the hold's own mesh object, so the body shows whatever that mesh
        // contains.
        Assert.Same(hold.m_Mesh!.m_mesh, body.m_Filter.Mesh);

        hold.m_State = NoteState.Finish;
        // Only the second slice is in range now, so the body must be found by the hold and not by
        // the slice. Unlike a finished tap, a finished hold stays visible, in the material it had
        // while it was judged.
        skin.ShowHold(_rig.Chart.HoldShowList, 10f, 1, 2);

        Assert.Same(body, skin.BodyOf(hold));
        Assert.Same(skin._judgeHoldMaterial, body.m_Renderer.Material);
        Assert.Single(_rig.ActiveBodies<MeshRenderer>());
    }

    [Theory]
    [InlineData(NoteState.Before, "full")]
    [InlineData(NoteState.Judging, "judge")]
    [InlineData(NoteState.Miss, "miss")]
    public void AHoldWearsTheMaterialOfItsState(NoteState state, string material)
    {
        _rig.Load(SkinRig.ChartWith("Hold:1,0,0.2,2,0.5,0.2;"));
        LuminousNoteGenerator skin = _rig.Skin<LuminousNoteGenerator>("Luminous");
        Hold hold = _rig.Chart.HoldList[0];
        // The hold gets its body before the state is set, so for Judging and Miss the material has
        // to come from the refresh in the second call.
        skin.ShowHold(_rig.Chart.HoldShowList, 10f, 0, 1);
        hold.m_State = state;
        skin.ShowHold(_rig.Chart.HoldShowList, 10f, 0, 1);

        Material expected = material switch
        {
            "full" => skin._fullHoldMaterial,
            "judge" => skin._judgeHoldMaterial,
            _ => skin._missHoldMaterial,
        };
        Assert.Same(expected, skin.BodyOf(hold)!.m_Renderer.Material);
    }

    [Fact]
    public void ADragCaughtByAFingerSwitchesToTheFullMaterial()
    {
        WhiteNoteGenerator skin = _rig.Skin<WhiteNoteGenerator>("Sun");
        List<Drag> drags = _rig.Chart.DragShowList;
        // Both drags are shown, and only the first is marked as judged, which leaves the second as
        // the control.
        skin.ShowDrag(drags, 10f, 0, 2);
        drags[0].Judged = true;
        skin.ShowDrag(drags, 10f, 0, 2);

        Assert.Same(skin._fullDragMaterial, skin.BodyOf(drags[0])!.m_Renderer.Material);
        Assert.Same(skin._defaultDragMaterial, skin.BodyOf(drags[1])!.m_Renderer.Material);
    }

    [Fact]
    public void ANoteOutOfTheWindowForOneCallIsPlacedAfreshWhenItComesBack()
    {
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        Tap tap = TapList[2];
        skin.ShowTap(TapList, 10f, 2, 3);
        TapProperty first = skin.BodyOf(tap)!;
        first.m_Obj.Transform.LocalPosition = new Vector3(9f, 9f, 9f); // a placed body is never moved by the generator again
        skin.ShowTap(TapList, 10f, 2, 3);
        Assert.Equal(new Vector3(9f, 9f, 9f), first.m_Obj.Transform.LocalPosition);

        // The empty range sends the body back to the pool; the next call must then place it again
        // instead of merely refreshing it.
        skin.ShowTap(TapList, 10f, 2, 2);
        skin.ShowTap(TapList, 10f, 2, 3);

        // The position was (9, 9, 9). X becomes 2.8 and Z follows the note, while the 9 left in Y
        // shows that placing writes only the other two axes.
        Transform placed = skin.BodyOf(tap)!.m_Obj.Transform;
        Assert.Equal(0.5f * 5.6f, placed.LocalPosition.X, 4);
        Assert.Equal(9f, placed.LocalPosition.Y); // the body's own height is kept
        Assert.Equal(tap.Pos * 10f, placed.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The widths are for a note of size 1 and are multiplied by the note's size; the heights are
    /// the Y scale at depth 0, before the stretch with distance.
    /// </summary>
    [Theory]
    [InlineData("Tech", 5.625f, 5.625f, 2f, 2f)]
    [InlineData("Sun", 5.68f, 5.7f, 2f, 2f)]
    [InlineData("Luminous", 5.68f, 5.7f, 2.4f, 2f)]
    public void TapsAndDragsArePlacedAtTheirLaneAsWideAsTheirSizeAndStretchedWithDistance(string skinName, float tapWidth, float dragWidth, float tapHeight, float dragHeight)
    {
        DicGenerator skin = _rig.Skin<DicGenerator>(skinName);
        _rig.ScrollTo(0.5f); // the note layer 5 units towards the camera
        Tap tap = TapList[0];
        Drag drag = _rig.Chart.DragShowList[0];
        skin.ShowTap(TapList, 10f, 0, 1);
        skin.ShowDrag(_rig.Chart.DragShowList, 10f, 0, 1);

        AssertPlaced(skin.BodyOf(tap)!.m_Obj.Transform, skin.BodyOf(tap)!.m_Renderer, tap, tapWidth, tapHeight);
        AssertPlaced(skin.BodyOf(drag)!.m_Obj.Transform, skin.BodyOf(drag)!.m_Renderer, drag, dragWidth, dragHeight);

        // Nearer, the same body is only stretched less.
        _rig.ScrollTo(0.9f);
        // The stretch is worked out from the depth during a show call, so the call is repeated
        // after the scroll.
        skin.ShowTap(TapList, 10f, 0, 1);
        float depth = skin.BodyOf(tap)!.m_Obj.Transform.Position.Z;
        Assert.Equal(tapHeight * (1f + (1.3f * depth / 57.5f)), skin.BodyOf(tap)!.m_Obj.Transform.LocalScale.Y, 4);
    }

    [Theory]
    [InlineData("Sun")]
    [InlineData("Tech")]
    [InlineData("Luminous")]
    public void WithChartMaskAtHalfEveryMaterialFadesOutAt28Point75(string skinName)
    {
        // Saved before the skin is asked for, so that the value is there when the materials are
        // set up. Half of the full distance 57.5 is 28.75.
        _rig.Save.SetData(LayoutNoteGenerator.ChartMaskKey, 0.5f);
        LayoutNoteGenerator skin = _rig.Skin<LayoutNoteGenerator>(skinName);

        Assert.All(skin.Materials.All, m => Assert.Equal(28.75f, m.GetFloat(Material.FarProperty)));
        // Seven different objects, so the check above did not look at one shared material several
        // times.
        Assert.Equal(7, skin.Materials.All.Distinct().Count());
    }

    [Fact]
    public void WithoutChartMaskTheMaterialsFadeOutAtTheFarEdgeOfTheTrack()
    {
        LayoutNoteGenerator skin = _rig.Skin<LayoutNoteGenerator>("Sun");
        Assert.All(skin.Materials.All, m => Assert.Equal(57.5f, m.Far));
    }

    [Fact]
    public void HoldsInTheHundredsAreNeverDrawnAbove120WhenTheyAppear()
    {
        // 350 holds, each half a unit long and starting one unit apart, are enough to pass three
        // hundreds.
        string holds = string.Concat(Enumerable.Range(0, 350).Select(i => $"Hold:{i},0,0.1,{i + 0.5f},0,0.1;"));
        _rig.Load(SkinRig.ChartWith(holds));
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        List<FakeBody<Hold>> slices = _rig.Chart.HoldShowList;
        List<int> orders = new();
        for (int i = 0; i < slices.Count; i++)
        {
            // One slice at a time makes the holds appear in chart order, and the order is read
            // while the body is still out.
            skin.ShowHold(slices, 10f, i, i + 1);
            orders.Add(skin.BodyOf(slices[i].Head)!.m_Renderer.SortOrder);
        }

        // Chart number less the base, plus 20: the very first hold (number 0) is drawn at 20, no new one above 120.
        Assert.All(orders, o => Assert.InRange(o, 20, 120));
        // The base has moved up to 300 by the end, so hold number 349 is drawn at 349 - 300 + 20 =
        // 69.
        Assert.Equal(300, skin.HoldFinishCount);
        // Newer holds draw over older ones within each hundred.
        Assert.True(orders[50] > orders[10]);
    }

    [Fact]
    public void ABlackLineIsDrawnThroughExactlyItsPointsAndLeftAloneWhileItStays()
    {
        _rig.Load(SkinRig.ChartWith(Taps, "BlackLine:1,-1,2,0,3,1;"));
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        BlackLine line = _rig.Chart.BlackList[0];
        skin.ShowBlack(_rig.Chart.BlackShowList, 10f, 0, 1);
        BlackProperty body = skin.BodyOf(line)!;

        Assert.Equal(line.SamplePoints, body.Render.Positions.ToArray());
        // The points carry the whole position, so an offset on the object would shift the line.
        Assert.Equal(Vector3.Zero, body.Obj.Transform.LocalPosition);
        // The moved point is a marker: if the next call wrote the points again, it would be lost.
        body.Render.SetPosition(0, new Vector3(7f, 7f, 7f));
        skin.ShowBlack(_rig.Chart.BlackShowList, 10f, 0, _rig.Chart.BlackShowList.Count);
        Assert.Equal(new Vector3(7f, 7f, 7f), body.Render.GetPosition(0));
    }

    [Fact]
    public void InitPreloadsThePoolsWithTheMostNotesInViewUpToTheirLimits()
    {
        string many = string.Concat(Enumerable.Range(0, 30).Select(i => $"Tap:{1 + (i * 0.1f)},0,0.1;"));
        _rig.Load(SkinRig.ChartWith(many + "Drag:1,0,0.1;Drag:1.5,0,0.1;Hold:1,0,0.1,2,0,0.1;", "BlackLine:1,-1,1,1;"));
        NineNoteGenerator skin = _rig.Skin<NineNoteGenerator>("Tech");
        // Building the skin fills no pool; the bodies below all come from MyInit.
        Assert.Equal(0, skin.IdleTapBodies);

        skin.MyInit();

        // The 30 taps lie close together and run into the limit of 20; the two drags, one hold and
        // one line stay below theirs.
        Assert.Equal((20, 2, 1, 1), (skin.IdleTapBodies, skin.IdleDragBodies, skin.IdleHoldBodies, skin.IdleBlackBodies));
        Assert.DoesNotContain(_rig.NotePlace.Children, n => n.ActiveInHierarchy);
    }

    [Fact]
    public void AnOutgoingSkinTakesItsBodiesOffTheFieldAndTheIncomingOneBecomesCurrent()
    {
        NineNoteGenerator tech = _rig.Skin<NineNoteGenerator>("Tech");
        WhiteNoteGenerator sun = _rig.Skin<WhiteNoteGenerator>("Sun");
        tech.MyActivate();
        tech.ShowTap(TapList, 10f, 0, 3);

        // The outgoing skin is disabled first, so its three bodies are in its own pool before the
        // next skin draws the same taps.
        tech.MyDisable();
        sun.MyActivate();
        // Called through the shared instance, to show that callers reach the new skin without
        // holding a reference to it.
        INoteGenerator.inst!.ShowTap(TapList, 10f, 0, 3);

        Assert.Same(sun, INoteGenerator.inst);
        Assert.Equal(3, tech.IdleTapBodies);
        // A body left over from the old skin would be active with another material and fail here.
        Assert.All(_rig.ActiveBodies<SpriteRenderer>(), b => Assert.Same(sun._tapDefaultMaterial, b.GetBehaviour<SpriteRenderer>()!.Material));
    }

    /// <summary>
    /// Expects the caller to have scrolled to 0.5 and shown the note with a factor of 10; the 5
    /// subtracted below is that scroll.
    /// </summary>
    private void AssertPlaced(Transform body, SpriteRenderer sprite, Note note, float width, float height)
    {
        Assert.Equal(note.Place * 5.6f, body.LocalPosition.X, 4);
        Assert.Equal(note.Pos * 10f, body.LocalPosition.Z, 4);
        Assert.Equal(note.Size * width, sprite.Size.X, 4);
        float depth = body.Position.Z;
        Assert.Equal(note.Pos * 10f - 5f, depth, 4);
        // At depth 5 a height of 2 gives 2 * (1 + 1.3 * 5 / 57.5), about 2.226; at 57.5 it would
        // be 2 * 2.3 = 4.6.
        Assert.Equal(height * (1f + (1.3f * depth / 57.5f)), body.LocalScale.Y, 4);
    }

    /// <summary>
    /// Shows one kind of note, either over its list or with a range whose start equals its end,
    /// which takes the bodies away.
    /// </summary>
    private void Show(DicGenerator skin, string kind, bool all)
    {
        IChartModel chart = _rig.Chart;
        switch (kind)
        {
            case "tap":
                skin.ShowTap(chart.TapShowList, 10f, 0, all ? chart.TapShowList.Count : 0);
                break;
            case "drag":
                skin.ShowDrag(chart.DragShowList, 10f, 0, all ? chart.DragShowList.Count : 0);
                break;
            case "hold":
                skin.ShowHold(chart.HoldShowList, 10f, 0, all ? chart.HoldShowList.Count : 0);
                break;
            default:
                // Lines start at slice 2, so the chart must cut its lines into more than two
                // slices for anything to appear.
                skin.ShowBlack(chart.BlackShowList, 10f, 2, all ? chart.BlackShowList.Count : 2);
                break;
        }
    }
}
