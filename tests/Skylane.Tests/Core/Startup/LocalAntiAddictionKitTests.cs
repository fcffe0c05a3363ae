/*
 * Tests the local kit first by itself, with a clock the test sets by hand, and then inside the
 * running game. The unit tests call the kit in the order a game would: Initialise, StartUp with a
 * player id, then EnterGame and LeaveGame around play. The last test clicks through the load scene
 * of a store build and looks at the kit the controller ended up with.
 */
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Startup;
using Skylane.Screens;
using Skylane.Screens.Load;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.Screens;

namespace Skylane.Tests.Core.Startup;

/// <summary>The desktop's compliance kit: it lets an identified player play, counts play time between entering and leaving, and forgets the player on exit.</summary>
public sealed class LocalAntiAddictionKitTests
{
    /// <summary>
    /// The kits read this field through a lambda, so changing it moves their time, in seconds.
    /// </summary>
    private double _now = 100;

    [Fact]
    public void StartingUpReportsThatThePlayerMayPlayAndNeedsTheKitSetUpFirst()
    {
        LocalAntiAddictionKit kit = new(() => _now);
        List<int> codes = new();

        Assert.Throws<InvalidOperationException>(() => kit.StartUp("0123456789abcdef0123456789abcdef", false));
        kit.Initialise(new AntiAddictionConfig("client", false, true), (code, _) => codes.Add(code));
        kit.StartUp("0123456789abcdef0123456789abcdef", false);

        // The rejected call before Initialise left no report behind; only the later one gave a
        // code.
        Assert.Equal([AntiAddictionCode.LoginSuccess], codes);
        Assert.Equal("0123456789abcdef0123456789abcdef", kit.UserId);
    }

    [Fact]
    public void PlayTimeCountsOnlyBetweenEnteringAndLeavingAndStartsAgainForAnotherPlayer()
    {
        LocalAntiAddictionKit kit = new(() => _now);
        kit.Initialise(new AntiAddictionConfig("client", false, true), (_, _) => { });
        // Without a player from StartUp, entering has no effect.
        kit.EnterGame();
        Assert.False(kit.InGame);

        kit.StartUp("a", false);
        kit.EnterGame();
        _now += 30;
        kit.EnterGame();
        _now += 10;
        kit.LeaveGame();
        _now += 500;
        kit.LeaveGame();
        kit.EnterGame();
        _now += 5;
        kit.LeaveGame();
        // Entered at 100; the second entry at 130 does not restart the count, and leaving at 140
        // gives 40. Leaving again at 640 adds nothing, and the stay from 640 to 645 brings the
        // total to 45.
        Assert.Equal(45, kit.PlayedSeconds, 6);

        // Starting up with the same id keeps the time played; a different id sets it back to zero.
        kit.StartUp("a", false);
        Assert.Equal(45, kit.PlayedSeconds, 6);
        kit.StartUp("b", false);
        Assert.Equal(0, kit.PlayedSeconds);
        kit.EnterGame();
        kit.Exit();
        Assert.Equal((null, false, 0d), (kit.UserId, kit.InGame, kit.PlayedSeconds));
    }

    [Fact]
    public void AStoreBuildWithTheLocalKitGoesHomeOnceThePolicyIsAgreed()
    {
        // Must be set before the rig is built, because its constructor already loads the first
        // scene.
        StartupServices.IsStoreBuild = true;
        try
        {
            using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
            rig.Game.RunFrames(1);
            PlaceholderPointer.Click(rig, "Start");
            Assert.Equal(GameState.Window, rig.State);
            PlaceholderPointer.Click(rig, "Agree");

            // The first click on Start only opened the policy window; after agreeing, Start has to
            // be clicked again to go on.
            PlaceholderPointer.Click(rig, "Start");
            rig.Game.RunUntil(() => rig.ActiveScene == SceneCatalog.Home && !rig.Covered && rig.State == GameState.Play);

            var kit = (LocalAntiAddictionKit)AntiAddictionController.inst!.Kit!;
            Assert.True(kit.InGame);
            Assert.Equal(SaveOS.GetData(AntiAddictionController.GuidKey, ""), kit.UserId);
        }
        finally
        {
        }
    }
}
