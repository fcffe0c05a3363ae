/*
 * Keeps the chosen practice and a sliding window of its latest passes: beginning a practice
 * empties the window, each new pass is stored before subscribers hear of it, and finishing only
 * sets a flag and notifies.
 */
using Skylane.Core.Container;

namespace Skylane.Play.Practice;

/// <summary>Holds the chosen practice and its passes.</summary>
public sealed class PracticeModel : AbstractModel, IPracticeModel
{
    private readonly List<PracticeLoopResult> _loops = new(IPracticeModel.KeptLoops);

    public PracticeSetup? Setup { get; set; }

    /// <summary>
    /// The live list, not a copy: a caller that holds on to it sees later passes arrive and old
    /// ones go.
    /// </summary>
    public IReadOnlyList<PracticeLoopResult> Loops => _loops;

    public bool ResultIsPractice { get; set; }

    public event Action<PracticeLoopResult>? LoopFinished;

    public event Action? Finished;

    public override void OnInit()
    {
    }

    public void BeginPractice(PracticeSetup? setup)
    {
        Setup = setup;
        ResultIsPractice = false;
        _loops.Clear();
    }

    public void AddLoop(PracticeLoopResult loop)
    {
        if (_loops.Count == IPracticeModel.KeptLoops)
        {
            _loops.RemoveAt(0);
        }

        _loops.Add(loop);
        LoopFinished?.Invoke(loop);
    }

    public void Finish()
    {
        // Stays false in normal play, though Finished is raised either way; set first so that
        // handlers can read it.
        ResultIsPractice = Setup != null;
        Finished?.Invoke();
    }

    public IReadOnlyList<PracticeLoopResult> LastLoops(int count)
    {
        // A negative count gives an empty list, and one beyond the passes held gives them all.
        int take = Math.Clamp(count, 0, _loops.Count);
        return _loops.GetRange(_loops.Count - take, take);
    }
}
