/*
 * Checks how the song list scrolls: the system creates a scroller through an injected factory,
 * moves it by the scaled pointer movement on each trigger, and raises SongShowChangeEvent when the
 * first visible song changes. StepScroller stands in for the scroll widget and follows each
 * movement exactly, so the expected places can be worked out by hand. Start wires that factory in
 * and keeps the scroller in _scroller, while StartWith takes any system and is used directly for
 * the case without a widget.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Selection;
using Skylane.Core.Events;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Selection;

public sealed class SongSelectSystemTests : IDisposable
{
    private readonly ProgressionRig _rig = new();
    /// <summary>
    /// The factory's arguments as text, one entry per call, so a single comparison checks both the
    /// values and that only one scroller was made.
    /// </summary>
    private readonly List<string> _made = new();
    private StepScroller? _scroller;
    private ScriptedArchitecture? _container;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void InitMakesAScrollerOverTheChaptersSongsAtTheFirstOne()
    {
        ISongSelectSystem system = Start(songs: 10);

        Assert.Equal(["0..9 at 0 speed 0.2 lim False"], _made);
        Assert.Same(_scroller, system.Scroller);
    }

    /// <summary>
    /// The place moves by 0.8 of the pointer movement: 6.0 + 0.375 * 0.8 = 6.3. What counts is
    /// whether the first visible song differs before and after the move, not how far the list went.
    /// </summary>
    [Theory]
    [InlineData(6.0f, 0.375f, 1)] // 6.0 → 6.3: the first visible song goes from 0 to 1
    [InlineData(2.0f, 4.875f, 0)] // 2 → 5.9: still song 0
    [InlineData(7.5f, -0.5f, 0)] // 7.5 → 7.1: still song 2
    [InlineData(7.1f, -0.5f, 1)] // 7.1 → 6.7: from 2 to 1
    [InlineData(-3.0f, -1.0f, 0)] // above the top every place shows song 0
    public void ADragPublishesWhenTheFirstVisibleSongChanges(float from, float pointerDelta, int published)
    {
        ISongSelectSystem system = Start(songs: 20);
        // Set before recording and before the trigger, because this is the place the movement
        // starts from.
        _scroller!.Place = from;
        _rig.Record<SongShowChangeEvent>(_container!);

        system.RefreshSongFrameTrigger(pointerDelta, pointerHeld: true);

        // Compared with a tolerance, since the float sum may differ in its last digits.
        Assert.Equal(from + pointerDelta * 0.8f, _scroller.Place, 0.0001f);
        Assert.Equal(published, _rig.Events.Count);
    }

    [Fact]
    public void TheListSnapsOnlyWhileThePointerIsUp()
    {
        ISongSelectSystem system = Start(songs: 20);

        system.RefreshSongFrameTrigger(1f, pointerHeld: true);
        system.RefreshSongFrameTrigger(1f, pointerHeld: false);

        // One entry per trigger, in call order: snapping is switched off while the pointer is held
        // and on once it is released.
        Assert.Equal([false, true], _scroller!.Adsorb);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(6f, 0)]
    [InlineData(6.01f, 1)]
    [InlineData(9f, 3)]
    [InlineData(-20f, 0)]
    public void TheFirstVisibleSongIsSixPlacesAboveTheCentre(float place, int first)
    {
        // Acts as the place minus six, rounded up and never below zero: 6.01 gives 1, 9 gives 3
        // and -20 gives 0.
        Assert.Equal(first, SongSelectSystem.FirstVisible(place));
    }

    [Fact]
    public void WithoutAScrollWidgetTheTriggerDoesNothing()
    {
        // Built without a factory, so the system has no way to make a scroller.
        ScriptedArchitecture container = StartWith(new SongSelectSystem(), songs: 3);
        _rig.Record<SongShowChangeEvent>(container);
        ISongSelectSystem system = container.GetSystem<ISongSelectSystem>()!;

        // A movement this large would change the first visible song if there were a list, so the
        // empty event list means the trigger stopped early.
        system.RefreshSongFrameTrigger(100f, pointerHeld: true);

        Assert.Null(system.Scroller);
        Assert.Empty(_rig.Events);
    }

    private ISongSelectSystem Start(int songs)
    {
        _container = StartWith(
            new SongSelectSystem((start, end, place, speed, lim) =>
            {
                _made.Add($"{start}..{end} at {place} speed {speed} lim {lim}");
                // Keeps the same object that the system receives, so a test can move it and read
                // it. It starts at the requested place.
                return _scroller = new StepScroller { Place = place };
            }),
            songs);
        return _container.GetSystem<ISongSelectSystem>()!;
    }

    /// <summary>
    /// Builds one chapter of songs S0, S1 and so on, each with a single RL chart. With songs = 2
    /// the list covers indexes 0 to 1.
    /// </summary>
    private ScriptedArchitecture StartWith(SongSelectSystem system, int songs)
    {
        string text = "Package::{$Path=P};" + string.Concat(Enumerable.Range(0, songs).Select(i => "Song::{$Path=S" + i + "};Chart::{$Path=RL};"));
        foreach (string folder in ChartSelectModel.PackageList)
        {
            // Assigns outright, so every folder other than "Single" ends up empty and the chapter
            // has just the songs asked for.
            _rig.Content["SongPackage/" + folder + "/Info"] = folder == "Single" ? text : "";
        }

        return _rig.Start(c =>
        {
            // The scroller's range comes from the songs in this catalogue, so the system cannot be
            // started on its own.
            c.RegisterModel<IChartSelectModel>(new ChartSelectModel(_rig.LoadText));
            c.RegisterSystem<ISongSelectSystem>(system);
        });
    }

    /// <summary>Follows every drag (snapping is the scroll widget's own business) and notes the snapping switch.</summary>
    private sealed class StepScroller : ISongScroller
    {
        public float Place { get; set; }

        public List<bool> Adsorb { get; } = new();

        public float GetPlace() => Place;

        /// <summary>
        /// Notes each call and not just the latest state, so a test can check the sequence.
        /// </summary>
        public void SetAdsorb(bool active) => Adsorb.Add(active);

        public void Refresh(float delta) => Place += delta;
    }
}
