using System.Runtime.ExceptionServices;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// Runs a call that might never return (a read that blocks on a pipe, say) on a thread of its own
/// and waits for it a bounded time. Not on the thread pool: beside the other test classes the pool
/// can be busy for seconds before it starts a queued call, and the bound would measure that wait
/// instead of the call. A call that does hang is left behind on its background thread.
/// </summary>
internal static class BoundedCall
{
    /// <summary>True with the call's result when it returned within <paramref name="bound"/>; its exception comes through unchanged.</summary>
    public static bool TryRun<T>(Func<T> call, TimeSpan bound, out T result)
    {
        T value = default!;
        ExceptionDispatchInfo? failure = null;
        Thread thread = new(() =>
        {
            try
            {
                value = call();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = "Bounded call" };
        thread.Start();
        if (!thread.Join(bound))
        {
            result = default!;
            return false;
        }

        failure?.Throw();
        result = value;
        return true;
    }

    /// <summary>The call's result; fails the test, saying <paramref name="what"/> did not return, when it takes longer than <paramref name="bound"/>.</summary>
    public static T Run<T>(Func<T> call, TimeSpan bound, string what)
    {
        Assert.True(TryRun(call, bound, out T result), $"{what} did not return within {bound.TotalSeconds:F0} s");
        return result;
    }
}
