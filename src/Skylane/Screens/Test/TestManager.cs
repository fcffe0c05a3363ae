using System.Collections;
using System.Text;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Tools.TestBench;

namespace Skylane.Screens.Test;

/// <summary>
/// The chart test bench (scene "Test"): the author picks a song file and a chart file from disk and
/// plays the chart in test mode, where the play screen plays the picked song and a finished run comes
/// back here instead of going to the result screen. Test mode starts on the bench's first frame and
/// ends when the author leaves with Escape. Picks are checked at once (there, not empty, not too large,
/// audio or text), so a wrong file is named on the bench's log instead of failing on the play screen.
/// </summary>
public sealed class TestManager : Behaviour
{
    /// <summary>The song kinds the chooser lists: every format the game's audio plays.</summary>
    public const string SongKind = "ogg,mp3,wav";
    public const string ChartKind = "txt";

    /// <summary>Follows the picked file's own name in the log.</summary>
    public const string SongFound = " file is found.\n";
    public const string SongNotFound = "Song file can not be found.\n";
    public const string ChartFound = " file is found.\n";
    public const string ChartNotFound = "Chart file can not be found.\n";

    /// <summary>Save keys of the two picks, kept between test plays (and runs) while the files are there.</summary>
    public const string SongPickKey = "TestBenchSong";
    public const string ChartPickKey = "TestBenchChart";
    public const string ChooseBoth = "Please choose song and chart\n";

    /// <summary>Lines of the log the screen shows (the newest); the whole log stays in <see cref="LogText"/>.</summary>
    public const int ShownLines = 22;

    private readonly StringBuilder _log = new();
    private readonly List<string> _lines = new();
    private Architecture _container = null!;
    private ITestModel _testModel = null!;
    private IGameStateModel _state = null!;
    private IPlayLoadModel _playLoad = null!;
    private FileRequest? _request;
    private bool _starting;

    private static readonly GameSlot<TestManager?> InstSlot = new();

    /// <summary>The bench screen while it exists.</summary>
    public static TestManager? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The container to use; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    /// <summary>The running log shown on the bench.</summary>
    public UiText? DebugText { get; set; }

    /// <summary>Label of the song button.</summary>
    public UiText? Song { get; set; }

    /// <summary>Label of the chart button.</summary>
    public UiText? Chart { get; set; }

    /// <summary>Full path of the picked song; empty until one is picked.</summary>
    public string SongPath { get; private set; } = "";

    /// <summary>Full path of the picked chart; empty until one is picked.</summary>
    public string ChartPath { get; private set; } = "";

    /// <summary>Everything appended to the log since the bench opened.</summary>
    public string LogText => _log.ToString();

    /// <summary>True while a file chooser of the bench is open.</summary>
    public bool Choosing => _request is { IsDone: false };

    public void ImportSong() => Import(song: true);

    public void ImportChart() => Import(song: false);

    /// <summary>Starts play when both files are picked; otherwise says so.</summary>
    public void GoToPlay()
    {
        if (_starting || Choosing)
        {
            return;
        }

        Recheck();
        if (SongPath.Length == 0 || ChartPath.Length == 0)
        {
            Append(ChooseBoth);
            return;
        }

        StartRoutine(Start_());
    }

    /// <summary>Leaves the bench for the start screen and ends test mode (Escape, or the back button).</summary>
    public void Leave()
    {
        _testModel.Test = false;
        _container.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Load, Leave_));
    }

    protected override void Awake()
    {
        _container = Container ??= TesselArchitechture.Instance;
        _testModel = _container.RequireModel<ITestModel>();
        _state = _container.RequireModel<IGameStateModel>();
        _playLoad = _container.RequireModel<IPlayLoadModel>();
        BindToLifetime(_container.RegisterEvent<LanguageChangeEvent>(_ => ShowPicks()));
        inst = this;
    }

    protected override void Start()
    {
        _testModel.Test = true;
        SongPath = Restore(SongPickKey);
        ChartPath = Restore(ChartPickKey);
        ShowPicks();
    }

    // A pick kept from an earlier visit, while its file is still there.
    private static string Restore(string key)
    {
        string path = SaveOS.inst == null ? "" : SaveOS.GetData(key, "");
        return path.Length > 0 && File.Exists(path) ? path : "";
    }

    private static void Keep(string key, string path)
    {
        if (SaveOS.inst != null)
        {
            SaveOS.SetData(key, path);
            SaveOS.Save();
        }
    }

    protected override void Update()
    {
        // An Escape that closed the chooser in this frame was the chooser's.
        bool chooserHadIt = Choosing || _request?.ClosedFrame == Clock.FrameCount;
        if (Input.IsKeyPressed(Key.Escape) && !chooserHadIt && _state.m_State == GameState.Play)
        {
            Leave();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    private void Import(bool song)
    {
        if (Choosing || _starting)
        {
            return;
        }

        FileRequest request = FileUtility.OpenFile(song ? SongKind : ChartKind);
        _request = request;
        StartRoutine(Pick_(request, song));
    }

    private IEnumerator Pick_(FileRequest request, bool song)
    {
        yield return request;
        FileChoice choice = request.Choice;
        string path = choice.Path ?? "";
        string? fault = path.Length == 0 ? null : song ? PickedFileCheck.Song(path) : PickedFileCheck.Chart(path);
        if (fault != null)
        {
            Append(choice.Name + " cannot be used: " + fault + "\n");
            path = "";
        }
        else if (path.Length > 0)
        {
            Append(choice.Name + (song ? SongFound : ChartFound));
        }
        else
        {
            Append(song ? SongNotFound : ChartNotFound);
        }

        if (song)
        {
            SongPath = path;
        }
        else
        {
            ChartPath = path;
        }

        Keep(song ? SongPickKey : ChartPickKey, path);
        ShowPicks();
    }

    // A picked file may have changed or gone since it was picked.
    private void Recheck()
    {
        if (SongPath.Length > 0 && PickedFileCheck.Song(SongPath) is { } song)
        {
            Append(Path.GetFileName(SongPath) + " cannot be used: " + song + "\n");
            SongPath = "";
        }

        if (ChartPath.Length > 0 && PickedFileCheck.Chart(ChartPath) is { } chart)
        {
            Append(Path.GetFileName(ChartPath) + " cannot be used: " + chart + "\n");
            ChartPath = "";
        }

        ShowPicks();
    }

    private IEnumerator Start_()
    {
        _starting = true;
        _playLoad.LoadSongAndChartStreaming(SongPath, ChartPath);
        yield return Wait.Until(() => _playLoad.StreamingReady);
        if (_playLoad.LoadError != null || _playLoad.SongLoad == null)
        {
            Append((_playLoad.LoadError ?? "Song not loaded: " + SongPath) + "\n");
            _starting = false;
            yield break;
        }

        RegisterStreaming(_playLoad.SongLoad);
        _container.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Play));
    }

    // The picked song is the play music under "Streaming"; the menu music goes meanwhile, as it does
    // before a catalogue song plays, so leaving the play screen brings it back cleanly.
    private static void RegisterStreaming(AudioClip clip)
    {
        if (!AudioController.IsAvailable)
        {
            return;
        }

        AudioSystem.StopBGM();
        if (AudioController.IsCached(AudioSystem.StreamingKey))
        {
            AudioController.UnloadClip(AudioSystem.StreamingKey);
        }

        if (AudioController.IsCached(AudioSystem.DefaultBgmPath))
        {
            AudioController.UnloadClip(AudioSystem.DefaultBgmPath);
        }

        AudioController.LoadClip(AudioSystem.StreamingKey, clip);
    }

    // Leaving the bench drops the picked song and brings the menu music back if a run took it away.
    private static IEnumerator Leave_()
    {
        AudioController? audio = AudioController.inst;
        if (AudioController.IsAvailable && audio != null)
        {
            if (AudioController.IsCached(AudioSystem.StreamingKey))
            {
                AudioSystem.StopBGM();
                AudioController.UnloadClip(AudioSystem.StreamingKey);
            }

            if (!AudioController.IsCached(AudioSystem.DefaultBgmPath))
            {
                AudioController.LoadClip(AudioSystem.DefaultBgmPath);
            }

            if (!audio.BgmSource.IsPlaying || !ReferenceEquals(audio.BgmSource.Clip, AudioController.CachedClip(AudioSystem.DefaultBgmPath)))
            {
                AudioSystem.UnloadPath();
                AudioSystem.PlayDefaultBGM();
            }
        }

        yield return null;
    }

    private void Append(string line)
    {
        _log.Append(line);
        _lines.Add(line);
        if (_lines.Count > ShownLines)
        {
            _lines.RemoveAt(0);
        }

        if (DebugText != null)
        {
            DebugText.Text = string.Concat(_lines);
        }
    }

    private void ShowPicks()
    {
        if (Song != null)
        {
            Song.Text = PickLabel("BenchSong", SongKind, SongPath);
        }

        if (Chart != null)
        {
            Chart.Text = PickLabel("BenchChart", ChartKind, ChartPath);
        }
    }

    /// <summary>A pick button's label: what it picks, its pattern and the picked file's name, or that none is picked.</summary>
    public static string PickLabel(string key, string kind, string path) =>
        LanguageSystem.GetText(key) + " " + FileBrowser.Patterns(kind) + ": " + (path.Length > 0 ? Path.GetFileName(path) : LanguageSystem.GetText("BenchNone"));
}
