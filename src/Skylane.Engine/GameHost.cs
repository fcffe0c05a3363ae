using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Engine.Tweening;

namespace Skylane.Engine;

/// <summary>
/// Runs the game on a platform. One frame: the frame clock ticks, the input sampled since the last
/// frame is applied (finger-down callbacks fire here), behaviours start and update, routines resume,
/// tweens advance, behaviours late-update, the scene loader steps, the frame is drawn, destroyed
/// nodes go away, and the pacing wait samples input until the next frame is due (or, with
/// <see cref="GameClock.PressStartsFrame"/>, until a sample brings a new press).
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<InputEvent> _sampled = new();
    private readonly List<InputEvent> _frameEvents = new();
    private readonly Func<bool> _sample;
    private bool _quitRequested;

    public GameHost(IPlatform platform, ResourceStore resources)
    {
        Context = GameContext.Begin(this);
        Log.ShareWithLaterWork();
        Platform = platform;
        Clock = new GameClock(platform.Now);
        platform.Audio.FollowPlatformClock(platform.Now); // hit sounds are timed by input stamps
        Input = new InputState();
        Resources = resources;
        _sample = Sample;
        platform.RegisterResourceLoaders(resources);
        Scenes = new SceneRegistry();
        Templates = new Templates();
        Tweens = new TweenRunner();
        World = new World(this);
        World.Current = World;
    }

    /// <summary>The running host, for the few services the game reaches statically: the current context's.</summary>
    public static GameHost? Current => GameContext.Current.Host;

    /// <summary>This game's own state outside its objects; current while the host runs a frame.</summary>
    public GameContext Context { get; }

    public IPlatform Platform { get; }

    public GameClock Clock { get; }

    public InputState Input { get; }

    public ResourceStore Resources { get; }

    public SceneRegistry Scenes { get; }

    public Templates Templates { get; }

    public TweenRunner Tweens { get; }

    public World World { get; }

    public IWindow Window => Platform.Window;

    public IAudioBackend Audio => Platform.Audio;

    /// <summary>Raised after every frame has been drawn (before destroyed nodes go away).</summary>
    public event Action? FrameDrawn;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    public bool IsQuitting => _quitRequested || Window.CloseRequested;

    /// <summary>Loads <paramref name="firstScene"/> and runs frames until quit, the window closes or <paramref name="maxFrames"/> ran.</summary>
    public void Run(string firstScene, long maxFrames = 0)
    {
        Context.Enter();
        World.Loader.LoadNow(firstScene);
        bool wasFocused = Window.IsFocused;
        while (!IsQuitting && (maxFrames <= 0 || Clock.FrameCount < maxFrames))
        {
            RunFrame();
            if (Window.IsFocused != wasFocused)
            {
                wasFocused = Window.IsFocused;
                World.BroadcastFocus(wasFocused);
                World.BroadcastPause(!wasFocused);
            }
        }
    }

    /// <summary>Runs one whole frame including the pacing wait that follows it.</summary>
    public void RunFrame()
    {
        Context.Enter();
        Clock.BeginFrame();
        _frameEvents.Clear();
        _frameEvents.AddRange(_sampled);
        _sampled.Clear();
        Input.BeginFrame(_frameEvents);
        if (Input.IsKeyPressed(Key.F11))
        {
            Window.ToggleFullscreen();
        }

        World.UpdateFrame();
        Platform.Audio.Update();
        Platform.Renderer.RenderFrame(World);
        FrameDrawn?.Invoke();
        World.FlushDestroyed();
        Clock.EndFrameWork();
        Clock.EndWait(Window.WaitForNextFrame(Clock.FrameStartRealTime, Clock.TargetFrameDuration, Input.SamplingFrequency, _sample, Clock.PressStartsFrame));
        Input.MeasuredSamplingRate = Window.MeasuredSamplingRate;
    }

    public void Dispose()
    {
        Context.Enter();
        World.UnloadSceneNodes();
        Resources.ReleaseAll();
        Platform.Dispose();
        Log.Info("Engine stopped");
        Context.End(this);
    }

    /// <summary>Samples the platform's input; true when the sample brought a new press.</summary>
    private bool Sample()
    {
        int from = _sampled.Count;
        Platform.Input.Sample(Platform.Now(), _sampled);
        for (int i = from; i < _sampled.Count; i++)
        {
            if (_sampled[i].IsPress)
            {
                return true;
            }
        }

        return false;
    }
}
