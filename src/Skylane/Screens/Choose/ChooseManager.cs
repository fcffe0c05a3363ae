using System.Collections;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Play.Control;
using Skylane.Play.Practice;

namespace Skylane.Screens.Choose;

/// <summary>
/// The song selection screen's ways out: play the chosen chart, back to the packages, or the
/// settings; each plays the button sound and acts only while the game state is
/// <see cref="GameState.Play"/>, and each unloads the preview first. Play starts only for an
/// unlocked song: the music and chart load behind the play transition, and a song's unlock video
/// plays once, the first time. The keyboard works the screen too: up and down move through the
/// songs, left and right through the charts, Enter plays and Escape goes back; Delete removes a
/// Library song after a confirmation.
/// </summary>
public sealed partial class ChooseManager : Behaviour
{
    /// <summary>Save key suffix (after the song folder) of "the unlock video has been shown".</summary>
    public const string FirstSuffix = "_First";

    private IGameStateModel? _gameStateModel;
    private IPlayLoadModel? _playLoadModel;
    private IChartSelectModel? _chartSelectModel;

    /// <summary>The song list, steered by the keyboard and the wheel.</summary>
    public SongSelectController? Songs { get; set; }

    private static readonly GameSlot<VideoController?> PlayingVideoSlot = new();

    /// <summary>The unlock video of the play about to start, while it plays.</summary>
    public static VideoController? PlayingVideo
    {
        get => PlayingVideoSlot.Value;
        private set => PlayingVideoSlot.Value = value;
    }

    public void GoToPack() => Leave(SceneCatalog.Pack);

    public void GoToSetting() => Leave(SceneCatalog.Setting);

    /// <summary>Plays the chosen chart, when its song is unlocked and can start.</summary>
    public void GoToPlay() => Play(null);

    // Normal play (no practice) or the practice given, of the chosen chart.
    private void Play(PracticeSetup? practice)
    {
        if (!Pressed())
        {
            return;
        }

        SongSelect? song = _chartSelectModel!.SongChoice;
        // A song that cannot start (an imported song without its audio) shows why in its list line.
        if (song == null || _chartSelectModel.ChartChoice == null || song.m_HiddenInfo.Unlock != UnlockState.Unlock || song.Problem != null)
        {
            return;
        }

        IPlayLoadModel load = _playLoadModel!;
        TesselArchitechture.Instance.GetModel<IPracticeModel>()?.BeginPractice(practice);
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicPlayCommand(SceneCatalog.Play, () => PrepareForPlay_(song, load)));
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _playLoadModel = container.RequireModel<IPlayLoadModel>();
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
    }

    protected override void Update()
    {
        InputState input = Input;
        if (ConfirmingRemoval() || PracticeOpen)
        {
            return;
        }

        if (MenuKeys.Choose(input))
        {
            GoToPlay();
        }
        else if (MenuKeys.Practice(input))
        {
            OpenPractice();
        }
        else if (input.IsKeyPressed(Key.Delete))
        {
            AskRemoval();
        }
        else if (MenuKeys.Back(input) || input.IsKeyPressed(Key.Backspace))
        {
            GoToPack();
        }
        else if (MenuKeys.Up(input) || MenuKeys.Down(input))
        {
            MoveSong(MenuKeys.Up(input) ? -1 : 1);
        }
        else if (MenuKeys.Left(input) || MenuKeys.Right(input))
        {
            MoveChart(MenuKeys.Left(input) ? -1 : 1);
        }
        else if (input.MouseWheel != 0f && Songs != null)
        {
            // One song per notch; wheel up goes towards the first song.
            Songs.SteerTo((int)MathF.Round(Songs.SteerTarget ?? Songs.Place) - MathF.Sign(input.MouseWheel));
        }
    }

    private void MoveSong(int step)
    {
        int count = _chartSelectModel!.ChapterChoice?.SongList.Count ?? 0;
        int next = _chartSelectModel.SongIdx + step;
        if (count == 0 || next < 0 || next >= count || !Pressed())
        {
            return;
        }

        TesselArchitechture.Instance.SendCommand(new SetSongSelectCommand(next));
        Songs?.SteerTo(next);
    }

    private void MoveChart(int step)
    {
        int count = _chartSelectModel!.SongChoice?.ChartList.Count ?? 0;
        int next = _chartSelectModel.ChartIdx + step;
        if (next >= 0 && next < count && Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new SetChartSelectCommand(next));
        }
    }

    private void Leave(string scene)
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(scene, LeaveForMenu_));
        }
    }

    // The button sound always; the action only when the game is not changing scenes or paused.
    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }

    private static IEnumerator LeaveForMenu_()
    {
        AudioSystem.UnloadPreviewBGM();
        yield return Wait.Frame();
    }

    // While the screen is covered: the chart and music load, then the song's unlock video plays the first time.
    /// <summary>
    /// What runs behind the play transition: the song and chart loaded, the play music loaded, and
    /// the song's unlock video once per song. The activity screen's play button does the same but
    /// keeps the preview music (<paramref name="unloadPreview"/> false).
    /// </summary>
    internal static IEnumerator PrepareForPlay_(SongSelect song, IPlayLoadModel load, bool unloadPreview = true)
    {
        if (unloadPreview)
        {
            AudioSystem.UnloadPreviewBGM();
        }

        TesselArchitechture.Instance.SendCommand(new LoadSongAndChartCommand());
        yield return Wait.Until(load.Ready);
        AudioSystem.LoadPlayBGM();
        yield return Wait.Until(() => load.SongLoad == null || load.SongLoad.IsDataLoaded);
        string firstKey = song.RPath + FirstSuffix;
        if (song.UnlockVideoPath == null || SaveOS.GetData(firstKey, false))
        {
            yield break;
        }

        SaveOS.SetData(firstKey, true);
        SaveOS.Save();
        SceneNode? node = GameHost.Current?.Templates.TryInstantiate(VideoController.TemplatePath);
        VideoController? video = node?.GetBehaviour<VideoController>();
        if (video == null)
        {
            yield break;
        }

        PlayingVideo = video;
        video.MyInit(song.UnlockVideoPath);
        video.PlayAndDestroy();
        yield return Wait.Until(() => video.End);
        PlayingVideo = null;
        node!.Destroy();
    }
}
