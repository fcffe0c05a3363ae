using Skylane.Content.Catalogue;
using Skylane.Play.Practice;

namespace Skylane.Screens.Choose;

public sealed partial class ChooseManager
{
    /// <summary>The practice panel of this screen.</summary>
    public PracticePanel? Practice { get; set; }

    /// <summary>True while the practice panel is open: the screen's own keys wait.</summary>
    public bool PracticeOpen => Practice is { IsOpen: true };

    /// <summary>Opens the practice panel on the chosen chart, when its song could be played.</summary>
    public void OpenPractice()
    {
        SongSelect? song = _chartSelectModel!.SongChoice;
        if (!Pressed() || song == null || _chartSelectModel.ChartChoice == null || song.m_HiddenInfo.Unlock != UnlockState.Unlock || song.Problem != null)
        {
            return;
        }

        Practice?.Open();
    }

    /// <summary>Plays <paramref name="setup"/> on the chosen chart, through the same way as "Play".</summary>
    public void GoToPractice(PracticeSetup setup) => Play(setup);
}
