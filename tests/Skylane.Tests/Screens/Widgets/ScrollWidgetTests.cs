/*
 * Pins the arithmetic of the easing and limiting widgets by calling Refresh by hand and comparing
 * the resulting values. The scroller is built from its first and last index, its place, an easing
 * fraction and a limiting switch. With adsorbing on, a refresh moves it towards a whole item; with
 * it off, the argument is added as a drag.
 */
using Skylane.Engine.Rendering;
using Skylane.Screens.Widgets;

namespace Skylane.Tests.Screens.Widgets;

public sealed class ScrollWidgetTests
{
    [Theory]
    [InlineData(2.5f, 3f)]
    [InlineData(2.49f, 2f)]
    [InlineData(12f, 9f)] // beyond the last item, the last is the target
    [InlineData(-3f, 0f)]
    public void SnappingHeadsForTheNearestItemWithHalvesRoundingUp(float place, float target)
    {
        // A fraction of 1 covers the whole distance in one refresh, so the place read back is the
        // target itself. The 100 passed to Refresh has no effect while snapping.
        AdsorbScroller scroller = new(0, 9, place, 1f, false);

        scroller.Refresh(100f);

        Assert.Equal(target, scroller.GetPlace(), 5);
    }

    [Fact]
    public void AScrollerDraggedPastTheStartEasesBackOnRelease()
    {
        AdsorbScroller scroller = new(0, 9, 0f, 0.2f, false);
        scroller.SetAdsorb(false);
        scroller.Refresh(-1.3f);
        Assert.Equal(-1.3f, scroller.GetPlace(), 5);

        scroller.SetAdsorb(true);
        List<float> places = new();
        for (int i = 0; i < 3; i++)
        {
            scroller.Refresh(5f);
            places.Add(scroller.GetPlace());
        }

        // Each refresh leaves 0.8 of the distance to item 0: -1.3 × 0.8 = -1.04, then -0.832, then
        // -0.6656.
        Assert.Equal([-1.04f, -0.832f, -0.6656f], places, new Tolerance(1e-5f));
    }

    [Fact]
    public void WithLimitingOnADragStopsAtTheLastItem()
    {
        AdsorbScroller scroller = new(0, 9, 8f, 0.2f, true);
        scroller.SetAdsorb(false);

        // 8 + 5 would be 13; limiting cuts it to 9.
        scroller.Refresh(5f);

        Assert.Equal(9f, scroller.GetPlace());
    }

    [Theory]
    [InlineData(false, 0.35f)] // halfway towards item 0
    [InlineData(true, 0f)] // and limiting puts it there at once
    public void AnEmptyListSnapsToItsStart(bool lim, float expected)
    {
        // A last index of -1 stands below the first, yet the target must be 0 and not -1.
        AdsorbScroller scroller = new(0, -1, 0.7f, 0.5f, lim);

        scroller.Refresh(0f);

        Assert.Equal(expected, scroller.GetPlace(), 5);
    }

    [Fact]
    public void AFloatEasesByAFixedFractionAndNeverPassesItsTarget()
    {
        AdsorbFloat value = new(0f, 0.15f) { Target = 100f };
        List<float> seen = new();
        for (int i = 0; i < 200; i++)
        {
            value.Refresh();
            seen.Add(value.Value);
        }

        // A step adds 0.15 of what is left: 15, then 15 + 85 × 0.15 = 27.75, then 27.75 + 72.25 ×
        // 0.15 = 38.5875.
        Assert.Equal([15f, 27.75f, 38.5875f], seen.Take(3), new Tolerance(1e-4f));
        Assert.All(seen, v => Assert.True(v <= 100f));
        Assert.Equal(100f, seen[^1], 3);
    }

    [Fact]
    public void AColourEasesEachChannelOnItsOwn()
    {
        AdsorbColor colour = new(1f, 1f, 1f, 1f, 0.1f) { Target = new Color(0f, 0.5f, 1f, 0f) };

        colour.Refresh();

        Assert.Equal(0.9f, colour.Value.R, 5);
        Assert.Equal(0.95f, colour.Value.G, 5);
        Assert.Equal(1f, colour.Value.B, 5);
        Assert.Equal(0.9f, colour.Value.A, 5);
    }

    [Theory]
    [InlineData(12f, 0f, 10f)]
    [InlineData(5f, -7f, 0f)]
    [InlineData(5f, 2.5f, 7.5f)]
    public void ALimitedFloatKeepsItsStartUntilTheFirstRefresh(float init, float delta, float after)
    {
        LimitedFloat value = new(0f, 10f, init);
        // An initial 12 stays above the limit of 10 until a refresh, even one by 0, brings it in
        // range.
        Assert.Equal(init, value.Value);

        value.Refresh(delta);

        Assert.Equal(after, value.Value);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        /// <summary>
        /// Values within the tolerance count as equal but may differ in bits, so a constant is the
        /// hash that keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
