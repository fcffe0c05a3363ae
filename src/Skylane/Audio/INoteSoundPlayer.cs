using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;

namespace Skylane.Audio;

/// <summary>
/// What notes need of the audio system: the sound of a judgement. The audio system makes itself
/// <see cref="inst"/> when it starts; until then notes play no sound.
/// </summary>
public interface INoteSoundPlayer
{
    /// <summary>The player notes call; null plays nothing.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The shared-instance name every static service of the game uses.")]
    static INoteSoundPlayer? inst { get; set; }

    /// <summary>The note sound of <paramref name="judge"/>; a Miss has none.</summary>
    void PlayNoteSound(JudgeType judge);
}
