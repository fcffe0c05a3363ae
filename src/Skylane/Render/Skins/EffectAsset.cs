using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render.Art;

namespace Skylane.Render.Skins;

/// <summary>
/// Builds the hit-effect asset of a background: its effect generator, the node at the judgement line
/// the effects are placed under, and the Perfect, Good and held-hold effect templates with their
/// frame animations. Also the press mark, a one-shot that fades and destroys itself.
/// </summary>
internal static class EffectAsset
{
    /// <summary>Where the template path begins; the background name follows.</summary>
    public const string PathPrefix = "Prefabs/Effect/";

    public const string PressMarkPath = "Prefabs/PressMark";

    public const int EffectOrder = 400;

    public const float PerfectSize = 3f;
    public const float GoodSize = 2.3f;
    public const float HeldSize = 2.6f;

    /// <summary>Height of the effects above the track.</summary>
    public const float PlaceHeight = 0.06f;

    public static string PathOf(string background) => PathPrefix + background;

    public static SceneNode Build(GameHost host, EffectStyle style, SceneNode? parent)
    {
        var art = ArtLibrary.For(host);
        string key = "Effect/" + style.Name;
        IReadOnlyList<Texture> perfect = art.Frames(key + "/Perfect", EffectArt.PerfectFrames, i => EffectArt.Perfect(style, i));
        IReadOnlyList<Texture> good = art.Frames(key + "/Good", EffectArt.GoodFrames, i => EffectArt.Good(style, i));
        IReadOnlyList<Texture> held = art.Frames(key + "/Held", EffectArt.HoldFrames, i => EffectArt.Held(style, i));
        Material material = new(ShaderKind.Unlit, RenderQueue.Transparent, style.Name + " effect");

        SceneNode root = new("Effect " + style.Name, parent);
        SceneNode place = new("EffectPlace", root);
        place.Transform.LocalPosition = new Vector3(0f, PlaceHeight, 0f);
        root.AddBehaviour(new ObjEffectGenerator
        {
            PerfectEffect = p => Slice(p, "Perfect", material, perfect, PerfectSize, isPerfect: true),
            GoodEffect = p => Slice(p, "Good", material, good, GoodSize, isPerfect: false),
            HoldEffect = p => Loop(p, "Held", material, held, HeldSize),
            EffectPlace = place,
        });
        return root;
    }

    /// <summary>A press mark at the origin of <paramref name="parent"/>: a glow that fades over 0.3 s and a ring that grows as it fades in.</summary>
    public static SceneNode BuildPressMark(GameHost host, SceneNode? parent)
    {
        var art = ArtLibrary.For(host);
        Material material = new(ShaderKind.Unlit, RenderQueue.Transparent, "Press mark");
        SceneNode root = new("PressMark", parent);
        SpriteRenderer glow = Sprite(root, material, art.Get("Press/Glow", EffectArt.PressGlow), 1.4f);
        root.AddBehaviour(new PressAnim { _sprite = glow });

        SceneNode ringNode = new("Ring", root);
        SpriteRenderer ring = Sprite(ringNode, material, art.Get("Press/Ring", EffectArt.PressRing), 1f);
        ring.Alpha = 0.9f;
        ringNode.AddBehaviour(new E_Scaling { m_sprite = ring, m_scaler = ringNode, lastTime = PressAnim.Duration, power = 0.5f, scale = 1.8f });

        SceneNode haloNode = new("Halo", root);
        SpriteRenderer halo = Sprite(haloNode, material, art.Get("Press/Glow", EffectArt.PressGlow), 2.2f);
        halo.Alpha = 0.35f;
        haloNode.AddBehaviour(new E_Disappear { m_sprite = halo, LastTime = PressAnim.Duration });
        return root;
    }

    private static SceneNode Slice(SceneNode? parent, string name, Material material, IReadOnlyList<Texture> frames, float size, bool isPerfect)
    {
        SceneNode node = new(name, parent);
        SpriteRenderer sprite = Sprite(node, material, frames[0], size);
        node.AddBehaviour(new E_SliceAnim { m_renderer = sprite, _perfect = isPerfect, m_sprite_list = frames });
        return node;
    }

    private static SceneNode Loop(SceneNode? parent, string name, Material material, IReadOnlyList<Texture> frames, float size)
    {
        SceneNode node = new(name, parent);
        SpriteRenderer sprite = Sprite(node, material, frames[0], size);
        node.AddBehaviour(new E_RecursiveAnim { m_renderer = sprite, m_sprite_list = frames });
        return node;
    }

    private static SpriteRenderer Sprite(SceneNode node, Material material, Texture texture, float size)
    {
        SpriteRenderer sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Material = material;
        sprite.Texture = texture;
        sprite.Size = new Vector2(size, size);
        sprite.SortOrder = EffectOrder;
        return sprite;
    }
}
