using Skylane.Audio;
using Skylane.Engine.State;

namespace Skylane.Screens;

/// <summary>
/// The click every button of the game makes, in one place so that screens need not know who plays
/// it. Without an audio system (tests of single screens) the click is only counted.
/// </summary>
public static class ButtonSound
{
    private static readonly GameSlot<int> PlaysSlot = new();

    /// <summary>Clicks asked for since start-up (tests read it to see that a press sounded).</summary>
    public static int Plays
    {
        get => PlaysSlot.Value;
        private set => PlaysSlot.Value = value;
    }

    public static void Play()
    {
        Plays++;
        if (AudioSystem.inst != null)
        {
            AudioSystem.PlayButtonSound();
        }
    }
}
