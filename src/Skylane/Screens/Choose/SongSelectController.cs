using System.Numerics;
using Skylane.Audio;
using Skylane.Content;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Widgets;

namespace Skylane.Screens.Choose;

/// <summary>
/// The song list and the chosen song's details. The list shows twelve frames from the first visible
/// song on a slant (each song 140 below and 40 left of the one before); while the pointer works on
/// the list side it follows a drag and snaps to a song once let go. Choosing a song refreshes the
/// frames, the header picture and the unlock text and plays the song's preview (a hidden song plays
/// none). The keyboard and the mouse wheel steer the list to a song, easing there.
/// </summary>
public sealed class SongSelectController : Behaviour
{
    /// <summary>Frames drawn from the first visible song.</summary>
    public const int FramesShown = 12;

    /// <summary>Horizontal step between neighbouring songs.</summary>
    public const float StepX = 40f;

    /// <summary>Vertical step between neighbouring songs (down the screen).</summary>
    public const float StepY = 140f;

    /// <summary>Fraction of the remaining distance the list covers per frame when steered.</summary>
    public const float SteerSpeed = 0.2f;

    private readonly SongListParts _parts;
    private IChartSelectModel? _chartSelectModel;
    private IInputModel? _inputModel;
    private ISongSelectSystem? _songSelectSystem;
    private SongFramePool? _songFramePool;
    private AdsorbColor _adsorbColor = new(1f, 1f, 1f, 1f, 0.1f);
    private float? _steerTarget;

    public SongSelectController(SongListParts parts)
    {
        _parts = parts;
    }

    /// <summary>The chosen song's frame while it is on screen.</summary>
    public SongFrameProperty? SelectFrame { get; private set; }

    /// <summary>The frames on screen, in list order.</summary>
    public SongFramePool Frames => _songFramePool!;

    /// <summary>The list's scroll position in songs (0 = first song at the centre).</summary>
    public float Place => _songSelectSystem?.Scroller?.GetPlace() ?? 0f;

    /// <summary>The song the list is being steered to, if any.</summary>
    public float? SteerTarget => _steerTarget;

    /// <summary>First song drawn at scroll position <paramref name="place"/>.</summary>
    public static int FirstVisible(float place) => SongSelectSystem.FirstVisible(place);

    /// <summary>Anchored position of song <paramref name="index"/>'s frame at <paramref name="place"/>, from the list's centre line.</summary>
    public static Vector2 FramePosition(float place, int index, float midX) =>
        new(((place - index) * StepX) + midX, (index - place) * StepY);

    /// <summary>Eases the list to song <paramref name="index"/> (cut to the chapter) over the next frames.</summary>
    public void SteerTo(int index)
    {
        int count = _chartSelectModel?.ChapterChoice?.SongList.Count ?? 0;
        if (count > 0)
        {
            _steerTarget = Math.Clamp(index, 0, count - 1);
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
        _inputModel = container.RequireModel<IInputModel>();
        _songSelectSystem = container.RequireSystem<ISongSelectSystem>();
        _songSelectSystem.Init();
        _songFramePool = new SongFramePool(_parts.SongFrameSample, _parts.SongPlace);
        _adsorbColor = new AdsorbColor(1f, 1f, 1f, 1f, 0.1f);
        container.SendCommand(new SongHiddenRefreshCommand());
        container.RegisterEvent<SongShowChangeEvent>(_ => ReloadFrames()).BindTo(this);
        container.RegisterEvent<SongSelectChangeEvent>(_ => OnSongChosen()).BindTo(this);
        container.RegisterEvent<ChartSelectChangeEvent>(_ =>
        {
            ReloadFrames();
            ReloadHeader();
        }).BindTo(this);
    }

    protected override void Start()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        container.SendCommand(new SetSongSelectCommand(0));
        container.SendCommand(new SetChartSelectCommand(SaveOS.GetData(DifficultyMemory.DiffKey, 0)));
        LoadImages();
        ReloadFrames();
        ReloadUnlockText();
        ReloadHeader();
    }

    /// <summary>True while something over the screen (the practice panel) takes the pointer; the list then ignores it.</summary>
    public Func<bool>? IsCovered { get; set; }

    protected override void LateUpdate()
    {
        if (_steerTarget is float target)
        {
            Steer(target);
        }
        else if (IsCovered?.Invoke() != true && PointerOnList())
        {
            _songSelectSystem!.RefreshSongFrameTrigger(_inputModel!.MouseDelta.Y, Input.IsMouseHeld(MouseButton.Left));
            PlaceFrames();
        }

        _adsorbColor.Refresh();
        if (SelectFrame != null)
        {
            SelectFrame.Bar.Color = _adsorbColor.Value;
            SelectFrame.Light.Color = _adsorbColor.Value;
        }
    }

    // A press on the list ends steering; otherwise the list is fed a drag towards the target (the
    // trigger scales drags by its factor, so it is divided out) until it is near enough to snap.
    private void Steer(float target)
    {
        if (Input.IsMouseHeld(MouseButton.Left) && PointerOnList())
        {
            _steerTarget = null;
            return;
        }

        float remaining = target - Place;
        bool near = MathF.Abs(remaining) < 0.05f;
        float delta = near ? 0f : remaining * SteerSpeed / SongSelectSystem.DragScale;
        _songSelectSystem!.RefreshSongFrameTrigger(delta, pointerHeld: !near);
        if (near)
        {
            _steerTarget = null;
        }

        PlaceFrames();
    }

    private bool PointerOnList()
    {
        var camera = Camera.FindMain(World);
        if (camera == null)
        {
            return false;
        }

        Rect box = _parts.LeftPoint.ComputeScreenRect();
        float leftX = camera.ScreenToWorldPoint(new Vector3(box.Center.X, box.Center.Y, InputModel.PointerDepth)).X;
        return _inputModel!.MousePos.X <= leftX;
    }

    private void OnSongChosen()
    {
        ReloadFrames();
        ReloadHeader();
        ReloadUnlockText();
        if (!AudioController.IsAvailable)
        {
            return;
        }

        AudioSystem.LoadPreviewBGM();
        if (_chartSelectModel!.SongChoice?.m_HiddenInfo.Unlock == UnlockState.Hidden)
        {
            AudioSystem.StopBGM();
        }
    }

    // The chapter's background now; the songs' pictures are the catalogue's, read when a frame or the header first shows them.
    private void LoadImages()
    {
        ChapterSelect? chapter = _chartSelectModel!.ChapterChoice;
        string path = chapter == null ? "" : chapter.Path + "/Blur";
        _parts.BlurPic.Texture = chapter != null && ContentStore.PictureExists(path) ? ContentStore.LoadPicture(path) : null;
        _parts.BlurPic.Node.SetActive(_parts.BlurPic.Texture != null);
        _parts.ChapterTitle.Text = chapter?.Title ?? "";
    }

    /// <summary>Rebuilds the frames of the visible songs from the catalogue and the remembered difficulty.</summary>
    public void ReloadFrames()
    {
        SongFramePool pool = _songFramePool!;
        pool.RecycleAllObj();
        SelectFrame = null;
        ChapterSelect? chapter = _chartSelectModel!.ChapterChoice;
        if (chapter == null)
        {
            return;
        }

        int first = FirstVisible(Place);
        int end = Math.Min(first + FramesShown, chapter.SongList.Count);
        for (int i = first; i < end; i++)
        {
            SongFrameProperty frame = pool.InstantiateObj();
            SongSelect song = chapter.SongList[i];
            ChartSelect chart = song.ChartList[SetSongSelectCommand.RememberedChart(song)];
            Fill(frame, song, chart, i);
            if (song == _chartSelectModel.SongChoice)
            {
                frame.Bar.Node.SetActive(true);
                _adsorbColor.Target = _chartSelectModel.ChartChoice?.DiffColor ?? chart.DiffColor;
                SelectFrame = frame;
            }
            else
            {
                frame.Bar.Node.SetActive(false);
                Color dim = chart.DiffColor * new Color(0.7f, 0.7f, 0.7f);
                frame.Bar.Color = dim;
                frame.Light.Color = dim;
            }
        }

        PlaceFrames();
    }

    private static void Fill(SongFrameProperty frame, SongSelect song, ChartSelect chart, int index)
    {
        UnlockState state = song.m_HiddenInfo.Unlock;
        if (state == UnlockState.Hidden)
        {
            frame.Render.Color = ChooseUi.HiddenFrame;
            frame.Title.Text = "???";
            frame.Artist.Text = "???";
            frame.Level.Text = "--";
            frame.Render.Texture = chart.CapBlur;
        }
        else
        {
            frame.Render.Color = Color.White;
            frame.Title.Text = song.Title;
            frame.Artist.Text = song.Artist;
            frame.Level.Text = chart.Level;
            frame.Render.Texture = chart.Capsule;
        }

        frame.Lock.SetActive(state == UnlockState.Lock);
        frame.Diff.Text = chart.AbDiff;
        frame.Selector.SongIdx = index;
    }

    /// <summary>Puts the visible frames at their places for the current scroll position.</summary>
    public void PlaceFrames()
    {
        SongFramePool pool = _songFramePool!;
        ChapterSelect? chapter = _chartSelectModel!.ChapterChoice;
        pool.Restart();
        if (chapter != null)
        {
            float place = Place;
            float midX = _parts.MidPoint.AnchoredPosition.X;
            int first = FirstVisible(place);
            int end = Math.Min(first + FramesShown, chapter.SongList.Count);
            for (int i = first; i < end && pool.UsedCount < pool.Count; i++)
            {
                pool.InstantiateObj().Rect.AnchoredPosition = FramePosition(place, i, midX);
            }
        }

        pool.RecycleRestObj();
    }

    private void ReloadUnlockText()
    {
        SongSelect? song = _chartSelectModel!.SongChoice;
        bool show = song != null && song.m_HiddenInfo.Unlock != UnlockState.Unlock;
        _parts.UnlockText.Text = show ? song!.m_HiddenInfo.UnlockText : "";
    }

    private void ReloadHeader()
    {
        SongSelect? song = _chartSelectModel!.SongChoice;
        ChartSelect? chart = _chartSelectModel.ChartChoice;
        _parts.OriginalObj.SetActive(song?.Original == true);
        if (song == null || chart == null)
        {
            _parts.HeadPic.Texture = null;
            return;
        }

        bool hidden = song.m_HiddenInfo.Unlock == UnlockState.Hidden;
        _parts.HeadPic.Texture = hidden ? chart.Blur : chart.Header;
        _parts.HeadPic.Color = hidden ? ChooseUi.HiddenHeader : Color.White;
    }
}
