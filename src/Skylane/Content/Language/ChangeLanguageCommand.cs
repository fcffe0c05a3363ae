/*
 * Carries a language name into the shared language model and into the save, under the key
 * LanguageModel.OnInit reads back.
 */
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Language;

/// <summary>Chooses the interface language, saves it at once and publishes <see cref="LanguageChangeEvent"/>.</summary>
public readonly struct ChangeLanguageCommand : ICommand
{
    private readonly string _language;

    public ChangeLanguageCommand(string language)
    {
        _language = language;
    }

    public void Execute(Architecture architecture)
    {
        ILanguageModel model = architecture.RequireModel<ILanguageModel>();
        model.Language = _language;
        SaveOS.SetData(LanguageModel.LanguageKey, _language);
        SaveOS.Save();
        // Sent after the model is set, because LanguageController answers it with GetText, which
        // looks texts up under the model's current Language.
        architecture.SendEvent<LanguageChangeEvent>();
    }
}
