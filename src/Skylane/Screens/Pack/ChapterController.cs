using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Render.Pools;
using Skylane.Screens.Widgets;

namespace Skylane.Screens.Pack;

/// <summary>
/// The row of chapter covers. A scroller over the packages follows the pointer's sideways movement
/// while it is held and snaps to the nearest package when let go (the arrow keys step it one package
/// on, easing the same way). Four covers are drawn from a recycle pool, placed along a descending
/// strip, turned and faded by their distance from the place; the package nearest the centre is the
/// current chapter: its blurred picture fills the background and it is the catalogue's chapter choice.
/// </summary>
public sealed class ChapterController : Behaviour
{
    /// <summary>Depth of the covers in front of the camera: the pointer's plane, so a drag and the covers move alike.</summary>
    public const float CoverDepth = InputModel.PointerDepth;

    /// <summary>Depth of the background picture.</summary>
    public const float BlurDepth = 40f;

    public const float ScrollSpeed = 0.1f;

    /// <summary>Covers per world unit of pointer movement.</summary>
    public const float DragScale = 0.25f;

    private readonly List<Texture?> _spriteList = new();
    private readonly List<Texture?> _blurList = new();
    private IChartSelectModel? _chartSelectModel;
    private IInputModel? _inputModel;
    private CoverPool? _coverPool;
    private AdsorbScroller _scroller = new(0, 0, 0f, ScrollSpeed, false);
    private Camera? _camera;
    private Canvas? _canvas;
    private float? _keyTarget;

    /// <summary>The cover template (_coverSample).</summary>
    public CoverTemplate? CoverSample { get; set; }

    /// <summary>The strip's centre, parent of the covers (_coverPlace).</summary>
    public UiRect? CoverPlace { get; set; }

    /// <summary>The full-screen background picture (_blurImg).</summary>
    public SpriteRenderer? BlurImg { get; set; }

    /// <summary>The chapter's number out of all, shown when the chapter changes.</summary>
    public UiText? CounterText { get; set; }

    /// <summary>Shown for a package whose cover picture cannot be loaded.</summary>
    public Texture? MissingCover { get; set; }

    public int PackageCount => _chartSelectModel?.ChapterList.Count ?? 0;

    /// <summary>The scroll place, in packages.</summary>
    public float Place => _scroller.GetPlace();

    /// <summary>The package nearest the centre.</summary>
    public int CurrentIndex => CoverLayout.Current(Place, PackageCount);

    /// <summary>The cover pool; covers in use come first, in package order from the first drawn.</summary>
    public CoverPool? Pool => _coverPool;

    /// <summary>Moves one package on (+1) or back (−1) from where the row is heading, easing there.</summary>
    public void Step(int direction)
    {
        int count = PackageCount;
        if (count == 0)
        {
            return;
        }

        int from = _keyTarget.HasValue ? (int)_keyTarget.Value : CurrentIndex;
        _keyTarget = Math.Clamp(from + direction, 0, count - 1);
    }

    protected override void Start()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
        _inputModel = container.RequireModel<IInputModel>();
        UiRect place = CoverPlace ?? throw new InvalidOperationException("The chapter screen has no cover place.");
        CoverTemplate sample = CoverSample ?? throw new InvalidOperationException("The chapter screen has no cover template.");
        _camera = Camera.FindMain(World) ?? throw new InvalidOperationException("The chapter screen has no camera.");
        _canvas = Canvas.Of(place.Node) ?? throw new InvalidOperationException("The cover place is not on a canvas.");
        _coverPool = new CoverPool(sample.Create, place.Node, CoverLayout.Drawn);
        // Back from the song list the row opens on the package the player came from; every other
        // way in starts at the first package.
        bool fromSongs = Core.SceneFlow.SceneController.inst?.SceneHistory is { Count: > 0 } history && history[^1] == SceneCatalog.Choose;
        int start = fromSongs ? StartIndex() : 0;
        _scroller = new AdsorbScroller(0, PackageCount - 1, start, ScrollSpeed, false);
        LoadPictures();
        ReloadCovers();
        ReloadBackground();
        if (PackageCount > 0)
        {
            TesselArchitechture.Instance.SendCommand(new SetChapterSelectCommand(start));
        }

        PlaceCovers();
    }

    private int StartIndex()
    {
        ChapterSelect? chosen = _chartSelectModel!.ChapterChoice;
        int index = 0;
        for (int i = 0; chosen != null && i < _chartSelectModel.ChapterList.Count; i++)
        {
            if (ReferenceEquals(_chartSelectModel.ChapterList[i], chosen))
            {
                index = i;
            }
        }

        return index;
    }

    /// <summary>Reads the package list again (the Library changed) and shows package <paramref name="index"/>.</summary>
    public void Refresh(int index)
    {
        if (_coverPool == null || PackageCount == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, PackageCount - 1);
        _keyTarget = null;
        _scroller = new AdsorbScroller(0, PackageCount - 1, index, ScrollSpeed, false);
        LoadPictures();
        ReloadCovers();
        ReloadBackground();
        TesselArchitechture.Instance.SendCommand(new SetChapterSelectCommand(index));
        PlaceCovers();
    }

    // After every update, so the input model has taken this frame's pointer.
    protected override void LateUpdate()
    {
        if (_coverPool == null)
        {
            return;
        }

        float old = _scroller.GetPlace();
        Advance();
        float now = _scroller.GetPlace();
        if (CoverLayout.FirstDrawn(now) != CoverLayout.FirstDrawn(old))
        {
            ReloadCovers();
        }

        int current = CoverLayout.Current(now, PackageCount);
        if (current != CoverLayout.Current(old, PackageCount))
        {
            ReloadBackground();
            TesselArchitechture.Instance.SendCommand(new SetChapterSelectCommand(current));
        }

        PlaceCovers();
    }

    // One step of the scroller: towards a key's target unless the pointer drags, else the drag while
    // held, else the snap.
    private void Advance()
    {
        bool held = Input.IsMouseHeld(MouseButton.Left);
        float drag = _inputModel!.MouseDelta.X;
        if (held && drag != 0f)
        {
            _keyTarget = null;
        }

        if (_keyTarget is float target && MathF.Abs(target - _scroller.GetPlace()) >= 0.5f)
        {
            _scroller.SetAdsorb(false);
            _scroller.Refresh(ScrollSpeed * (target - _scroller.GetPlace()));
            return;
        }

        _keyTarget = null; // near enough: the snap carries it the rest of the way

        // Against the pointer's movement: dragging left brings the covers on the right to the centre.
        _scroller.SetAdsorb(!held);
        _scroller.Refresh(-drag * DragScale);
    }

    private void LoadPictures()
    {
        _spriteList.Clear();
        _blurList.Clear();
        foreach (ChapterSelect chapter in _chartSelectModel!.ChapterList)
        {
            _spriteList.Add(Resources.Load<Texture>(chapter.Path + "/Cover"));
            _blurList.Add(Resources.Load<Texture>(chapter.Path + "/Blur"));
        }
    }

    private void ReloadCovers()
    {
        CoverPool pool = _coverPool!;
        pool.RecycleAllObj();
        IReadOnlyList<ChapterSelect> chapters = _chartSelectModel!.ChapterList;
        float place = _scroller.GetPlace();
        for (int i = CoverLayout.FirstDrawn(place); i < CoverLayout.DrawnEnd(place, chapters.Count); i++)
        {
            CoverProperty cover = pool.InstantiateObj();
            cover.Render.Texture = _spriteList[i] ?? MissingCover;
            SetText(cover.MainText, chapters[i].Title);
            SetText(cover.MinorText, chapters[i].Description);
        }
    }

    private void ReloadBackground()
    {
        int count = PackageCount;
        if (BlurImg != null)
        {
            BlurImg.Texture = count == 0 ? MissingCover : _blurList[CurrentIndex] ?? MissingCover;
        }

        if (CounterText != null)
        {
            CounterText.Text = count == 0 ? "" : Counter(CurrentIndex + 1, count);
        }
    }

    /// <summary>"03 / 06": the chapter's number and the count, two digits each.</summary>
    public static string Counter(int number, int count) =>
        number.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + " / "
        + count.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    private void PlaceCovers()
    {
        CoverPool pool = _coverPool!;
        float worldPerCanvas = WorldPerCanvas();
        FitBackground();
        pool.Restart();
        float place = _scroller.GetPlace();
        for (int i = CoverLayout.FirstDrawn(place); i < CoverLayout.DrawnEnd(place, PackageCount); i++)
        {
            CoverProperty cover = pool.InstantiateObj();
            CoverTemplate.Fit(cover, worldPerCanvas);
            PlaceCover(cover, i - place);
        }

        pool.RecycleRestObj();
    }

    private void PlaceCover(CoverProperty cover, float x)
    {
        Vector2 at = CoverLayout.Position(x);
        UiRect trans = cover.Trans!;
        trans.AnchoredPosition = new Vector2(at.X, -at.Y);
        Rect box = trans.ComputeScreenRect();
        Transform body = cover.Obj.Transform;
        body.Position = _camera!.ScreenToWorldPoint(new Vector3(box.Center.X, box.Center.Y, CoverDepth));
        body.LocalEulerAngles = new Vector3(0f, CoverLayout.Turn(x), 0f);

        float alpha = CoverLayout.Opacity(x);
        // The captions are flat texts that cannot turn with a side cover; only the cover facing the
        // player carries them, fading out as it turns away.
        Color ink = new(0f, 0f, 0f, alpha * CoverLayout.CaptionOpacity(x));
        Color white = new(1f, 1f, 1f, alpha);
        SetColor(cover.MainText, ink);
        SetColor(cover.MinorText, ink);

        // Nearer the centre draws later, over its neighbours; in a cover, frame, picture, card.
        int order = 100 - (4 * (int)MathF.Round(MathF.Abs(x) * 10f));
        cover.Render.Color = white;
        cover.Render.SortOrder = order + 1;
        if (cover.White_2 != null)
        {
            cover.White_2.Color = white;
            cover.White_2.SortOrder = order;
        }

        if (cover.White_1 != null)
        {
            cover.White_1.Color = white;
            cover.White_1.SortOrder = order + 2;
        }
    }

    // World units on the covers' plane per canvas unit: the camera's view height there over the window's
    // pixels, times the pixels of a canvas unit in the letterboxed canvas.
    private float WorldPerCanvas()
    {
        Camera camera = _camera!;
        float viewHeight = 2f * CoverDepth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return camera.PixelHeight <= 0 ? 0f : viewHeight / camera.PixelHeight * _canvas!.Letterbox.Scale;
    }

    // The background fills the view at its depth, keeping its picture's shape.
    private void FitBackground()
    {
        if (BlurImg == null || _camera == null)
        {
            return;
        }

        float height = 2f * BlurDepth * MathF.Tan(_camera.FieldOfView * MathF.PI / 360f);
        float width = height * _camera.Aspect;
        Texture? picture = BlurImg.Texture;
        float aspect = picture == null || picture.Height == 0 ? width / height : (float)picture.Width / picture.Height;
        BlurImg.Size = width / height > aspect ? new Vector2(width, width / aspect) : new Vector2(height * aspect, height);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private static void SetColor(UiText? text, Color color)
    {
        if (text != null)
        {
            text.Color = color;
        }
    }
}
