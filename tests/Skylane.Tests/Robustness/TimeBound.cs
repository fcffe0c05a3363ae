using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Runs one reader call against a time bound that holds on a loaded shared machine: a call over
/// <see cref="Budget"/> is tried again, and only the fastest of <see cref="Attempts"/> counts, so a
/// stall of the machine (or the first call's compilation) passes while a real blow-up, which is slow
/// every time, fails. A call that never returns fails after <see cref="HangLimit"/>.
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
        var task = Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            T result = work();
            return (result, watch.Elapsed);
        });
        try
        {
            if (!task.Wait(HangLimit))
            {
                throw new TimeBoundException($"the call did not return within {HangLimit.TotalSeconds:F0} s");
            }
        }
        catch (AggregateException failed) when (failed.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(failed.InnerExceptions[0]).Throw();
        }

        return task.Result;
    }
}
