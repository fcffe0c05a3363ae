using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Resources;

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
    private readonly Func<string, bool> _songExists;
    private readonly Func<string, bool> _chartExists;
    private string? _songRequest;
    private string? _chartRequest;

    public PlayLoadModel()
        : this(ResourceClip, ResourceText, FileClip, ResourceExists<AudioClip>, ResourceExists<TextAsset>)
    {
    }

    /// <param name="loadClip">Reads a music clip by resource path; null when it cannot.</param>
    /// <param name="loadText">Reads a text by resource path; null when it cannot.</param>
    /// <param name="loadClipFile">Reads a music clip from a file path; null when it cannot.</param>
    /// <param name="songExists">Whether a song path names a file, to tell a missing song from an unreadable one; none: every failed song is missing.</param>
    /// <param name="chartExists">The same for chart paths.</param>
    public PlayLoadModel(Func<string, AudioClip?> loadClip, Func<string, string?> loadText, Func<string, AudioClip?> loadClipFile,
        Func<string, bool>? songExists = null, Func<string, bool>? chartExists = null)
    {
        _loadClip = loadClip;
        _loadText = loadText;
        _loadClipFile = loadClipFile;
        _songExists = songExists ?? (_ => false);
        _chartExists = chartExists ?? (_ => false);
    }

    public AudioClip? SongLoad { get; private set; }

    public string? ChartLoad { get; private set; }

    public bool StreamingReady { get; private set; }

    public string? LoadError { get; private set; }

    public string? ChartPath { get; private set; }

    public override void OnInit()
    {
    }

    public void LoadSongAndChart(string songPath, string chartPath)
    {
        _songRequest = songPath;
        _chartRequest = chartPath;
        ChartPath = chartPath;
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
        LoadError = Describe(SongLoad == null ? Song(songPath, _songExists) : null, ChartLoad == null ? Chart(chartPath, _chartExists) : null);
        return true;
    }

    public void LoadSongAndChartStreaming(string songPath, string chartPath)
    {
        StreamingReady = false;
        ChartPath = chartPath;
        SongLoad = _loadClipFile(songPath);
        Log.Info("LoadSong: " + songPath);
        ChartLoad = ReadFile(chartPath);
        Log.Info("LoadChart: " + chartPath);
        LoadError = Describe(SongLoad == null ? Song(songPath, File.Exists) : null, ChartLoad == null ? Chart(chartPath, File.Exists) : null);
        StreamingReady = true;
    }

    private static string? Describe(string? song, string? chart) =>
        song != null && chart != null ? song + "\n" + chart : song ?? chart;

    // A file that is there but did not load is broken, not missing; the player is told which.
    private static string Song(string path, Func<string, bool> exists) => (exists(path) ? "Song cannot be read: " : "Song not found: ") + path;

    private static string Chart(string path, Func<string, bool> exists) => (exists(path) ? "Chart cannot be read: " : "Chart not found: ") + path;

    private static string? ReadFile(string path)
    {
        // Checked again right before reading: the file may have become a link to a pipe or grown since it was picked.
        if (PickedFileCheck.Chart(path) is string fault)
        {
            Log.Error($"Chart file unreadable: {path} ({fault})");
            return null;
        }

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

    private static bool ResourceExists<T>(string path)
        where T : class => GameHost.Current?.Resources.Exists<T>(path) ?? false;

    private static AudioClip? ResourceClip(string path) => GameHost.Current?.Resources.Load<AudioClip>(path);

    private static string? ResourceText(string path) => GameHost.Current?.Resources.LoadText(path);

    private static AudioClip? FileClip(string path)
    {
        if (PickedFileCheck.Song(path) is string fault)
        {
            Log.Error($"Song file unreadable: {path} ({fault})");
            return null;
        }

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
