using System.Numerics;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Render.Field;

namespace Skylane.Render.Preview;

/// <summary>
/// The developer scene "NotePreview": the play field with the skin controller, a chart on auto-play
/// and a status line. <c>dotnet run --project src/Skylane -- --scene NotePreview [--chart PATH]</c>, PATH a
/// chart's resource path (such as "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK") or a chart file.
/// </summary>
public static class NotePreviewScene
{
    public const string Name = "NotePreview";

    /// <summary>
    /// The scene's builder: the chart the "--chart" launch option names by resource path or file, or
    /// the default chart. The option is handed in by the launcher (for the play screen the same option
    /// carries a difficulty code, which names no chart text).
    /// </summary>
    public static Action<World> Build(string? chartOption) =>
        world => Create(world, ChosenChart(world, chartOption) ?? NotePreview.DefaultChart, container: null);

    /// <summary>Builds the scene in <paramref name="world"/> for a chart; a null container means the application's.</summary>
    public static NotePreview Create(World world, string chartPath, Architecture? container, bool status = true)
    {
        SceneNode root = new(Name);
        var field = PlayField.Build(world.Host, root);
        UiText? line = status ? StatusLine(root) : null;
        NotePreview? preview = null;
        SceneNode skins = new("Skins", field.Root);
        skins.AddBehaviour(new PlaySkinController
        {
            _backgroundImg = field.Backdrop,
            Background = () => preview!.Background,
            NoteSkin = () => preview!.NoteSkin,
            CustomSkin = () => preview!.CustomSkin,
            Container = container,
        });
        preview = new SceneNode("Preview", root).AddBehaviour(new NotePreview
        {
            Field = field,
            ChartPath = chartPath,
            Container = container,
            Status = line,
        });
        return preview;
    }

    /// <summary>The "--chart" value when it names a chart text; null otherwise.</summary>
    private static string? ChosenChart(World world, string? chart) =>
        chart != null && (File.Exists(chart) || world.Host.Resources.Exists<TextAsset>(chart)) ? chart : null;

    private static UiText StatusLine(SceneNode root)
    {
        Canvas canvas = UiFactory.CreateCanvas("Preview HUD", sortOrder: 10);
        canvas.Node.SetParent(root);
        UiText text = UiFactory.CreateText(canvas.Node, "Status", "", 26f, new Color(1f, 1f, 1f, 0.85f));
        text.Rect.AnchorMin = Vector2.Zero;
        text.Rect.AnchorMax = new Vector2(1f, 0f);
        text.Rect.Pivot = Vector2.Zero;
        text.Rect.AnchoredPosition = new Vector2(24f, 16f);
        text.Rect.SizeDelta = new Vector2(-48f, 90f);
        return text;
    }
}
