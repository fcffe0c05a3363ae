using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Content.Language;

/// <summary>
/// Put beside a text on a screen object: the text shows <see cref="Target"/>'s text in the chosen
/// language from the first frame on, and follows every change of language while the object lives.
/// </summary>
public sealed class LanguageController : Behaviour
{
    private UiText? _mText;
    private ILanguageModel? _languageModel;

    /// <summary>The text key to show.</summary>
    public string Target { get; set; } = "";

    /// <summary>Shows the key's text in the current language on the object's text, if it has one.</summary>
    public void SetText()
    {
        if (_mText != null)
        {
            _mText.Text = _languageModel?.GetText(Target) ?? LanguageSystem.GetText(Target);
        }
    }

    protected override void Awake()
    {
        Architecture container = TesselArchitechture.Instance;
        _languageModel = container.GetModel<ILanguageModel>();
        container.RegisterEvent<LanguageChangeEvent>(_ => SetText()).BindTo(this);
        _mText = Node.GetBehaviour<UiText>();
    }

    protected override void Start() => SetText();
}
