/*
 * Assembles the settings screen's node tree under one root and wires its behaviours together; it
 * does no work per frame. The manager, controller and keyboard behaviours sit on the root, while
 * the visible parts hang from the canvas. The controller is handed the page name text and two
 * empty nodes to hold its tabs and pages. The next and back buttons call the same ChangePage and
 * GoBack that the keyboard calls, so a change to either method reaches both kinds of input.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>
/// Builds the settings screen (scene "Setting"): the heading with the shown page's name, a tab per
/// page and the next-page button, the page area where the controller builds its pages, and back.
/// </summary>
public static class SettingScene
{
    public const float TabsLeft = 80f;
    public const float TabsTop = 200f;

    public static void Build(World world)
    {
        SceneNode root = new("Setting");
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = SettingStyle.Back;

        Canvas canvas = UiFactory.CreateCanvas("Setting canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        SettingStyle.Image(ui, "Back", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, SettingStyle.Back);
        // Runs from 30 above the page area to 10 below it: -30 + 780 = 750, against the area's
        // height of 740.
        SettingStyle.Image(ui, "Band", 0f, SettingStyle.PageTop - 30f, Canvas.DefaultReferenceWidth, 780f, SettingStyle.Band);

        SettingManager manager = root.AddBehaviour<SettingManager>();
        SettingsController controller = root.AddBehaviour<SettingsController>();
        SettingStyle.Translated(SettingStyle.Text(ui, "Heading", "", 80f, 40f, 600f, 90f, 72f, Color.White), "Setting");
        UiText pageName = SettingStyle.Text(ui, "Page name", "", 84f, 128f, 600f, 50f, 36f, SettingStyle.Gold);
        controller.SettingPageName = SettingStyle.Translated(pageName, "Volume");

        UiRect tabs = UiFactory.CreateNode(ui, "Tabs").Place(Vector2.Zero, new Vector2(TabsLeft, TabsTop), new Vector2(1400f, 72f));
        controller.TabParent = tabs.Node;
        // Leaves room for six tabs with their gaps; a seventh laid out at the same pitch would run
        // under this button.
        float next = TabsLeft + (6 * (SettingsController.TabWidth + SettingsController.TabGap));
        SettingStyle.Button(ui, "Next page", ">", next, TabsTop, 120f, 72f, 44f).Clicked += controller.ChangePage;
        UiRect pages = UiFactory.CreateNode(ui, "Pages").Place(Vector2.Zero, new Vector2(0f, SettingStyle.PageTop), new Vector2(1920f, 740f));
        controller.PageParent = pages.Node;

        UiButton back = SettingStyle.Button(ui, "Back button", "", 1560f, 44f, 300f, 88f, 36f);
        SettingStyle.Translated(SettingStyle.Label(back), "Back");
        back.Clicked += manager.GoBack;

        SettingKeyboard keyboard = root.AddBehaviour<SettingKeyboard>();
        (keyboard.Controller, keyboard.Manager) = (controller, manager);
        // The keyboard later rewrites only the mark's Y, so this X stays: 28 left of the card and
        // 12 wide, leaving a gap of 16.
        keyboard.FocusMark = SettingStyle.Image(ui, "Focus", SettingStyle.CardLeft - 28f, SettingStyle.PageTop, 12f, SettingStyle.RowHeight, SettingStyle.Gold).Rect;
    }
}
