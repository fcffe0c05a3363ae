using Skylane.Chart;
using Skylane.Engine;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Render;
using Skylane.Render.Preview;
using Skylane.Tests.Chart;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Render;

/// <summary>
/// The note preview on a given engine host: the note presentation's templates, a container of its
/// own holding the input, chart and score models and the chart runtime, an in-memory save, and the
/// scene loaded with a shipped chart. Puts the notes' shared
/// references back on dispose.
/// </summary>
internal sealed class PreviewRig : IDisposable
{
    /// <summary>
    /// The shipped chart with the most notes in view at once (186 bpm at a slow scroll): runs of taps
    /// and chords, drags, holds travelling across the track, black lines, skin and background changes.
    /// </summary>
    public const string DenseChart = "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK";

    private readonly MemorySave _save = new();

    public PreviewRig(GameHost host, string chart = DenseChart, bool status = false)
    {
        Host = host;
        INoteSoundPlayer.inst = null; // no sound system here, whatever an earlier test left behind
        Container = new ScriptedArchitecture(a =>
        {
            a.RegisterModel<IInputModel>(new InputModel());
            a.RegisterModel<IChartModel>(new ChartModel());
            a.RegisterModel<IScoreModel>(new ScoreModel());
            a.RegisterSystem<IChartSystem>(new ChartSystem());
        }).Start();
        RenderTemplates.RegisterAll(host);
        NotePreview? preview = null;
        host.Scenes.Register(NotePreviewScene.Name, world => preview = NotePreviewScene.Create(world, chart, Container, status));
        host.World.Loader.LoadNow(NotePreviewScene.Name);
        Preview = preview ?? throw new InvalidOperationException("The preview scene did not build.");
        host.RunFrame(); // the preview's first frame starts the chart, so a seek after this one holds

    }

    public GameHost Host { get; }

    public ScriptedArchitecture Container { get; }

    public NotePreview Preview { get; }

    public IChartModel Chart => Preview.Chart ?? throw new InvalidOperationException(Preview.Failure);

    /// <summary>Runs frames until the chart has played to <paramref name="playTime"/> seconds.</summary>
    public void RunTo(float playTime, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && Preview.PlayTime < playTime; i++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        Note.ChartModel = null;
        Note.RoutineHost = null;
        Note.Architecture = null;
        INoteGenerator.inst = null;
        IEffectGenerator.inst = null;
        _save.Dispose();
    }
}
