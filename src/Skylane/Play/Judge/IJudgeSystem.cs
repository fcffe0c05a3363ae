using Skylane.Core.Container;
using Skylane.Story;

namespace Skylane.Play.Judge;

/// <summary>Chooses the judge mode of a play from the character form and gives the chart's best reachable score under it.</summary>
public interface IJudgeSystem : ISystem
{
    /// <summary>Makes current the first mode (in the order "Normal", "BiggerGood", "BetterGood") whose tag the form carries, else "Normal".</summary>
    void SetMode(CharForm form);

    /// <summary>The worth of a Perfect under the current mode for every judgement of the loaded chart (a hold counts twice).</summary>
    float GetFullScore();
}
