using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Skylane.Engine.Platforms;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.State;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// One real Raylib window for a test collection, opened on first use and closed when the collection
/// ends. Raylib keeps its window and OpenGL context on the thread that opened it, while xunit may run
/// a collection's tests on different threads, so the fixture owns a window thread: everything that
/// touches Raylib (drawing, the window, a host running frames) goes through <see cref="Run"/>.
/// Tests need an X display; the test script provides one (Xvfb) when the machine has none.
/// <code>
/// [Collection(RaylibWindowCollection.Name)]
/// public sealed class MyWindowTests(RaylibWindowFixture window)
/// {
///     [Fact]
///     public void Draws() => window.Run(w => { ... });
/// }
/// </code>
/// </summary>
public sealed class RaylibWindowFixture : IDisposable
{
    public const string Title = "Skylane tests";
    public const int InitialWidth = 1280;
    public const int InitialHeight = 720;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private RaylibWindow? _window;
    private Exception? _openFailure;

    public RaylibWindowFixture()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "Raylib window" };
        _thread.Start();
    }

    /// <summary>True on the fixture's window thread, where Raylib may be called.</summary>
    public bool IsWindowThread => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    /// <summary>Runs <paramref name="action"/> on the window thread with the open window and waits for it; its exceptions are rethrown here.</summary>
    public void Run(Action<RaylibWindow> action) => Run(w =>
    {
        action(w);
        return true;
    });

    /// <summary>Runs <paramref name="func"/> on the window thread with the open window and returns its result.</summary>
    public T Run<T>(Func<RaylibWindow, T> func)
    {
        if (IsWindowThread)
        {
            return func(OpenWindow());
        }

        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using ManualResetEventSlim done = new();

        // The work runs in the calling test's flow, so that the game it starts on the window thread
        // is the one the test reads; the flow's game context exists first, for a host to take over.
        _ = GameContext.Current;
        ExecutionContext caller = ExecutionContext.Capture() ?? throw new InvalidOperationException("The test's flow cannot be captured.");
        _work.Add(() =>
        {
            try
            {
                ExecutionContext.Run(caller, _ => result = func(OpenWindow()), null);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    /// <summary>
    /// A platform on the shared window with the given backends; call it inside <see cref="Run"/>.
    /// Disposing the platform disposes the backends but leaves the window open for the next test.
    /// </summary>
    public RaylibPlatform CreatePlatform(IRenderBackend renderer, IAudioBackend audio)
    {
        if (!IsWindowThread)
        {
            throw new InvalidOperationException("Create the platform inside RaylibWindowFixture.Run.");
        }

        return new RaylibPlatform(OpenWindow(), renderer, audio, ownsWindow: false);
    }

    /// <summary>
    /// Closes the window; the next <see cref="Run"/> opens a fresh one. The window library looks
    /// for gamepads once per window, so a test that plugs in a device first closes the window.
    /// </summary>
    public void CloseWindow() => Run(_ =>
    {
        _window?.Dispose();
        _window = null;
    });

    public void Dispose()
    {
        _work.Add(() =>
        {
            _window?.Dispose();
            _window = null;
        });
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }

    private RaylibWindow OpenWindow()
    {
        if (_openFailure != null)
        {
            throw new InvalidOperationException("The test window could not be opened.", _openFailure);
        }

        try
        {
            return _window ??= new RaylibWindow(Title, InitialWidth, InitialHeight);
        }
        catch (Exception e)
        {
            _openFailure = e;
            throw;
        }
    }

    private void Loop()
    {
        foreach (Action work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}
