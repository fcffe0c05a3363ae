using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Character;

/// <summary>Keeps a form card's name in the player's language when the language changes.</summary>
public sealed class FormNameText(UiText text, Skylane.Story.CharForm form) : Behaviour
{
    protected override void Awake() =>
        TesselArchitechture.Instance.RegisterEvent<LanguageChangeEvent>(_ => text.Text = form.NameIn(LocalizedText.CurrentLanguage())).BindTo(this);
}
