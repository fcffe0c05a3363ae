using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// Builds the privacy-policy panel for the start screen: a holder tagged "Agree" whose child
/// "隐私政策" (hidden until the screen shows it) dims the screen and shows the policy in a scrolling
/// view with an agree and a disagree button, run by <see cref="LoadScroll"/>.
/// </summary>
public static class PolicyPanel
{
    public const string HolderTag = "Agree";
    public const string PanelName = "隐私政策";

    /// <summary>Text keys of the panel's title, policy text and buttons in the language table.</summary>
    public const string TitleKey = "Policy";
    public const string TextKey = "PolicyText";
    public const string AgreeKey = "Agree";
    public const string DisagreeKey = "Disagree";

    /// <summary>Height of the scrolling view, in canvas units.</summary>
    public const float ViewHeight = 480f;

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
        panel.Node.SetActive(false);

        UiImage dim = UiFactory.CreateImage(panel.Node, "Dim", new Color(0f, 0f, 0f, 0.6f));
        dim.Rect.FillParent();
        UiImage face = UiFactory.CreateImage(panel.Node, "Panel", PanelColor);
        face.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 860f));

        UiText title = LanguageController.Translate(UiFactory.CreateText(face.Node, "Title", "", 52f, TitleColor, TextAlign.Center), TitleKey);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(1120f, 80f));

        UiRect view = UiFactory.CreateNode(face.Node, "View");
        view.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(ViewWidth, ViewHeight));
        view.ClipChildren = true;
        UiText text = LanguageController.Translate(UiFactory.CreateText(view.Node, "Text", "", 34f, TextColor), TextKey);
        text.LineSpacing = 1.2f;
        text.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(ViewWidth, ViewHeight));
        UiRect top = UiFactory.CreateNode(text.Node, "Top").Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiRect bottom = UiFactory.CreateNode(text.Node, "Bottom").Place(new Vector2(0f, 1f), new Vector2(0f, -ViewHeight), Vector2.Zero);

        UiButton agree = Button(face.Node, "Agree", AgreeKey, AgreeColor, -230f);
        UiButton disagree = Button(face.Node, "Disagree", DisagreeKey, DisagreeColor, 230f);
        panel.Node.AddBehaviour(new LoadScroll(text, top, bottom, agree, disagree));
        return holder.Node;
    }

    private static UiButton Button(SceneNode face, string name, string key, Color color, float x)
    {
        UiButton button = UiFactory.CreateButton(face, name, color, "", 38f, Color.White);
        LanguageController.Translate(button.Node.Find("Label")!.GetBehaviour<UiText>()!, key);
        button.Target!.Rect.Place(new Vector2(0.5f, 1f), new Vector2(x, -60f), new Vector2(380f, 96f));
        return button;
    }
}
