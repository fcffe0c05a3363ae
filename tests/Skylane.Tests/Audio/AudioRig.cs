using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Control;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Audio;

/// <summary>
/// A headless engine at 64 frames per second (frame times add up exactly) with short sound files at
/// the game's resource paths, two songs "A" (preview 30 … 45 s) and "B" in one package, a save in
/// memory and a small container with the audio system. The audio controller is created inside the
/// container's registration, as in the game. Everything the game would do inside a frame goes
/// through <see cref="InFrame"/>.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const int FrameRate = 64;
    public const float SongLength = 60f;

    private readonly LogCapture _log = new();
    private readonly FrameDriver _driver;

    public AudioRig(float musicDelay = 1.5f, Action<MemorySave>? beforeStart = null)
    {
        Host = new HeadlessTestHost(FrameRate);
        WriteSounds(Host.ContentRoot);
        foreach (string package in ChartSelectModel.PackageList)
        {
            Host.WriteContent($"SongPackage/{package}/Info.txt", "");
        }

        Host.WriteContent("SongPackage/Single/Info.txt", """
            Package::{$Path=Single};
            Song::{$Path=A$Preview=30,45};Chart::{$Path=RL};
            Song::{$Path=B};Chart::{$Path=RL};
            """);
        beforeStart?.Invoke(Save);
        Catalogue = new ChartSelectModel(Host.Host.Resources.LoadText);
        PlayLoad = new PlayLoadModel(Host.Host.Resources.Load<AudioClip>, _ => "", Host.Host.Platform.Audio.LoadClip);
        AudioTemplates.Register(Host.Host, () => Container!);
        Container = new ScriptedArchitecture(c =>
        {
            c.RegisterSystem<ISaveSystem>(Save);
            c.RegisterModel<ITestModel>(Test);
            c.RegisterModel<IChartSelectModel>(Catalogue);
            c.RegisterModel<IPlayLoadModel>(PlayLoad);
            c.RegisterModel<IChartModel>(Chart);
            c.RegisterSystem<IAudioSystem>(new AudioSystem());
            Host.Host.Templates.Instantiate(AudioController.TemplatePath);
        });
        Container.Start();
        Chart.MusicDelay = musicDelay;
        _driver = new SceneNode("Driver").AddBehaviour(new FrameDriver());
    }

    public HeadlessTestHost Host { get; }

    public ScriptedArchitecture Container { get; }

    public MemorySave Save { get; } = new();

    public TestModel Test { get; } = new();

    public ChartSelectModel Catalogue { get; }

    /// <summary>The play loader; its chart text is always empty here.</summary>
    public PlayLoadModel PlayLoad { get; }

    public ChartModel Chart { get; } = new();

    public AudioController Controller => AudioController.inst!;

    public AudioSource Music => Controller.BgmSource;

    public IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    public IEnumerable<string> Infos => _log.Messages(LogLevel.Info);

    /// <summary>Seconds of the frame clock now.</summary>
    public double Now => Host.Host.Clock.TimeAsDouble;

    public SongSelect Song(string folder) => Catalogue.ChapterList[0].FindSong(folder)!;

    /// <summary>Makes <paramref name="folder"/> the chosen song.</summary>
    public void Choose(string folder) => Catalogue.SongChoice = Song(folder);

    /// <summary>The music as it was after the last frame's updates and routines (afterwards the clock moves on to the next frame).</summary>
    public (bool Playing, double Position, float Volume) Seen => _driver.Seen;

    /// <summary>Called after every frame's updates and routines (the frame clock is the frame's).</summary>
    public Action? EachFrame
    {
        get => _driver.EachFrame;
        set => _driver.EachFrame = value;
    }

    /// <summary>Runs <paramref name="action"/> in the next frame's update step, as a screen would.</summary>
    public void InFrame(Action action)
    {
        _driver.Next = action;
        Host.RunFrames(1);
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until the frame clock has moved on by <paramref name="seconds"/>.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds * FrameRate));

    public void Dispose()
    {
        Host.Dispose();
        SaveOS.inst = null;
        _log.Dispose();
    }

    /// <summary>Mono 8 kHz WAV files: the hit and button sounds, the menu and result music, and the two songs.</summary>
    private static void WriteSounds(string root)
    {
        (string Path, double Seconds)[] files =
        [
            ("Audios/Bell.wav", 0.2), ("Audios/ShortIron.wav", 0.2), ("Audios/GoThrough.wav", 0.1),
            ("Audios/BG_2.wav", 20), ("Audios/Score_1.wav", 10),
            ("SongPackage/Single/A/A.wav", SongLength), ("SongPackage/Single/B/B.wav", SongLength),
        ];
        foreach ((string path, double seconds) in files)
        {
            string file = System.IO.Path.Combine(root, path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            TestAudioFiles.WriteWav(file, seconds);
        }
    }

    /// <summary>Runs one queued action in its update step, and a watcher after the frame's updates.</summary>
    private sealed class FrameDriver : Behaviour
    {
        public Action? Next { get; set; }

        public Action? EachFrame { get; set; }

        public (bool Playing, double Position, float Volume) Seen { get; private set; }

        protected internal override void LateUpdate()
        {
            AudioSource music = AudioController.inst!.BgmSource;
            Seen = (music.IsPlaying, music.TimeAsDouble, music.Volume);
            EachFrame?.Invoke();
        }

        protected internal override void Update()
        {
            Action? next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
