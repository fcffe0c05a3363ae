using Skylane.Content.Catalogue;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Selection;

/// <summary>
/// Keeps the song list's scroll state. The list shows songs from six places above the centre, so
/// the first visible song is ceiling(place − 6), at least 0; the screen reloads its song bars only
/// when that index moves. The scroller itself is the shared scroll widget, made by the factory.
/// </summary>
public sealed class SongSelectSystem : AbstractSystem, ISongSelectSystem
{
    /// <summary>How far above the centre the list shows songs.</summary>
    public const float VisibleAbove = 6f;

    /// <summary>Drag distance per world unit of pointer movement.</summary>
    public const float DragScale = 0.8f;

    /// <summary>Fraction of the remaining distance covered per frame while snapping.</summary>
    public const float SnapSpeed = 0.2f;

    private readonly ScrollerFactory? _createScroller;
    private IChartSelectModel? _chartSelectModel;

    /// <param name="createScroller">Makes the scroller over items start … end; without one the list does not scroll.</param>
    public SongSelectSystem(ScrollerFactory? createScroller = null)
    {
        _createScroller = createScroller;
    }

    /// <summary>Makes a scroller over items <paramref name="start"/> … <paramref name="end"/>, starting at <paramref name="place"/>.</summary>
    public delegate ISongScroller ScrollerFactory(int start, int end, float place, float speed, bool lim);

    public ISongScroller? Scroller { get; set; }

    public override void OnInit() => Init();

    public void Init()
    {
        _chartSelectModel = Architecture.RequireModel<IChartSelectModel>();
        int songs = _chartSelectModel.ChapterChoice?.SongList.Count ?? 0;
        // Limiting off: a drag may carry the list past either end, and it eases back on release.
        Scroller = _createScroller?.Invoke(0, songs - 1, 0f, SnapSpeed, false);
    }

    public void RefreshSongFrameTrigger(float pointerDeltaY, bool pointerHeld)
    {
        ISongScroller? scroller = Scroller;
        if (scroller == null)
        {
            return;
        }

        float before = scroller.GetPlace();
        scroller.SetAdsorb(!pointerHeld);
        scroller.Refresh(pointerDeltaY * DragScale);
        if (FirstVisible(before) != FirstVisible(scroller.GetPlace()))
        {
            Architecture.SendEvent<SongShowChangeEvent>();
        }
    }

    /// <summary>The first song on screen at scroll position <paramref name="place"/>.</summary>
    public static int FirstVisible(float place) => Math.Max(0, (int)MathF.Ceiling(place - VisibleAbove));
}
