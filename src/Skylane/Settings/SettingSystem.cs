using System.Globalization;
using Skylane.Content.Language;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Play.Input;

namespace Skylane.Settings;

/// <summary>
/// Builds the settings catalogue each time the settings screen opens. Every item writes its own
/// save key; the other Parts read those keys directly, each with its own fallback.
/// </summary>
public sealed class SettingSystem : AbstractSystem, ISettingSystem
{
    private readonly Action? _applyBufferSize;

    /// <param name="applyBufferSize">
    /// Re-initialises the audio output with the saved "BufferSize"; supplied by whoever owns the
    /// audio output. Without it a changed size is stored and takes effect when an output applies it.
    /// </param>
    public SettingSystem(Action? applyBufferSize = null)
    {
        _applyBufferSize = applyBufferSize;
    }

    public List<SettingPage> _settingPageList { get; set; } = new();

    public override void OnInit()
    {
    }

    public void MyInit()
    {
        _settingPageList =
        [
            new SettingPage("Volume", VolumeItems()),
            new SettingPage("Gameplay", GameplayItems()),
            new SettingPage("Custom", [new OrderSelect("NoteSkin", "CustomSkin", ["Default", "Tech", "Luminous"], 0, Nothing)]),
            new SettingPage("Visual", VisualItems()),
            new SettingPage("Language ", [new OrderSelect("Language", LanguageModel.LanguageKey, ["Chinese", "English", "Japanese"], 0, ChangeLanguage)]),
            new SettingPage("Controls", ControlsItems()),
        ];
        Architecture.SendEvent<SettingInitEvent>();
    }

    private static void Nothing()
    {
    }

    private List<ISBase> VolumeItems() =>
    [
        new NonMapScroll("BGMVolume", "BGMVolume", 0.5f, 0.01f, VolumeChanged),
        new NonMapScroll("ButtonVolume", "EffectVolume", 0.5f, 0.01f, VolumeChanged),
        new NonMapScroll("NoteVolume", "NoteVolume", 0.5f, 0.01f, VolumeChanged),
        new OrderSelect("BufferSize", "BufferSize", ["128", "256", "512", "1024", "2048"], 1, BufferSizeChanged),
    ];

    private static List<ISBase> GameplayItems() =>
    [
        new MapScroll("NoteSpeed", "ChartSpeed", 38, 1f, 0.1f, (0.3f, 4.0f)),
        new NonMapScroll("NoteMask", "ChartMask", 1f, 0.01f, Nothing),
        // Whole milliseconds, a millisecond a step and ten a coarse step.
        new MapScroll("ChartOffset", "ChartOffset", 1001, 0f, 1f, (-500f, 500f))
        {
            BarText = static v => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture) + " " + LanguageSystem.GetTextOr("UnitMs", "ms"),
            CoarseStepValue = 10f,
        },
        new OffsetDefault(),
        new OrderSelect("ResumeCountdown", "ResumeCountdown", [bool.TrueString, bool.FalseString], 1, Nothing),
    ];

    private List<ISBase> VisualItems() =>
    [
        new OrderSelect("VisualFPS", "targetFrameRate", ["30", "60", "120"], 1, () => Architecture.SendEvent<FrameRateChangeEvent>()),
        new OrderSelect("TouchFPS", "pollingRate", ["60", "120", "240"], 1, Nothing),
        new OrderSelect("FrameTouchInput", "InputPerFrame", [bool.TrueString, bool.FalseString], 1, () => Architecture.SendEvent<InputNewChangeEvent>()),
        new OrderSelect("VisualEnhancement", "VisualEnhancement", [bool.TrueString, bool.FalseString], 1, Nothing),
        new OrderSelect("HitErrorBar", "HitErrorBar", [bool.TrueString, bool.FalseString], 1, Nothing),
        new OrderSelect("PressStartsFrame", InputController.PressStartsFrameKey, [bool.TrueString, bool.FalseString], 0, () => Architecture.SendEvent<PressStartsFrameChangeEvent>()),
    ];

    // The input mode play starts in (Return in play also switches and remembers it), then the lane keys per key count.
    private static List<ISBase> ControlsItems() =>
    [
        new OrderSelect("InputMode", ControlBindings.InputModeKey, [ControlBindings.TouchMode, ControlBindings.KeyboardMode], 0, Nothing),
        new ControlsDefault(),
    ];

    private void VolumeChanged() => Architecture.SendEvent<AudioVolumeChangeEvent>();

    private void ChangeLanguage() => Architecture.RequireModel<ILanguageModel>().ChangeLanguage();

    private void BufferSizeChanged()
    {
        if (_applyBufferSize == null)
        {
            Log.Info("BufferSize stored; no audio output is there to apply it yet");
            return;
        }

        _applyBufferSize();
    }
}
