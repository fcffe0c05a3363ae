using Skylane.Core.Container;
using Skylane.Engine.Audio;

namespace Skylane.Audio;

/// <summary>
/// The music and chart text of the chart about to be played, loaded before the play screen exists
/// and kept afterwards so that a retry from the result screen starts again without loading.
/// </summary>
public interface IPlayLoadModel : IModel
{
    /// <summary>The chosen song's music; null until loaded or when it could not be loaded.</summary>
    AudioClip? SongLoad { get; }

    /// <summary>The chosen chart's text; null until loaded or when it could not be loaded.</summary>
    string? ChartLoad { get; }

    /// <summary>Set when the file-path load of the chart test bench has finished.</summary>
    bool StreamingReady { get; }

    /// <summary>What could not be loaded by the last load ("Song not found: …", "Chart cannot be read: …"), or null when both loaded.</summary>
    string? LoadError { get; }

    /// <summary>The chart path of the last load, so a chart that does not read can be named.</summary>
    string? ChartPath { get; }

    /// <summary>False while a load is pending; then takes the results, asks the clip for its sound data and returns true.</summary>
    bool Ready();

    /// <summary>Starts loading the music and the chart text by resource path.</summary>
    void LoadSongAndChart(string songPath, string chartPath);

    /// <summary>Loads the music and the chart text from files on disk (chart test bench).</summary>
    void LoadSongAndChartStreaming(string songPath, string chartPath);
}
