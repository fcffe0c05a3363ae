/*
 * Builds the overlay canvases that hide a scene change and registers a factory for each under its
 * transition name. Register only stores the factories; an overlay is built when its template is
 * instantiated. Each builder starts from Overlay, adds its images with Cover or Decor, and
 * attaches the animation last, once the images it drives exist. The play and light overlays share
 * one TransitionArt.
 */
using System.Numerics;
using Skylane.Core.SceneFlow;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The four transition templates, registered with a host's templates in one place. Each instance
/// is an overlay of its own, kept across scenes: a canvas drawn over every screen (letting pointers
/// through to the buttons beneath, which check the game state themselves) with its animation.
/// </summary>
public static class LoadAnimTemplates
{
    /// <summary>
    /// The keys are taken from SceneController, so the names registered here and the names it
    /// defines cannot drift apart.
    /// </summary>
    public const string GoToPlayAnim = SceneController.GoToPlayAnim;
    public const string GoToOtherAnim = SceneController.GoToOtherAnim;
    public const string GoToHomeAnim = SceneController.GoToHomeAnim;
    public const string GoToLoadAnim = SceneController.GoToLoadAnim;

    /// <summary>Transitions draw over every screen's canvases.</summary>
    public const int SortOrder = 1000;

    public const float CreditsFontSize = 44f;

    public static void Register(GameHost host)
    {
        // Made on the first use by a play, home or load transition and then shared by them;
        // registering, or running the black transition, does not create it.
        Lazy<TransitionArt> art = new(() => new TransitionArt());
        host.Templates.Register(GoToOtherAnim, _ => BuildBlack());
        host.Templates.Register(GoToPlayAnim, _ => BuildPlay(art.Value));
        host.Templates.Register(GoToHomeAnim, _ => BuildLight("GoToHomeAnim", art.Value, back: false));
        // Home and load differ just in the node name and this flag, which makes LoadLightAnim play
        // its halves in reverse.
        host.Templates.Register(GoToLoadAnim, _ => BuildLight("GoToLoadAnim", art.Value, back: true));
    }

    private static SceneNode BuildBlack()
    {
        Canvas canvas = Overlay("GoToOtherAnim");
        // The white is not what shows as the fade: LoadBlackAnim gives the image its own material
        // and writes the black and its alpha there.
        UiImage background = Cover(canvas.Node, "Background", Color.White);
        canvas.Node.AddBehaviour(new LoadBlackAnim(background));
        return canvas.Node;
    }

    private static SceneNode BuildPlay(TransitionArt art)
    {
        Canvas canvas = Overlay("GoToPlayAnim");
        UiImage background = Cover(canvas.Node, "Background", Color.Clear);

        // The credits sit low on the left over a navy shade, with a teal bar beside them.
        UiImage shade = Decor(canvas.Node, "Credits shade", Color.White, art.CreditsShade, new Vector2(0f, -30f), new Vector2(1300f, 420f));
        UiImage bar = Decor(canvas.Node, "Credits bar", TransitionArt.Teal, null, new Vector2(110f, -138f), new Vector2(8f, 206f));
        UiText info = UiFactory.CreateText(canvas.Node, "Info", "", CreditsFontSize, Color.White);
        info.Wrap = false;
        info.LineSpacing = 1.25f;
        // Text, bar and shade are all placed from the same (0, 1) reference, so moving the credits
        // means changing the three positions together.
        info.Rect.Place(new Vector2(0f, 1f), new Vector2(150f, -120f), new Vector2(1040f, 240f));
        canvas.Node.AddBehaviour(new LoadPlayAnim(background, info, shade, bar));
        return canvas.Node;
    }

    private static SceneNode BuildLight(string name, TransitionArt art, bool back)
    {
        Canvas canvas = Overlay(name);
        UiImage light = Cover(canvas.Node, "Background", Color.White);
        light.Texture = art.Light;
        UiImage shade = Cover(canvas.Node, "Shade", Color.Clear);
        // The seam gets a screen-wide layer as its parent, so that its anchors refer to the same
        // width the light covers.
        UiRect edgeLayer = UiFactory.CreateNode(canvas.Node, "Edge layer");
        edgeLayer.Node.AddBehaviour<ScreenCover>();
        UiImage edge = UiFactory.CreateImage(edgeLayer.Node, "Edge", Color.White, art.Edge);
        edge.RaycastTarget = false;
        // Both anchors have x = 0, which pins the seam to the layer's left edge, while y from 0 to
        // 1 with a zero height delta stretches it to full height. LightSweepView.Draw relies on
        // this when it writes the distance from the left as the anchored x: a cover of 0.25 on a
        // width of 1920 gives 480, or 1440 when filling from the end.
        edge.Rect.AnchorMin = Vector2.Zero;
        edge.Rect.AnchorMax = new Vector2(0f, 1f);
        edge.Rect.SizeDelta = new Vector2(LightSweepView.EdgeWidth, 0f);
        canvas.Node.AddBehaviour(new LoadLightAnim(new LightSweepView(light, shade, edge), back));
        return canvas.Node;
    }

    private static Canvas Overlay(string name)
    {
        Canvas canvas = UiFactory.CreateCanvas(name, SortOrder);
        // The overlay has to outlive the scene it was started in, because the animation holds
        // while the next scene loads and then uncovers it.
        canvas.Node.KeepAcrossScenes();
        return canvas;
    }

    private static UiImage Cover(SceneNode canvas, string name, Color color)
    {
        UiImage image = UiFactory.CreateImage(canvas, name, color);
        // A full-screen image that took raycasts would block the buttons beneath it.
        image.RaycastTarget = false;
        image.Node.AddBehaviour<ScreenCover>();
        return image;
    }

    private static UiImage Decor(SceneNode canvas, string name, Color color, Texture? texture, Vector2 position, Vector2 size)
    {
        UiImage image = UiFactory.CreateImage(canvas, name, color, texture);
        image.RaycastTarget = false;
        // Unlike Cover, this gives the image a fixed size and place instead of a ScreenCover.
        image.Rect.Place(new Vector2(0f, 1f), position, size);
        return image;
    }
}
