/*
 * Runs the version system over a scripted save and catalogue and checks which upgrade steps change
 * the save. A test seeds the save first, then Start fills in the package texts and starts the
 * container with a chosen running version. Results are read back through SaveOS or from what the
 * rig's save has written. The remaining tests cover how version texts become comparable numbers.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Upgrade;

namespace Skylane.Tests.Content.Upgrade;

public sealed class VersionSystemTests : IDisposable
{
    /// <summary>
    /// Song A has the charts RL and EZ but B only RL, and score keys are built as
    /// BestScore_song_chart, such as BestScore_A_EZ.
    /// </summary>
    private const string Catalogue = "Package::{$Path=P};Song::{$Path=A};Chart::{$Path=RL};Chart::{$Path=EZ};Song::{$Path=B};Chart::{$Path=RL};";

    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("1.0.1", true, true)]
    [InlineData("1.0.0", true, true)]
    [InlineData("1.5.0", false, true)]
    [InlineData("2.1.1", false, true)] // a step of exactly the saved version runs again
    [InlineData("2.1.2", false, false)]
    [InlineData("2.2.0", false, false)]
    [InlineData("not a version", true, true)] // read as the oldest version
    public void TheStepsFromTheSavedVersionOnRun(string? saved, bool scoresFixed, bool agreeReset)
    {
        if (saved != null)
        {
            _rig.Save.SetData("VersionCode", saved);
        }

        // Agree starts as true so that a reset to false is visible, and 999999 is the score that
        // the other step raises.
        _rig.Save.SetData("Agree", true);
        _rig.Save.SetData("BestScore_A_RL", 999999);

        Start("3.0.0");

        Assert.Equal(scoresFixed ? 1000000 : 999999, SaveOS.GetData("BestScore_A_RL", 0));
        // The fallback is true, so a key that merely went missing would not pass for a reset.
        Assert.Equal(!agreeReset, SaveOS.GetData("Agree", true));
        Assert.Equal("3.0.0", _rig.Save.Written["VersionCode"]); // replaced even when no step ran
        Assert.Contains("Save version: 3.0.0", _rig.Infos);
    }

    [Fact]
    public void OnlyAFullScoreStoredAs999999IsRaised()
    {
        _rig.Save.SetData("BestScore_A_RL", 999999);
        _rig.Save.SetData("BestScore_A_EZ", 999998);
        _rig.Save.SetData("BestScore_B_RL", 1000000);

        Start("3.0.0");

        // 999998 lies one below the raised value and 1000000 is already full, so both must come
        // through unchanged.
        Assert.Equal(
            ("1000000", "999998", "1000000"),
            (_rig.Save.Written["BestScore_A_RL"], _rig.Save.Written["BestScore_A_EZ"], _rig.Save.Written["BestScore_B_RL"]));
        // B has no EZ chart, and the score step must not leave a key behind for it.
        Assert.False(_rig.Save.Texts.ContainsKey("BestScore_B_EZ"));
    }

    [Fact]
    public void ANewSaveRunsBothStepsAndEndsOnTheRunningVersion()
    {
        // Nothing is seeded here: the missing version counts as older than both steps, so Agree is
        // written as False though it was never set.
        Start("3.0.0");

        Assert.Equal("False", _rig.Save.Written["Agree"]);
        Assert.Equal("3.0.0", _rig.Save.Written["VersionCode"]);
    }

    [Fact]
    public void TheBuildsVersionIsAboveEveryStepSoThatNoStepRunsTwice()
    {
        string running = VersionSystem.BuildVersion();

        Assert.True(VersionSystem.TryNumber(running, out int number), running);
        foreach (string step in new VersionSystem().StepVersions)
        {
            Assert.True(VersionSystem.TryNumber(step, out int stepNumber));
            Assert.True(number > stepNumber, $"{running} must be above the step {step}");
        }
    }

    /// <summary>
    /// The number is major * 10000 + minor * 100 + patch: 2.1.1 gives 20000 + 100 + 1 = 20101.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", 10001)]
    [InlineData("2.1.1", 20101)]
    [InlineData("10.20.30", 102030)]
    public void VersionsCompareByTheirNumber(string version, int number)
    {
        Assert.True(VersionSystem.TryNumber(version, out int read));
        Assert.Equal(number, read);
    }

    [Theory]
    [InlineData("1.0")]
    [InlineData("1.0.1.2")]
    [InlineData("1.-1.0")]
    [InlineData("a.b.c")]
    public void TextsThatAreNotThreeIntegersAreNoVersion(string version)
    {
        Assert.False(VersionSystem.TryNumber(version, out _));
    }

    /// <summary>
    /// The texts must be in place before the container starts, because the catalogue model reads
    /// them through the rig. Each listed package gets an entry, empty for all but "Single", so the
    /// test songs exist only once.
    /// </summary>
    private void Start(string running)
    {
        foreach (string folder in ChartSelectModel.PackageList)
        {
            _rig.Content["SongPackage/" + folder + "/Info"] = folder == "Single" ? Catalogue : "";
        }

        _rig.Start(c =>
        {
            c.RegisterModel<IChartSelectModel>(new ChartSelectModel(_rig.LoadText));
            c.RegisterSystem<IVersionSystem>(new VersionSystem(running));
        });
    }
}
