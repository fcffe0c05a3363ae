/*
 * Builds the node tree of each kind of settings row and stores the widgets in the properties of
 * the selector behaviour that runs the row. SettingsController makes a page first, then calls one
 * builder per catalogue item with y at 150 times the item's index. Each builder starts with Row,
 * whose card is the origin for the positions of the row's widgets. Slider and choice rows come
 * back with blank titles and need the selector's Initialize call afterwards; the offset and lane
 * rows get no such call from the controller.
 */
using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>
/// The settings screen's parts as the controller copies them: an empty page, the slider row, the
/// choice row and the offset test. Each row is made under a page at its row's height.
/// </summary>
public static class SettingTemplates
{
    /// <summary>
    /// Taller than the 150 step between rows, so a row placed after this one on the same page would
    /// overlap it.
    /// </summary>
    public const float OffsetHeight = 260f;
    /// <summary>
    /// Also taller than the row step. As the third row it starts at 300 and ends at 660, inside the
    /// page's 740.
    /// </summary>
    public const float ControlsHeight = 360f;

    /// <summary>An empty page filling the page area.</summary>
    public static SceneNode Page(SceneNode parent, string name)
    {
        // Five ordinary rows fit the 740 height: the fifth starts at 600 and ends at 720.
        UiRect page = UiFactory.CreateNode(parent, name);
        page.Place(Vector2.Zero, Vector2.Zero, new Vector2(1920f, 740f));
        return page.Node;
    }

    public static ScrollbarSelector Scrollbar(SceneNode page, string name, float y)
    {
        // Across the card: title to 540, value to 680, coarse minus 700 to 780, minus 790 to 870,
        // slider 900 to 1460, add 1490 to 1570, coarse add 1580 to 1660. The card is 1680 wide, so
        // widening one part means moving its neighbours.
        SceneNode row = Row(page, name, y, SettingStyle.RowHeight);
        ScrollbarSelector selector = row.AddBehaviour<ScrollbarSelector>();
        selector.TitleText = SettingStyle.Text(row, "Title", "", 40f, 30f, 500f, 60f, 40f, Color());
        // A long translated title shrinks down to this size, since SettingStyle.Text turns
        // wrapping off.
        selector.TitleText.MinFontSize = 24f;
        selector.LeftText = SettingStyle.Text(row, "Value", "", 540f, 30f, 140f, 60f, 40f, SettingStyle.Gold);
        selector.LeftText.Alignment = Engine.Rendering.TextAlign.Right;
        selector.LeftText.MinFontSize = 26f;
        selector.MinusButton = SettingStyle.Button(row, "Minus", "-", 790f, 20f, 80f, 80f, 48f);
        selector.AddButton = SettingStyle.Button(row, "Add", "+", 1490f, 20f, 80f, 80f, 48f);
        // Coarse steps, outside the fine ones; shown only for an item that has them.
        selector.CoarseMinusButton = SettingStyle.Button(row, "Coarse minus", "«", 700f, 20f, 80f, 80f, 48f);
        selector.CoarseAddButton = SettingStyle.Button(row, "Coarse add", "»", 1580f, 20f, 80f, 80f, 48f);

        UiSlider slider = UiFactory.CreateSlider(row, "Slider", SettingStyle.Track, SettingStyle.Fill, SettingStyle.Gold, 44f);
        // Top 48 plus half of 24 puts the track's middle at 60, half the row height, level with
        // the buttons' middle.
        slider.Node.GetBehaviour<UiRect>()!.Place(Vector2.Zero, new Vector2(900f, 48f), new Vector2(560f, 24f));
        // As a child of the handle, this text travels with it. Its middle is at -68 + 90 = 22,
        // half of the 44 passed to CreateSlider, so a new handle size needs a new offset.
        UiText riding = SettingStyle.Text(slider.Handle!.Node, "Handle value", "", -68f, 44f, 180f, 34f, 26f, SettingStyle.Pale);
        riding.Alignment = Engine.Rendering.TextAlign.Center;
        selector.Scrollbar = slider;
        selector.RightText = riding;
        return selector;
    }

    public static ButtonSelector Buttons(SceneNode page, string name, float y)
    {
        SceneNode row = Row(page, name, y, SettingStyle.RowHeight);
        ButtonSelector selector = row.AddBehaviour<ButtonSelector>();
        selector.TitleText = SettingStyle.Text(row, "Title", "", 40f, 30f, 500f, 60f, 40f, Color());
        selector.TitleText.MinFontSize = 24f;
        // One choice wide at first; the selector receives the rectangle as Background.
        UiImage frame = SettingStyle.Image(row, "Background", SettingStyle.ControlLeft, 20f, SettingStyle.ChoiceWidth, 80f, SettingStyle.Frame);
        UiImage prompt = SettingStyle.Image(frame.Node, "Selected", SettingStyle.ChoiceWidth / 2f, 0f, SettingStyle.ChoiceWidth, 80f, SettingStyle.Gold);
        // With the pivot at its middle, x names the highlight's centre: 100 with a width of 200
        // covers 0 to 200, exactly the first choice.
        prompt.Rect.Pivot = new Vector2(0.5f, 0f);
        selector.Background = frame.Rect;
        selector.SelectedPrompt = prompt.Rect;
        // The method itself is handed over, not a button, so the selector can make as many choices
        // as its item has.
        selector.ButtonTemplate = Choice;
        return selector;
    }

    public static OffsetSelector Offset(SceneNode page, string name, float y)
    {
        SceneNode row = Row(page, name, y, OffsetHeight);
        OffsetSelector selector = row.AddBehaviour<OffsetSelector>();
        UiText prompt = SettingStyle.Text(row, "Prompt", "", 40f, 16f, 1000f, 56f, 36f, Color());
        SettingStyle.Translated(prompt, "OffsetTest");

        // SettingStyle.Image turns RaycastTarget off, so this area is no pointer target itself;
        // the selector gets its rectangle as TapArea.
        UiImage area = SettingStyle.Image(row, "Tap area", 40f, 84f, 1000f, 150f, SettingStyle.TapArea);
        for (int i = 0; i < 4; i++)
        {
            // The fourth light is larger. Centres are 250 apart from 125, and half the size is
            // taken off to get the left edge: for i = 3, 875 - 32 = 843.
            float size = i == 3 ? 64f : 44f;
            float x = 125f + (i * 250f) - (size / 2f);
            selector.BeatLights.Add(SettingStyle.Image(area.Node, "Beat " + (i + 1), x, 75f - (size / 2f), size, size, SettingStyle.BeatOff));
        }

        selector.TapArea = area.Rect;
        selector.OffsetText = SettingStyle.Text(row, "Offset", OffsetSelector.NoResult, 1060f, 84f, 260f, 100f, 72f, SettingStyle.Gold);
        selector.OffsetText.Alignment = Engine.Rendering.TextAlign.Right;
        // Translated replaces "ms" at once with the language's own text.
        SettingStyle.Translated(SettingStyle.Text(row, "Unit", "ms", 1336f, 110f, 90f, 60f, 36f, SettingStyle.Dim), "UnitMs");
        // Space taps as well as a click; the hint says so, and the result can be taken as the chart offset.
        UiText hint = SettingStyle.Text(row, "Keys hint", "", 1060f, 24f, 580f, 50f, 26f, SettingStyle.Dim);
        SettingStyle.Translated(hint, "OffsetSpaceHint");
        hint.MinFontSize = 16f;
        UiButton use = SettingStyle.Button(row, "Use result", "", 1060f, 196f, 580f, 52f, 28f);
        SettingStyle.Translated(SettingStyle.Label(use), "OffsetUseResult");
        // Bound to this row's selector, so the button acts on the result of the test beside it.
        use.Clicked += selector.UseResult;
        selector.UseButton = use;
        UiButton restart = SettingStyle.Button(row, "Restart", "", 1450f, 100f, 190f, 80f, 32f);
        SettingStyle.Translated(SettingStyle.Label(restart), "Restart");
        restart.Clicked += () =>
        {
            ButtonSound.Play();
            selector.Reset();
        };
        return selector;
    }

    /// <summary>The lane-binding widget: key count, a box per lane with its key and pad button, reset, and the status line.</summary>
    public static ControlsSelector Controls(SceneNode page, string name, float y)
    {
        SceneNode row = Row(page, name, y, ControlsHeight);
        ControlsSelector selector = row.AddBehaviour<ControlsSelector>();
        // Translated adds a LanguageController, so the title follows a language change without the
        // selector's help.
        SettingStyle.Translated(SettingStyle.Text(row, "Title", "", 40f, 16f, 500f, 60f, 40f, Color()), "LaneKeys");
        // The count sits between its two buttons: 580 to 660, 670 to 810, 820 to 900.
        selector.LessButton = SettingStyle.Button(row, "Fewer keys", "<", SettingStyle.ControlLeft, 16f, 80f, 70f, 44f);
        selector.KeyCountText = SettingStyle.Text(row, "Key count", "", SettingStyle.ControlLeft + 90f, 16f, 140f, 70f, 44f, SettingStyle.Gold);
        selector.KeyCountText.Alignment = Engine.Rendering.TextAlign.Center;
        selector.MoreButton = SettingStyle.Button(row, "More keys", ">", SettingStyle.ControlLeft + 240f, 16f, 80f, 70f, 44f);
        UiButton reset = SettingStyle.Button(row, "Reset keys", "", 1380f, 16f, 260f, 70f, 32f);
        SettingStyle.Translated(SettingStyle.Label(reset), "ResetKeys");
        selector.ResetButton = reset;
        // A box is made for every lane up to the maximum, whatever the current key count. Boxes
        // are 150 wide with a gap of 10: the tenth ends at 40 + 1440 + 150 = 1630, and an eleventh
        // would pass the card's edge at 1680.
        for (int i = 0; i < Skylane.Play.Input.KeyLayout.MaxKeyCount; i++)
        {
            UiButton lane = SettingStyle.Button(row, "Lane " + (i + 1), "", 40f + (i * 160f), 110f, 150f, 150f, 40f);
            // LaneButtons and PadTexts grow together, so the same index means the same lane in
            // both; the alignment line below relies on it.
            selector.LaneButtons.Add(lane);
            selector.PadTexts.Add(SettingStyle.Text(lane.Node, "Pad", "", 0f, 100f, 150f, 44f, 30f, SettingStyle.Dim));
            selector.PadTexts[i].Alignment = Engine.Rendering.TextAlign.Center;
        }

        selector.StatusText = SettingStyle.Text(row, "Status", "", 40f, 280f, 1600f, 60f, 32f, SettingStyle.Pale);
        return selector;
    }

    // One choice button, at the left of the choice frame; transparent so the highlight shows through.
    private static UiButton Choice(SceneNode frame)
    {
        // Zero alpha hides the face, while the label keeps its own colour.
        UiButton button = UiFactory.CreateButton(frame, "Choice", new Engine.Rendering.Color(1f, 1f, 1f, 0f), "", 34f, SettingStyle.OtherLabel);
        // Each choice is made at x 0, so several in one frame lie on top of each other until they
        // are moved apart.
        button.Target!.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(SettingStyle.ChoiceWidth, 80f));
        // A tint of one in each channel, unlike the brightening tint of SettingStyle.Button.
        button.HoverTint = new Engine.Rendering.Color(1f, 1f, 1f, 1f);
        return button;
    }

    /// <summary>
    /// The height sizes the card alone; it does not push later rows down, as their y comes from the
    /// caller.
    /// </summary>
    private static SceneNode Row(SceneNode page, string name, float y, float height)
    {
        UiImage card = SettingStyle.Image(page, name, SettingStyle.CardLeft, y, SettingStyle.CardWidth, height, SettingStyle.Card);
        return card.Node;
    }

    /// <summary>
    /// Gives the titles and prompts their white. Skylane.Engine.Rendering is not imported here, so
    /// its types are written with a longer path.
    /// </summary>
    private static Engine.Rendering.Color Color() => Engine.Rendering.Color.White;
}
