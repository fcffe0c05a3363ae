using System.Runtime.ExceptionServices;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// Runs work on threads of its own, each starting from an empty flow, so that the games it starts
/// have game contexts of their own, as games in separate processes would: nothing of the calling
/// test's game is seen by them, nor of one by another. The first failure is rethrown to the caller.
/// </summary>
internal static class SeparateGames
{
    /// <summary>Runs <paramref name="body"/>(0) to <paramref name="body"/>(<paramref name="count"/> − 1) side by side and waits for all of them.</summary>
    public static void Run(int count, Action<int> body, string name)
    {
        var failures = new ExceptionDispatchInfo?[count];
        List<Thread> threads = new();
        using (ExecutionContext.SuppressFlow())
        {
            for (int i = 0; i < count; i++)
            {
                int index = i;
                Thread thread = new(() =>
                {
                    try
                    {
                        body(index);
                    }
                    catch (Exception e)
                    {
                        failures[index] = ExceptionDispatchInfo.Capture(e);
                    }
                })
                { Name = $"{name} {index}" };
                thread.Start();
                threads.Add(thread);
            }
        }

        threads.ForEach(t => t.Join());
        failures.FirstOrDefault(f => f != null)?.Throw();
    }
}
