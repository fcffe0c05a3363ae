/*
 * Starts the full container on a minimal set of content files and checks that the progression
 * models and systems come up together without errors. The constructor writes the files and points
 * Setup at a scratch save folder; the first use of Instance in a test then works from them. The
 * second test starts over on the same folder to show that choices and balances reach the next run
 * through the save.
 */
using Skylane.Composition;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Content.Upgrade;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Engine.State;
using Skylane.Story;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content;

/// <summary>The whole container started on small content files, as the game starts.</summary>
public sealed class ProgressionStartUpTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly HeadlessTestHost _host = new();
    private readonly LogCapture _log = new();

    public ProgressionStartUpTests()
    {
        // Has to be set before Instance is first used, or the container would not get the scratch
        // folder.
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        foreach (string folder in ChartSelectModel.PackageList)
        {
            // Every shipped package gets an empty list first, so none is reported missing; two are
            // overwritten with real entries below.
            _host.WriteContent($"SongPackage/{folder}/Info.txt", "");
        }

        _host.WriteContent("SongPackage/Single/Info.txt", """
            Package::{$Path=Single$Title=Singles};
            Song::{$Path="Hourglass Run"};Chart::{$Path=RL};
            Song::{$Path="Ashen Elegy"};Chart::{$Path=RL};
            """);
        _host.WriteContent("SongPackage/Chapter 0/Info.txt", "Package::{$Path=\"Chapter 0\"};Song::{$Path=Stillframe};Chart::{$Path=RL};");
        _host.WriteContent("Characters/Info.txt", "Character::{$Path=Corvina};Form::{$Path=Default$Tag=Glass2};");
        // The chosen form's picture: a 1 × 1 PNG.
        string picture = _host.WriteContent("Characters/Corvina/Default Pic.png", "");
        // WriteContent is called with empty text to create the file and get its path; the bytes
        // then replace it. This must precede the rank pictures, which are copies of this file.
        File.WriteAllBytes(picture, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg=="));
        // The rank letters' pictures, which the rank system loads at start-up.
        foreach (string rank in new[] { "B", "A", "AA", "AAA", "AAA+", "S" })
        {
            File.Copy(picture, _host.WriteContent($"Image/Rank/{rank}.png", ""), overwrite: true);
        }

        _host.WriteContent("Text/Language.txt", "Language:Chinese,zh;Language:English,en;Trans:Key:{$zh=键$en=Key};");
    }

    public void Dispose()
    {
        // Clears the static Setup so that a later test does not start on a deleted folder.
        TesselArchitechture.Setup = null;
        _log.Dispose();
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void ANewSaveStartsWithEveryProgressionMemberReadyAndNoErrors()
    {
        TesselArchitechture container = TesselArchitechture.Instance;

        IChartSelectModel catalogue = container.GetModel<IChartSelectModel>()!;
        // The packages whose Info.txt was left empty do not appear as chapters.
        Assert.Equal(["Single", "Chapter 0"], catalogue.ChapterList.Select(c => c.RPath));
        // The catalogue (a model) exists before the unlock rule (a system) runs.
        Assert.Equal(UnlockState.Hidden, catalogue.ChapterList[0].FindSong("Ashen Elegy")!.m_HiddenInfo.Unlock);
        ICharSelectModel roster = container.GetModel<ICharSelectModel>()!;
        Assert.Equal("Characters/Corvina/Default", roster.FormChoice.Path);
        Assert.Equal((1, 1), (roster.CharSprite!.Width, roster.CharSprite.Height));
        // The expected amount is 1000, halved to 500 here; the only form in the roster carries the
        // tag Glass2.
        Assert.Equal(500f, container.GetSystem<ICurrencySystem>()!.GetGlass(1f) / 2f);
        Assert.Equal("键", LanguageSystem.GetText("Key"));
        Assert.Empty(_log.Messages(LogLevel.Error));
        // The default passed in is the opposite of the expected value, so a missing key would
        // fail: false must really have been stored.
        Assert.False(SaveOS.GetData("Agree", true));
        Assert.Equal(VersionSystem.BuildVersion(), SaveOS.GetData("VersionCode", ""));
    }

    [Fact]
    public void TheChoicesAndBalancesOfOneRunAreThereAtTheNext()
    {
        TesselArchitechture first = TesselArchitechture.Instance;
        first.SendCommand(new GlassChangeCommand(12));
        first.SendCommand(new ChangeLanguageCommand("English"));
        // Drops the first run's state, so that the next Instance is a new container. Setup is then
        // given again with the same folder, which is all the two runs share.
        GameContext.StartOver();
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);

        TesselArchitechture second = TesselArchitechture.Instance;

        // The test never calls Save itself, so the balance is here only if it was written during
        // the first run.
        Assert.Equal(12, second.GetModel<ICurrencyModel>()!.Glass);
        Assert.Equal("Key", LanguageSystem.GetText("Key"));
    }
}
