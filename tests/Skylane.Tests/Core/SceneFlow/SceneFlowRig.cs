using Skylane.Composition;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Core.SceneFlow;

/// <summary>
/// A headless game with the real container and the transition templates, starting in a first
/// scene; it records scene activations with their frame and time.
/// </summary>
internal sealed class SceneFlowRig : IDisposable
{
    public const string Home = "Home";

    private readonly SaveScratch _scratch = new();

    /// <summary>Empty scenes by name, the first being "Home" where the game starts.</summary>
    public SceneFlowRig(params string[] scenes)
        : this(host => RegisterEmpty(host, scenes.Prepend(Home)), Home)
    {
    }

    /// <param name="register">Registers the scenes (and anything else) with the host.</param>
    /// <param name="first">The scene the game starts in.</param>
    public SceneFlowRig(Action<GameHost> register, string first)
    {
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        LoadAnimTemplates.Register(Game.Host);
        register(Game.Host);
        Game.World.Loader.SceneActivated += name => Activations.Add((name, Game.Host.Clock.FrameCount, Game.Host.Clock.Time));
        Game.World.Loader.LoadNow(first);
        Activations.Clear();
        // The container reads the save and the (absent) content now; the log records what follows.
        _ = Container;
        Log = new LogCapture();
    }

    // The shipped content, so that texts find the game font and the catalogue reads without errors.
    public HeadlessTestHost Game { get; } = new(contentRoot: Engine.Rendering.ShippedContent.Root);

    public LogCapture Log { get; }

    /// <summary>The data folder the container's save lives in.</summary>
    public SaveScratch Scratch => _scratch;

    public List<(string Scene, long Frame, float Time)> Activations { get; } = new();

    public TesselArchitechture Container => TesselArchitechture.Instance;

    public GameState State => Container.GetModel<IGameStateModel>()!.m_State;

    public string ActiveScene => Game.World.ActiveSceneName;

    public float Now => Game.Host.Clock.Time;

    public long Frame => Game.Host.Clock.FrameCount;

    public SceneController Controller => SceneController.Ensure();

    /// <summary>True while any transition overlay is alive.</summary>
    public bool Covered => Game.World.FindBehaviour<TransitionAnim>() != null;

    public static void RegisterEmpty(GameHost host, IEnumerable<string> scenes)
    {
        foreach (string scene in scenes)
        {
            host.Scenes.Register(scene, _ => new SceneNode(scene + " root"));
        }
    }

    public void Send<T>(T command)
        where T : ICommand => Container.SendCommand(command);

    /// <summary>Sends a change and runs frames until its animation has ended.</summary>
    public void Go<T>(T command)
        where T : ICommand
    {
        Send(command);
        Game.RunUntil(() => !Covered && State == GameState.Play, 2000);
    }

    /// <summary>Makes a chosen song and chart with these credits the catalogue's current choice.</summary>
    public void Choose(string artist, string painter, string charter)
    {
        SongSelect song = new(new ChapterSelect()) { Artist = artist, Painter = painter };
        ChartSelect chart = new(song) { Charter = charter };
        song.ChartList.Add(chart);
        IChartSelectModel catalogue = Container.GetModel<IChartSelectModel>()!;
        catalogue.SongChoice = song;
        catalogue.ChartChoice = chart;
    }

    /// <summary>The overlay node of the running transition, if any.</summary>
    public SceneNode? Overlay => Game.World.FindBehaviour<TransitionAnim>()?.Node;

    /// <summary>The last frame's drawn colour of the overlay's element <paramref name="name"/>, if it was drawn.</summary>
    public Color? Drawn(string name)
    {
        foreach (DrawRecord record in Game.Platform.HeadlessRenderer.Frame)
        {
            if (record.Node?.Name == name && record.Node.IsKeptAcrossScenes)
            {
                return record.Color;
            }
        }

        return null;
    }

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        Log.Dispose();
        Game.Dispose();
        _scratch.Dispose();
    }
}
