/*
 * Checks when a hidden song becomes available, using scores in the save and a two-chapter
 * catalogue written as script text. Start loads the texts into a ChartSelectModel and registers it
 * together with SongUnlockSystem, which evaluates the unlock rules during start-up. Scores set
 * before Start therefore count at once, while later ones take effect only when
 * SongHiddenRefreshCommand is sent.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Selection;

public sealed class SongUnlockSystemTests : IDisposable
{
    /// <summary>
    /// "Ashen Elegy" is the song with a rule, "Hourglass Run" is one of its conditions, and "Open"
    /// has no rule and serves as the control. The names must match those in the rule and in the
    /// score keys.
    /// </summary>
    private const string Single = "Package::{$Path=Single};"
        + "Song::{$Path=\"Hourglass Run\"};Chart::{$Path=RL};Chart::{$Path=EZ};"
        + "Song::{$Path=\"Ashen Elegy\"};Chart::{$Path=RL};"
        + "Song::{$Path=Open};Chart::{$Path=RL};";

    private const string ChapterZero = "Package::{$Path=\"Chapter 0\"};Song::{$Path=Stillframe};Chart::{$Path=RL};";

    private readonly ProgressionRig _rig = new();
    private ScriptedArchitecture? _container;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The limit is 960000 and includes that value. The rows with 959999 put one song a single
    /// point short, in turn, to show that both conditions are needed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, UnlockState.Hidden)]
    [InlineData(960000, 959999, UnlockState.Hidden)]
    [InlineData(959999, 960000, UnlockState.Hidden)]
    [InlineData(960000, 960000, UnlockState.Unlock)]
    [InlineData(1000000, 980000, UnlockState.Unlock)]
    public void TheHiddenSongOpensOnlyWhenBothSongsReachAaa(int hourglass, int stillframe, UnlockState state)
    {
        _rig.Save.SetData("BestScore_Hourglass Run_EZ", hourglass); // the song's best over all its charts counts
        _rig.Save.SetData("BestScore_Stillframe_RL", stillframe);

        IChartSelectModel catalogue = Start();

        SongSelect hidden = catalogue.ChapterList[0].FindSong("Ashen Elegy")!;
        Assert.Equal(state, hidden.m_HiddenInfo.Unlock);
        Assert.Equal("条件1: Hourglass Run 评分到达 AAA\n\n条件2: Stillframe 评分到达 AAA", hidden.m_HiddenInfo.UnlockText);
        // A song without a rule must be open whatever the scores are, including in the rows where
        // the hidden song stays hidden.
        Assert.Equal(UnlockState.Unlock, catalogue.ChapterList[0].FindSong("Open")!.m_HiddenInfo.Unlock);
    }

    [Fact]
    public void TheSongIsRevealedAtTheNextRefreshOnceTheSecondConditionIsMet()
    {
        _rig.Save.SetData("BestScore_Hourglass Run_RL", 960000);
        _rig.Save.SetData("BestScore_Stillframe_RL", 959999);
        IChartSelectModel catalogue = Start();
        SongSelect hidden = catalogue.ChapterList[0].FindSong("Ashen Elegy")!;
        Assert.Equal(UnlockState.Hidden, hidden.m_HiddenInfo.Unlock);

        SaveOS.SetData("BestScore_Stillframe_RL", 960000);
        // Writing the score does not re-evaluate the rule by itself, so the song is still hidden
        // until the command below is sent.
        Assert.Equal(UnlockState.Hidden, hidden.m_HiddenInfo.Unlock);
        _container!.SendCommand(new SongHiddenRefreshCommand());

        Assert.Equal(UnlockState.Unlock, hidden.m_HiddenInfo.Unlock);
    }

    [Fact]
    public void AConditionSongMissingFromTheCatalogueKeepsTheSongHidden()
    {
        // This condition is met with the top score, so only the song missing from the catalogue
        // can be what keeps the rule from passing.
        _rig.Save.SetData("BestScore_Hourglass Run_RL", 1000000);

        IChartSelectModel catalogue = Start(chapterZero: "");

        Assert.Equal(UnlockState.Hidden, catalogue.ChapterList[0].FindSong("Ashen Elegy")!.m_HiddenInfo.Unlock);
        Assert.Contains("The rule of Ashen Elegy names the song Stillframe, which the catalogue does not have", _rig.Warnings);
    }

    /// <summary>
    /// Passing an empty chapterZero removes Stillframe from the catalogue while the rule still
    /// names it.
    /// </summary>
    private IChartSelectModel Start(string chapterZero = ChapterZero)
    {
        foreach (string folder in ChartSelectModel.PackageList)
        {
            _rig.Content["SongPackage/" + folder + "/Info"] = folder switch
            {
                "Single" => Single,
                "Chapter 0" => chapterZero,
                _ => "",
            };
        }

        ChartSelectModel catalogue = new(_rig.LoadText);
        // Model and system are registered in the same start, so the system finds the catalogue
        // when it first evaluates the rules.
        _container = _rig.Start(c =>
        {
            c.RegisterModel<IChartSelectModel>(catalogue);
            c.RegisterSystem<ISongUnlockSystem>(new SongUnlockSystem());
        });
        return catalogue;
    }
}
