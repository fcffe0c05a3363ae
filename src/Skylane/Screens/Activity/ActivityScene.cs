/*
 * Lays out the activity screen once as a scene tree: a camera, a canvas, and one card per task
 * that the loader returns. Build makes the manager before the cards, because each card's complete
 * button calls back into it, and hands it every row it builds. The cards start with empty state
 * text and with both the complete button and the done text present; the manager's Refresh, first
 * run from its Start, fills in and switches these parts. The play button bypasses the manager and
 * goes through a selector on its own node.
 */
using System.Numerics;
using Skylane.Content;
using Skylane.Content.Activity;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;

namespace Skylane.Screens.Activity;

/// <summary>
/// Builds the activity screen (scene "Activity"), reached from home's events card: a row per task
/// of the shipped activities (the activity's and the task's titles, the description with its
/// targets, the cost, a play button for the task's chart and a complete button), the balance
/// widget, and the way back. Texts follow the player's language.
/// </summary>
public static class ActivityScene
{
    public const string Name = "Activity";
    public const float RowTop = 220f;
    public const float RowHeight = 176f;

    public static void Build(World world)
    {
        SceneNode root = new(Name);
        Camera camera = new SceneNode("Main Camera", root).AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = HubStyle.Back;
        Canvas canvas = UiFactory.CreateCanvas("Activity canvas");
        canvas.Node.SetParent(root);
        SceneNode ui = canvas.Node;
        ActivityManager manager = root.AddBehaviour<ActivityManager>();

        HubStyle.Image(ui, "Back", 0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, HubStyle.Back);
        HubStyle.Translate(HubStyle.Text(ui, "Heading", "", 80f, 50f, 900f, 100f, 76f, Color.White), "ActivityHeading");
        // Subtracting the widget's width puts its right edge at x 1840, in line with the cards,
        // which span 80 to 1840.
        Widgets.CurrencyPlace.Create(ui, new Vector2(1840f - Widgets.CurrencyTemplate.Size.X, 70f));
        List<ActivityTaskInfo> tasks = ActivityLoader.Load(ContentStore.LoadText);
        for (int i = 0; i < tasks.Count; i++)
        {
            // Rows do not scroll: the fourth starts at 220 + 3 * 176 = 748 and ends at 908, above
            // the back button at 950, while a fifth would start at 924 and reach into it.
            manager.Rows.Add(BuildRow(ui, tasks[i], RowTop + (i * RowHeight), manager));
        }

        if (tasks.Count == 0)
        {
            HubStyle.Translate(HubStyle.Text(ui, "None", "", 80f, RowTop, 1760f, 80f, 44f, HubStyle.Dim), "ActivityNone");
        }

        HubStyle.Button(ui, "Back button", "Back", new Vector2(60f, 950f), new Vector2(300f, 88f), GameButton.Face, GameButton.LabelColor, 36f, manager.GoBack);
    }

    private static ActivityRow BuildRow(SceneNode ui, ActivityTaskInfo info, float y, ActivityManager manager)
    {
        string language = LocalizedText.CurrentLanguage();
        ActivityRow row = new(info);
        // The card is 16 units shorter than the row step, which leaves the gap between
        // neighbouring cards.
        SceneNode card = HubStyle.Image(ui, "Task " + info.Task.Path(), 80f, y, 1760f, RowHeight - 16f, HubStyle.Band).Node;
        Fitted(HubStyle.Text(card, "Activity", info.ActivityTitles.In(language), 30f, 12f, 560f, 40f, 28f, HubStyle.Gold), 18f);
        Fitted(HubStyle.Text(card, "Title", info.Titles.In(language), 30f, 52f, 560f, 60f, 44f, Color.White), 26f);
        Fitted(HubStyle.Text(card, "Head", info.Heads.In(language), 620f, 20f, 620f, 70f, 30f, HubStyle.Pale), 18f).Wrap = true;
        row.StateText = Fitted(HubStyle.Text(card, "State", "", 620f, 100f, 620f, 44f, 28f, HubStyle.Dim), 18f);

        // The play button's press is the selector's own, which checks the game state itself.
        UiButton play = UiFactory.CreateButton(card, "Play", HubStyle.Gold, "", 34f, HubStyle.Ink);
        play.Target!.Rect.Place(Vector2.Zero, new Vector2(1270f, 36f), new Vector2(220f, 88f));
        LanguageController.Translate(play.Node.Find("Label")!.GetBehaviour<UiText>()!, "ActivityPlay").MinFontSize = 20f;
        ActivitySongSelector selector = play.Node.AddBehaviour<ActivitySongSelector>();
        // Only stores the three names; the catalogue is searched for them at each press.
        selector.MyInit(info.Chapter, info.Song, info.Chart);
        play.Clicked += selector.GoToPlay;

        UiButton complete = UiFactory.CreateButton(card, "Complete", HubStyle.Card, "", 32f, HubStyle.Pale);
        complete.Target!.Rect.Place(Vector2.Zero, new Vector2(1510f, 36f), new Vector2(220f, 88f));
        LanguageController.Translate(complete.Node.Find("Label")!.GetBehaviour<UiText>()!, "ActivityComplete").MinFontSize = 20f;
        // The handler captures the row object itself, so parts assigned to it after this line are
        // still seen when the button is pressed.
        complete.Clicked += () => manager.Complete(row);
        row.CompleteButton = complete;
        // Takes the same 220-wide column as the complete button, since Refresh shows just one of
        // the two.
        row.DoneText = Fitted(HubStyle.Translate(HubStyle.Text(card, "Done", "", 1510f, 56f, 220f, 50f, 34f, HubStyle.Gold, TextAlign.Center), "ActivityDone"), 20f);
        return row;
    }

    private static UiText Fitted(UiText text, float min)
    {
        text.MinFontSize = min;
        return text;
    }
}
