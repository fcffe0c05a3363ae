/*
 * Checks TimeBound.Run with delegates that burn processor time on purpose and count their own
 * calls, which shows how many attempts were made and whose result came back.
 */
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Robustness;

/// <summary>The per-input bound must fail a call that is slow every time and let a single stall pass.</summary>
public sealed class TimeBoundTests
{
    /// <summary>
    /// 1.5 × 100 ms = 150 ms of processor time, so an attempt that spins this long is over the
    /// budget.
    /// </summary>
    private static readonly TimeSpan Slow = TimeBound.Budget * 1.5;

    [Fact]
    public void ACallSlowOnEveryAttemptFails()
    {
        int calls = 0;

        TimeBoundException failure = Assert.Throws<TimeBoundException>(() => TimeBound.Run(() =>
        {
            calls++;
            ThreadCpuTime.Spin(Slow);
            return 0;
        }));

        Assert.Equal(TimeBound.Attempts, calls);
        Assert.Contains("more than 100 ms", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ACallSlowOnlyOnceIsTimedAgainAndGivesItsFirstResult()
    {
        int calls = 0;

        int result = TimeBound.Run(() =>
        {
            if (++calls == 1)
            {
                ThreadCpuTime.Spin(Slow);
            }

            return calls;
        });

        // The first attempt is over budget, so a second one runs and its short time ends the loop;
        // Run still returns the first attempt's value, 1, while calls stands at 2.
        Assert.Equal((1, 2), (result, calls));
    }

    [Fact]
    public void TheCallsExceptionComesThroughUnwrapped() =>
        Assert.Throws<FormatException>(() => TimeBound.Run<int>(() => throw new FormatException("bad")));
}
