using System.Numerics;
using Skylane.Chart;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render.Art;

namespace Skylane.Render.Field;

/// <summary>
/// The play field as the player sees it: a translucent track 11.2 wide (places −1 … 1) running from
/// behind the judgement line to the far edge, where it fades out with the note bodies; lane guides
/// at every half place with brighter edges; a glowing judgement line at depth 0; the note layer
/// ("NotePlace") that the play screen moves towards the camera; and the play camera with the
/// background behind everything. Built in code by <see cref="Build"/>.
/// </summary>
public sealed class PlayField
{
    /// <summary>Camera of a 16:9 screen, and its tilt in degrees.</summary>
    public static readonly Vector3 CameraPosition169 = new(0f, 5.4f, -4.13f);

    public static readonly Vector3 CameraPosition43 = new(0f, 6.5f, -5.86f);

    public const float TrackHalfWidth = 5.6f;

    /// <summary>How far the track reaches behind the judgement line.</summary>
    public const float TrackNear = -6f;

    /// <summary>How far the track's mesh reaches; the fade ends it before.</summary>
    public const float TrackFar = 62f;

    public const int TrackOrder = -1000;
    public const int GuideOrder = -900;
    public const int JudgeGlowOrder = -850;
    public const int JudgeLineOrder = -800;

    public static readonly Color TrackColor = new(0.1f, 0.13f, 0.22f, 0.86f);
    public static readonly Color GuideColor = new(0.62f, 0.78f, 1f, 0.32f);
    public static readonly Color EdgeColor = new(0.8f, 0.9f, 1f, 0.85f);
    public static readonly Color JudgeLineColor = new(1f, 0.97f, 0.86f, 1f);
    public static readonly Color JudgeGlowColor = new(1f, 0.86f, 0.52f, 0.7f);

    private PlayField(SceneNode root, Camera camera, Backdrop backdrop, SceneNode notePlace, MeshRenderer track, LineRenderer judgeLine)
    {
        Root = root;
        Camera = camera;
        Backdrop = backdrop;
        NotePlace = notePlace;
        Track = track;
        JudgeLine = judgeLine;
    }

    public SceneNode Root { get; }

    public Camera Camera { get; }

    public Backdrop Backdrop { get; }

    /// <summary>The note layer, tagged "NotePlace".</summary>
    public SceneNode NotePlace { get; }

    public MeshRenderer Track { get; }

    public LineRenderer JudgeLine { get; }

    /// <summary>
    /// Builds the field under <paramref name="parent"/>, with the camera placed for the window's
    /// shape (16:9 and 4:3 layouts blended) and the track fading out at <paramref name="far"/>.
    /// </summary>
    public static PlayField Build(GameHost host, SceneNode parent, float far = ChartModel.FieldDepth)
    {
        SceneNode root = new("Play field", parent);
        float delta = ScreenShape.Delta(host.Window.Width, host.Window.Height);
        (Camera camera, Backdrop backdrop) = BuildCamera(root, delta);
        var art = ArtLibrary.For(host);
        MeshRenderer track = BuildTrack(root, art, far);
        BuildGuides(root, art, far);
        LineRenderer judgeLine = BuildJudgeLine(root, art);
        SceneNode notePlace = new("NotePlace", root) { Tag = DicGenerator.NotePlaceTag };
        return new PlayField(root, camera, backdrop, notePlace, track, judgeLine);
    }

    private static (Camera Camera, Backdrop Backdrop) BuildCamera(SceneNode root, float delta)
    {
        SceneNode node = new("Main Camera", root) { Tag = Camera.MainCameraTag };
        node.Transform.LocalPosition = Vector3.Lerp(CameraPosition169, CameraPosition43, delta);
        node.Transform.LocalEulerAngles = new Vector3(ScreenShape.Tilt(delta), 0f, 0f);
        Camera camera = node.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.02f, 0.03f, 0.06f);
        camera.FarClip = 1000f;

        return (camera, AddBackdrop(camera));
    }

    /// <summary>Hangs a full-screen background in front of <paramref name="camera"/>, behind everything it draws.</summary>
    public static Backdrop AddBackdrop(Camera camera)
    {
        SceneNode node = new("Background", camera.Node);
        SpriteRenderer sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Material = new Material(ShaderKind.Unlit, RenderQueue.Opaque, "Background");
        sprite.Color = Backdrop.PlainColor;
        sprite.IsBackdrop = true;
        return node.AddBehaviour(new Backdrop { Camera = camera, Sprite = sprite });
    }

    private static Material FadingMaterial(string name, Texture? texture, float far, float fade)
    {
        Material material = new(ShaderKind.Note, RenderQueue.Transparent, name);
        material.SetTexture(Material.MainTextureProperty, texture);
        material.SetFloat(Material.FarProperty, far);
        material.SetFloat(Material.FarFadeProperty, fade);
        return material;
    }

    /// <summary>The track: darker and clearer near the player, a little lighter towards the far edge.</summary>
    private static MeshRenderer BuildTrack(SceneNode root, ArtLibrary art, float far)
    {
        MeshRenderer track = new SceneNode("Track", root).AddBehaviour<MeshRenderer>();
        track.Material = FadingMaterial("Track", art.Get("Field/Track", FieldArt.Track), far, 22f);
        track.Color = TrackColor;
        track.SortOrder = TrackOrder;
        float x = TrackHalfWidth;
        Mesh mesh = new(
            [new(-x, 0f, TrackNear), new(x, 0f, TrackNear), new(-x, 0f, 0f), new(x, 0f, 0f), new(-x, 0f, TrackFar), new(x, 0f, TrackFar)],
            [new(0f, 0f), new(1f, 0f), new(0f, 0.1f), new(1f, 0.1f), new(0f, 1f), new(1f, 1f)],
            [0, 3, 1, 0, 2, 3, 2, 5, 3, 2, 4, 5]);
        Color near = new(0.75f, 0.75f, 0.8f, 1f);
        Color line = Color.White;
        Color distant = new(1.25f, 1.25f, 1.3f, 0.85f);
        mesh.SetColors([near, near, line, line, distant, distant]);
        track.Mesh = mesh;
        return track;
    }

    /// <summary>Lane guides at every half place; the two edges brighter and wider.</summary>
    private static void BuildGuides(SceneNode root, ArtLibrary art, float far)
    {
        Material guides = FadingMaterial("Lane guides", art.Get("Field/Guide", FieldArt.Guide), far, 22f);
        for (int k = -2; k <= 2; k++)
        {
            bool edge = Math.Abs(k) == 2;
            float x = k * TrackHalfWidth / 2f;
            LineRenderer guide = FlatLine(root, edge ? "Track edge" : "Lane guide", guides, edge ? 0.11f : 0.05f, edge ? EdgeColor : GuideColor, GuideOrder);
            guide.SetPositions([new Vector3(x, 0.004f, TrackNear), new Vector3(x, 0.004f, TrackFar)]);
        }
    }

    private static LineRenderer BuildJudgeLine(SceneNode root, ArtLibrary art)
    {
        SceneNode glowNode = new("Judgement glow", root);
        glowNode.Transform.LocalPosition = new Vector3(0f, 0.008f, 0f);
        glowNode.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SpriteRenderer glow = glowNode.AddBehaviour<SpriteRenderer>();
        glow.Material = new Material(ShaderKind.Unlit, RenderQueue.Transparent, "Judgement glow");
        glow.Texture = art.Get("Field/JudgeGlow", FieldArt.JudgeGlow);
        glow.Size = new Vector2((2f * TrackHalfWidth) + 0.6f, 0.9f);
        glow.Color = JudgeGlowColor;
        glow.SortOrder = JudgeGlowOrder;

        Material material = new(ShaderKind.Unlit, RenderQueue.Transparent, "Judgement line");
        material.SetTexture(Material.MainTextureProperty, art.Get("Field/Guide", FieldArt.Guide));
        LineRenderer line = FlatLine(root, "Judgement line", material, 0.16f, JudgeLineColor, JudgeLineOrder);
        float x = TrackHalfWidth + 0.2f;
        line.SetPositions([new Vector3(-x, 0.02f, 0f), new Vector3(x, 0.02f, 0f)]);
        return line;
    }

    /// <summary>A line lying flat on the track (points in the field's own coordinates).</summary>
    private static LineRenderer FlatLine(SceneNode root, string name, Material material, float width, Color color, int order)
    {
        SceneNode node = new(name, root);
        node.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        LineRenderer line = node.AddBehaviour<LineRenderer>();
        line.Material = material;
        line.Width = width;
        line.Color = color;
        line.SortOrder = order;
        line.Alignment = LineAlignment.Local;
        line.UseWorldSpace = true;
        return line;
    }
}
