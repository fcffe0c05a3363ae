/*
 * Builds single taps and drives them through judging, missing and edge moves with clock values
 * given by hand. NoteTestContext supplies the tempo map, where one beat is one second, and records
 * the judgements, effects and sounds that a tap gives off. Most taps sit at second 0, so the clock
 * passed in is also the distance from the exact hit.
 */
using Skylane.Chart;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>Tap notes: construction, the windows of the "Normal" mode, judging, missing, and the edge moves of chord separation.</summary>
public sealed class TapTests : IDisposable
{
    /// <summary>
    /// Must exist before a tap is judged: it installs the static receivers that the asserts read,
    /// and Dispose takes them out again.
    /// </summary>
    private readonly NoteTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(-1f, -0.3f)]
    public void IsBuiltFromParaPlaceAndSizeThroughTheTempoMap(float mirror, float place)
    {
        // At 120 beats a minute, para 4 is second 2; at 1.5 units a beat it is position 6. The
        // mirror factor flips the place and leaves the size alone.
        Tap tap = new(Data("4,0.3,0.2"), Map("BpmChange:0,120,1.5;"), mirror);

        Assert.Equal(2f, tap.KickTime);
        Assert.Equal(6f, tap.Pos);
        Assert.Equal(place, tap.Place);
        Assert.Equal(0.2f, tap.Size);
        Assert.Equal(NoteState.Before, tap.m_State);
        // The judge limit is the start of the good window, 0.13 seconds before the hit.
        Assert.Equal(2f - 0.13f, tap.GetJudgeLimit());
    }

    [Theory]
    [InlineData("1,0")]
    [InlineData("1,x,0.2")]
    public void TooFewValuesOrANonNumberFail(string values) =>
        Assert.Throws<FormatException>(() => Tap(values));

    /// <summary>
    /// The perfect window includes its edge: 0.065 is Perfect, 0.066 is Good, early or late alike.
    /// </summary>
    [Theory]
    [InlineData(0.065f, JudgeType.Perfect)]
    [InlineData(-0.065f, JudgeType.Perfect)]
    [InlineData(0f, JudgeType.Perfect)]
    [InlineData(0.066f, JudgeType.Good)]
    [InlineData(-0.066f, JudgeType.Good)]
    [InlineData(0.129f, JudgeType.Good)]
    public void JudgingGivesPerfectInsideThePerfectWindowAndGoodOutside(float clock, JudgeType expected)
    {
        Tap tap = Tap("0,0.5,0.2");

        // Judge returns true for Perfect only; a Good also finishes the tap but returns false.
        bool perfect = tap.Judge(clock);

        Assert.Equal(expected == JudgeType.Perfect, perfect);
        Assert.Equal(NoteState.Finish, tap.m_State);
        Assert.Equal([expected.ToString()], _context.JudgeLog);
        Assert.Same(tap, _context.Judgements[0]._note);
        Assert.Equal([$"{expected} at 0.5"], _context.Effects.Shown);
        Assert.Equal([expected], _context.Sounds.Played);
    }

    /// <summary>
    /// Unlike the perfect window, this one excludes its edge, so 0.13 is already outside.
    /// </summary>
    [Theory]
    [InlineData(-0.129f, true)]
    [InlineData(0.129f, true)]
    [InlineData(0.13f, false)]
    [InlineData(-0.13f, false)]
    public void TheWindowForPressingIsTheGoodWindow(float clock, bool inside) =>
        Assert.Equal(inside, Tap("0,0,0.2").InJudgeTime(clock));

    [Fact]
    public void IsMissedAtTheFirstClockPastTheGoodWindowWithoutEffectOrSound()
    {
        Tap tap = Tap("0,0,0.2");

        // At exactly 0.13 a tap can't be pressed any more but isn't missed yet; the miss needs a
        // clock beyond the edge.
        Assert.False(tap.TryMiss(0.13f));
        Assert.Equal(NoteState.Before, tap.m_State);
        Assert.True(tap.TryMiss(0.1301f));

        Assert.Equal(NoteState.Finish, tap.m_State);
        Assert.Equal(["Miss"], _context.JudgeLog);
        Assert.Empty(_context.Effects.Shown);
        Assert.Empty(_context.Sounds.Played);
    }

    [Fact]
    public void JudgingWithoutEffectGeneratorOrAudioStillSendsTheJudgement()
    {
        // Undoes what the context installed; only the judgement receiver stays.
        Skylane.Chart.IEffectGenerator.inst = null;
        Skylane.Chart.INoteSoundPlayer.inst = null;

        Assert.True(Tap("0,0,0.2").Judge(0f));
        Assert.Equal(["Perfect"], _context.JudgeLog);
    }

    /// <summary>
    /// Each false case changes one value: size, then place, then time.
    /// </summary>
    [Theory]
    [InlineData("1,0,0.2", "1,0,0.2", true)]
    [InlineData("1,0,0.2", "1,0,0.25", false)]
    [InlineData("1,0,0.2", "1,0.1,0.2", false)]
    [InlineData("1,0,0.2", "1.5,0,0.2", false)]
    public void EqualComparesTimePlaceAndSize(string first, string second, bool equal) =>
        Assert.Equal(equal, Tap(first).Equal(Tap(second)));

    [Fact]
    public void EdgeMovesKeepTheOtherEdge()
    {
        // Size is the distance from the place to either edge, so this tap spans -0.2 to 0.2.
        Tap tap = Tap("0,0,0.2");

        // The left edge stays at -0.2: the middle of -0.2 and 0.1 is -0.05, and half the width is
        // 0.15.
        tap.ChangeRight(0.1f);
        Assert.Equal(-0.05f, tap.Place, 6);
        Assert.Equal(0.15f, tap.Size, 6);

        // Now the right edge stays at 0.1, giving -0.1 to 0.1.
        tap.ChangeLeft(-0.1f);
        Assert.Equal(0f, tap.Place, 6);
        Assert.Equal(0.1f, tap.Size, 6);
    }
}
