using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Render;
using Skylane.Render.Field;
using Skylane.Tests.Chart;
using Skylane.Tests.Core.Container;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Render;

/// <summary>
/// The note presentation on the headless engine over the shipped content: an in-memory save, a
/// container with the input and chart models and the chart runtime, the templates, the play field
/// (camera, track, note layer) and a loaded chart. The notes report to this container; the shared
/// references are put back on dispose.
/// </summary>
internal sealed class SkinRig : IDisposable
{
    public SkinRig(string chartText, int frameRate = 60, int width = 1920, int height = 1080)
    {
        Game = new HeadlessTestHost(frameRate, Path.Combine(AppContext.BaseDirectory, "Resources"));
        Game.Platform.HeadlessWindow.Width = width;
        Game.Platform.HeadlessWindow.Height = height;
        Container = new ScriptedArchitecture(a =>
        {
            a.RegisterModel<IInputModel>(Input);
            a.RegisterModel<IChartModel>(Chart);
            a.RegisterSystem<IChartSystem>(Runtime);
        }).Start();
        Note.Architecture = Container;
        Note.ChartModel = Chart;
        Note.RoutineHost = null;
        INoteSoundPlayer.inst = null;
        RenderTemplates.RegisterAll(Game.Host);
        Field = PlayField.Build(Game.Host, new SceneNode("Scene"));
        Load(chartText);
    }

    public HeadlessTestHost Game { get; }

    public MemorySave Save { get; } = new();

    public LogCapture Log { get; } = new();

    public InputModel Input { get; } = new();

    public ChartModel Chart { get; } = new();

    public ChartSystem Runtime { get; } = new();

    public ScriptedArchitecture Container { get; }

    public PlayField Field { get; }

    public SceneNode NotePlace => Field.NotePlace;

    /// <summary>A chart text with the sections around <paramref name="notes"/>: one beat per second, 10 scene units per beat.</summary>
    public static string ChartWith(string notes, string anim = "") => $"""
        #info
        InitialSpeed:10;
        #speed
        BpmChange:0,60,1;
        #anim
        {anim}
        #note
        {notes}
        """;

    public void Load(string chartText)
    {
        Assert.True(Chart.MyInit(chartText, mirror: false), Chart.LoadError);
    }

    /// <summary>A note skin asset made from its template, its generator set up in the world.</summary>
    public T Skin<T>(string skin, string environment = "Sky")
        where T : DicGenerator
    {
        SceneNode asset = Game.Host.Templates.Instantiate(RenderTemplates.NoteSkinPath(skin, environment));
        T generator = asset.GetBehaviour<T>() ?? throw new InvalidOperationException($"{skin} carries no {typeof(T).Name}.");
        generator.ChartSystem = Runtime;
        return generator;
    }

    /// <summary>Moves the note layer as the play screen does for chart time <paramref name="clock"/>.</summary>
    public void ScrollTo(float clock)
    {
        Chart.Clock = clock;
        NotePlace.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -Chart.GetRealPos());
    }

    /// <summary>The bodies under the note layer that are switched on and carry a component of type <typeparamref name="T"/>.</summary>
    public List<SceneNode> ActiveBodies<T>()
        where T : Behaviour =>
        [.. NotePlace.Children.Where(n => n.ActiveInHierarchy && n.GetBehaviour<T>() != null)];

    public void Dispose()
    {
        Note.Architecture = null;
        Note.ChartModel = null;
        Note.RoutineHost = null;
        INoteGenerator.inst = null;
        IEffectGenerator.inst = null;
        Save.Dispose();
        Log.Dispose();
        Game.Dispose();
    }
}
