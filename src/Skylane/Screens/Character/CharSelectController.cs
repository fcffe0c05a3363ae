using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// The select button of the character screen: it shows while the previewed character or form differs
/// from the saved choice, and a press makes the preview the player's character for good. A locked
/// form can be looked at but not chosen: in its place the screen says the form is locked. While the
/// preview is the saved choice, a "current" mark shows instead.
/// </summary>
public sealed class CharSelectController : Behaviour
{
    private ICharSelectModel? _charSelectModel;
    private IGameStateModel? _gameStateModel;

    /// <summary>The button (_selectButton).</summary>
    public SceneNode? SelectButton { get; set; }

    /// <summary>Shown while the preview is the saved choice.</summary>
    public SceneNode? CurrentMark { get; set; }

    /// <summary>Shown while the preview is a locked form.</summary>
    public SceneNode? LockedMark { get; set; }

    /// <summary>True while the current character or form is not the one in the save.</summary>
    public bool Differs
    {
        get
        {
            ICharSelectModel model = _charSelectModel!;
            return model.CharChoice.RPath != SaveOS.GetData(CharSelectModel.CharKey, CharSelectModel.DefaultChar)
                || model.FormChoice.RPath != SaveOS.GetData(CharSelectModel.FormKey, CharSelectModel.DefaultForm);
        }
    }

    public void SelectThis()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play && _charSelectModel!.FormChoice.Unlock)
        {
            TesselArchitechture.Instance.SendCommand(new CharacterDeepSaveCommand());
        }

        RefreshSelectButton();
    }

    public void RefreshSelectButton()
    {
        bool differs = Differs;
        bool unlocked = _charSelectModel!.FormChoice.Unlock;
        SelectButton!.SetActive(differs && unlocked);
        CurrentMark?.SetActive(!differs);
        LockedMark?.SetActive(differs && !unlocked);
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        _gameStateModel = container.RequireModel<IGameStateModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => RefreshSelectButton()).BindTo(this);
        container.RegisterEvent<CharacterRefreshEvent>(_ => RefreshSelectButton()).BindTo(this);
    }

    protected override void Start() => RefreshSelectButton();
}
