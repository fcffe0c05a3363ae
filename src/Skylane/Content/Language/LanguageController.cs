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

    /// <summary>Values put into the key's text where it holds {0}, {1} …; none for a plain text.</summary>
    public object[]? Arguments { get; set; }

    /// <summary>
    /// Puts a controller for <paramref name="key"/> on <paramref name="text"/>'s object and shows the
    /// key's text at once (so that the text is right before the first frame too); returns the text.
    /// </summary>
    public static UiText Translate(UiText text, string key, params object[] arguments)
    {
        LanguageController controller = text.Node.GetBehaviour<LanguageController>() ?? text.Node.AddBehaviour<LanguageController>();
        controller.Target = key;
        controller.Arguments = arguments.Length > 0 ? arguments : null;
        controller._mText ??= text;
        controller.SetText();
        return text;
    }

    /// <summary>Shows the key's text in the current language on the object's text, if it has one.</summary>
    public void SetText()
    {
        if (_mText != null)
        {
            string text = _languageModel?.GetText(Target) ?? LanguageSystem.GetText(Target);
            _mText.Text = Arguments == null ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, Arguments);
        }
    }

    protected override void Awake()
    {
        Architecture container = TesselArchitechture.Instance;
        _languageModel = container.GetModel<ILanguageModel>();
        container.RegisterEvent<LanguageChangeEvent>(_ => SetText()).BindTo(this);
        _mText ??= Node.GetBehaviour<UiText>();
    }

    protected override void Start() => SetText();
}
