using System.Numerics;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Startup;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;

namespace Skylane.Screens.Load;

/// <summary>
/// The question of a first launch: which language the game speaks. It shows over the start screen
/// while the save holds no language (and the launcher asks for it), with the three languages each
/// named in its own script and the system's language preselected, the screen already reading in it.
/// A click, or Enter for the preselected one, stores the choice; the settings change it later.
/// While it shows the game state is <see cref="GameState.Window"/>, so the start screen's buttons wait.
/// </summary>
public sealed class LanguageChoicePanel : Behaviour
{
    private long _answeredFrame = -1;

    public const string PanelName = "Language choice";

    public static readonly string[] Choices = ["Chinese", "English", "Japanese"];

    private readonly Dictionary<string, UiImage> _faces = new(StringComparer.Ordinal);

    /// <summary>The language lit as the likely answer; null when the system's language is none of the three.</summary>
    public string? Preselected { get; private set; }

    /// <summary>Builds the hidden panel under <paramref name="canvas"/>.</summary>
    public static LanguageChoicePanel Create(SceneNode canvas)
    {
        SceneNode panel = UiFactory.CreateNode(canvas, PanelName).FillParent().Node;
        UiFactory.CreateImage(panel, "Dim", new Color(0f, 0f, 0f, 0.75f)).Rect.FillParent();
        HubStyle.Image(panel, "Face", 460f, 260f, 1000f, 560f, HubStyle.Band);
        HubStyle.Translate(HubStyle.Text(panel, "Title", "", 460f, 310f, 1000f, 80f, 56f, HubStyle.Gold, TextAlign.Center), "ChooseLanguage");
        LanguageChoicePanel choice = panel.AddBehaviour<LanguageChoicePanel>();
        for (int i = 0; i < Choices.Length; i++)
        {
            string language = Choices[i];
            // A plain button: the start screen's game buttons wait while the panel holds the game state.
            UiButton button = UiFactory.CreateButton(panel, language, GameButton.Face, "", 40f, GameButton.LabelColor);
            button.Target!.Rect.Place(Vector2.Zero, new Vector2(660f, 440f + (i * 116f)), new Vector2(600f, 96f));
            button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
            button.Clicked += () => choice.Choose(language);
            LanguageController.Translate(Label(button.Node), "LanguageName_" + language);
            choice._faces[language] = button.Node.GetBehaviour<UiImage>()!;
        }

        panel.SetActive(false);
        return choice;
    }

    /// <summary>Shows the panel when a language is to be asked for; called by the start screen on its first frame.</summary>
    public void ShowIfFirstLaunch()
    {
        if (!StartupServices.AskLanguage || SaveOS.TryGetData(LanguageModel.LanguageKey, out string? _))
        {
            return;
        }

        Preselected = SystemLanguage.Detect(StartupServices.Environment);
        ILanguageModel language = TesselArchitechture.Instance.RequireModel<ILanguageModel>();
        language.Language = Preselected ?? LanguageModel.DefaultLanguage;
        TesselArchitechture.Instance.SendEvent<Core.Events.LanguageChangeEvent>();
        foreach ((string name, UiImage face) in _faces)
        {
            face.Color = name == Preselected ? HubStyle.Gold : GameButton.Face;
            Label(face.Node).Color = name == Preselected ? HubStyle.Ink : GameButton.LabelColor;
        }

        TesselArchitechture.Instance.RequireModel<IGameStateModel>().m_State = GameState.Window;
        Node.SetActive(true);
    }

    /// <summary>Stores <paramref name="language"/> as the player's, re-labels the screen and hides the panel.</summary>
    public void Choose(string language)
    {
        _answeredFrame = Host.Clock.FrameCount;
        ButtonSound.Play();
        TesselArchitechture.Instance.SendCommand(new ChangeLanguageCommand(language));
        TesselArchitechture.Instance.RequireModel<IGameStateModel>().m_State = GameState.Play;
        Node.SetActive(false);
    }

    /// <summary>The panel is open, or was answered in this frame (whose Return is then the answer's).</summary>
    public bool Holds => Node.ActiveInHierarchy || _answeredFrame == Host.Clock.FrameCount;

    private static UiText Label(SceneNode button) => button.Find("Label")!.GetBehaviour<UiText>()!;

    protected override void Update()
    {
        if (Preselected != null && Input.IsKeyPressed(Key.Enter))
        {
            Choose(Preselected);
        }
    }
}
