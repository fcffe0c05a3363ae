using Skylane.Core.Container;
using Skylane.Engine.State;

namespace Skylane.Content.Language;

/// <summary>Holds the language model statically once initialised, so any code can translate a key.</summary>
public sealed class LanguageSystem : AbstractSystem, ILanguageSystem
{
    private static readonly GameSlot<ILanguageModel?> LanguageModelSlot = new();

    /// <summary>The model in use; null until the system is initialised.</summary>
    public static ILanguageModel? _languageModel
    {
        get => LanguageModelSlot.Value;
        private set => LanguageModelSlot.Value = value;
    }

    /// <summary>The text of <paramref name="key"/> in the chosen language, or the key itself (also before start-up).</summary>
    public static string GetText(string key) => _languageModel?.GetText(key) ?? key;

    /// <summary>
    /// The text of <paramref name="key"/> in the chosen language, or <paramref name="fallback"/> when
    /// the table has none (a text may equal its key, so the key itself cannot tell).
    /// </summary>
    public static string GetTextOr(string key, string fallback)
    {
        ILanguageModel? model = _languageModel;
        return model != null && model.LanguageDic.TryGetValue(model.Language, out Dictionary<string, string>? texts) && texts.ContainsKey(key)
            ? model.GetText(key)
            : fallback;
    }

    public override void OnInit() => _languageModel = Architecture.RequireModel<ILanguageModel>();

}
