using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.State;

namespace Skylane.Chart;

/// <summary>
/// What notes need of the audio system: the sound of a judgement. The audio system makes itself
/// <see cref="inst"/> when it starts; until then notes play no sound.
/// </summary>
public interface INoteSoundPlayer
{
    private static readonly GameSlot<INoteSoundPlayer?> InstSlot = new();

    /// <summary>The player notes call; null plays nothing.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The shared-instance name every static service of the game uses.")]
    static INoteSoundPlayer? inst
    {
        get => InstSlot.Value;
        set => InstSlot.Value = value;
    }

    /// <summary>The note sound of <paramref name="judge"/>; a Miss has none.</summary>
    void PlayNoteSound(JudgeType judge);

    /// <summary>The note sound of <paramref name="judge"/> for the input made at chart time <paramref name="chartTime"/>; at once where the player cannot time it.</summary>
    void PlayNoteSoundAt(JudgeType judge, float chartTime) => PlayNoteSound(judge);
}
