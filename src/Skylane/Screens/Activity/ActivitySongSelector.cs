using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Screens.Choose;

namespace Skylane.Screens.Activity;

/// <summary>
/// A task's play button on the activity screen. It makes the task's chart the catalogue's choice
/// and plays it as the song list's play button does, keeping the menu's preview music loaded; a
/// locked song or a busy game only sounds the button.
/// </summary>
public sealed class ActivitySongSelector : Behaviour
{
    private IGameStateModel? _gameStateModel;
    private IPlayLoadModel? _playLoadModel;
    private IChartSelectModel? _chartSelectModel;
    private string _chapter = "";
    private string _song = "";
    private string _chart = "";

    /// <summary>The chart this button plays: package, song folder and chart code.</summary>
    public void MyInit(string chapter, string song, string chart) => (_chapter, _song, _chart) = (chapter, song, chart);

    public void GoToPlay()
    {
        ButtonSound.Play();
        Choose();
        SongSelect? song = _chartSelectModel!.SongChoice;
        if (_gameStateModel!.m_State != GameState.Play || song == null || song.m_HiddenInfo.Unlock != UnlockState.Unlock)
        {
            return;
        }

        IPlayLoadModel load = _playLoadModel!;
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicPlayCommand(SceneCatalog.Play, () => ChooseManager.PrepareForPlay_(song, load, unloadPreview: false)));
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _playLoadModel = container.RequireModel<IPlayLoadModel>();
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
    }

    // The task's chart becomes the current choice, when the catalogue has it.
    private void Choose()
    {
        ChapterSelect? chapter = _chartSelectModel!.FindChapter(_chapter);
        SongSelect? song = chapter?.FindSong(_song);
        ChartSelect? chart = song?.FindChart(_chart);
        if (chart != null)
        {
            (_chartSelectModel.ChapterChoice, _chartSelectModel.SongChoice, _chartSelectModel.ChartChoice) = (chapter, song, chart);
        }
    }
}
