/*
 * Checks the rules by which PlotProgress opens, prices and sells story levels. The rig supplies
 * the container, a save whose writes can be inspected, and a list of recorded event names.
 * Progress is a single number kept in the save, and a level can be bought once progress has
 * reached its Last value and the Quantum covers its price. Tests set the balance with Fund, call
 * Buy, then compare the wallet, save and events.
 */
using Skylane.Content.Currency;
using Skylane.Core.Events;
using Skylane.Story.Plot;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Story.Plot;

/// <summary>Story progress: which nodes are open and marked, and buying one level at a time with Quantum.</summary>
public sealed class PlotProgressTests : IDisposable
{
    /// <summary>
    /// The three levels form a chain through their second value: Second needs 0.1 and Third needs
    /// 0.2. First names itself and costs nothing, which suits a level that is open from the start.
    /// </summary>
    private static readonly PlotLevel First = new(0.1f, 0.1f, 0, "Plot/Dialogue/0.1");
    private static readonly PlotLevel Second = new(0.2f, 0.1f, 60, "Plot/Dialogue/0.2");
    private static readonly PlotLevel Third = new(0.3f, 0.2f, 120, "Plot/Dialogue/0.3");

    private readonly ProgressionRig _rig = new();
    private readonly CurrencyModel _wallet = new();
    private readonly ScriptedArchitecture _container;

    public PlotProgressTests()
    {
        _container = _rig.Start(c => c.RegisterModel<ICurrencyModel>(_wallet));
        _rig.Record<QuantumChangeEvent>(_container);
        _rig.Record<PlotLevelChangeEvent>(_container);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void WithAnEmptySaveTheFirstLevelIsOpenAndMarkedAndTheRestLocked()
    {
        float p = PlotProgress.Process;

        Assert.Equal(0.1f, p);
        Assert.True(PlotProgress.IsUnlocked(First, p));
        Assert.True(PlotProgress.IsNewest(First, p));
        Assert.False(PlotProgress.IsUnlocked(Second, p));
        Assert.False(PlotProgress.IsNewest(Second, p));
        Assert.Equal("所需晶辉币 60", PlotProgress.PriceText(Second));
    }

    [Theory]
    [InlineData(59, false, PlotNodeState.TooDear)]
    [InlineData(60, true, PlotNodeState.Buyable)]
    [InlineData(500, true, PlotNodeState.Buyable)]
    public void TheNextLevelCanBeBoughtExactlyWhenTheQuantumCoversItsPrice(int quantum, bool bought, PlotNodeState before)
    {
        Fund(quantum);

        // Read before Buy, because a successful purchase would turn the state into Unlocked.
        Assert.Equal(before, PlotProgress.StateOf(Second, PlotProgress.Process, PlotProgress.Quantum));
        Assert.Equal(bought, PlotProgress.Buy(_container, Second));

        Assert.Equal(bought ? 0.2f : 0.1f, PlotProgress.Process);
        Assert.Equal(bought ? quantum - 60 : quantum, _wallet.Quantum);
        // The balance is checked in the wallet and through PlotProgress, so the two must agree
        // after a sale and after a refusal.
        Assert.Equal(bought ? quantum - 60 : quantum, PlotProgress.Quantum);
        // Order matters here: the payment is announced before the new level, and a refused
        // purchase announces nothing.
        Assert.Equal(bought ? ["QuantumChangeEvent", "PlotLevelChangeEvent"] : [], _rig.Events);
    }

    [Fact]
    public void ABoughtLevelIsWrittenToTheSaveFile()
    {
        Fund(100);

        PlotProgress.Buy(_container, Second);

        Assert.Equal("0.2", _rig.Save.Written[PlotProgress.ProcessKey]);
        Assert.Equal("40", _rig.Save.Written[CurrencyModel.QuantumKey]);
    }

    [Fact]
    public void ALevelWhoseLastLevelIsNotReachedCannotBeBoughtWhateverTheQuantum()
    {
        Fund(10_000);
        // Counted after Fund, so the later comparison covers just what Buy does.
        int saves = _rig.Save.Saves;

        Assert.Equal(PlotNodeState.Later, PlotProgress.StateOf(Third, PlotProgress.Process, PlotProgress.Quantum));
        Assert.False(PlotProgress.Buy(_container, Third));

        Assert.Equal(0.1f, PlotProgress.Process);
        Assert.Equal(10_000, _wallet.Quantum);
        Assert.Equal(saves, _rig.Save.Saves);
        Assert.Empty(_rig.Events);
    }

    [Fact]
    public void BuyingTheSameLevelTwiceDoesNothingTheSecondTime()
    {
        Fund(200);
        Assert.True(PlotProgress.Buy(_container, Second));
        // Drops the events of the first purchase, so the empty check below speaks for the second
        // one alone.
        _rig.Events.Clear();
        int saves = _rig.Save.Saves;

        Assert.False(PlotProgress.Buy(_container, Second));

        Assert.Equal(140, _wallet.Quantum);
        Assert.Equal(saves, _rig.Save.Saves);
        Assert.Empty(_rig.Events);
        Assert.Equal(PlotNodeState.Unlocked, PlotProgress.StateOf(Second, PlotProgress.Process, PlotProgress.Quantum));
    }

    [Fact]
    public void TheMarkerFollowsTheNewestLevelAndOlderOnesStayOpen()
    {
        Fund(1000);
        PlotProgress.Buy(_container, Second);
        PlotProgress.Buy(_container, Third);
        float p = PlotProgress.Process;

        Assert.Equal([true, true, true], new[] { First, Second, Third }.Select(l => PlotProgress.IsUnlocked(l, p)));
        // The mark sits on the level matching current progress, here 0.3, while the lower levels
        // stay unlocked without it.
        Assert.Equal([false, false, true], new[] { First, Second, Third }.Select(l => PlotProgress.IsNewest(l, p)));
    }

    [Fact]
    public void ALevelWithMoreDigitsThanTheSaveKeepsStaysBoughtAfterTheRoundTrip()
    {
        // The save writes floats with seven significant digits, so 0.123456789 comes back a little off.
        PlotLevel fine = new(0.123456789f, 0.1f, 10, "Plot/Dialogue/Fine");
        Fund(100);

        Assert.True(PlotProgress.Buy(_container, fine));

        // Confirms that the saved value really differs from the level. Without that difference the
        // checks below would pass even with an exact comparison, which would lock the level again
        // and let it be sold twice.
        Assert.NotEqual(fine.Level, PlotProgress.Process);
        Assert.True(PlotProgress.IsUnlocked(fine, PlotProgress.Process));
        Assert.True(PlotProgress.IsNewest(fine, PlotProgress.Process));
        Assert.False(PlotProgress.Buy(_container, fine));
        Assert.Equal(90, _wallet.Quantum);
    }

    [Fact]
    public void TheDeveloperResetPutsProgressBackToTheFirstLevelAndWritesIt()
    {
        Fund(100);
        PlotProgress.Buy(_container, Second);

        PlotProgress.Reset();

        Assert.Equal(0.1f, PlotProgress.Process);
        Assert.Equal("0.1", _rig.Save.Written[PlotProgress.ProcessKey]);
    }

    /// <summary>
    /// Sets the wallet and the save together, since the tests read the balance from both. Funding
    /// must leave no recorded events, as the refused purchases expect an empty list afterwards.
    /// </summary>
    private void Fund(int quantum)
    {
        _wallet.Quantum = quantum;
        _rig.Save.SetData(CurrencyModel.QuantumKey, quantum);
    }
}
