using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Control;
using Skylane.Screens;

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

    private const int MaxFrames = 60 * 60 * 10;
    private static readonly int[] MusicBufferSizes = [256, 1024];
    private const short OnsetLevel = 300;
    private const double PictureWindow = 0.5;
    private const double SoundWindow = 0.5;
    // The music is matched at a quarter of the sink's rate, over half a second (a shorter window
    // matches a repeating beat at the wrong bar), searched a quarter of a second either way.
    private const int Decimation = 4;
    private const int MatchRate = SinkRecorder.Rate / Decimation;
    private const int CorrelationLength = MatchRate / 2;
    private const int CorrelationReach = MatchRate / 4;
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
            Console.WriteLine($"  BufferSize {m.BufferSize} (server asked for {m.ServerLatency} ms): music at the sink − chart clock median {m.Median * 1e3:F1} ms, worst {m.Worst * 1e3:F1} ms, {m.Windows} of {m.Compared} windows matched; gaps (underruns) {m.Gaps}");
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
            PlayMainController main = RunUntilPlaying(host);
            IChartModel chart = TesselArchitechture.Instance.RequireModel<IChartModel>();

            Volumes(bgm: 0, note: 0, effect: 1);
            List<PressRun> runs = new();
            using (ScreenProbe screen = new(Title, PressProbe.Size / 2, PressProbe.Size / 2))
            {
                RunPresses(host, main, probe, screen, audio, 60, sounds: false, "warm-up");
                runs.Add(RunPresses(host, main, probe, screen, audio, 60, sounds: true, $"60 fps, BufferSize {audio.BufferSize}"));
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

            Volumes(bgm: 1, note: 0, effect: 0);
            List<MusicFigures> music = new();
            foreach (int size in MusicBufferSizes)
            {
                SaveOS.SetData(AudioSystem.BufferSizeKey, size);
                AudioSystem.ApplyBufferSize();
                WaitForOutput(host, audio);
                music.Add(MusicRun(host, main, chart) with { BufferSize = audio.BufferSize, ServerLatency = audio.ServerLatencyRequest });
            }

            return new Result(runs, music);
        }
        finally
        {
            PlayMainController.AutoOnStart = false;
            save.Dispose();
        }
    }

    private static void Volumes(float bgm, float note, float effect)
    {
        SaveOS.SetData(AudioController.BgmVolumeKey, bgm);
        SaveOS.SetData(AudioController.NoteVolumeKey, note);
        SaveOS.SetData(AudioController.EffectVolumeKey, effect);
        AudioController.ReadVolumes();
    }

    private static PlayMainController RunUntilPlaying(GameHost host)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (host.World.FindBehaviour<PlayMainController>() is { Init: 2 } main)
            {
                return main;
            }

            host.RunFrame();
        }

        throw new NotMeasuredException($"the play screen did not start {Song} {ChartCode}: {PlayLaunch.Failure}");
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
        return Pair(label, injected, probe, changes, sounds ? recorder : null) with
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
        }

        return new PressRun(label, Latency.Of(picture), pictureCause, heard, soundCause);
    }

    /// <summary>
    /// The first sample after <paramref name="pressed"/> loud enough to be the hit sound and preceded
    /// by 10 ms of quiet (so a sound already ringing is not taken for it); null when none came in time.
    /// </summary>
    private static double? Onset(ReadOnlySpan<short> samples, SinkRecorder recorder, double pressed)
    {
        const int Quiet = SinkRecorder.Rate / 100;
        long from = Math.Max(0, recorder.IndexAt(pressed));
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

    /// <summary>The chart played once more with its music heard, recorded at the sink and compared with the chart clock.</summary>
    private static MusicFigures MusicRun(GameHost host, PlayMainController main, IChartModel chart)
    {
        host.Clock.TargetFrameRate = 60;
        main.Reset_();
        float[] song = Decode(TesselArchitechture.Instance.RequireModel<IPlayLoadModel>().SongLoad!.FilePath);
        double songSeconds = song.Length / (double)SinkRecorder.Rate;
        using SinkRecorder recorder = new(songSeconds + 30);
        recorder.WaitUntilRunning();
        List<double> frameTimes = new(MaxFrames);
        List<double> chartTimes = new(MaxFrames);
        float end = Math.Min(chart.MusicDelay + (float)songSeconds - 0.5f, LastNoteEnd(chart) + 1f);
        double origin = PressProbe.Now() - host.Platform.Now();
        for (int i = 0; i < MaxFrames && chart.Clock <= end; i++)
        {
            host.RunFrame();
            if (i == 300)
            {
                recorder.ReadRenderAhead();
            }

            frameTimes.Add(host.Clock.FrameStartRealTime + origin);
            chartTimes.Add(chart.Clock);
        }

        recorder.Stop();
        Dump(recorder, song);
        return Compare(recorder, song, frameTimes, chartTimes, chart.MusicDelay);
    }

    /// <summary>With SKYLANE_E2E_DUMP set to a folder, writes the recording and the decoded song there (raw 48 kHz mono).</summary>
    private static void Dump(SinkRecorder recorder, float[] song)
    {
        string? folder = Environment.GetEnvironmentVariable("SKYLANE_E2E_DUMP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "sink.s16"), System.Runtime.InteropServices.MemoryMarshal.AsBytes(recorder.Samples).ToArray());
        File.WriteAllBytes(Path.Combine(folder, "song.f32"), System.Runtime.InteropServices.MemoryMarshal.AsBytes(song.AsSpan()).ToArray());
    }

    private static MusicFigures Compare(SinkRecorder recorder, float[] song, List<double> frameTimes, List<double> chartTimes, float musicDelay)
    {
        ReadOnlySpan<short> recorded = recorder.Samples;
        float[] heard = new float[recorded.Length];
        for (int i = 0; i < heard.Length; i++)
        {
            heard[i] = recorded[i] / 32768f;
        }

        float[] heardSlow = Decimate(heard);
        float[] songSlow = Decimate(song);
        double[] songEnergy = PrefixEnergy(songSlow);
        List<double> errors = new();
        int compared = 0;
        int frame = 0;
        for (double t = frameTimes[0] + musicDelay + 1; t < frameTimes[^1] - 1; t += 1.0)
        {
            while (frame + 1 < frameTimes.Count && frameTimes[frame + 1] <= t)
            {
                frame++;
            }

            if (frame + 1 >= frameTimes.Count)
            {
                break;
            }

            double share = (t - frameTimes[frame]) / (frameTimes[frame + 1] - frameTimes[frame]);
            double chartTime = chartTimes[frame] + (share * (chartTimes[frame + 1] - chartTimes[frame]));
            long at = recorder.IndexAt(t) / Decimation;
            long expected = (long)Math.Round((chartTime - musicDelay) * MatchRate);
            if (at < 0 || at + CorrelationLength > heardSlow.Length || expected - CorrelationReach < 0 || expected + CorrelationReach + CorrelationLength > songSlow.Length)
            {
                continue;
            }

            compared++;
            if (BestLag(heardSlow.AsSpan((int)at, CorrelationLength), songSlow, songEnergy, (int)expected) is int lag)
            {
                errors.Add(lag / (double)MatchRate);
            }
        }

        if (errors.Count == 0)
        {
            // Broken up by underruns, the music matches the song nowhere; the gaps still count.
            return new MusicFigures(double.NaN, double.NaN, 0, CountGaps(heard, song, recorder, frameTimes, chartTimes, musicDelay, 0)) { Compared = compared };
        }

        double[] abs = errors.Select(Math.Abs).Order().ToArray();
        double[] sorted = errors.Order().ToArray();
        double median = Measure.Percentile(sorted, 0.5);
        int gaps = CountGaps(heard, song, recorder, frameTimes, chartTimes, musicDelay, median);
        return new MusicFigures(median, abs[^1], errors.Count, gaps) { Compared = compared };
    }

    private static float[] Decimate(float[] samples)
    {
        float[] slow = new float[samples.Length / Decimation];
        for (int i = 0; i < slow.Length; i++)
        {
            float sum = 0;
            for (int k = 0; k < Decimation; k++)
            {
                sum += samples[(i * Decimation) + k];
            }

            slow[i] = sum / Decimation;
        }

        return slow;
    }

    private static double[] PrefixEnergy(float[] samples)
    {
        double[] prefix = new double[samples.Length + 1];
        for (int i = 0; i < samples.Length; i++)
        {
            prefix[i + 1] = prefix[i] + (samples[i] * (double)samples[i]);
        }

        return prefix;
    }

    /// <summary>
    /// The lag (in samples at the matching rate, positive: the sink plays ahead of the chart clock)
    /// at which the recorded window best matches the song around <paramref name="expected"/>; null
    /// where it matches poorly (a quiet passage).
    /// </summary>
    private static int? BestLag(ReadOnlySpan<float> window, float[] song, double[] songEnergy, int expected)
    {
        double energy = Dot(window, window);
        if (energy < 1e-3)
        {
            return null;
        }

        double best = double.NegativeInfinity;
        int bestLag = 0;
        for (int lag = -CorrelationReach; lag <= CorrelationReach; lag++)
        {
            int from = expected + lag;
            double partEnergy = songEnergy[from + CorrelationLength] - songEnergy[from];
            double score = Dot(window, song.AsSpan(from, CorrelationLength)) / Math.Sqrt(Math.Max(1e-12, partEnergy));
            if (score > best)
            {
                best = score;
                bestLag = lag;
            }
        }

        double normalised = best / Math.Sqrt(energy);
        return normalised > 0.8 ? bestLag : null;
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        Vector<float> sum = Vector<float>.Zero;
        int i = 0;
        for (; i + Vector<float>.Count <= a.Length; i += Vector<float>.Count)
        {
            sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        }

        double total = Vector.Sum(sum);
        for (; i < a.Length; i++)
        {
            total += a[i] * b[i];
        }

        return total;
    }

    /// <summary>Runs of digital silence of 2 ms or more while the song, at the matched position, is sounding: what an underrun leaves.</summary>
    private static int CountGaps(float[] heard, float[] song, SinkRecorder recorder, List<double> frameTimes, List<double> chartTimes, float musicDelay, double lag)
    {
        int gaps = 0;
        double startTime = frameTimes[0] + musicDelay + 0.5;
        double endTime = frameTimes[^1] - 0.5;
        long from = Math.Max(0, recorder.IndexAt(startTime));
        long to = Math.Min(heard.Length, recorder.IndexAt(endTime));
        int run = 0;
        double songOffset = (chartTimes[0] - frameTimes[0] - musicDelay + lag) * SinkRecorder.Rate;
        for (long i = from; i < to; i++)
        {
            if (heard[i] != 0f)
            {
                run = 0;
                continue;
            }

            if (++run == GapSamples)
            {
                long songAt = (long)(recorder.TimeOf(i) * SinkRecorder.Rate + songOffset);
                if (songAt > GapSamples && songAt < song.Length && Loudness(song.AsSpan((int)(songAt - GapSamples), GapSamples)) > 0.01)
                {
                    gaps++;
                }
            }
        }

        return gaps;
    }

    private static double Loudness(ReadOnlySpan<float> part) => Math.Sqrt(Dot(part, part) / part.Length);

    /// <summary>The song as the sink would receive it: 48 kHz, mono.</summary>
    private static unsafe float[] Decode(string path)
    {
        Wave wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            throw new NotMeasuredException($"the song {path} does not decode");
        }

        Raylib.WaveFormat(ref wave, SinkRecorder.Rate, 32, 1);
        float* samples = Raylib.LoadWaveSamples(wave);
        float[] result = new ReadOnlySpan<float>(samples, (int)wave.SampleCount).ToArray();
        Raylib.UnloadWaveSamples(samples);
        Raylib.UnloadWave(wave);
        return result;
    }

    private static float LastNoteEnd(IChartModel chart)
    {
        float end = 0f;
        foreach (Tap tap in chart.TapShowList)
        {
            end = MathF.Max(end, tap.KickTime);
        }

        foreach (Drag drag in chart.DragShowList)
        {
            end = MathF.Max(end, drag.KickTime);
        }

        foreach (Hold hold in chart.HoldList)
        {
            end = MathF.Max(end, hold.LastPoint.KickTime);
        }

        return end;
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

    /// <summary>Music at the sink against the chart clock (seconds; positive: ahead), over how many matched windows, and the underrun gaps.</summary>
    public sealed record MusicFigures(double Median, double Worst, int Windows, int Gaps)
    {
        public int BufferSize { get; init; }

        public int ServerLatency { get; init; }

        /// <summary>Windows compared (one a second); those that matched the song poorly are <see cref="Windows"/> short of it.</summary>
        public int Compared { get; init; }
    }

    public sealed record Result(List<PressRun> Runs, List<MusicFigures> Music);
}
