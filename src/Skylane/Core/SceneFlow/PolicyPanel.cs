/*
 * Lays out the privacy-policy dialog as a tree of UI nodes in one pass and leaves it hidden.
 * Create builds from the outside in, because each element needs its parent's node: holder, hidden
 * panel, face, then title, clipped view and buttons. AntiAddictionController.OpenPolicy later
 * finds the holder by its tag and activates the child when no agreement is saved. The scroll
 * markers and both buttons go to a LoadScroll, which handles them from then on.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Core.SceneFlow;

/// <summary>
/// Builds the privacy-policy panel for the start screen: a holder tagged "Agree" whose child
/// "隐私政策" (hidden until the screen shows it) dims the screen and shows the policy in a scrolling
/// view with an agree and a disagree button, run by <see cref="LoadScroll"/>.
/// </summary>
public static class PolicyPanel
{
    /// <summary>
    /// ShowPolicyPanel searches by this tag and then by PanelName. If either lookup fails, it logs
    /// a warning and sets the game state back to Play without showing the policy.
    /// </summary>
    public const string HolderTag = "Agree";
    public const string PanelName = "隐私政策";
    public const string Title = "隐私政策 · Privacy policy";
    public const string AgreeLabel = "同意 Agree";
    public const string DisagreeLabel = "不同意 Disagree";

    /// <summary>
    /// These statements describe program behaviour, such as ChangeAccount making a new identifier
    /// and AnalyticsSwitch.SwitchOff, so keep the text and that code in step, in both languages.
    /// </summary>
    public const string Text =
        "天际航道是一款单机节奏游戏。\n" +
        "· 你的进度、成绩、设置与账户名只保存在本机的应用数据文件夹中，并以本机生成的密钥加密。\n" +
        "· 游戏没有自己的服务器，不会上传你的数据；统计服务在启动时即被关闭。\n" +
        "· 游玩时长验证只使用一个随机生成的玩家标识，更换账户时会重新生成。\n" +
        "· 删除应用数据文件夹即可清除全部数据。\n\n" +
        "Skylane is a single-player rhythm game.\n" +
        "· Your progress, scores, settings and account name are kept only in this computer's application " +
        "data folder, encrypted with a key made on this computer.\n" +
        "· The game has no server of its own and sends none of your data anywhere; the analytics service " +
        "is switched off at start.\n" +
        "· The play-time check knows you only by a random player identifier, made anew when you change account.\n" +
        "· Deleting the application data folder removes everything.";

    /// <summary>Height of the scrolling view, in canvas units.</summary>
    public const float ViewHeight = 480f;

    /// <summary>
    /// Used for both the view and its text, so lines wrap within the clipped width; the 1240-wide
    /// face leaves 60 units on each side.
    /// </summary>
    private const float ViewWidth = 1120f;

    private static readonly Color PanelColor = new(0.05f, 0.08f, 0.16f, 0.97f);
    private static readonly Color TitleColor = new(0.7f, 0.95f, 0.93f);
    private static readonly Color TextColor = new(0.88f, 0.92f, 0.98f);
    private static readonly Color AgreeColor = new(0.16f, 0.55f, 0.56f);
    private static readonly Color DisagreeColor = new(0.16f, 0.22f, 0.34f);

    /// <summary>Builds the panel under <paramref name="canvas"/> (a canvas node); returns the holder tagged "Agree".</summary>
    public static SceneNode Create(SceneNode canvas)
    {
        UiRect holder = UiFactory.CreateNode(canvas, "Policy").FillParent();
        holder.Node.Tag = HolderTag;
        UiRect panel = UiFactory.CreateNode(holder.Node, PanelName).FillParent();
        // Only this child is hidden; the tagged holder stays active as the starting point of the
        // lookup.
        panel.Node.SetActive(false);

        UiImage dim = UiFactory.CreateImage(panel.Node, "Dim", new Color(0f, 0f, 0f, 0.6f));
        dim.Rect.FillParent();
        UiImage face = UiFactory.CreateImage(panel.Node, "Panel", PanelColor);
        face.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 860f));

        UiText title = UiFactory.CreateText(face.Node, "Title", Title, 52f, TitleColor, TextAlign.Center);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(1120f, 80f));

        UiRect view = UiFactory.CreateNode(face.Node, "View");
        view.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(ViewWidth, ViewHeight));
        // Text taller than the view would otherwise run down over the buttons.
        view.ClipChildren = true;
        UiText text = UiFactory.CreateText(view.Node, "Text", Text, 34f, TextColor);
        text.LineSpacing = 1.2f;
        text.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(ViewWidth, ViewHeight));
        UiRect top = UiFactory.CreateNode(text.Node, "Top").Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Anchored to the text's lower edge and raised by one view height: text 1200 high puts it
        // at 720, while at the initial 480 it coincides with Top.
        UiRect bottom = UiFactory.CreateNode(text.Node, "Bottom").Place(new Vector2(0f, 1f), new Vector2(0f, -ViewHeight), Vector2.Zero);

        UiButton agree = Button(face.Node, "Agree", AgreeLabel, AgreeColor, -230f);
        UiButton disagree = Button(face.Node, "Disagree", DisagreeLabel, DisagreeColor, 230f);
        panel.Node.AddBehaviour(new LoadScroll(text, top, bottom, agree, disagree));
        return holder.Node;
    }

    private static UiButton Button(SceneNode face, string name, string label, Color color, float x)
    {
        UiButton button = UiFactory.CreateButton(face, name, color, label, 38f, Color.White);
        // Offsets of -230 and 230 with a width of 380 leave 80 units between the two buttons.
        button.Target!.Rect.Place(new Vector2(0.5f, 1f), new Vector2(x, -60f), new Vector2(380f, 96f));
        return button;
    }
}
