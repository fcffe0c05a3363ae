/*
 * Drives the plot screen through a scene rig and checks what the player would see, spend and save.
 * A test normally calls Open, which loads the screen and asserts that it arrived, then presses
 * buttons found by node path and reads the result from node parts, labels, PlotProgress and the
 * save. Progress and saved values are reached through static members, so anything a test wants the
 * screen to start from has to be set before Open. Find resolves the paths for both Button and
 * Text, and throws when a name is missing.
 */
using Skylane.Audio;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Dialogue;
using Skylane.Screens.Plot;
using Skylane.Screens.SceneFlow;
using Skylane.Story.Dialogue;
using Skylane.Story.Plot;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Plot;

/// <summary>The plot screen on the shipped levels: the nodes by progress and balance, buying through the buttons, and the ways out.</summary>
public sealed class PlotSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own rig,
    /// and Dispose ends it after the case.
    /// </summary>
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void WithAnEmptySaveTheFirstNodeIsOpenAndMarkedAndEveryOtherIsLocked()
    {
        Open();

        PlotLevelController[] nodes = Nodes();
        Assert.Equal(5, nodes.Length);
        // The tuple order is unlocked parts, locked parts, lock, marker: the first level is open
        // and marked, and the others are the reverse on all four.
        Assert.Equal((true, false, false, true), Parts("0.1"));
        foreach (string level in new[] { "0.2", "0.3", "0.4", "0.5" })
        {
            Assert.Equal((false, true, true, false), Parts(level));
        }

        Assert.Equal("所需晶辉币 60", Text("Level 0.2/Locked/Price"));
        Assert.Equal("所需晶辉币 300", Text("Level 0.5/Locked/Price"));
        Assert.Equal(("启航", "Takeoff"), (Text("Level 0.1/Title"), Text("Level 0.1/ETitle")));
        Assert.All(nodes, n => Assert.False(string.IsNullOrEmpty(n.Node.Find("Title")!.GetBehaviour<UiText>()!.Text)));
        Assert.Equal("0", Text("Currency place/Currency/Quantum balance"));
        // Selecting the messages makes a failed assertion print the warnings themselves and not
        // just a count.
        Assert.Empty(_rig.Log.Entries.Where(e => e.Level > Skylane.Engine.Logging.LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void TheNextNodeIsBoughtThroughItsButtonAndTheMarkerAndBalanceMoveOn()
    {
        Open();
        _rig.Send(new QuantumChangeCommand(100));
        Assert.Equal("100", Text("Currency place/Currency/Quantum balance"));
        Assert.Equal(PlotNodeState.Buyable, Node("0.2").State);
        // The play count keeps running across clicks, so it is compared with this starting value
        // and not with an absolute number.
        int sounds = ButtonSound.Plays;

        // The first click only raises the question. Progress must still be 0.1 here, and only
        // Confirm spends.
        Button("Level 0.2/Locked/Buy").Click();
        Assert.Equal(0.1f, PlotProgress.Process);
        Button("Buy confirm/Confirm").Click();

        // Two clicks, Buy and Confirm, give one sound each.
        Assert.Equal(sounds + 2, ButtonSound.Plays);
        Assert.Equal((true, false, false, false), Parts("0.1"));
        Assert.Equal((true, false, false, true), Parts("0.2"));
        // Level 0.3 is now next in order, but the 100 - 60 = 40 left does not cover its price, so
        // it is TooDear and not Later.
        Assert.Equal(PlotNodeState.TooDear, Node("0.3").State);
        Assert.Equal("40", Text("Currency place/Currency/Quantum balance"));
        // The fallback of 0 differs from 0.2, so a key that was not written fails the check.
        Assert.Equal(0.2f, SaveOS.GetData(PlotProgress.ProcessKey, 0f));
        Assert.Equal(40, _rig.Container.GetModel<ICurrencyModel>()!.Quantum);
    }

    [Fact]
    public void BuyingOutOfOrderOrAgainChangesNothing()
    {
        Open();
        // Far more than the prices of 60 and 300 shown on the cards, so a refusal of level 0.3
        // comes from the order of levels and not from the balance.
        _rig.Send(new QuantumChangeCommand(10_000));

        Button("Level 0.3/Locked/Buy").Click();
        Assert.Equal((0.1f, 10_000), (PlotProgress.Process, PlotProgress.Quantum));
        Assert.Equal((false, true, true, false), Parts("0.3"));

        Button("Level 0.2/Locked/Buy").Click();
        Button("Buy confirm/Confirm").Click();
        // Click is called on the button itself, so the handler is reached although the level is
        // already open. It must not ask again or charge twice.
        Button("Level 0.2/Locked/Buy").Click();
        Assert.Null(_rig.Game.World.FindBehaviour<PlotBuyConfirm>()?.Asking);
        // 10,000 - 60 = 9,940: the price is taken once.
        Assert.Equal((0.2f, 9_940), (PlotProgress.Process, PlotProgress.Quantum));
    }

    [Fact]
    public void BuyingAsksFirstWithThePriceAndTitleAndCancelSpendsNothing()
    {
        Open();
        _rig.Send(new QuantumChangeCommand(100));

        Button("Level 0.2/Locked/Buy").Click();

        Assert.True(Find("Buy confirm").ActiveInHierarchy);
        Assert.Equal("花费 60 晶辉币开放「托纳拉的钟声」？", Text("Buy confirm/Question"));
        Button("Buy confirm/Cancel").Click();
        // A box that can no longer be found counts as closed, as does one that is found but
        // inactive.
        Assert.False(_rig.Game.World.FindByName("Buy confirm")?.ActiveInHierarchy ?? false);
        Assert.Equal((0.1f, 100), (PlotProgress.Process, PlotProgress.Quantum));
    }

    [Fact]
    public void TheNewTagLeavesTheNewestLevelOnceItsDialogueIsOpenedAndStaysAway()
    {
        Open();
        Assert.True(Find("Level 0.1/Selector/Newest").ActiveInHierarchy);

        Button("Level 0.1/Unlocked/Read").Click();
        Assert.True(SaveOS.GetData(PlotProgress.ReadKeyPrefix + "Plot/Dialogue/0.1", false));
        // Loads the screen anew, so the missing tag has to come from the saved read flag and not
        // from nodes left over from before the click.
        _rig.Game.World.Loader.LoadNow(SceneCatalog.Plot);
        _rig.Game.RunFrames(3);

        Assert.True(Find("Level 0.1/Selector").ActiveInHierarchy);
        // ActiveSelf looks at the tag's own switch. The line before shows that its parent is
        // visible, so the tag is not merely hidden along with the marker.
        Assert.False(Find("Level 0.1/Selector/Newest").ActiveSelf);
    }

    [Fact]
    public void ALockedNodeThatCannotBeAffordedLooksDifferentFromOneThatCanBeBought()
    {
        Open();
        // One short of the price of 60. The single coin added below makes the balance exactly 60,
        // which shows that an equal balance is enough.
        _rig.Send(new QuantumChangeCommand(59));
        PlotLevelController next = Node("0.2");
        Assert.Equal(PlotNodeState.TooDear, next.State);
        (var face, var price) = (next.BuyFace!.Color, next.Quantum!.Color);

        _rig.Send(new QuantumChangeCommand(1));

        Assert.Equal(PlotNodeState.Buyable, next.State);
        Assert.NotEqual(face, next.BuyFace.Color);
        Assert.NotEqual(price, next.Quantum.Color);
        Assert.Equal(PlotLevelController.Gold, next.BuyFace.Color);
        // Level 0.3 stays Later because 0.2 has not been bought, and its button has the same face
        // colour as one that is too dear.
        Assert.Equal(PlotNodeState.Later, Node("0.3").State);
        Assert.Equal(face, Node("0.3").BuyFace!.Color);
    }

    [Fact]
    public void AnOpenNodesReadButtonPointsTheDialogueModelAtItsDialogueAndLoadsTheDialogueScreen()
    {
        Open();
        IDialogueModel dialogue = _rig.Container.GetModel<IDialogueModel>()!;
        // A value no level uses, so the path checked after the click must have been set by that
        // click.
        dialogue.DiaPath = "elsewhere";

        Button("Level 0.1/Unlocked/Read").Click();
        Assert.Equal("Plot/Dialogue/0.1", dialogue.DiaPath);
        // Waits for the transition to clear as well as for the scene to become active.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Dialogue && !_rig.Covered, 2000);

        Assert.Equal("Plot/Dialogue/0.1", dialogue.DiaPath);
        Assert.Equal(("启航", "Takeoff"), (dialogue.Title, dialogue.ETitle));
        _rig.Game.World.FindBehaviour<DialogueManager>()!.LoadPlot();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Plot && !_rig.Covered, 2000);
        // Reading a dialogue and coming back leaves progress where it was.
        Assert.Equal((true, false, false, true), Parts("0.1"));
    }

    [Theory]
    [InlineData("Home", SceneCatalog.Home)]
    [InlineData("Setting", SceneCatalog.Setting)]
    public void TheButtonsOutLoadTheirScreenBehindTheBlackTransition(string button, string scene)
    {
        Open();

        Button(button).Click();

        // Checked before any further frame runs: the click itself must already have put up the
        // transition.
        Assert.NotNull(LoadBlackAnim.inst);
        _rig.Game.RunUntil(() => _rig.ActiveScene == scene, 2000);
    }

    [Fact]
    public void OutsideThePlayStateTheButtonsOnlySound()
    {
        Open();
        _rig.Send(new QuantumChangeCommand(100));
        IDialogueModel dialogue = _rig.Container.GetModel<IDialogueModel>()!;
        dialogue.DiaPath = "elsewhere";
        // Set only after Open and the currency change, so the state blocks just the clicks under
        // test.
        _rig.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        int sounds = ButtonSound.Plays;

        Button("Level 0.1/Unlocked/Read").Click();
        Button("Level 0.2/Locked/Buy").Click();
        Button("Home").Click();
        // Gives a load or purchase started by mistake time to show before the checks.
        _rig.Game.RunFrames(30);

        Assert.Equal(sounds + 3, ButtonSound.Plays);
        Assert.Equal("elsewhere", dialogue.DiaPath);
        Assert.Equal((0.1f, 100), (PlotProgress.Process, PlotProgress.Quantum));
        Assert.Equal(SceneCatalog.Plot, _rig.ActiveScene);
    }

    [Fact]
    public void ThePKeyPutsProgressBackAndWritesItWithoutRefreshingTheNodes()
    {
        // Saved before Open, because the nodes take their state from progress when the screen
        // loads.
        SaveOS.SetData(PlotProgress.ProcessKey, 0.3f);
        Open();
        Assert.Equal((true, false, false, true), Parts("0.3"));

        _rig.Game.Input.TapKey(Key.P, Soon, Soon + 0.005);
        _rig.Game.RunFrames(2);

        Assert.Equal(0.1f, PlotProgress.Process);
        // The reset changes progress and the file but not the nodes, so level 0.3 still looks
        // newest while PlotProgress already says 0.1.
        Assert.Equal((true, false, false, true), Parts("0.3"));
        Assert.Equal("0.1", ReadSavedProgress());
    }

    [Fact]
    public void OpeningTheScreenStartsTheMenuMusic()
    {
        // Music may still be set from earlier work, so it is stopped and unloaded first and
        // opening the screen has to start it.
        AudioSystem.StopBGM();
        AudioSystem.UnloadPath();

        Open();

        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
    }

    /// <summary>
    /// Slightly ahead of the platform clock, so an event stamped with it still lies in the future
    /// when queued. It is computed afresh at each use.
    /// </summary>
    private double Soon => _rig.Game.Platform.Clock.Now + 0.001;

    private void Open()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Plot));
        Assert.Equal(SceneCatalog.Plot, _rig.ActiveScene);
    }

    // The progress in the save file as written, as the next start would read it.
    private string ReadSavedProgress()
    {
        // ToString on a JSON number gives its text as written, so the test compares the digits in
        // the file and not a rounded float.
        using var body = System.Text.Json.JsonDocument.Parse(_rig.Scratch.ReadBody());
        return body.RootElement.GetProperty(PlotProgress.ProcessKey).ToString();
    }

    private PlotLevelController[] Nodes()
    {
        List<PlotLevelController> nodes = new();
        _rig.Game.World.ForEachActive<PlotLevelController>(nodes.Add);
        return nodes.ToArray();
    }

    private PlotLevelController Node(string level) =>
        Find("Level " + level).GetBehaviour<PlotLevelController>()!;

    /// <summary>Which of the node's parts show: unlocked parts, locked parts, the lock, the marker.</summary>
    private (bool Unlocked, bool Locked, bool Lock, bool Selector) Parts(string level)
    {
        PlotLevelController node = Node(level);
        // ActiveSelf reads each part's own switch, whatever its parents do. A part that was not
        // wired up ends the test with a null reference.
        return (node.UnlockObj!.ActiveSelf, node.LockObj!.ActiveSelf, node.LockMark!.ActiveSelf, node.Selector!.ActiveSelf);
    }

    private string Text(string path) => Find(path).GetBehaviour<UiText>()!.Text;

    private UiButton Button(string path) => Find(path).GetBehaviour<UiButton>()!;

    private SceneNode Find(string path)
    {
        // Splits at the first slash only: "Level 0.2/Locked/Price" becomes "Level 0.2", looked up
        // in the world, and "Locked/Price", looked up beneath that node.
        string[] parts = path.Split('/', 2);
        SceneNode first = _rig.Game.World.FindByName(parts[0]) ?? throw new InvalidOperationException("No node " + parts[0]);
        return parts.Length == 1 ? first : first.Find(parts[1]) ?? throw new InvalidOperationException("No node " + path);
    }
}
