using Skylane.Content.Save;

namespace Skylane.Audio;

/// <summary>Short sounds and the audio output's settings.</summary>
public sealed partial class AudioSystem
{
    public static void PlayButtonSound() => AudioController.PlaySound(ButtonSoundPath);

    /// <summary>The button sound on the note source (the offset test screen taps with it).</summary>
    public static void PlayTapButtonSound() => AudioController.PlayNoteSound(ButtonSoundPath);

    /// <summary>The "BufferSize" setting's action: re-opens the output with the saved buffer size, keeping what plays.</summary>
    public static void ApplyBufferSize() => AudioController.ApplyBufferSize(SaveOS.GetData(BufferSizeKey, DefaultBufferSize));
}
