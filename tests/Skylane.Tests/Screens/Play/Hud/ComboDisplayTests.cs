/*
 * Checks what the combo counter shows for a judgement and a combo count, and the size curve of its
 * pop. The display tests build a ComboDisplay, feed it through Show and then read its texts,
 * colour and visibility flags; the bool that Show returns is checked as well, true for normal play
 * and false under blur. Each test makes its own display, so only the Show calls inside one test
 * build on each other. ComboPop.Scale depends on elapsed time alone and needs no display.
 */
using Skylane.Engine.Rendering;
using Skylane.Screens.Play.Hud;

namespace Skylane.Tests.Screens.Play.Hud;

public sealed class ComboDisplayTests
{
    /// <summary>
    /// Combos 5 and 6 sit on the two sides of the threshold. The texts are set even while hidden,
    /// so the row for 5 still expects "5" and the label.
    /// </summary>
    [Theory]
    [InlineData(5, true, ComboJudge.Perfect, false, "—COMBO—")]
    [InlineData(6, true, ComboJudge.Perfect, true, "—COMBO—")]
    [InlineData(6, false, ComboJudge.Perfect, true, "COMBO")]
    [InlineData(7, false, ComboJudge.Good, true, "COMBO")]
    public void TheNumberAndLabelShowAboveFiveWithTheAllComboMark(int combo, bool allCombo, ComboJudge judge, bool shown, string label)
    {
        ComboDisplay display = new() { AllCombo = allCombo };

        Assert.True(display.Show(judge, combo));

        Assert.Equal((shown, shown), (display.LabelVisible, display.ComboVisible));
        Assert.Equal(label, display.LabelText);
        Assert.Equal(combo.ToString(System.Globalization.CultureInfo.InvariantCulture), display.ComboText);
        Assert.Equal(judge == ComboJudge.Good ? ComboDisplay.GoodColor : ComboDisplay.PerfectColor, display.ComboColor);
    }

    [Fact]
    public void AMissShowsMissInLightRedAndTheNextSmallComboHidesTheNumberAgain()
    {
        ComboDisplay display = new();
        // Starting from a visible combo of 12 proves that the miss itself hides the label, which a
        // new display might not show anyway.
        display.Show(ComboJudge.Perfect, 12);

        Assert.True(display.Show(ComboJudge.Miss, 0));
        Assert.False(display.LabelVisible);
        Assert.True(display.ComboVisible);
        Assert.Equal("Miss", display.ComboText);
        Assert.Equal(new Color(1f, 0.4f, 0.4f, 1f), display.ComboColor);

        // The miss made the number visible at combo 0, so a combo of 1 has to hide it again or "1"
        // would stay on screen.
        display.Show(ComboJudge.Perfect, 1);
        Assert.False(display.ComboVisible);
        Assert.False(display.LabelVisible);
    }

    [Fact]
    public void BlurShowsRandomBinaryDigitsAndNoMissAndNoPop()
    {
        ComboDisplay display = new(new Random(7)) { Blur = true };
        HashSet<string> seen = new();
        for (int i = 0; i < 40; i++)
        {
            Assert.False(display.Show(i % 2 == 0 ? ComboJudge.Miss : ComboJudge.Perfect, i));
            Assert.Equal("? COMBO ?", display.LabelText);
            Assert.True(display.LabelVisible && display.ComboVisible);
            Assert.Matches("^[01]{4}$", display.ComboText);
            Assert.Matches("^[01]{7}$", display.BlurScore());
            seen.Add(display.ComboText);
        }

        // Four binary digits allow 16 texts, so 40 updates should give more than 4 different ones;
        // the seeded Random keeps the outcome repeatable.
        Assert.True(seen.Count > 4, "the digits change from update to update");
    }

    /// <summary>
    /// The peak of 1.2 comes at 0.02 s and the rest at 0.1 s. Halfway in time on either side, at
    /// 0.01 and 0.06, only an eighth of the 0.2 rise is left: 1.025.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.01f, 1.025f)]
    [InlineData(0.02f, 1.2f)]
    [InlineData(0.06f, 1.025f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.5f, 1f)]
    public void ThePopGrowsFastAndSettlesSlowly(float elapsed, float scale)
    {
        Assert.Equal(scale, ComboPop.Scale(elapsed), 4);
    }
}
