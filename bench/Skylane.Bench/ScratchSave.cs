using Skylane.Chart;
using Skylane.Composition;
using Skylane.Core;

namespace Skylane.Bench;

/// <summary>
/// A scratch data folder for the game's container while a benchmark runs the real game, so no
/// benchmark reads or writes the player's save. Disposing forgets the container, clears what the
/// play screen left in static hooks (note sounds, effects, the note generator, the routine host)
/// so the next benchmark starts clean, and deletes the folder.
/// </summary>
public sealed class ScratchSave : IDisposable
{
    public ScratchSave()
    {
        Folder = Directory.CreateTempSubdirectory("skylane-bench-save-").FullName;
        TesselArchitechture.Setup = new ContainerSetup(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        INoteSoundPlayer.inst = null;
        IEffectGenerator.inst = null;
        INoteGenerator.inst = null;
        Note.RoutineHost = null;
        Note.ChartModel = null;
        Directory.Delete(Folder, recursive: true);
    }
}
