/*
 * Clicks through the start screen's gate, plays result codes from a scripted kit, and checks the
 * kit's recorded calls, the saved data, the log and the game state. The constructor fills the
 * static StartupServices before it builds the rig, so a test begins with the start scene open and
 * one frame run. Without a saved agreement, Start opens the policy panel and does not reach the
 * kit, so tests about later steps call Agree first. Start then hands the kit an identifier and the
 * screen waits in the Window state until _kit.Report delivers an answer.
 */
using System.Text.Json;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Core.Startup;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Home;
using Skylane.Screens.Load;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.Core.Startup;

namespace Skylane.Tests.Screens.Load;

/// <summary>
/// The gate of a store build on the real start screen, with a scripted compliance kit: the policy
/// check, the player identifier, the kit's result codes, the account change, play-time tracking by
/// focus, and the one gate per run.
/// </summary>
public sealed class AntiAddictionControllerTests : IDisposable
{
    /// <summary>
    /// CreateKit hands out this same instance whenever it is called, so Calls and StartedIds keep
    /// the record of the whole run, scene changes included.
    /// </summary>
    private readonly ScriptedAntiAddictionKit _kit = new();
    private readonly SceneFlowRig _rig;

    /// <summary>
    /// The static services must be set before the rig exists, because building the rig opens the
    /// start screen.
    /// </summary>
    public AntiAddictionControllerTests()
    {
        StartupServices.IsStoreBuild = true;
        StartupServices.CreateKit = () => _kit;
        _rig = new SceneFlowRig(SceneCatalog.RegisterAll, SceneCatalog.Load);
        _rig.Game.RunFrames(1);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Reads the static instance afresh at each use, so after a scene change it gives whichever
    /// gate holds that place then.
    /// </summary>
    private AntiAddictionController Gate => AntiAddictionController.inst!;

    private SceneNode Panel => _rig.Game.World.FindWithTag(PolicyPanel.HolderTag)!.Find(PolicyPanel.PanelName)!;

    [Fact]
    public void OnAFirstStartTheFirstPressShowsThePolicyAndTheSecondAfterAgreeingStartsTheKitWithANewIdentifier()
    {
        // The fallback passed is true, so a false result shows that a refusal is stored, not that
        // the key is missing.
        Assert.False(SaveOS.GetData(AntiAddictionController.AgreeKey, true));

        PlaceholderPointer.Click(_rig, "Start");

        Assert.Equal(GameState.Window, _rig.State);
        Assert.True(Panel.ActiveInHierarchy);
        Assert.Contains(AntiAddictionController.MustAgreeLog, _rig.Log.Messages(LogLevel.Info));
        Assert.Empty(_kit.Calls);

        // Agreeing only gives the buttons back. The kit has still not been called, and it takes
        // another press of Start to reach it.
        PlaceholderPointer.Click(_rig, "Agree");
        Assert.Equal(GameState.Play, _rig.State);
        PlaceholderPointer.Click(_rig, "Start");

        string guid = SaveOS.GetData(AntiAddictionController.GuidKey, "");
        Assert.Matches("^[0-9a-f]{32}$", guid);
        // The identifier is compared with the save file too, so one that was set in memory but not
        // written would fail here.
        Assert.Equal(guid, SavedText(AntiAddictionController.GuidKey));
        // The comparison covers the whole list: Initialise comes before StartUp, and EnterGame is
        // absent because the kit has not answered yet.
        Assert.Equal(["Initialise", "StartUp " + guid], _kit.Calls);
        Assert.Equal(new AntiAddictionConfig("qmtr7vkd3hxoalnu2e", false, true), _kit.Config);
        var logs = _rig.Log.Messages(LogLevel.Info).ToList();
        Assert.True(logs.IndexOf(AntiAddictionController.GotGuidLog) < logs.IndexOf(AntiAddictionController.StartUpLog));
        Assert.Equal(GameState.Window, _rig.State);
        Assert.Equal(SceneCatalog.Load, _rig.ActiveScene);
    }

    [Fact]
    public void TheKitsLoginSuccessEntersTheGameAndGoesHomeBehindTheHomeTransition()
    {
        Agree();
        PlaceholderPointer.Click(_rig, "Start");

        _kit.Report(AntiAddictionCode.LoginSuccess);

        // No frame runs between Report and these checks, so the kit call, the flag and the
        // transition must all happen inside the report itself.
        Assert.Equal("EnterGame", _kit.Calls[^1]);
        Assert.True(Gate.Enter);
        Assert.Equal("GoToHomeAnim", _rig.Overlay!.Name);
        _rig.Game.RunUntil(() => !_rig.Covered && _rig.State == GameState.Play);
        Assert.Equal(SceneCatalog.Home, _rig.ActiveScene);
        Assert.NotNull(_rig.Game.World.FindBehaviour<HomeManager>());
    }

    [Fact]
    public void TheIdentifierIsMadeOnceAndReusedOnEveryLaterStartUntilTheAccountChanges()
    {
        Agree();
        PlaceholderPointer.Click(_rig, "Start");
        // This code returns the screen to Play, without which the second press of Start would be
        // ignored.
        _kit.Report(AntiAddictionCode.PeriodRestrict);
        PlaceholderPointer.Click(_rig, "Start");
        string first = _kit.StartedIds[0];
        Assert.Equal([first, first], _kit.StartedIds);
        _kit.Report(AntiAddictionCode.PeriodRestrict);
        // The agreement is withdrawn on purpose: changing the account must start the kit again
        // without showing the policy panel.
        SaveOS.SetData(AntiAddictionController.AgreeKey, false);

        PlaceholderPointer.Click(_rig, "ChangeAccount");

        string second = SaveOS.GetData(AntiAddictionController.GuidKey, "");
        Assert.Matches("^[0-9a-f]{32}$", second);
        Assert.NotEqual(first, second);
        Assert.Equal(second, SavedText(AntiAddictionController.GuidKey));
        Assert.Equal(["Exit", "StartUp " + second], _kit.Calls[^2..]);
        Assert.False(Panel.ActiveInHierarchy);
        // Three start-ups have happened by now, two with the first identifier and one with the
        // second, on a single Initialise.
        Assert.Equal(1, _kit.Calls.Count(c => c == "Initialise"));
    }

    /// <summary>
    /// The last column counts start-ups including the one made by pressing Start. So 2 means the
    /// code started the kit again, and 1 means it did not. Code 7 changes nothing: the state stays
    /// Window and no start-up follows.
    /// </summary>
    [Theory]
    [InlineData(AntiAddictionCode.Exited, GameState.Window, 2)]
    [InlineData(AntiAddictionCode.SwitchAccount, GameState.Window, 2)]
    [InlineData(AntiAddictionCode.PeriodRestrict, GameState.Play, 1)]
    [InlineData(AntiAddictionCode.DurationLimit, GameState.Play, 1)]
    [InlineData(AntiAddictionCode.IdentificationClosed, GameState.Play, 1)]
    [InlineData(7, GameState.Window, 1)]
    public void EachResultCodeStartsTheKitAgainGivesTheButtonsBackOrLeavesTheScreenAsItIs(int code, GameState state, int startUps)
    {
        Agree();
        PlaceholderPointer.Click(_rig, "Start");

        _kit.Report(code);
        _rig.Game.RunFrames(3);

        Assert.Equal(state, _rig.State);
        Assert.Equal(startUps, _kit.StartedIds.Count);
        // Where the kit was started twice, both start-ups must carry the same identifier.
        Assert.Single(_kit.StartedIds.Distinct());
        Assert.Equal(SceneCatalog.Load, _rig.ActiveScene);
        Assert.Contains($"Play-time kit result {code}: scripted", _rig.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void OnceInTheGamePlayTimeFollowsTheFocusOnEveryScreen()
    {
        // Before the login succeeds, a change of focus must not reach the kit.
        LoseAndRegainFocus();
        Assert.Empty(_kit.Calls);

        Agree();
        PlaceholderPointer.Click(_rig, "Start");
        _kit.Report(AntiAddictionCode.LoginSuccess);
        _rig.Game.RunUntil(() => !_rig.Covered && _rig.State == GameState.Play);
        int before = _kit.Calls.Count;

        LoseAndRegainFocus();

        // Losing focus broadcasts both a focus and a pause message, yet the kit hears one
        // LeaveGame. The same holds for EnterGame on the way back, so the pair must not be counted
        // twice.
        Assert.Equal(["LeaveGame", "EnterGame"], _kit.Calls[before..]);
        Assert.True(Gate.Enter);
        Assert.Equal(SceneCatalog.Home, _rig.ActiveScene);
    }

    [Fact]
    public void BackOnTheStartScreenTheOneGateOfTheRunStaysAndItsCopyIsGone()
    {
        AntiAddictionController gate = Gate;
        Agree();
        PlaceholderPointer.Click(_rig, "Start");
        _kit.Report(AntiAddictionCode.LoginSuccess);
        _rig.Game.RunUntil(() => !_rig.Covered && _rig.State == GameState.Play);

        PlaceholderPointer.Click(_rig, "Back");
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load && !_rig.Covered && _rig.State == GameState.Play);

        Assert.Same(gate, Gate);
        List<AntiAddictionController> gates = new();
        _rig.Game.World.ForEachActive<AntiAddictionController>(gates.Add);
        // The walk over the world may still hand out a copy that is already destroyed, hence the
        // filter before the count.
        Assert.Same(gate, Assert.Single(gates, g => !g.IsDestroyed));
        // One handler for each event shows that the discarded copy left no subscription behind.
        // With two, a single press would be handled twice.
        Assert.Equal(1, _rig.Container.HandlerCount<AntiAddictionOpenEvent>());
        Assert.Equal(1, _rig.Container.HandlerCount<ChangeAccountEvent>());
    }

    [Fact]
    public void DuringATransitionStartOnlySounds()
    {
        Agree();
        // The state is set straight on the model, so no transition runs and the overlay cannot be
        // what blocks the press.
        _rig.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        int sounds = ButtonSound.Plays;

        PlaceholderPointer.Click(_rig, "Start");

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        Assert.Empty(_kit.Calls);
        Assert.False(Panel.ActiveInHierarchy);
    }

    /// <summary>
    /// Stores the agreement directly and writes the save, which skips the policy panel.
    /// </summary>
    private void Agree()
    {
        SaveOS.SetData(AntiAddictionController.AgreeKey, true);
        SaveOS.Save();
    }

    // As the host's loop tells the world when the window's focus changes: focus, then pause.
    private void LoseAndRegainFocus()
    {
        _rig.Game.World.BroadcastFocus(false);
        _rig.Game.World.BroadcastPause(true);
        _rig.Game.RunFrames(2);
        _rig.Game.World.BroadcastFocus(true);
        _rig.Game.World.BroadcastPause(false);
        _rig.Game.RunFrames(2);
    }

    // A value as written to the save file, as the next start reads it.
    private string SavedText(string key)
    {
        // GetProperty throws when the key is absent, so a value that was never written fails the
        // test instead of reading as null.
        using var body = JsonDocument.Parse(_rig.Scratch.ReadBody());
        return body.RootElement.GetProperty(key).GetString()!;
    }
}
