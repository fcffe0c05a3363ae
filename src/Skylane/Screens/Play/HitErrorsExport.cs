using System.Collections;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Play.Timing;

namespace Skylane.Screens.Play;

/// <summary>
/// Writes the hit record of a run started from the command line to a CSV file ("--hit-errors FILE")
/// as soon as the run reaches the result screen, before a headless auto-play run quits.
/// </summary>
public sealed class HitErrorsExport : Behaviour
{
    private static readonly GameSlot<string?> FailureSlot = new();

    private string _file = "";

    /// <summary>Why the file could not be written, or null.</summary>
    public static string? Failure
    {
        get => FailureSlot.Value;
        private set => FailureSlot.Value = value;
    }

    /// <summary>Adds the exporter to a node kept across scenes.</summary>
    public static HitErrorsExport Arm(string file)
    {
        SceneNode node = new("Hit errors export");
        node.KeepAcrossScenes();
        HitErrorsExport export = node.AddBehaviour<HitErrorsExport>();
        export._file = file;
        Failure = null;
        return export;
    }

    protected override void Start() => StartRoutine(Export_());

    private IEnumerator Export_()
    {
        yield return Wait.Until(() => World.ActiveSceneName == SceneCatalog.Score);
        IHitRecordModel? record = TesselArchitechture.Instance.GetModel<IHitRecordModel>();
        string path = Path.GetFullPath(_file);
        try
        {
            File.WriteAllText(path, HitRecordCsv.Write(record != null ? record.Entries : []));
            Log.Info($"Hit errors written to {path} ({record?.Count ?? 0} judgements)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = $"Could not write the hit errors to {path}: {e.Message}";
            Log.Error(Failure);
        }

        Node.Destroy();
    }
}
