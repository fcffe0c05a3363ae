using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Audio;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Engine.Storage;
using Skylane.Play.Control;

namespace Skylane.Bench;

/// <summary>
/// How closely the play music follows the chart clock, in a real window with the sound device (the
/// PulseAudio null sink). A run is started the way the play screen starts one: both clock anchors
/// are taken, then the audio system's delayed start begins the song after the music delay. Every
/// frame, after the updates, the music's position is compared with chart time − music delay, over a
/// whole song (about two minutes), once straight through and once with a pause and a resume; then
/// as practice starts: mid-song, the chart clock starting at a chosen song second (the music comes in
/// through the same delayed start), at 1× and at 0.5× and 1.5× with the pitch kept (the chart clock
/// then runs at the rate, in song seconds).
/// Needs an X display and a sound server (run under xvfb-run with the null sink started).
/// </summary>
public static class MusicSyncBench
{
    private const string SongPackage = "Chapter 0";
    private const string SongFolder = "Stillframe";
    private const float MusicDelay = 1.5f;
    private const int FrameRate = 60;

    public static void Run()
    {
        if (!X11Display.IsReachable(out string problem))
        {
            Console.WriteLine($"music sync: skipped ({problem} Run under xvfb-run.)");
            return;
        }

        using Session session = new();
        if (!session.Audio.IsDeviceAvailable)
        {
            Console.WriteLine("music sync: skipped (no sound device; start the PulseAudio null sink)");
            return;
        }

        Console.WriteLine($"music sync, 1280x720 window at {FrameRate} fps, song \"{SongFolder}\" " +
            $"({session.Song.Length:F1} s), music delay {MusicDelay} s, stream buffer {session.Audio.BufferSize} frames");
        Console.WriteLine("  error = music position - (chart time - music delay), sampled every frame once the music plays");
        Console.WriteLine("  run                 | frames | median |error|   p99   worst |  mean  | drift /min | first 10 s | last 10 s | alloc/frame");
        Report("straight through", session.Play(new Practice(PauseAt: null)));
        Report("pause 2 s at 60 s", session.Play(new Practice(PauseAt: 60.0)));
        Report("start at 60 s, 1x", session.Play(new Practice(StartAt: 60, SongSeconds: 30)));
        Report("0.5x kept, at 30 s", session.Play(new Practice(StartAt: 30, SongSeconds: 20, Rate: 0.5)));
        Report("1.5x kept, at 30 s", session.Play(new Practice(StartAt: 30, SongSeconds: 45, Rate: 1.5)));
        Report("0.75x resampled", session.Play(new Practice(StartAt: 30, SongSeconds: 20, Rate: 0.75, KeepPitch: false)));
    }

    /// <summary>
    /// One run: the chart clock starts at <paramref name="StartAt"/> song seconds, runs at <paramref name="Rate"/>
    /// and ends after <paramref name="SongSeconds"/> of song (null: at the song's end); with <paramref name="PauseAt"/>
    /// it pauses there for two seconds and resumes.
    /// </summary>
    private sealed record Practice(double? PauseAt = null, double StartAt = 0, double? SongSeconds = null, double Rate = 1, bool KeepPitch = true);

    private static void Report(string name, SyncRun run)
    {
        WriteSamples(name, run);
        double[] abs = run.Errors.Select(Math.Abs).Order().ToArray();
        double first = Median(run.Errors.Where((_, i) => run.Times[i] < run.Times[0] + 10));
        double last = Median(run.Errors.Where((_, i) => run.Times[i] > run.Times[^1] - 10));
        Console.WriteLine(
            $"  {name,-19} | {abs.Length,6} | {Ms(Measure.Percentile(abs, 0.5))} | {Ms(Measure.Percentile(abs, 0.99))} {Ms(abs[^1])} |" +
            $" {Ms(run.Errors.Average())} | {Ms(Slope(run.Times, run.Errors) * 60)} | {Ms(first)}   | {Ms(last)}  | {run.BytesPerFrame,6:F1} B");
    }

    /// <summary>With SKYLANE_SYNC_CSV set to a folder, writes every sample of the run there (chart time, error, both in seconds).</summary>
    private static void WriteSamples(string name, SyncRun run)
    {
        string? folder = Environment.GetEnvironmentVariable("SKYLANE_SYNC_CSV");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        IEnumerable<string> lines = run.Times.Select((t, i) => FormattableString.Invariant($"{t:F6},{run.Errors[i]:F6}"));
        File.WriteAllLines(Path.Combine(folder, name.Replace(' ', '-') + ".csv"), lines.Prepend("chart_time,error"));
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : Measure.Percentile(sorted, 0.5);
    }

    /// <summary>Least-squares slope of <paramref name="y"/> over <paramref name="x"/>.</summary>
    private static double Slope(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        double mx = x.Average();
        double my = y.Average();
        double num = 0;
        double den = 0;
        for (int i = 0; i < x.Count; i++)
        {
            num += (x[i] - mx) * (y[i] - my);
            den += (x[i] - mx) * (x[i] - mx);
        }

        return den > 0 ? num / den : 0;
    }

    private static string Ms(double seconds) => $"{seconds * 1000,6:F2} ms";

    /// <summary>Per-frame errors (seconds) at chart times (seconds) of one run, and the bytes the frames allocated.</summary>
    private sealed record SyncRun(List<double> Times, List<double> Errors, double BytesPerFrame);

    /// <summary>The window, the sound device, a small container with the audio system and the chosen song cached as play music.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string _dataFolder = Directory.CreateTempSubdirectory("skylane-sync-").FullName;
        private readonly GameHost _host;
        private readonly BenchContainer _container;

        public Session()
        {
            Audio = new RaylibAudioBackend();
            RaylibPlatform platform = new(new RaylibWindow("Skylane music sync bench", 1280, 720), new ClearFrameRenderer(), Audio, ownsWindow: true);
            _host = new GameHost(platform, new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")));
            _host.Clock.TargetFrameRate = FrameRate;
            _host.Scenes.Register("Play", _ => { });
            _host.World.Loader.LoadNow("Play");
            AudioTemplates.Register(_host, () => _container!);
            _container = new BenchContainer(_dataFolder);
            _container.Start();

            IChartSelectModel catalogue = _container.GetModel<IChartSelectModel>()!;
            catalogue.SongChoice = catalogue.FindChapter(SongPackage)!.FindSong(SongFolder);
            IPlayLoadModel loader = _container.GetModel<IPlayLoadModel>()!;
            loader.LoadSongAndChart(catalogue.SongChoice!.GetMP3Path(), catalogue.SongChoice.ChartList[0].Path);
            loader.Ready();
            Song = loader.SongLoad!;
            AudioSystem.LoadPlayBGM();
            WaitForDevice();
        }

        public RaylibAudioBackend Audio { get; }

        public AudioClip Song { get; }

        /// <summary>Plays the song as <paramref name="practice"/> says, to its end or for the song seconds it gives.</summary>
        public SyncRun Play(Practice practice)
        {
            AudioSystem.SetPlayMusicRate(practice.Rate, practice.KeepPitch);
            PlayDriver driver = new SceneNode("Play driver").AddBehaviour(new PlayDriver(MusicDelay, practice));
            long frames = 0;
            long allocated = 0;
            while (!driver.Finished)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _host.RunFrame();
                if (driver.Steady)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    frames++;
                }
            }

            driver.Node.Destroy();
            AudioSystem.StopBGM();
            AudioSystem.SetPlayMusicRate(1, true);
            _host.RunFrame();
            return new SyncRun(driver.Times, driver.Errors, frames > 0 ? allocated / (double)frames : 0);
        }

        public void Dispose()
        {
            _host.Dispose();
            SaveOS.inst = null;
            Directory.Delete(_dataFolder, recursive: true);
        }

        private void WaitForDevice()
        {
            // The sound server may take a moment to ask for sound; then let the output settle.
            while (!Audio.IsOutputRunning)
            {
                _host.RunFrame();
            }

            for (int i = 0; i < FrameRate; i++)
            {
                _host.RunFrame();
            }
        }
    }

    /// <summary>What the audio system needs of the game's container: the save store, the test flag, the catalogue, the play loader and the chart model.</summary>
    private sealed class BenchContainer(string dataFolder) : Architecture
    {
        public void Start()
        {
            Initialise();
            GetModel<IChartModel>()!.MusicDelay = MusicDelay;
        }

        protected override void Init()
        {
            JsonOS save = new(dataFolder, new Prefs(Path.Combine(dataFolder, "Prefs.json")));
            save.MyInit();
            RegisterSystem<ISaveSystem>(save);
            RegisterModel<ITestModel>(new TestModel());
            RegisterModel<IChartSelectModel>(new ChartSelectModel());
            RegisterModel<IPlayLoadModel>(new PlayLoadModel());
            RegisterModel<IChartModel>(new ChartModel());
            RegisterSystem<IAudioSystem>(new AudioSystem());
            GameHostTemplates().Instantiate(AudioController.TemplatePath);
        }

        private static Templates GameHostTemplates() => GameHost.Current!.Templates;
    }

    /// <summary>
    /// Stands in for the play screen's clock: takes the frame-clock and real-time anchors, starts the
    /// music through the delayed start, and after every frame's updates compares the music with the
    /// chart clock. Pausing and resuming go through the same calls as the pause panel's.
    /// </summary>
    private sealed class PlayDriver(float musicDelay, Practice practice) : Behaviour
    {
        private const double PauseSeconds = 2.0;

        private double _startTime;
        private double _startFixedTime;
        private double _pausedClock = double.NaN;
        private double _pausedAtReal;
        private bool _started;
        private bool _resumed;

        public List<double> Times { get; } = new(FrameRate * 200);

        public List<double> Errors { get; } = new(FrameRate * 200);

        public bool Finished { get; private set; }

        /// <summary>True once the music plays in steady play (allocation is counted then).</summary>
        public bool Steady { get; private set; }

        protected internal override void Update()
        {
            if (!_started)
            {
                _started = true;
                _startTime = Clock.TimeAsDouble;
                _startFixedTime = Clock.RealTimeAsDouble;
                AudioSystem.StopBGM();
                AudioSystem.PlayPlayBGMDelayed((float)Chart(Clock.TimeAsDouble));
                return;
            }

            double clock = Chart(Clock.TimeAsDouble);
            if (practice.PauseAt is double at && double.IsNaN(_pausedClock) && !_resumed && clock >= at)
            {
                _pausedClock = Clock.RealTimeAsDouble - _startFixedTime;
                _pausedAtReal = Clock.RealTimeAsDouble;
                AudioSystem.StopBGM();
                Steady = false;
            }
            else if (!double.IsNaN(_pausedClock) && Clock.RealTimeAsDouble - _pausedAtReal >= PauseSeconds)
            {
                // Resume as the pause panel does: both anchors re-set so chart time continues from the pause.
                _startTime = Clock.TimeAsDouble - _pausedClock;
                _startFixedTime = Clock.RealTimeAsDouble - _pausedClock;
                _pausedClock = double.NaN;
                _resumed = true;
                AudioSystem.PlayPlayBGMDelayed((float)Chart(Clock.TimeAsDouble));
                AudioSystem.CheckBGMTime((float)(Chart(Clock.TimeAsDouble) - musicDelay));
            }
        }

        /// <summary>The chart clock (song seconds) at frame-clock time <paramref name="frameClock"/>: from the start point, at the rate.</summary>
        private double Chart(double frameClock) => practice.StartAt + ((frameClock - _startTime) * practice.Rate);

        protected internal override void LateUpdate()
        {
            AudioSource music = AudioController.inst!.BgmSource;
            double chart = Chart(Clock.TimeAsDouble);
            if (!_started || !double.IsNaN(_pausedClock) || chart <= musicDelay)
            {
                return;
            }

            if (!music.IsPlaying || chart > practice.StartAt + practice.SongSeconds)
            {
                Finished = chart > practice.StartAt + musicDelay + 1;
                return;
            }

            // The chart clock runs on between frames as real time does, so the position read now is
            // compared with the chart time of this instant, not of the frame's start.
            double position = music.TimeAsDouble;
            double now = chart + ((Clock.RealTimeAsDouble - Clock.FrameStartRealTime) * practice.Rate);
            Times.Add(now);
            Errors.Add(position - (now - musicDelay));
            Steady = Times.Count > FrameRate;
        }
    }
}
