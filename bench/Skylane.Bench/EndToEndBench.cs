using System.Diagnostics;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Runtime;
using Skylane.Screens;
using Skylane.Screens.Play;

namespace Skylane.Bench;

/// <summary>
/// What the player sees and hears after a press, in the real window under the X server with the
/// sound server's null sink. The real play screen plays a chart on auto-play (its own hit sounds
/// and the music muted); a thread presses K through XTest at random instants, noting the stopwatch
/// before each. In the frame after a press a probe flips a square in the window's corner and plays
/// the Perfect hit sound (<see cref="PressProbe"/>). "Picture" is the moment the X server's frame
/// buffer shows the flipped square (<see cref="ScreenProbe"/>); "sound" is the onset in a recording
/// of the sink's monitor (<see cref="SinkRecorder"/>). A last run plays the chart with its music
/// heard and compares the music reaching the sink with the chart clock over the whole chart, and
/// counts the gaps an underrun leaves.
/// </summary>
public static class EndToEndBench
{
    public const string Song = "ZOREVAN/Zero Signal";
    public const string ChartCode = "PK";
    public const string Title = "Skylane end-to-end bench";
    /// <summary>Presses per run (SKYLANE_E2E_PRESSES changes it for a quick look; the table uses the default).</summary>
    public static readonly int Presses = int.TryParse(Environment.GetEnvironmentVariable("SKYLANE_E2E_PRESSES"), out int n) && n > 0 ? n : 30;

    /// <summary>SKYLANE_E2E_ONLY=music leaves out the press runs, for a quick look at the music rows (the table runs them all).</summary>
    private static readonly bool MusicOnly = Environment.GetEnvironmentVariable("SKYLANE_E2E_ONLY") == "music";

    /// <summary>Label ending of a run whose hit sounds start with the frame after the press, not at the press's own time.</summary>
    public const string AtFrame = "sound at the frame";

    /// <summary>Label ending of a run with press-started frames off: every frame waits for its turn, as before.</summary>
    public const string PressStartOff = "press starts frame off";

    private const int MaxFrames = PlayBenchRun.MaxFrames;
    private static readonly int[] MusicBufferSizes = [256, 1024];
    private const short OnsetLevel = 300;
    private const double PictureWindow = 0.5;
    private const double SoundWindow = 0.5;
    /// <summary>
    /// How long before its press a hit sound's onset is looked for. The recording is placed on the
    /// stopwatch a few milliseconds early (an update-to-sink time below zero shows it), and a sound
    /// played in a frame the press started at once fell before the press and went unfound; the
    /// quiet before an onset still keeps the last press's sound out.
    /// </summary>
    private const double OnsetSearchBefore = 0.015;
    /// <summary>The injected stall of the output, and how long the stall run goes on after it.</summary>
    private const double StallSeconds = 0.080;
    private const double StallIntoMusic = 10;
    private const double AfterStall = 12;
    /// <summary>The offset the game sets out to keep the music within (its resynchronisation's limit).</summary>
    private const double ResyncGuardLimit = 0.020;
    /// <summary>Clicks in a row (a second's worth) within the limit that count as back in time.</summary>
    private const int SettledClicks = 4;
    private const int GapSamples = SinkRecorder.Rate / 500;

    public static void Run() => Print(MeasureEndToEnd());

    public static void Print(Result r)
    {
        Console.WriteLine($"end to end, 1280x720 window, play screen {Song} {ChartCode} on auto-play, {Presses} XTest presses per run");
        foreach (PressRun run in r.Runs)
        {
            Console.WriteLine($"  {run.Label}: {run.Fps:F0} fps shown, CPU {run.CpuShare:F2} cores, screen reads {run.ProbeRate:F0}/s");
            Console.WriteLine($"    key → picture  {Describe(run.Picture)}  ({run.PictureCause})");
            if (run.Sound is { } sound)
            {
                Console.WriteLine($"    key → sound    {Describe(sound)}  ({run.SoundCause}); output latency reported {run.OutputLatency * 1e3:F1} ms");
            }
        }

        foreach (MusicFigures m in r.Music)
        {
            Console.WriteLine($"  BufferSize {m.BufferSize} (server asked for {m.ServerLatency} ms): music at the sink − chart clock median {m.Median * 1e3:F1} ms, worst {m.Worst * 1e3:F1} ms, {m.Clicks} clicks over {m.Span:F0} s; gaps (underruns) {m.Gaps}");
            Console.WriteLine($"    the game's own view (position from the mixer) − chart clock median {m.MixerMedian * 1e3:F1} ms, worst {m.MixerWorst * 1e3:F1} ms; mixer → sink adds {-m.PathMedian * 1e3:F1} ms (p95 {-m.PathP95 * 1e3:F1} ms); {m.Seeks} resynchronisation seeks");
            Console.WriteLine($"    device period {m.PeriodFrames} frames; the server says it holds {m.ServerHeld * 1e3:F1} ms of the stream; output latency reported {m.ReportedLatency * 1e3:F1} ms");
            if (m.Stall is { } stall)
            {
                Console.WriteLine($"    {StallSeconds * 1e3:F0} ms output stall: before it {stall.Usual * 1e3:F1} ms, worst after it {stall.Worst * 1e3:F1} ms off that, back within {ResyncGuardLimit * 1e3:F0} ms for a second {stall.BackAfter:F2} s after it");
            }
        }
    }

    private static string Describe(Latency l) => $"median {l.Median * 1e3,6:F1} ms, p95 {l.P95 * 1e3,6:F1} ms, worst {l.Worst * 1e3,6:F1} ms, {l.Count} of {Presses}";

    public static Result MeasureEndToEnd()
    {
        if (!X11Display.IsReachable(out string problem))
        {
            throw new NotMeasuredException(problem);
        }

        ScratchSave save = new();
        using IDisposable seeks = Skylane.Engine.Logging.Log.AddListener(CountSeeks);
        try
        {
            RaylibWindow window = new(Title, 1280, 720);
            RaylibRenderBackend renderer = new();
            RaylibAudioBackend audio = new(AudioSystem.DefaultBufferSize);
            RaylibPlatform platform = new(window, renderer, audio, ownsWindow: true);
            using GameHost host = GameLauncher.CreateHost(platform);
            if (!audio.IsDeviceAvailable)
            {
                throw new NotMeasuredException("no sound device; start the PulseAudio null sink");
            }

            SceneCatalog.RegisterAll(host);
            SceneNode node = new("Bench: press probe");
            node.KeepAcrossScenes();
            PressProbe probe = node.AddBehaviour(new PressProbe(PressProbe.Now() - platform.Now()));
            renderer.DrawOverlay = probe.Draw;
            host.Input.KeyPressed += probe.OnPress;
            PlayLaunch.Arm(Song, ChartCode, autoplay: true, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = PlayBenchRun.UntilPlaying(host, Song, ChartCode);
            IChartModel chart = TesselArchitechture.Instance.RequireModel<IChartModel>();

            List<PressRun> runs = new();
            if (!MusicOnly)
            {
                Volumes(bgm: 0, note: 0, effect: 1);
                PressRuns(host, main, probe, audio, runs);
            }

            Volumes(bgm: 1, note: 0, effect: 0);
            string clickTrack = ClickTrack.Write(save.Folder, TesselArchitechture.Instance.RequireModel<IPlayLoadModel>().SongLoad!.LengthAsDouble);
            PlayClickTrackAsTheSong(host, clickTrack);
            List<MusicFigures> music = new();
            foreach (int size in MusicBufferSizes)
            {
                SaveOS.SetData(AudioSystem.BufferSizeKey, size);
                AudioSystem.ApplyBufferSize();
                WaitForOutput(host, audio);
                music.Add(MusicRun(host, main, chart, clickTrack) with { BufferSize = audio.BufferSize, ServerLatency = audio.ServerLatencyRequest, ReportedLatency = audio.OutputLatency });
            }

            SaveOS.SetData(AudioSystem.BufferSizeKey, AudioSystem.DefaultBufferSize);
            AudioSystem.ApplyBufferSize();
            WaitForOutput(host, audio);
            music.Add(MusicRun(host, main, chart, clickTrack, StallIntoMusic) with { BufferSize = audio.BufferSize, ServerLatency = audio.ServerLatencyRequest, ReportedLatency = audio.OutputLatency });

            return new Result(runs, music);
        }
        finally
        {
            PlayMainController.AutoOnStart = false;
            save.Dispose();
        }
    }

    /// <summary>The press runs: 60 fps timed by the press and at the frame, 120 fps and uncapped at BufferSize 256, then 60 fps at 1024.</summary>
    private static void PressRuns(GameHost host, PlayMainController main, PressProbe probe, RaylibAudioBackend audio, List<PressRun> runs)
    {
        using ScreenProbe screen = new(Title, PressProbe.Size / 2, PressProbe.Size / 2);
        RunPresses(host, main, probe, screen, audio, 60, sounds: false, "warm-up");
        runs.Add(RunPresses(host, main, probe, screen, audio, 60, sounds: true, $"60 fps, BufferSize {audio.BufferSize}"));
        probe.AtPress = false;
        runs.Add(RunPresses(host, main, probe, screen, audio, 60, sounds: true, $"60 fps, BufferSize {audio.BufferSize}, {AtFrame}"));
        probe.AtPress = true;
        host.Clock.PressStartsFrame = false;
        runs.Add(RunPresses(host, main, probe, screen, audio, 60, sounds: true, $"60 fps, BufferSize {audio.BufferSize}, {PressStartOff}"));
        host.Clock.PressStartsFrame = true;
        runs.Add(RunPresses(host, main, probe, screen, audio, 120, sounds: true, $"120 fps, BufferSize {audio.BufferSize}"));
        runs.Add(RunPresses(host, main, probe, screen, audio, 0, sounds: false, "uncapped"));
        SaveOS.SetData(AudioSystem.BufferSizeKey, 1024);
        AudioSystem.ApplyBufferSize();
        WaitForOutput(host, audio);
        runs.Add(RunPresses(host, main, probe, screen, audio, 60, sounds: true, $"60 fps, BufferSize {audio.BufferSize}"));
        SaveOS.SetData(AudioSystem.BufferSizeKey, AudioSystem.DefaultBufferSize);
        AudioSystem.ApplyBufferSize();
        WaitForOutput(host, audio);
    }

    private static int _seeks;

    /// <summary>Counts the music's resynchronisations (the backend logs each seek back onto the clock).</summary>
    private static void CountSeeks(Skylane.Engine.Logging.LogEntry entry)
    {
        if (entry.Message.StartsWith("Audio: the music was ", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _seeks);
        }
    }

    private static void Volumes(float bgm, float note, float effect)
    {
        SaveOS.SetData(AudioController.BgmVolumeKey, bgm);
        SaveOS.SetData(AudioController.NoteVolumeKey, note);
        SaveOS.SetData(AudioController.EffectVolumeKey, effect);
        AudioController.ReadVolumes();
    }

    private static void WaitForOutput(GameHost host, RaylibAudioBackend audio)
    {
        for (int i = 0; i < MaxFrames && !audio.IsOutputRunning; i++)
        {
            host.RunFrame();
        }

        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>The run restarted, the frame rate set, and <see cref="Presses"/> presses made and paired with what they caused.</summary>
    private static PressRun RunPresses(GameHost host, PlayMainController main, PressProbe probe, ScreenProbe screen, RaylibAudioBackend audio, int fps, bool sounds, string label)
    {
        main.Reset_();
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
        }

        host.Clock.TargetFrameRate = fps;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
        }

        probe.Clear();
        probe.Sounds = sounds;
        using SinkRecorder recorder = new(Presses * 1.5 + 10);
        recorder.WaitUntilRunning();
        double[] injected = new double[Presses];
        Thread injector = new(() => Inject(injected, fps)) { Name = "XTest injector" };
        int frames = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        double probeCpuBefore = screen.CpuSeconds;
        double wallBefore = PressProbe.Now();
        long lateBefore = HitSoundStream.Mixer.Late;
        long startedBefore = HitSoundStream.Mixer.Started;
        injector.Start();
        while (injector.IsAlive && frames < MaxFrames)
        {
            host.RunFrame();
            frames++;
            if (frames == 60)
            {
                recorder.ReadRenderAhead();
            }
        }

        double until = PressProbe.Now() + SoundWindow;
        while (PressProbe.Now() < until)
        {
            host.RunFrame();
            frames++;
        }

        double wall = PressProbe.Now() - wallBefore;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds - (screen.CpuSeconds - probeCpuBefore);
        recorder.Stop();
        long[] changes = screen.ChangeTimes();
        PressRun paired = Pair(label, injected, probe, changes, sounds ? recorder : null);
        if (sounds && probe.AtPress)
        {
            paired = paired with { SoundCause = paired.SoundCause + $"; {HitSoundStream.Mixer.Late - lateBefore} of {HitSoundStream.Mixer.Started - startedBefore} hit sounds (the auto-play's muted ones too) came too late for their frame" };
        }

        return paired with
        {
            Fps = frames / wall,
            CpuShare = cpu / wall,
            ProbeRate = screen.ReadRate,
            OutputLatency = audio.OutputLatency,
        };
    }

    private static void Inject(double[] injected, int seed)
    {
        Random random = new(seed + 27);
        using XTestInjector x = new();
        byte key = x.KeycodeOf(XTestInjector.Keysym.Letter('k'));
        for (int i = 0; i < injected.Length; i++)
        {
            // Far enough apart that the hit sound (0.7 s) has died away before the next press.
            Thread.Sleep(random.Next(850, 1150));
            injected[i] = PressProbe.Now();
            x.Keycode(key, down: true);
            Thread.Sleep(random.Next(30, 60));
            x.Keycode(key, down: false);
        }
    }

    private static PressRun Pair(string label, double[] injected, PressProbe probe, long[] changes, SinkRecorder? recorder)
    {
        List<double> picture = new();
        List<double> sound = new();
        List<double> wait = new();
        List<double> build = new();
        List<double> show = new();
        List<double> mix = new();
        double tick = Stopwatch.Frequency;
        ReadOnlySpan<short> samples = recorder != null ? recorder.Samples : default;
        for (int i = 0; i < injected.Length; i++)
        {
            double t = injected[i];
            int p = probe.Stamps.FindIndex(s => s >= t - 0.005 && s < t + PictureWindow);
            int change = Array.FindIndex(changes, c => c / tick > t && c / tick < t + PictureWindow);
            if (change >= 0)
            {
                picture.Add((changes[change] / tick) - t);
            }

            if (p >= 0 && p < probe.FrameStarts.Count && p < probe.Drawn.Count)
            {
                wait.Add(probe.FrameStarts[p] - t);
                build.Add(probe.Drawn[p] - probe.FrameStarts[p]);
                if (change >= 0)
                {
                    show.Add((changes[change] / tick) - probe.Drawn[p]);
                }
            }

            if (recorder != null && Onset(samples, recorder, t) is double onset)
            {
                sound.Add(onset - t);
                if (p >= 0 && p < probe.Updates.Count)
                {
                    mix.Add(onset - probe.Updates[p]);
                }
            }
        }

        if (picture.Count == 0)
        {
            throw new NotMeasuredException("no press changed the picture; is the window on the screen?");
        }

        string pictureCause = $"medians: press to frame start {Ms(Median(wait))}, building and drawing {Ms(Median(build))}, drawn to screen {Ms(Median(show))}";
        Latency? heard = null;
        string soundCause = "";
        if (recorder != null)
        {
            if (sound.Count == 0)
            {
                throw new NotMeasuredException("no hit sound reached the sink's monitor");
            }

            heard = Latency.Of(sound);
            soundCause = $"medians: press to frame start {Ms(Median(wait))}, frame's update to sound at the sink {Ms(Median(mix))}; sink renders {Ms(recorder.RenderAhead)} ahead";
            if (probe.Leads.Count > 0)
            {
                soundCause += $"; lead asked {Ms(Median(probe.Leads))} (least {Ms(probe.Leads.Min())}, most {Ms(probe.Leads.Max())}), frames' work counted {Ms(Median(probe.Work))}";
            }
        }

        return new PressRun(label, Latency.Of(picture), pictureCause, heard, soundCause);
    }

    /// <summary>
    /// The first sample from <see cref="OnsetSearchBefore"/> before <paramref name="pressed"/> on loud enough to be the hit sound and preceded
    /// by 10 ms of quiet (so a sound already ringing is not taken for it); null when none came in time.
    /// </summary>
    private static double? Onset(ReadOnlySpan<short> samples, SinkRecorder recorder, double pressed)
    {
        const int Quiet = SinkRecorder.Rate / 100;
        long from = Math.Max(0, recorder.IndexAt(pressed - OnsetSearchBefore));
        long to = Math.Min(samples.Length, recorder.IndexAt(pressed + SoundWindow));
        long lastLoud = long.MinValue / 2;
        for (long i = Math.Max(0, from - Quiet); i < to; i++)
        {
            if (Math.Abs((int)samples[(int)i]) < OnsetLevel)
            {
                continue;
            }

            if (i >= from && i - lastLoud > Quiet)
            {
                return recorder.TimeOf(i);
            }

            lastLoud = i;
        }

        return null;
    }

    /// <summary>
    /// The chart played once more with its music heard, the song swapped for a click track of the
    /// same length (<see cref="ClickTrack"/>), recorded at the sink and compared with the chart clock.
    /// Every frame also notes where the game itself has the music (its position, read from the
    /// mixer), so the figures tell the game's own offset apart from what the sound server adds.
    /// With <paramref name="stallAt"/>, the sound server is stopped for <see cref="StallSeconds"/>
    /// that many song seconds into the music, and the run ends <see cref="AfterStall"/> later.
    /// </summary>
    private static MusicFigures MusicRun(GameHost host, PlayMainController main, IChartModel chart, string clickTrack, double stallAt = double.NaN)
    {
        host.Clock.TargetFrameRate = 60;
        main.Reset_();
        IChartSystem chartSystem = TesselArchitechture.Instance.RequireSystem<IChartSystem>();
        Skylane.Engine.Audio.AudioSource bgm = AudioController.inst!.BgmSource;
        double songSeconds = TesselArchitechture.Instance.RequireModel<IPlayLoadModel>().SongLoad!.LengthAsDouble;
        using SinkRecorder recorder = new(songSeconds + 30);
        recorder.WaitUntilRunning();
        List<MusicFrame> frames = new(MaxFrames);
        double end = Math.Min(songSeconds - 0.5, SongTime(chartSystem, chart, PlayBenchRun.LastNoteEnd(chart) + 1f));
        if (!double.IsNaN(stallAt))
        {
            end = Math.Min(end, stallAt + AfterStall);
        }

        double origin = PressProbe.Now() - host.Platform.Now();
        double stalledAt = double.NaN;
        int seeksBefore = Volatile.Read(ref _seeks);
        for (int i = 0; i < MaxFrames && SongTime(chartSystem, chart, chart.Clock) <= end; i++)
        {
            host.RunFrame();
            if (i == 300)
            {
                recorder.ReadRenderAhead();
            }

            double song = SongTime(chartSystem, chart, chart.Clock);
            frames.Add(new MusicFrame(host.Clock.FrameStartRealTime + origin, song, PressProbe.Now(), bgm.IsPlaying ? bgm.TimeAsDouble : double.NaN));
            if (double.IsNaN(stalledAt) && song >= stallAt)
            {
                stalledAt = PressProbe.Now();
                SoundServerStall.Stop(StallSeconds);
            }
        }

        recorder.Stop();
        Dump(recorder, clickTrack);
        return Compare(recorder, frames, stalledAt) with
        {
            Seeks = Volatile.Read(ref _seeks) - seeksBefore,
            ServerHeld = recorder.ServerHeld,
            PeriodFrames = (host.Platform.Audio as RaylibAudioBackend)?.PeriodFrames ?? 0,
        };
    }

    /// <summary>The song's own time at chart time <paramref name="chartClock"/>: the play's clock less the music delay.</summary>
    private static double SongTime(IChartSystem chartSystem, IChartModel chart, float chartClock) => chartSystem.MainClockOf(chartClock) - chart.MusicDelay;

    /// <summary>
    /// One frame of a music run: its start (stopwatch seconds) and the song time the chart clock
    /// held through it; when it ended, and where the game had the music then (NaN while silent).
    /// </summary>
    private readonly record struct MusicFrame(double Start, double Song, double Ended, double Played)
    {
        /// <summary>The game's own offset of the music from the chart clock at the frame's end (positive: ahead).</summary>
        public double MixerOffset => Played - (Song + (Ended - Start));
    }

    /// <summary>The song's cached clip replaced by the click track (the loader keeps the song itself).</summary>
    private static void PlayClickTrackAsTheSong(GameHost host, string clickTrack)
    {
        string key = TesselArchitechture.Instance.RequireModel<IChartSelectModel>().SongChoice!.GetMP3Path();
        Skylane.Engine.Audio.AudioClip clip = host.Platform.Audio.LoadClip(clickTrack);
        if (!clip.LoadData())
        {
            throw new NotMeasuredException("the click track does not load");
        }

        AudioController.TryUnloadWithoutClip(key);
        AudioController.LoadClip(key, clip);
    }

    /// <summary>With SKYLANE_E2E_DUMP set to a folder, writes the recording (raw 48 kHz mono s16) and the click track there.</summary>
    private static void Dump(SinkRecorder recorder, string clickTrack)
    {
        string? folder = Environment.GetEnvironmentVariable("SKYLANE_E2E_DUMP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "sink.s16"), System.Runtime.InteropServices.MemoryMarshal.AsBytes(recorder.Samples).ToArray());
        File.Copy(clickTrack, Path.Combine(folder, "click-track.wav"), overwrite: true);
    }

    private static void DumpClicks(List<(double At, double Offset)> clicks, double stalledAt)
    {
        string? folder = Environment.GetEnvironmentVariable("SKYLANE_E2E_DUMP");
        if (!string.IsNullOrEmpty(folder))
        {
            double origin = double.IsNaN(stalledAt) ? clicks[0].At : stalledAt;
            File.WriteAllLines(Path.Combine(folder, $"clicks-{DateTime.UtcNow:HHmmss}.csv"), clicks.Select(c => FormattableString.Invariant($"{c.At - origin:F3},{c.Offset * 1e3:F1},{c.At:F6}")));
        }
    }

    /// <summary>
    /// Every click heard against the chart clock at that moment: the click's song time minus the
    /// chart's song time then, positive when the sink plays ahead. A click is paired with the nearest
    /// click time, so an offset beyond half the click interval would be read short by an interval.
    /// Beside it, the game's own offset at the last frame that ended before the click: the sink's
    /// offset less the game's is what the way from the mixer to the sink adds.
    /// </summary>
    private static MusicFigures Compare(SinkRecorder recorder, List<MusicFrame> frames, double stalledAt)
    {
        ReadOnlySpan<short> recorded = recorder.Samples;
        List<(double At, double Offset)> clicks = new();
        List<double> mixer = new();
        List<double> path = new();
        int frame = 0;
        int ended = -1;
        foreach (long onset in ClickTrack.Onsets(recorded, SinkRecorder.Rate))
        {
            double t = recorder.TimeOf(onset);
            while (frame + 1 < frames.Count && frames[frame + 1].Start <= t)
            {
                frame++;
            }

            while (ended + 1 < frames.Count && frames[ended + 1].Ended <= t)
            {
                ended++;
            }

            if (t < frames[0].Start || frame + 1 >= frames.Count)
            {
                continue;
            }

            MusicFrame f = frames[frame];
            double share = (t - f.Start) / (frames[frame + 1].Start - f.Start);
            double song = f.Song + (share * (frames[frame + 1].Song - f.Song));
            double click = Math.Round(song / ClickTrack.Interval) * ClickTrack.Interval;
            if (song > 0.5)
            {
                clicks.Add((t, click - song));
                if (ended >= 0 && !double.IsNaN(frames[ended].Played))
                {
                    mixer.Add(frames[ended].MixerOffset);
                    path.Add(click - song - frames[ended].MixerOffset);
                }
            }
        }

        if (clicks.Count == 0 || mixer.Count == 0)
        {
            throw new NotMeasuredException("no click of the click track reached the sink's monitor");
        }

        DumpClicks(clicks, stalledAt);

        long from = recorder.IndexAt(frames.Find(f => !double.IsNaN(f.Played)).Ended + 0.5);
        long to = recorder.IndexAt(frames[^1].Start - 0.5);
        int gaps = ClickTrack.Gaps(recorded, from, to, GapSamples);
        double[] sorted = clicks.Select(c => c.Offset).Order().ToArray();
        double worst = clicks.Max(c => Math.Abs(c.Offset));
        MusicFigures figures = new(Measure.Percentile(sorted, 0.5), worst, clicks.Count, gaps)
        {
            Span = clicks[^1].At - clicks[0].At,
            MixerMedian = Median(mixer),
            MixerWorst = mixer.Max(Math.Abs),
            PathMedian = Median(path),
            PathP95 = Measure.Percentile(path.Order().ToArray(), 0.05),
        };
        return double.IsNaN(stalledAt) ? figures : figures with { Stall = StallFigures(clicks, stalledAt) };
    }

    /// <summary>
    /// How far the music at the sink fell off after the stall, and when it was back: the first click
    /// after it that begins <see cref="SettledClicks"/> in a row within 20 ms of the usual offset.
    /// </summary>
    private static StallResult StallFigures(List<(double At, double Offset)> clicks, double stalledAt)
    {
        var before = clicks.Where(c => c.At < stalledAt).ToList();
        var after = clicks.Where(c => c.At >= stalledAt).ToList();
        if (before.Count == 0 || after.Count == 0)
        {
            throw new NotMeasuredException("the stall run heard no clicks on one side of the stall");
        }

        double usual = Measure.Percentile(before.Select(c => c.Offset).Order().ToArray(), 0.5);
        double worst = after.Max(c => Math.Abs(c.Offset - usual));
        double backAfter = double.PositiveInfinity;
        for (int i = 0; i + SettledClicks <= after.Count; i++)
        {
            if (after.Skip(i).Take(SettledClicks).All(c => Math.Abs(c.Offset - usual) <= ResyncGuardLimit))
            {
                backAfter = i == 0 ? 0 : after[i].At - stalledAt;
                break;
            }
        }

        return new StallResult(usual, worst, backAfter, after.Count);
    }

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : Measure.Percentile(values.Order().ToArray(), 0.5);

    private static string Ms(double seconds) => $"{seconds * 1e3:F1} ms";

    /// <summary>Median, 95th percentile and worst of one kind of delay (seconds), and how many presses it was seen for.</summary>
    public readonly record struct Latency(double Median, double P95, double Worst, int Count)
    {
        public static Latency Of(List<double> values)
        {
            double[] sorted = values.Order().ToArray();
            return new Latency(Measure.Percentile(sorted, 0.5), Measure.Percentile(sorted, 0.95), sorted[^1], sorted.Length);
        }
    }

    /// <summary>One run of presses: its delays, what dominated them, the frame rate and processor time it ran at.</summary>
    public sealed record PressRun(string Label, Latency Picture, string PictureCause, Latency? Sound, string SoundCause)
    {
        public double Fps { get; init; }

        public double CpuShare { get; init; }

        public double ProbeRate { get; init; }

        public double OutputLatency { get; init; }
    }

    /// <summary>Music at the sink against the chart clock (seconds; positive: ahead), over how many clicks heard, and the underrun gaps.</summary>
    public sealed record MusicFigures(double Median, double Worst, int Clicks, int Gaps)
    {
        public int BufferSize { get; init; }

        public int ServerLatency { get; init; }

        /// <summary>Seconds from the first click heard to the last.</summary>
        public double Span { get; init; }

        /// <summary>The game's own offset of the music from the chart clock (its position from the mixer), median and worst.</summary>
        public double MixerMedian { get; init; }

        public double MixerWorst { get; init; }

        /// <summary>The sink's offset less the game's own: what the way from the mixer to the sink adds (negative: later), median and the 95th percentile of lateness.</summary>
        public double PathMedian { get; init; }

        public double PathP95 { get; init; }

        /// <summary>Times the game sought the music back onto the clock during the run.</summary>
        public int Seeks { get; init; }

        /// <summary>What the sound server said it held of the game's stream (buffer plus sink latency, seconds).</summary>
        public double ServerHeld { get; init; }

        /// <summary>Frames per device period the mixer was asked for.</summary>
        public int PeriodFrames { get; init; }

        /// <summary>The output latency the game reported during the run.</summary>
        public double ReportedLatency { get; init; }

        /// <summary>For the run with an injected stall: how the music fared after it.</summary>
        public StallResult? Stall { get; init; }
    }

    /// <summary>
    /// The run with a stall: the usual offset before it, the largest departure from that after it,
    /// and seconds from the stall until the last click more than 20 ms off that (infinite when the
    /// run ended still off).
    /// </summary>
    public sealed record StallResult(double Usual, double Worst, double BackAfter, int ClicksAfter);

    public sealed record Result(List<PressRun> Runs, List<MusicFigures> Music);
}
