using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Render.Field;

namespace Skylane.Render.Preview;

/// <summary>
/// The developer scene's driver: plays a chart on auto-play with the note skins, backgrounds and hit
/// effects, its music on or off, and starts over when the chart is done. Keys: M music on/off;
/// 1, 2, 3 show the chart under "Sun", "Tech" or "Luminous", 0 under the skins it names itself; X
/// leaves every seventh note unplayed, so that the missed looks show; R starts over. The chart clock
/// runs on the frame clock as the play screen's does: chart time 0 a second after the scene opens.
/// </summary>
public sealed class NotePreview : Behaviour
{
    public const string DefaultChart = "SongPackage/Chapter 0/Stillframe/Stillframe PK";

    /// <summary>Seconds between the start (or a restart) and chart time 0, so that every skin and effect is made before the first note.</summary>
    public const float LeadIn = 1f;

    /// <summary>Seconds the field stays empty after the last note before the chart starts over.</summary>
    public const float Tail = 3f;

    public const int MissedNoteInterval = 7;

    public const string ChartOffsetKey = "ChartOffset";

    private static readonly string[] Skins = ["Sun", "Tech", "Luminous"];

    private AutoPlayRunner? _runner;
    private AudioSource? _music;
    private float _startTime;
    private bool _musicOn = true;
    private int _framesCounted;
    private float _countStart;
    private float _framesPerSecond;
    private bool _ownsNoteContainer;

    /// <summary>The field the chart plays on.</summary>
    public required PlayField Field { get; init; }

    /// <summary>A resource path under the content root, or a chart file on disk.</summary>
    public required string ChartPath { get; init; }

    /// <summary>The container notes and the skin controller talk to; the application container unless set.</summary>
    public Architecture? Container { get; init; }

    /// <summary>The HUD line, if the scene has one.</summary>
    public UiText? Status { get; init; }

    /// <summary>Whether the music plays.</summary>
    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            _musicOn = value;
            if (!value)
            {
                _music?.Pause();
            }

            ShowStatus();
        }
    }

    /// <summary>The skin shown instead of the chart's own, or null for the "CustomSkin" setting.</summary>
    public string? SkinChoice { get; private set; }

    /// <summary>The note skin "CustomSkin" would give: the preview's choice, else the setting.</summary>
    public string CustomSkin => SkinChoice ?? SavedValue.Get(PlaySkinController.CustomSkinKey, PlaySkinController.ChartSkin);

    /// <summary>Seconds since chart time 0 of the current pass (negative during the lead-in).</summary>
    public float PlayTime => Clock.Time - _startTime;

    public IChartModel? Chart { get; private set; }

    /// <summary>The names the skin controller follows.</summary>
    public string Background => _runner?.Background ?? PlaySkinController.FallbackName;

    public string NoteSkin => _runner?.NoteSkin ?? PlaySkinController.FallbackName;

    /// <summary>Seconds the last frame's hand-over to the note generator took (the generators' whole per-frame work); for benchmarks.</summary>
    internal double LastShowSeconds { get; private set; }

    /// <summary>The auto-player; for tests and benchmarks.</summary>
    internal AutoPlayRunner? Runner => _runner;

    /// <summary>Why the chart could not be shown, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Leave every n-th note unplayed (0: play them all).</summary>
    public int MissEvery
    {
        get => _runner?.MissEvery ?? 0;
        set
        {
            if (_runner != null)
            {
                _runner.MissEvery = value;
            }
        }
    }

    /// <summary>Shows the chart under <paramref name="skin"/> (null: as the setting says) from the start.</summary>
    public void ChooseSkin(string? skin)
    {
        SkinChoice = skin;
        Restart();
    }

    /// <summary>Puts every note back and starts the chart again after the lead-in.</summary>
    public void Restart()
    {
        if (_runner == null)
        {
            return;
        }

        _music?.Stop();
        _runner.Reset(CustomSkin);
        _startTime = Clock.Time + LeadIn;
        Drive();
        ShowStatus();
    }

    /// <summary>
    /// Jumps to <paramref name="playTime"/> seconds after chart time 0: notes that end more than half
    /// a second before it count as done, the rest play from there.
    /// </summary>
    public void Seek(float playTime)
    {
        if (_runner == null)
        {
            return;
        }

        _music?.Stop();
        _runner.Reset(CustomSkin);
        float offset = SavedValue.Get(ChartOffsetKey, 0) / 1000f;
        _runner.SkipTo(playTime - (Chart!.ChartDelay + offset) - 0.5f);
        _startTime = Clock.Time - playTime;
        Drive();
        ShowStatus();
    }

    protected override void Awake()
    {
        Architecture container = Container ?? TesselArchitechture.Instance;
        string? text = ReadChart();
        IChartModel chart = container.GetModel<IChartModel>() ?? new ChartModel();
        if (text == null || !chart.MyInit(text, mirror: false))
        {
            Failure = text == null ? $"There is no chart at \"{ChartPath}\"." : chart.LoadError;
            ShowStatus();
            return;
        }

        Chart = chart;
        Note.ChartModel = chart;
        Note.RoutineHost = this;
        if (Container != null)
        {
            Note.Architecture = Container;
            _ownsNoteContainer = true;
        }

        _runner = new AutoPlayRunner(chart, container);
        _music = LoadMusic();
    }

    protected override void Start() => Restart();

    protected override void LateUpdate()
    {
        if (_runner == null)
        {
            return;
        }

        HandleKeys();
        Drive();
        PlayMusic();
        CountFrames();
        if (PlayTime > _runner.LastTime + Chart!.ChartDelay + Tail)
        {
            Restart();
        }
    }

    protected override void OnDestroy()
    {
        _music?.Dispose();
        if (ReferenceEquals(Note.RoutineHost, this))
        {
            Note.RoutineHost = null;
        }

        if (Chart != null && ReferenceEquals(Note.ChartModel, Chart))
        {
            Note.ChartModel = null;
        }

        // Not read back: reading the notes' container with none set would make the application's.
        if (_ownsNoteContainer)
        {
            Note.Architecture = null;
        }
    }

    /// <summary>One step of the chart at this frame's time, then the note layer moved and the visible notes shown.</summary>
    private void Drive()
    {
        IChartModel chart = Chart!;
        float offset = SavedValue.Get(ChartOffsetKey, 0) / 1000f;
        _runner!.Update(PlayTime - (chart.ChartDelay + offset));
        Field.NotePlace.Transform.LocalPosition = new Vector3(0f, 0f, -chart.GetRealPos());
        long start = Stopwatch.GetTimestamp();
        _runner.ShowChart();
        LastShowSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private void HandleKeys()
    {
        InputState input = Input;
        if (input.IsKeyPressed(Key.M))
        {
            MusicOn = !MusicOn;
        }

        if (input.IsKeyPressed(Key.R))
        {
            Restart();
        }

        if (input.IsKeyPressed(Key.Right))
        {
            Seek(PlayTime + 10f);
        }

        if (input.IsKeyPressed(Key.X))
        {
            MissEvery = MissEvery == 0 ? MissedNoteInterval : 0;
            Restart();
        }

        for (int i = 0; i < Skins.Length; i++)
        {
            if (input.IsKeyPressed(Key.Digit1 + i))
            {
                ChooseSkin(Skins[i]);
            }
        }

        if (input.IsKeyPressed(Key.Digit0))
        {
            ChooseSkin(PlaySkinController.ChartSkin);
        }
    }

    private void PlayMusic()
    {
        if (_music == null || !_musicOn || _music.IsPlaying)
        {
            return;
        }

        float position = PlayTime - Chart!.MusicDelay;
        if (position >= 0f && position < (_music.Clip?.Length ?? 0f))
        {
            _music.Time = position;
            _music.Play();
        }
    }

    // The frame rate is shown once a second, so the status text is rebuilt once a second at most.
    private void CountFrames()
    {
        _framesCounted++;
        float elapsed = Clock.Time - _countStart;
        if (elapsed >= 1f)
        {
            _framesPerSecond = _framesCounted / elapsed;
            _framesCounted = 0;
            _countStart = Clock.Time;
            ShowStatus();
        }
    }

    private void ShowStatus()
    {
        if (Status == null)
        {
            return;
        }

        if (Failure != null)
        {
            Status.Text = "NotePreview: " + Failure;
            return;
        }

        string skin = SkinChoice is null or PlaySkinController.ChartSkin ? "chart's own" : SkinChoice;
        string fps = _framesPerSecond > 0f ? _framesPerSecond.ToString("F0", CultureInfo.InvariantCulture) + " fps" : "";
        Status.Text = $"{Chart?.Info.Title}   skin: {skin}   music: {(_musicOn ? "on" : "off")}   misses: {(MissEvery > 0 ? "on" : "off")}   {fps}\n" +
            "M music   1 Sun  2 Tech  3 Luminous  0 chart's skins   X misses   Right +10 s   R restart";
    }

    private string? ReadChart()
    {
        if (File.Exists(ChartPath))
        {
            return File.ReadAllText(ChartPath);
        }

        return Resources.Exists<TextAsset>(ChartPath) ? Resources.LoadText(ChartPath) : null;
    }

    /// <summary>The song beside the chart: the first audio file in the chart's folder.</summary>
    private AudioSource? LoadMusic()
    {
        string? chartFile = File.Exists(ChartPath) ? Path.GetFullPath(ChartPath) : Resources.Resolve<TextAsset>(ChartPath);
        string? folder = chartFile == null ? null : Path.GetDirectoryName(chartFile);
        string? song = folder == null ? null : Directory.EnumerateFiles(folder)
            .Where(static f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) ||
                f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        if (song == null)
        {
            Log.Info($"NotePreview: no music beside {ChartPath}; the chart plays silent");
            return null;
        }

        try
        {
            AudioSource source = Audio.CreateSource();
            source.Clip = Audio.LoadClip(song);
            source.Clip.LoadData();
            return source;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Warning($"NotePreview: the music {song} cannot be played ({e.Message}); the chart plays silent");
            return null;
        }
    }
}
