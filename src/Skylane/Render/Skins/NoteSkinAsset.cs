using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render.Art;

namespace Skylane.Render.Skins;

/// <summary>
/// Builds a note skin asset: the generator of the skin's layout with its seven materials and its
/// four body templates. Taps and drags are sprites lying on the track (their local y runs up the
/// track); hold and black-line bodies draw their points in a plane turned the same way, so their
/// local y is depth along the track too.
/// </summary>
internal static class NoteSkinAsset
{
    /// <summary>Where the template path begins; the skin name, a blank and the environment follow.</summary>
    public const string PathPrefix = "Prefabs/NoteSkin/";

    /// <summary>The environments the shipped charts name, and none at all (a chart without "Environment").</summary>
    public static IReadOnlyList<string> Environments { get; } = ["Sky", ""];

    /// <summary>Over how much depth before its far distance a body fades out.</summary>
    public const float FadeLength = 14f;

    public const int BlackLineOrder = 10;
    public const int DragOrder = 250;
    public const int TapOrder = 300;

    /// <summary>Black-line width in scene units.</summary>
    public const float LineWidth = 0.26f;

    private static readonly Vector3 LyingOnTrack = new(90f, 0f, 0f);

    public static string PathOf(string skin, string environment) => PathPrefix + skin + " " + environment;

    public static SceneNode Build(GameHost host, NoteSkinLook look, string environment, SceneNode? parent)
    {
        var art = ArtLibrary.For(host);
        string key = "Note/" + look.Skin;
        Material tap = Material(look.Skin + " tap", art.Get(key + "/Tap", () => NoteArt.Tap(look)), Color.White);
        Material drag = Material(look.Skin + " drag", art.Get(key + "/Drag", () => NoteArt.Drag(look)), Color.White);
        Material caught = Material(look.Skin + " drag caught", art.Get(key + "/CaughtDrag", () => NoteArt.CaughtDrag(look)), Color.White);
        Texture ribbon = art.Get(key + "/Hold", () => NoteArt.Hold(look));
        Material holdBefore = Material(look.Skin + " hold", ribbon, look.HoldBefore);
        Material holdJudging = Material(look.Skin + " hold held", ribbon, look.HoldJudging);
        Material holdMiss = Material(look.Skin + " hold missed", ribbon, look.HoldMiss);
        Material line = Material(look.Skin + " line", art.Get(key + "/Line", () => NoteArt.Line(look)), Color.White);

        NoteBodyTemplates samples = new(
            p => Bar(p, "Tap", tap, look.TapDepth, TapOrder, height: 0.03f),
            p => Bar(p, "Drag", drag, look.DragDepth, DragOrder, height: 0.025f),
            p => Hold(p, holdBefore),
            p => BlackLine(p, line));
        NoteMaterials materials = new(holdBefore, holdJudging, holdMiss, caught, drag, tap, line);

        SceneNode node = new($"NoteSkin {look.Skin} {environment}".TrimEnd(), parent);
        LayoutNoteGenerator generator = look.Layout switch
        {
            SkinLayout.Nine => new NineNoteGenerator { Samples = samples, Materials = materials },
            SkinLayout.White => new WhiteNoteGenerator { Samples = samples, Materials = materials },
            _ => new LuminousNoteGenerator
            {
                Samples = samples,
                Materials = materials,
                TAP_HEIGHT = NoteSkinLook.LuminousTapHeight,
                DRAG_HEIGHT = NoteSkinLook.LuminousDragHeight,
            },
        };
        node.AddBehaviour(generator);
        return node;
    }

    private static Material Material(string name, Texture texture, Color color)
    {
        Material material = new(ShaderKind.Note, RenderQueue.Transparent, name);
        material.SetTexture(Engine.Rendering.Material.MainTextureProperty, texture);
        material.SetColor(Engine.Rendering.Material.ColorProperty, color);
        material.SetFloat(Engine.Rendering.Material.FarFadeProperty, FadeLength);
        return material;
    }

    /// <summary>A bar lying on the track, twice as wide as its sprite (the layouts set the sprite's width per unit of half width).</summary>
    private static SceneNode Bar(SceneNode? parent, string name, Material material, float depth, int order, float height)
    {
        SceneNode node = new(name, parent);
        node.Transform.LocalPosition = new Vector3(0f, height, 0f);
        node.Transform.LocalEulerAngles = LyingOnTrack;
        node.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        SpriteRenderer sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Material = material;
        sprite.Size = new Vector2(1f, depth);
        sprite.SortOrder = order;
        return node;
    }

    /// <summary>A hold body: its renderer stays off until a hold's mesh is put in it.</summary>
    private static SceneNode Hold(SceneNode? parent, Material material)
    {
        SceneNode node = new("Hold", parent);
        node.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        node.Transform.LocalEulerAngles = LyingOnTrack;
        MeshRenderer renderer = node.AddBehaviour<MeshRenderer>();
        renderer.Material = material;
        renderer.Enabled = false;
        return node;
    }

    private static SceneNode BlackLine(SceneNode? parent, Material material)
    {
        SceneNode node = new("BlackLine", parent);
        node.Transform.LocalPosition = new Vector3(0f, 0.006f, 0f);
        node.Transform.LocalEulerAngles = LyingOnTrack;
        LineRenderer line = node.AddBehaviour<LineRenderer>();
        line.Material = material;
        line.UseWorldSpace = false;
        line.Alignment = LineAlignment.Local;
        line.Width = LineWidth;
        line.SortOrder = BlackLineOrder;
        return node;
    }
}
