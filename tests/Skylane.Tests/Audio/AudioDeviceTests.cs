using System.Diagnostics;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Audio;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Play.Control;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Audio;

/// <summary>
/// The audio system on the real sound device, in the shared test window: needs an X display and a
/// sound server (scripts/test.sh starts Xvfb and a PulseAudio null sink, where sound plays in real
/// time and nobody hears it).
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class AudioDeviceTests(RaylibWindowFixture window) : IDisposable
{
    private const float MusicDelay = 0.5f;
    private const double Tolerance = 0.015;

    private readonly string _content = Directory.CreateTempSubdirectory("skylane-audio-device-").FullName;

    public void Dispose()
    {
        SaveOS.inst = null;
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// The device opens at <paramref name="openSize"/> and the save holds <paramref name="savedSize"/>;
    /// where they differ, start-up opens the device afresh just before the run, and an idle null sink
    /// then takes up to two seconds to ask for sound: the music keeps to the clock meanwhile and joins
    /// it on the device.
    /// </summary>
    [Theory]
    [InlineData(256, 256)]
    [InlineData(256, 1024)]
    [InlineData(1024, 256)]
    public void ThePlayMusicReallyPlaysAndFollowsTheChartClockAfterItsDelayAnEndAndAPause(int openSize, int savedSize)
    {
        WriteContent(3);
        window.Run(w =>
        {
            RaylibAudioBackend device = new(openSize);
            using GameHost host = new(window.CreatePlatform(new ClearingRenderBackend(), device), new ResourceStore(_content));
            host.Clock.TargetFrameRate = 60;
            host.Scenes.Register("Play", _ => { });
            host.World.Loader.LoadNow("Play");
            Assert.True(device.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
            var waited = Stopwatch.StartNew();
            while (!device.IsOutputRunning && waited.Elapsed.TotalSeconds < 10)
            {
                host.RunFrame();
            }

            PlayRun run = Start(host, savedSize);
            Assert.Equal(savedSize, device.BufferSize);

            // A run from chart time 0: the music waits for its delay, then keeps to the chart clock.
            run.Begin(0f);
            run.Frames(90);
            Assert.InRange(run.FirstPlaying, MusicDelay, MusicDelay + 0.05);
            run.AssertFollowsTheClock();

            // Played to its end, then a retry: the song starts over on time, heard on the device.
            run.Frames(150);
            Assert.True(device.IsOutputRunning, "The device never asked for sound after opening.");
            Assert.False(AudioController.inst!.BgmSource.IsPlaying);
            run.Begin(0f);
            run.Frames(60);
            run.AssertFollowsTheClock();

            // Paused at chart time 1 s and resumed half a second later, as the pause panel does.
            run.Pause();
            run.Frames(30);
            run.Resume();
            run.Frames(30);
            run.AssertFollowsTheClock();
        });
    }

    /// <summary>A practice start mid-song at a rate: the chart clock runs at the rate in song seconds, and the music keeps to it.</summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.5, true)]
    [InlineData(1.5, false)]
    public void ThePlayMusicAtARateFollowsAChartClockRunningAtThatRate(double rate, bool keepPitch)
    {
        WriteContent(6);
        window.Run(w =>
        {
            RaylibAudioBackend device = new();
            using GameHost host = new(window.CreatePlatform(new ClearingRenderBackend(), device), new ResourceStore(_content));
            host.Clock.TargetFrameRate = 60;
            host.Scenes.Register("Play", _ => { });
            host.World.Loader.LoadNow("Play");
            Assert.True(device.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
            var waited = Stopwatch.StartNew();
            while (!MixClock.IsRateMeasured && waited.Elapsed.TotalSeconds < 10)
            {
                host.RunFrame();
            }

            PlayRun run = Start(host, device.BufferSize);
            AudioSystem.SetPlayMusicRate(rate, keepPitch);
            run.Rate = rate;
            run.Begin(2f); // the music comes in at once, 1.5 s into the song
            run.Frames(100);
            Assert.Equal((rate, keepPitch), (AudioController.inst!.BgmSource.Rate, AudioController.inst.BgmSource.KeepPitch));
            run.AssertFollowsTheClock();

            run.Pause();
            run.Frames(20);
            run.Resume();
            run.Frames(60);
            run.AssertFollowsTheClock();
        });
    }

    private void WriteContent(double songSeconds)
    {
        foreach ((string path, double seconds) in new[] { ("Audios/Bell", 0.2), ("Audios/ShortIron", 0.2), ("Audios/GoThrough", 0.1), ("Audios/BG_2", 3), ("SongPackage/Single/A/A", songSeconds) })
        {
            string file = Path.Combine(_content, path + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            TestAudioFiles.WriteWav(file, seconds, 44100, 2);
        }

        File.WriteAllText(Path.Combine(_content, "SongPackage/Single/Info.txt"), "Package::{$Path=Single};Song::{$Path=A};Chart::{$Path=RL};");
    }

    private PlayRun Start(GameHost host, int bufferSize)
    {
        MemorySave save = new();
        save.SetData(AudioSystem.BufferSizeKey, bufferSize);
        ChartModel chart = new();
        PlayLoadModel loader = new(host.Resources.Load<AudioClip>, _ => "", host.Platform.Audio.LoadClip);
        ChartSelectModel catalogue = new(host.Resources.LoadText);
        ScriptedArchitecture? container = null;
        AudioTemplates.Register(host, () => container!);
        container = new ScriptedArchitecture(c =>
        {
            c.RegisterSystem<ISaveSystem>(save);
            c.RegisterModel<ITestModel>(new TestModel());
            c.RegisterModel<IChartSelectModel>(catalogue);
            c.RegisterModel<IPlayLoadModel>(loader);
            c.RegisterModel<IChartModel>(chart);
            c.RegisterSystem<IAudioSystem>(new AudioSystem());
            host.Templates.Instantiate(AudioController.TemplatePath);
        });
        container.Start();
        Assert.True(AudioController.inst!.BgmSource.IsPlaying); // the menu music from start-up, until the play music replaces it
        chart.MusicDelay = MusicDelay;
        catalogue.SongChoice = catalogue.ChapterList.First(c => c.RPath == "Single").FindSong("A");
        loader.LoadSongAndChart(catalogue.SongChoice!.GetMP3Path(), "chart");
        loader.Ready();
        AudioSystem.LoadPlayBGM();
        return new SceneNode("Run").AddBehaviour(new PlayRun(host));
    }

    /// <summary>The play screen's clock in small: anchors taken in a frame, the music started and resumed through the audio system, every frame's music position noted.</summary>
    private sealed class PlayRun(GameHost host) : Behaviour
    {
        private readonly List<(double Chart, double Position)> _samples = new();
        private Action? _next;
        private double _startTime;
        private double _paused = double.NaN;

        /// <summary>Song seconds the chart clock moves per second of the frame clock.</summary>
        public double Rate { get; set; } = 1;

        /// <summary>Chart time of the first frame with the music playing in the last run.</summary>
        public double FirstPlaying { get; private set; } = double.NaN;

        public void Begin(float from) => _next = () =>
        {
            _startTime = Clock.TimeAsDouble - (from / Rate);
            _samples.Clear();
            FirstPlaying = double.NaN;
            AudioSystem.StopBGM();
            AudioSystem.PlayPlayBGMDelayed((float)ChartNow());
        };

        public void Pause() => _next = () =>
        {
            _paused = ChartNow();
            AudioSystem.StopBGM();
        };

        public void Resume() => _next = () =>
        {
            _startTime = Clock.TimeAsDouble - (_paused / Rate);
            _paused = double.NaN;
            _samples.Clear();
            AudioSystem.PlayPlayBGMDelayed((float)ChartNow());
            AudioSystem.CheckBGMTime((float)(ChartNow() - MusicDelay));
        };

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                host.RunFrame();
            }
        }

        /// <summary>
        /// Every noted position is chart time − music delay (at the instant it was read), and the music moved on;
        /// within the same real time at every rate, which is the rate times as many song seconds.
        /// </summary>
        public void AssertFollowsTheClock()
        {
            double tolerance = Tolerance * Rate;
            Assert.True(_samples.Count >= 20, $"Only {_samples.Count} frames with the music playing.");
            Assert.All(_samples, s => Assert.InRange(s.Position - (s.Chart - MusicDelay), -tolerance, tolerance));
            Assert.InRange(_samples[^1].Position - _samples[0].Position, _samples[^1].Chart - _samples[0].Chart - tolerance, _samples[^1].Chart - _samples[0].Chart + tolerance);
        }

        /// <summary>The chart clock at the frame's start, in song seconds.</summary>
        private double ChartNow() => (Clock.TimeAsDouble - _startTime) * Rate;

        protected internal override void Update()
        {
            Action? next = _next;
            _next = null;
            next?.Invoke();
        }

        protected internal override void LateUpdate()
        {
            AudioSource music = AudioController.inst!.BgmSource;
            if (!double.IsNaN(_paused) || !music.IsPlaying || music.Clip?.Name != "A")
            {
                return;
            }

            double chart = ChartNow() + ((Clock.RealTimeAsDouble - Clock.FrameStartRealTime) * Rate);
            if (double.IsNaN(FirstPlaying))
            {
                FirstPlaying = chart;
            }

            _samples.Add((chart, music.TimeAsDouble));
        }
    }
}
