using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;

namespace Skylane.Audio;

/// <summary>
/// The persistent object of "Prefabs/AudioController": owns the music, note and effect sources and
/// the clip cache, and performs every playback operation. Its operations are static and act on the
/// single instance, which makes itself <see cref="inst"/> when it is created and lives for the
/// whole run. Without an instance the operations log a warning and do nothing.
/// </summary>
public sealed partial class AudioController : Behaviour
{
    public const string TemplatePath = "Prefabs/AudioController";

    public const string BgmVolumeKey = "BGMVolume";
    public const string NoteVolumeKey = "NoteVolume";
    public const string EffectVolumeKey = "EffectVolume";
    public const float DefaultVolume = 0.5f;

    private static readonly GameSlot<Dictionary<string, AudioClip>> ClipDicSlot = new(static () => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
    private static readonly GameSlot<RoutineHandle?> MusicRoutineSlot = new();

    private readonly Func<Architecture> _container;
    private AudioSource? _bgmSource;
    private AudioSource? _noteSource;
    private AudioSource? _effectSource;

    /// <param name="container">The application container whose <see cref="AudioVolumeChangeEvent"/> the controller follows.</param>
    public AudioController(Func<Architecture> container)
    {
        _container = container;
    }

    private static readonly GameSlot<AudioController?> InstSlot = new();

    /// <summary>The single controller; null until the template has been instantiated.</summary>
    public static AudioController? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The music source (read by the play screen's clock checks and by tests).</summary>
    public AudioSource BgmSource => _bgmSource ?? throw new InvalidOperationException("The audio controller is not awake.");

    public AudioSource NoteSource => _noteSource ?? throw new InvalidOperationException("The audio controller is not awake.");

    public AudioSource EffectSource => _effectSource ?? throw new InvalidOperationException("The audio controller is not awake.");

    /// <summary>True while a music routine (fade-in, range loop or delayed start) runs.</summary>
    public static bool IsMusicRoutineRunning => MusicRoutineSlot.Value is { IsDone: false };

    /// <summary>The cached clip under <paramref name="path"/>, or null.</summary>
    public static AudioClip? CachedClip(string path) => ClipDicSlot.Value.GetValueOrDefault(path);

    public static bool IsCached(string path) => ClipDicSlot.Value.ContainsKey(path);

    /// <summary>Sets the three sources' volumes from the saved settings.</summary>
    public static void ReadVolumes()
    {
        AudioController? controller = Require(nameof(ReadVolumes));
        controller?.ApplySavedVolumes();
    }

    /// <summary>Re-opens the sound output with the saved "BufferSize"; what was playing goes on where it was.</summary>
    public static void ApplyBufferSize(int bufferSize)
    {
        AudioController? controller = Require(nameof(ApplyBufferSize));
        controller?.Audio.Reinitialize(bufferSize);
    }

    /// <summary>
    /// Re-opens the output with <paramref name="bufferSize"/> unless it already runs with it: at
    /// start-up the output opened before the save was read.
    /// </summary>
    public static void EnsureBufferSize(int bufferSize)
    {
        AudioController? controller = Require(nameof(EnsureBufferSize));
        if (controller != null && controller.Audio.BufferSize != bufferSize)
        {
            controller.Audio.Reinitialize(bufferSize);
        }
    }

    /// <summary>Seconds from a sound being mixed to it reaching the output; 0 without a controller or a device.</summary>
    public static double OutputLatency => inst?.Audio.OutputLatency ?? 0;

    /// <summary>Gaps in the output since it was last opened (with this buffer size); 0 without a controller or a device.</summary>
    public static long OutputGaps => inst?.Audio.OutputGaps ?? 0;

    /// <summary>The output's buffer size in frames; 0 without a controller.</summary>
    public static int BufferSize => inst?.Audio.BufferSize ?? 0;


    protected override void Awake()
    {
        inst = this;
        ClipDicSlot.Value = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        MusicRoutineSlot.Value = null;
        Node.KeepAcrossScenes();
        _bgmSource = Audio.CreateSource();
        _noteSource = Audio.CreateSource();
        _effectSource = Audio.CreateSource();
        _container().RegisterEvent<AudioVolumeChangeEvent>(_ => ApplySavedVolumes()).BindTo(this);
    }

    protected override void Start() => ApplySavedVolumes();

    /// <summary>The frames as they really came, for the hit sounds' lead.</summary>
    public RecentFrames Frames { get; } = new();

    /// <summary>The frames' work (start to drawn, the wait left out), for the lead when presses start frames.</summary>
    public RecentFrames FrameWork { get; } = new();

    /// <summary>How long recent presses waited from their stamp to the start of the frame that took them, while presses start frames.</summary>
    public RecentFrames PressWaits { get; } = new();

    /// <summary>
    /// True while presses really start frames: the setting asks for it and the platform has done it
    /// (a headless window that keeps its fixed steps never does, and the lead stays a whole frame there).
    /// </summary>
    public bool PressStartsInEffect => Clock.PressStartsFrame && _sawPressStart;

    private bool _sawPressStart;

    protected override void Update()
    {
        Frames.Add(Clock.UnscaledDeltaTime);
        FrameWork.Add(Clock.LastFrameWork);
        _sawPressStart = Clock.PressStartsFrame && (_sawPressStart || Clock.StartedByPress);
        if (!PressStartsInEffect)
        {
            return; // waits for a frame's turn say nothing of how long a press waits for the frame it starts
        }

        IReadOnlyList<InputEvent> events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].IsPress)
            {
                PressWaits.Add(Clock.FrameStartRealTime - events[i].Time);
            }
        }
    }

    protected override void OnDestroy()
    {
        _bgmSource?.Dispose();
        _noteSource?.Dispose();
        _effectSource?.Dispose();
        if (ReferenceEquals(inst, this))
        {
            inst = null;
            MusicRoutineSlot.Value = null;
        }
    }

    private static float SavedVolume(string key) => SaveOS.GetData(key, DefaultVolume);

    /// <summary>True while the controller exists in the running engine.</summary>
    public static bool IsAvailable => Live != null;

    /// <summary>
    /// The controller, unless it was destroyed or belongs to an engine that is no longer running (its
    /// sources went with that engine's sound output).
    /// </summary>
    private static AudioController? Live =>
        inst is { IsDestroyed: false } controller && GameHost.Current is { } host && ReferenceEquals(controller.Node.World?.Host, host)
            ? controller
            : null;

    /// <summary>The live controller, or null with a warning naming the operation that needed it.</summary>
    private static AudioController? Require(string operation)
    {
        if (Live is { } controller)
        {
            return controller;
        }

        Log.Warning("AudioController: " + operation + ": no audio controller");
        return null;
    }

    private void ApplySavedVolumes()
    {
        BgmSource.Volume = SavedVolume(BgmVolumeKey);
        NoteSource.Volume = SavedVolume(NoteVolumeKey);
        EffectSource.Volume = SavedVolume(EffectVolumeKey);
    }
}
