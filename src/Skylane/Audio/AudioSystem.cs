using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.State;

namespace Skylane.Audio;

/// <summary>
/// The game's music and sounds: the menu music, a song's preview, the play music started at the
/// chart's music delay, the result music, button and hit sounds, and the audio settings. It knows the
/// song choice and the loaded play music and leaves the playing to <see cref="AudioController"/>.
/// Except <see cref="InitVolume"/> its operations are static and act through <see cref="inst"/>.
/// </summary>
public sealed partial class AudioSystem : AbstractSystem, IAudioSystem, INoteSoundPlayer
{
    public const string DefaultBgmPath = "Audios/BG_2";
    public const string PerfectSoundPath = "Audios/Bell";
    public const string GoodSoundPath = "Audios/ShortIron";
    public const string ButtonSoundPath = "Audios/GoThrough";
    public const string ScoreBgmPath = "Audios/Score_1";

    /// <summary>Cache key of the song the chart test bench streams from a file.</summary>
    public const string StreamingKey = "Streaming";

    public const string BufferSizeKey = "BufferSize";
    public const int DefaultBufferSize = 256;

    private static readonly GameSlot<string?> LastPathSlot = new();

    private IChartSelectModel? _chartSelectModel;
    private IPlayLoadModel? _playLoadModel;
    private IChartModel? _chartModel;
    private ITestModel? _testModel;

    private static readonly GameSlot<AudioSystem?> InstSlot = new();

    /// <summary>The running audio system; set by its init hook.</summary>
    public static AudioSystem? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The music last started as menu, preview or result music; null after <see cref="UnloadPath"/>.</summary>
    public static string? LastPath => LastPathSlot.Value;

    /// <summary>Start-up: preloads the short sounds and the menu music, starts the menu music, applies the volumes.</summary>
    public override void OnInit()
    {
        _chartSelectModel = Architecture.GetModel<IChartSelectModel>();
        _playLoadModel = Architecture.GetModel<IPlayLoadModel>();
        _chartModel = Architecture.GetModel<IChartModel>();
        _testModel = Architecture.GetModel<ITestModel>();
        inst = this;
        LastPathSlot.Value = null;
        if (!AudioController.IsAvailable)
        {
            // Notes then play no sound rather than warn at every judgement.
            INoteSoundPlayer.inst = null;
            Log.Info("AudioSystem: no audio controller; the game runs without sound");
            return;
        }

        INoteSoundPlayer.inst = this;
        ApplySavedBufferSize();

        AudioController.LoadClip(PerfectSoundPath);
        AudioController.LoadClip(GoodSoundPath);
        AudioController.LoadClip(ButtonSoundPath);
        AudioController.LoadClip(DefaultBgmPath);
        PlayDefaultBGM();
        InitVolume();
    }

    public void InitVolume() => AudioController.ReadVolumes();

}
