/*
 * Checks how pools built from a template factory hand out scene objects, take them back and fill
 * in the records that point at their parts. Each test gives a pool a factory, takes a body with
 * InstantiateObj, and compares its parent, placement and parts with the template's. The
 * constructor makes one offset layer node, passed to each pool except the recycling one, so world
 * and local positions differ and a mix-up shows. The headless host is created before that node and
 * disposed after each test.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Render.Pools;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Render.Pools;

public sealed class ScenePoolTests : IDisposable
{
    private static readonly Vector3 TemplateAt = new(1f, 2f, 3f);
    private readonly HeadlessTestHost _host = new();
    private readonly SceneNode _place;

    public ScenePoolTests()
    {
        _place = new SceneNode("NotePlace");
        _place.Transform.LocalPosition = new Vector3(10f, 0f, 5f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a factory, not a node, so a pool decides when to build and under which parent. The
    /// node carries one behaviour of type T, which lets a test offer a pool the right part or a
    /// wrong one.
    /// </summary>
    private static Func<SceneNode?, SceneNode> Template<T>(string name = "Body")
        where T : Behaviour, new() =>
        parent =>
        {
            SceneNode node = new(name, parent);
            node.Transform.LocalPosition = TemplateAt;
            node.AddBehaviour<T>();
            return node;
        };

    [Fact]
    public void ATapBodyIsACopyUnderTheNoteLayerKeepingItsWorldPlacement()
    {
        TapObjectPool pool = new(Template<SpriteRenderer>(), _place, 20);

        TapProperty body = pool.InstantiateObj();

        Assert.Same(_place, body.m_Obj.Parent);
        // World position stays (1, 2, 3) although the layer sits at (10, 0, 5), so the body's
        // local position has to be (-9, 2, -2).
        Assert.Equal(TemplateAt, body.m_Obj.Transform.Position);
        Assert.Same(body.m_Obj.GetBehaviour<SpriteRenderer>(), body.m_Renderer);
        Assert.True(body.m_Obj.ActiveSelf);
    }

    [Fact]
    public void AHoldBodySitsAtDepthZeroOfTheNoteLayerWithItsMeshSlotAndRenderer()
    {
        HoldObjectPool pool = new(Template<MeshRenderer>(), _place, 10);

        HoldProperty body = pool.InstantiateObj();

        // X and y keep the world placement (1 - 10 = -9, 2 - 0 = 2), but z is set to 0 where
        // keeping it would give 3 - 5 = -2.
        Assert.Equal(new Vector3(-9f, 2f, 0f), body.m_Obj.Transform.LocalPosition);
        Assert.Same(body.m_Obj.GetBehaviour<MeshRenderer>(), body.m_Filter);
        Assert.Same(body.m_Filter, body.m_Renderer);
    }

    [Fact]
    public void GivenBackBodiesAreSwitchedOffAndThoseBeyondTheLimitDestroyed()
    {
        BlackObjectPool pool = new(Template<LineRenderer>(), _place, 1);
        BlackProperty first = pool.InstantiateObj();
        BlackProperty second = pool.InstantiateObj();

        // The limit is 1, so the order matters: first fills the only free place and second finds
        // none.
        pool.DestroyObj(first);
        pool.DestroyObj(second);

        Assert.False(first.Obj.ActiveSelf);
        Assert.False(first.Obj.IsDestroying);
        Assert.True(second.Obj.IsDestroying);
        Assert.Same(first, pool.InstantiateObj());
        Assert.True(first.Obj.ActiveSelf);
    }

    [Fact]
    public void ATemplateWithoutTheRendererItsPoolNeedsIsAnError()
    {
        DragObjectPool pool = new(Template<MeshRenderer>("Wrong"), _place, 20);

        // The constructor accepts the wrong template; the error comes only when a body is asked
        // for.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => pool.InstantiateObj());
        Assert.Contains("SpriteRenderer", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EffectsAreCopiesUnderTheEffectNodeAndRecycledObjectsAreTopLevel()
    {
        EffectObjectPool effects = new(Template<SpriteRenderer>(), _place, 8);
        SceneObjectRecyclePool markers = new(Template<SpriteRenderer>(), 4);

        SceneNode effect = effects.Preload(1).InstantiateObj();
        markers.Restart();
        SceneNode marker = markers.InstantiateObj();

        Assert.Same(_place, effect.Parent);
        Assert.Null(marker.Parent);
        Assert.Contains(marker, _host.World.Roots);
    }

    [Fact]
    public void ACoverRecordFindsItsPartsOnTheNamedChildren()
    {
        // Root and both White children carry the same renderer type, so only a lookup by child
        // name can tell the three apart.
        SceneNode Cover(SceneNode? parent)
        {
            SceneNode node = new("Cover", parent);
            node.AddBehaviour<SpriteRenderer>();
            node.AddBehaviour<UiRect>();
            new SceneNode("White_1", node).AddBehaviour<SpriteRenderer>();
            new SceneNode("White_2", node).AddBehaviour<SpriteRenderer>();
            new SceneNode("Title", node).AddBehaviour<UiText>();
            new SceneNode("MinorTitle", node).AddBehaviour<UiText>();
            return node;
        }

        CoverPool pool = new(Cover, _place, 4);
        CoverProperty cover = pool.InstantiateObj();

        Assert.Same(cover.Obj.GetBehaviour<SpriteRenderer>(), cover.Render);
        Assert.Same(cover.Obj.Find("White_1")!.GetBehaviour<SpriteRenderer>(), cover.White_1);
        Assert.Same(cover.Obj.Find("White_2")!.GetBehaviour<SpriteRenderer>(), cover.White_2);
        Assert.Same(cover.Obj.Find("Title")!.GetBehaviour<UiText>(), cover.MainText);
        Assert.Same(cover.Obj.Find("MinorTitle")!.GetBehaviour<UiText>(), cover.MinorText);
        Assert.Same(cover.Obj.GetBehaviour<UiRect>(), cover.Trans);
    }
}
