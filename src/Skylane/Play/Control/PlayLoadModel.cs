using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;

namespace Skylane.Play.Control;

/// <summary>
/// Loads the chosen song's music and chart text. The engine's resource store reads synchronously,
/// so a load is a pending request that the first <see cref="Ready"/> poll carries out; callers poll
/// once per frame as they would for a load running in the background. A failed load is recorded in
/// <see cref="LoadError"/> so the play screen can say what failed instead of waiting forever.
/// </summary>
public sealed class PlayLoadModel : AbstractModel, IPlayLoadModel
{
    private readonly Func<string, AudioClip?> _loadClip;
    private readonly Func<string, string?> _loadText;
    private readonly Func<string, AudioClip?> _loadClipFile;
    private string? _songRequest;
    private string? _chartRequest;

    public PlayLoadModel()
        : this(ResourceClip, ResourceText, FileClip)
    {
    }

    /// <param name="loadClip">Reads a music clip by resource path; null when it cannot.</param>
    /// <param name="loadText">Reads a text by resource path; null when it cannot.</param>
    /// <param name="loadClipFile">Reads a music clip from a file path; null when it cannot.</param>
    public PlayLoadModel(Func<string, AudioClip?> loadClip, Func<string, string?> loadText, Func<string, AudioClip?> loadClipFile)
    {
        _loadClip = loadClip;
        _loadText = loadText;
        _loadClipFile = loadClipFile;
    }

    public AudioClip? SongLoad { get; private set; }

    public string? ChartLoad { get; private set; }

    public bool StreamingReady { get; private set; }

    public string? LoadError { get; private set; }

    public override void OnInit()
    {
    }

    public void LoadSongAndChart(string songPath, string chartPath)
    {
        _songRequest = songPath;
        _chartRequest = chartPath;
        Log.Info("LoadSong: " + songPath);
        Log.Info("LoadChart: " + chartPath);
    }

    public bool Ready()
    {
        if (_songRequest == null || _chartRequest == null)
        {
            return true;
        }

        string songPath = _songRequest;
        string chartPath = _chartRequest;
        _songRequest = null;
        _chartRequest = null;
        SongLoad = _loadClip(songPath);
        SongLoad?.LoadData();
        ChartLoad = _loadText(chartPath);
        LoadError = Describe(SongLoad == null ? songPath : null, ChartLoad == null ? chartPath : null);
        return true;
    }

    public void LoadSongAndChartStreaming(string songPath, string chartPath)
    {
        StreamingReady = false;
        SongLoad = _loadClipFile(songPath);
        Log.Info("LoadSong: " + songPath);
        ChartLoad = ReadFile(chartPath);
        Log.Info("LoadChart: " + chartPath);
        LoadError = Describe(SongLoad == null ? songPath : null, ChartLoad == null ? chartPath : null);
        StreamingReady = true;
    }

    private static string? Describe(string? missingSong, string? missingChart)
    {
        if (missingSong == null && missingChart == null)
        {
            return null;
        }

        string song = missingSong == null ? "" : "Song not found: " + missingSong;
        string chart = missingChart == null ? "" : "Chart not found: " + missingChart;
        return song.Length > 0 && chart.Length > 0 ? song + "\n" + chart : song + chart;
    }

    private static string? ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Chart file unreadable: {path} ({e.Message})");
            return null;
        }
    }

    private static AudioClip? ResourceClip(string path) => GameHost.Current?.Resources.Load<AudioClip>(path);

    private static string? ResourceText(string path) => GameHost.Current?.Resources.LoadText(path);

    private static AudioClip? FileClip(string path)
    {
        try
        {
            return GameHost.Current?.Platform.Audio.LoadClip(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Song file unreadable: {path} ({e.Message})");
            return null;
        }
    }
}
