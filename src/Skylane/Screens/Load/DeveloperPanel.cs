using System.Numerics;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;

namespace Skylane.Screens.Load;

/// <summary>
/// A developer's way round the start screen: a small button opens a list with a button for every
/// other scene of the game, each behind the transition that scene is reached by, so that every
/// screen can be tried by hand without walking the player's way to it.
/// </summary>
public static class DeveloperPanel
{
    public const string ButtonName = "Developer";
    public const string ButtonKey = "Developer";
    public const string PanelName = "Developer panel";
    public const string CloseName = "Close developer panel";
    public const string TitleKey = "DeveloperTitle";

    private const int PerRow = 4;
    private static readonly Vector2 LinkSize = new(300f, 88f);
    private const float Gap = 28f;
    private const float FirstRow = 330f;

    /// <summary>Builds the hidden list and the button that opens it under <paramref name="canvas"/>; returns the list.</summary>
    public static SceneNode Create(SceneNode canvas)
    {
        var panel = UiFactory.CreateNode(canvas, PanelName).FillParent().Node;
        UiFactory.CreateImage(panel, "Dim", new Color(0f, 0f, 0f, 0.72f)).Rect.FillParent();
        HubStyle.Image(panel, "Face", 260f, 190f, 1400f, 700f, HubStyle.Band);
        HubStyle.Translate(HubStyle.Text(panel, "Title", "", 260f, 220f, 1400f, 70f, 48f, HubStyle.Gold, TextAlign.Center), TitleKey);
        var targets = SceneCatalog.GameScenes.Where(s => s != SceneCatalog.Load).ToList();
        for (int i = 0; i < targets.Count; i++)
        {
            string target = targets[i];
            float rowWidth = (PerRow * LinkSize.X) + ((PerRow - 1) * Gap);
            float x = ((Canvas.DefaultReferenceWidth - rowWidth) / 2f) + ((i % PerRow) * (LinkSize.X + Gap));
            float y = FirstRow + ((i / PerRow) * (LinkSize.Y + Gap));
            GameButton.Create(panel, target, target, Vector2.Zero, new Vector2(x, y), LinkSize, () => Go(target));
        }

        HubStyle.Translate(HubStyle.Label(GameButton.Create(panel, CloseName, "", Vector2.Zero, new Vector2(810f, 760f), LinkSize, () => panel.SetActive(false))), "Close");
        panel.SetActive(false);

        var open = GameButton.Create(canvas, ButtonName, "", Vector2.Zero, new Vector2(1600f, 990f), new Vector2(280f, 60f),
            () => panel.SetActive(true));
        HubStyle.Translate(HubStyle.Label(open), ButtonKey);
        open.Node.GetBehaviour<UiImage>()!.Color = HubStyle.CardDim;
        HubStyle.Label(open).FontSize = 26f;
        return panel;
    }

    // Each scene behind the transition the game itself reaches it by.
    private static void Go(string scene)
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        switch (scene)
        {
            case SceneCatalog.Home:
                container.SendCommand(new LoadSceneAsynicHomeCommand(scene));
                break;
            case SceneCatalog.Play:
                container.SendCommand(new LoadSceneAsynicPlayCommand(scene));
                break;
            default:
                container.SendCommand(new LoadSceneAsynicBlackCommand(scene));
                break;
        }
    }
}
