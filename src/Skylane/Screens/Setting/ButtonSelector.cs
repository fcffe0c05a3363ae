using System.Numerics;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Settings;

namespace Skylane.Screens.Setting;

/// <summary>
/// A choice setting: its title and a row of choice buttons labelled with the choices as written, the
/// chosen one under a gold highlight with a black label. Choosing saves the choice's index at once.
/// </summary>
public sealed class ButtonSelector : Behaviour
{
    private readonly List<UiText> _textList = new();
    private ISSelectButton? _property;

    /// <summary>The frame behind the choices; it is stretched to their number.</summary>
    public UiRect? Background { get; set; }

    /// <summary>The gold highlight behind the chosen choice.</summary>
    public UiRect? SelectedPrompt { get; set; }

    public UiText? TitleText { get; set; }

    /// <summary>The first choice button, copied for every choice (the copies go under <see cref="Background"/>).</summary>
    public Func<SceneNode, UiButton>? ButtonTemplate { get; set; }

    /// <summary>The chosen index; −1 when the stored value is none of the choices.</summary>
    public int Value { get; private set; }

    public IReadOnlyList<UiText> Labels => _textList;

    public ISSelectButton? Property => _property;

    public void Initialize(ISSelectButton item)
    {
        _property = item;
        TitleText!.Text = LanguageSystem.GetText(item.Title);
        Background!.SizeDelta = new Vector2(SettingStyle.ChoiceWidth * item.Values.Count, Background.SizeDelta.Y);
        for (int j = 0; j < item.Values.Count; j++)
        {
            int choice = j;
            UiButton button = ButtonTemplate!(Background.Node);
            button.Node.Name = "Choice " + item.Values[j];
            UiRect rect = button.Target!.Rect;
            rect.AnchoredPosition += new Vector2(SettingStyle.ChoiceWidth * j, 0f);
            button.Clicked += () => Selecte(choice);
            UiText label = SettingStyle.Label(button);
            label.Text = ChoiceText(item.Values[j]);
            _textList.Add(label);
        }

        Value = (int)item.Get();
        ButtonView(Value);
    }

    /// <summary>Chooses <paramref name="index"/>: shows it, plays the button sound and saves it.</summary>
    public void Selecte(int index)
    {
        Value = index;
        ButtonView(index);
        ButtonSound.Play();
        _property!.Save(index);
    }

    // The title follows a change of language at once, and is translated again whenever it is shown.
    protected override void Awake() => TesselArchitechture.Instance.RegisterEvent<LanguageChangeEvent>(_ => Retitle()).BindTo(this);

    protected override void OnEnable() => Retitle();

    private void ButtonView(int v)
    {
        for (int i = 0; i < _textList.Count; i++)
        {
            _textList[i].Color = i == v ? SettingStyle.ChosenLabel : SettingStyle.OtherLabel;
        }

        SelectedPrompt!.AnchoredPosition = new Vector2((SettingStyle.ChoiceWidth * v) + (SettingStyle.ChoiceWidth / 2f), SelectedPrompt.AnchoredPosition.Y);
        // A stored value that is none of the choices leaves the highlight beside the row; it is hidden
        // rather than shown next to no choice.
        SelectedPrompt.Node.SetActive(v >= 0 && v < _textList.Count);
    }

    /// <summary>
    /// How a choice reads in the player's language: a stored "True"/"False" as On/Off, a language by
    /// its own name, a word the table knows under "Choice_" + the value by its text, anything else
    /// (numbers) as it is stored.
    /// </summary>
    public static string ChoiceText(string value)
    {
        string key = value switch
        {
            "True" => "On",
            "False" => "Off",
            "Chinese" or "English" or "Japanese" => "LanguageName_" + value,
            _ => "Choice_" + value,
        };
        if (value.Length > 0 && char.IsAsciiDigit(value[0]))
        {
            return value;
        }

        return LanguageSystem.GetTextOr(key, value);
    }

    private void Retitle()
    {
        if (_property != null)
        {
            TitleText!.Text = LanguageSystem.GetText(_property.Title);
            for (int i = 0; i < _textList.Count && i < _property.Values.Count; i++)
            {
                _textList[i].Text = ChoiceText(_property.Values[i]);
            }
        }
    }
}
