/*
 * Checks the practice option in its two stages: the launch options accept or refuse the text, and
 * a second parser turns accepted text into a section and a rate. An open or "end" finish reads as
 * infinity, and a missing rate as 1.
 */
using Skylane.Composition;
using Skylane.Play.Practice;

namespace Skylane.Tests.Play.Practice;

/// <summary>The command line's "--practice FROM-TO[@RATE]".</summary>
public sealed class PracticeOptionTests
{
    [Theory]
    [InlineData("8-20", 8.0, 20.0, 1.0)]
    [InlineData("8.5-20.25@0.75", 8.5, 20.25, 0.75)]
    [InlineData("12-end@1.5", 12.0, double.PositiveInfinity, 1.5)]
    [InlineData("0-", 0.0, double.PositiveInfinity, 1.0)]
    public void ASectionAndARateRead(string text, double from, double to, double rate)
    {
        // The launch options hand the text on unparsed; looping comes from the argument here, not
        // from the text.
        PracticeSetup setup = LaunchOptions.Parse(["--play", "Chapter 0/Stillframe", "--chart", "RL", "--practice", text]).Practice is string given
            ? PracticeOption.Parse(given, loop: false)
            : throw new InvalidOperationException("no practice");

        Assert.Equal((from, to, rate, false), (setup.SectionStart, setup.SectionEnd, setup.Rate, setup.Loop));
    }

    [Theory]
    [InlineData("20-8")]
    [InlineData("8")]
    [InlineData("-8-20")]
    [InlineData("8-20@fast")]
    [InlineData("a-b")]
    public void WhatIsNoSectionIsRefusedWithTheForm(string text)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--play", "Chapter 0/Stillframe", "--chart", "RL", "--practice", text]));
        Assert.Contains("--practice", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The section itself is valid, so the refusal comes from the missing chart.
    /// </summary>
    [Fact]
    public void APracticeNeedsAChart() =>
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--practice", "8-20"]));
}
