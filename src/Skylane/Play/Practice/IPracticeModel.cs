using Skylane.Core.Container;

namespace Skylane.Play.Practice;

/// <summary>
/// The practice the next (or running) play screen plays, and how its passes went. A null
/// <see cref="Setup"/> means normal play. The play screen adds one <see cref="PracticeLoopResult"/>
/// each time the section ends, and raises <see cref="Finished"/> when a section without looping
/// ends (or the player leaves practice), just before it moves to the result.
/// </summary>
public interface IPracticeModel : IModel
{
    /// <summary>Most passes kept; older ones drop out first.</summary>
    const int KeptLoops = 100;

    /// <summary>The practice to play; null for normal play. The play screen replaces it when the player sets A or B.</summary>
    PracticeSetup? Setup { get; set; }

    /// <summary>True while a practice is chosen.</summary>
    bool IsPractice => Setup != null;

    /// <summary>The passes of the current practice, oldest first (at most <see cref="KeptLoops"/>).</summary>
    IReadOnlyList<PracticeLoopResult> Loops { get; }

    /// <summary>True once the practice ended and the result screen is to show the practice result; cleared by <see cref="BeginPractice"/>.</summary>
    bool ResultIsPractice { get; set; }

    /// <summary>Raised when a pass is added.</summary>
    event Action<PracticeLoopResult>? LoopFinished;

    /// <summary>Raised when the practice is over and play moves on to the result.</summary>
    event Action? Finished;

    /// <summary>Chooses <paramref name="setup"/> (null: normal play) and forgets the passes of any earlier practice.</summary>
    void BeginPractice(PracticeSetup? setup);

    /// <summary>Adds a finished pass and raises <see cref="LoopFinished"/>.</summary>
    void AddLoop(PracticeLoopResult loop);

    /// <summary>Marks the practice over (<see cref="ResultIsPractice"/>) and raises <see cref="Finished"/>.</summary>
    void Finish();

    /// <summary>The last <paramref name="count"/> passes, oldest first.</summary>
    IReadOnlyList<PracticeLoopResult> LastLoops(int count);
}
