/*
 * Passes the music path and chart path of the current selection to the play load model, which does
 * the loading.
 */
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core.Container;
using Skylane.Engine.Logging;

namespace Skylane.Play.Control;

/// <summary>Starts loading the chosen song's music and the chosen chart's text into <see cref="IPlayLoadModel"/>.</summary>
public readonly struct LoadSongAndChartCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        IChartSelectModel select = architecture.RequireModel<IChartSelectModel>();
        // Both choices are required: if either is null, an error is logged and no load is started.
        if (select.SongChoice == null || select.ChartChoice == null)
        {
            Log.Error("LoadSongAndChart: no song or chart is chosen");
            return;
        }

        architecture.RequireModel<IPlayLoadModel>().LoadSongAndChart(select.SongChoice.GetMP3Path(), select.ChartChoice.Path);
    }
}
