using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Runs one reader call against a time bound that holds on a loaded shared machine: the bound is on
/// the processor time the call uses (<see cref="ThreadCpuTime"/>), which other work on the machine,
/// the other test classes among it, does not stretch; a call over <see cref="Budget"/> is tried
/// again, and only the fastest of <see cref="Attempts"/> counts, so a stall (or the first call's
/// compilation) passes while a real blow-up, which is slow every time, fails. A call that never
/// returns fails after <see cref="HangLimit"/> on the wall clock.
/// </summary>
internal static class TimeBound
{
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(100);

    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public const int Attempts = 3;

    /// <summary>The result of <paramref name="work"/>; its exceptions come through unchanged.</summary>
    /// <exception cref="TimeBoundException">The call hangs, or every attempt takes longer than <see cref="Budget"/>.</exception>
    public static T Run<T>(Func<T> work)
    {
        (T result, TimeSpan fastest) = Once(work);
        for (int attempt = 1; fastest > Budget && attempt < Attempts; attempt++)
        {
            TimeSpan again = Once(work).Elapsed;
            fastest = again < fastest ? again : fastest;
        }

        if (fastest > Budget)
        {
            throw new TimeBoundException($"the fastest of {Attempts} calls took {fastest.TotalMilliseconds:F0} ms, more than {Budget.TotalMilliseconds:F0} ms");
        }

        return result;
    }

    private static (T Result, TimeSpan Elapsed) Once<T>(Func<T> work)
    {
        Func<(T, TimeSpan)> timed = () =>
        {
            TimeSpan start = ThreadCpuTime.Now;
            T result = work();
            return (result, ThreadCpuTime.Now - start);
        };
        return BoundedCall.TryRun(timed, HangLimit, out (T Result, TimeSpan Elapsed) done)
            ? done
            : throw new TimeBoundException($"the call did not return within {HangLimit.TotalSeconds:F0} s");
    }
}
