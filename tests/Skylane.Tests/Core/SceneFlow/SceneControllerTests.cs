/*
 * Checks scene changes from command to finished switch, using SceneFlowRig with empty scenes and
 * "Home" as the starting one. Go sends a command and waits until the overlay is gone and the state
 * is Play, while Send returns at once so that a test can look at the middle of a transition.
 * Resolve is also called directly, to test how a request turns into a target and changes the
 * history without animating anything. The private routines at the end are preparation steps that
 * finish at once, set a flag or last a given number of frames.
 */
using System.Collections;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Logging;

namespace Skylane.Tests.Core.SceneFlow;

/// <summary>Scene changes through the four commands: the history, back requests, the preparation routine and refused targets.</summary>
public sealed class SceneControllerTests : IDisposable
{
    private readonly SceneFlowRig _rig = new("Pack", "Choose", "Play", "Score", "Setting");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A forward change appends the scene being left, so the three moves below give Home, Home,
    /// Choose, Play. One step back takes Play off and lands there; two steps take off Play and
    /// Choose and land on Choose. The scene left by going back, Score, is not recorded.
    /// </summary>
    [Theory]
    [InlineData("/Back/Back", "Choose", new[] { "Home", "Home" })]
    [InlineData("/Back", "Play", new[] { "Home", "Home", "Choose" })]
    public void FromTheResultScreenBackRequestsPopTheHistory(string request, string landsOn, string[] history)
    {
        _rig.Go(new LoadSceneAsynicBlackCommand("Choose"));
        _rig.Go(new LoadSceneAsynicPlayCommand("Play"));
        _rig.Go(new LoadSceneAsynicBlackCommand("Score"));
        Assert.Equal(["Home", "Home", "Choose", "Play"], _rig.Controller.SceneHistory);

        _rig.Go(new LoadSceneAsynicBlackCommand(request));

        Assert.Equal(landsOn, _rig.ActiveScene);
        Assert.Equal(history, _rig.Controller.SceneHistory);
        Assert.Empty(_rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithAHistoryOfOneEntryABackRequestGoesThereAndKeepsIt()
    {
        Assert.Equal(["Home"], _rig.Controller.SceneHistory);
        _rig.Game.World.Loader.LoadNow("Setting"); // a switch outside the controller records nothing

        // Taking off the single entry would leave nothing to go back to, so it is used as the
        // target and kept.
        _rig.Go(new LoadSceneAsynicBlackCommand("/Back"));

        Assert.Equal("Home", _rig.ActiveScene);
        Assert.Equal(["Home"], _rig.Controller.SceneHistory);
    }

    /// <summary>
    /// A request counts as a back request if it contains "/Back" in exactly this case. The number
    /// of steps is then its whole length divided by five, rounded down: "12/Back89" has 9
    /// characters and gives 1, "0123/Back5" has 10 and gives 2, although "/Back" occurs once in
    /// both.
    /// </summary>
    [Theory]
    [InlineData("/Back", 1)]
    [InlineData("/Back!", 1)]
    [InlineData("Go/Back", 1)]
    [InlineData("/Backxxx", 1)]
    [InlineData("12/Back89", 1)]
    [InlineData("/Back/Back", 2)]
    [InlineData("0123/Back5", 2)]
    [InlineData("/Back/Back/Back", 3)]
    [InlineData("Pack", 0)]
    [InlineData("/back", 0)]
    public void ABackRequestIsFoundAnywhereAndStepsBackOncePerFiveCharacters(string request, int steps)
    {
        // This is the controller's live list, so adding to it sets up the state that Resolve works
        // on: Home, Pack, Choose, Play. The copy taken below keeps the earlier content for
        // comparison.
        List<string> history = _rig.Controller.SceneHistory;
        history.AddRange(["Pack", "Choose", "Play"]);
        string[] before = history.ToArray();

        string target = _rig.Controller.Resolve(request);

        if (steps == 0)
        {
            Assert.Equal(request, target);
            // An ordinary target comes back unchanged, and the active scene, Home, is appended as
            // the one being left.
            Assert.Equal([.. before, "Home"], history);
        }
        else
        {
            // With two steps the target is Choose, the second entry from the end, and Home and
            // Pack remain.
            Assert.Equal(before[^steps], target);
            Assert.Equal(before[..^steps], history);
        }
    }

    [Fact]
    public void BackRequestsNeverRemoveTheOldestEntry()
    {
        _rig.Controller.SceneHistory.Add("Pack");

        // Three steps are asked of a history of two entries, so the walk stops at the oldest one.
        Assert.Equal("Home", _rig.Controller.Resolve("/Back/Back/Back"));
        Assert.Equal(["Home"], _rig.Controller.SceneHistory);
    }

    [Theory]
    [InlineData("Black", 1)]
    [InlineData("Home", 1)]
    [InlineData("Load", 1)]
    [InlineData("Play", 0)]
    public void TheDefaultPreparationWaitsOneFrameExceptBeforeThePlayScene(string style, int extraFrames)
    {
        // Both runs use the same animation, so its own length cancels out in the difference and
        // only the frames added by the default preparation remain. The style picks the command;
        // the target is Pack or Choose in all cases.
        long withDefault = FramesFromCoverToSwitch(Command(style, "Pack", null));
        long withNone = FramesFromCoverToSwitch(Command(style, "Choose", Immediately));

        Assert.Equal(extraFrames, withDefault - withNone);
    }

    [Fact]
    public void ThePreparationRunsWhileTheOldSceneIsCoveredAndBeforeTheNextLoads()
    {
        List<string> seen = new();
        using EventSubscription stop = _rig.Container.RegisterEvent<LoadSceneAsynicStopEvent>(_ => seen.Add("covered"));
        _rig.Game.World.Loader.SceneActivated += name => seen.Add("active " + name);

        // Steps notes the active scene in each of its three frames. Seeing Home three times
        // between "covered" and "active Score" shows that the switch waits for the routine to end.
        _rig.Go(new LoadSceneAsynicBlackCommand("Score", () => Steps(seen, 3)));

        Assert.Equal(["covered", "prepare Home", "prepare Home", "prepare Home", "active Score"], seen);
    }

    /// <summary>
    /// "Nowhere" is not registered, "Home" is already active, and "/Back" resolves to Home because
    /// the history holds nothing else.
    /// </summary>
    [Theory]
    [InlineData("Black", "Nowhere")]
    [InlineData("Home", "Home")]
    [InlineData("Load", "Nowhere")]
    [InlineData("Play", "Home")]
    [InlineData("Black", "/Back")]
    public void ATargetThatCannotBeReachedIsLoggedAndTheScreenUncovers(string style, string request)
    {
        bool prepared = false;
        _ = _rig.Controller;

        _rig.Send(Command(style, request, () => Flag(() => prepared = true)));
        Assert.Equal(GameState.Wait, _rig.State);
        _rig.Game.RunUntil(() => !_rig.Covered, 600);

        Assert.Equal(GameState.Play, _rig.State);
        Assert.Equal("Home", _rig.ActiveScene);
        Assert.Empty(_rig.Activations);
        Assert.Equal(["Home"], _rig.Controller.SceneHistory);
        Assert.False(prepared);
        string error = Assert.Single(_rig.Log.Messages(LogLevel.Error));
        // The message must quote the request as it was sent, so "/Back" is expected there and not
        // the resolved "Home".
        Assert.Contains($"\"{request}\"", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Black", "LoadSceneAsynicBlackEvent")]
    [InlineData("Home", "LoadSceneAsynicWhiteEvent")]
    [InlineData("Load", "LoadSceneAsynicWhiteEvent")]
    [InlineData("Play", null)]
    public void EachCommandPublishesItsEventRightAfterStarting(string style, string? expected)
    {
        List<string> events = new();
        using EventSubscription black = _rig.Container.RegisterEvent<LoadSceneAsynicBlackEvent>(_ => events.Add(nameof(LoadSceneAsynicBlackEvent)));
        using EventSubscription white = _rig.Container.RegisterEvent<LoadSceneAsynicWhiteEvent>(_ => events.Add(nameof(LoadSceneAsynicWhiteEvent)));

        _rig.Send(Command(style, "Pack", null));

        // No frame has run since Send, so the event is published within the call itself. The Play
        // command publishes neither of the two events listened to.
        Assert.Equal(expected == null ? [] : [expected], events);
        Assert.True(_rig.Covered);
    }

    [Fact]
    public void TheControllerAndTheOverlayOutliveTheSwitch()
    {
        SceneController controller = _rig.Controller;
        _rig.Send(new LoadSceneAsynicBlackCommand("Pack"));
        _rig.Game.RunUntil(() => _rig.Activations.Count == 1);

        // Checked right at the activation, while the overlay still covers the new scene.
        Assert.True(_rig.Covered);
        Assert.True(_rig.Overlay!.IsKeptAcrossScenes);
        Assert.Same(controller, SceneController.inst);
        Assert.False(controller.IsDestroyed);
    }

    /// <summary>
    /// Without a routine the one-argument constructor is used, which leaves the command's own
    /// default preparation in force. Passing a routine replaces that default.
    /// </summary>
    internal static ICommand Command(string style, string scene, Func<IEnumerator>? prepare) => (style, prepare) switch
    {
        ("Black", null) => new LoadSceneAsynicBlackCommand(scene),
        ("Black", _) => new LoadSceneAsynicBlackCommand(scene, prepare),
        ("Home", null) => new LoadSceneAsynicHomeCommand(scene),
        ("Home", _) => new LoadSceneAsynicHomeCommand(scene, prepare),
        ("Load", null) => new LoadSceneAsynicLoadCommand(scene),
        ("Load", _) => new LoadSceneAsynicLoadCommand(scene, prepare),
        ("Play", null) => new LoadSceneAsynicPlayCommand(scene),
        ("Play", _) => new LoadSceneAsynicPlayCommand(scene, prepare),
        _ => throw new ArgumentException(style, nameof(style)),
    };

    /// <summary>
    /// Ends on its first advance, so it adds no frame of waiting.
    /// </summary>
    private static IEnumerator Immediately()
    {
        yield break;
    }

    /// <summary>
    /// The body of an iterator starts at the first advance and not when the method is called. A
    /// flag that stays false therefore shows that the routine was never started.
    /// </summary>
    private static IEnumerator Flag(Action set)
    {
        set();
        yield break;
    }

    private IEnumerator Steps(List<string> seen, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            seen.Add("prepare " + _rig.ActiveScene);
            yield return null;
        }
    }

    /// <summary>
    /// Counts the frames from the stop event, published once the screen is covered, to the
    /// activation of the new scene. The -1 stays if the event does not arrive, which the check on
    /// covered catches. Activations grows over several calls, so its count is compared with the one
    /// before.
    /// </summary>
    private long FramesFromCoverToSwitch(ICommand command)
    {
        long covered = -1;
        using EventSubscription stop = _rig.Container.RegisterEvent<LoadSceneAsynicStopEvent>(_ => covered = _rig.Frame);
        int before = _rig.Activations.Count;
        _rig.Go(command);
        Assert.Equal(before + 1, _rig.Activations.Count);
        Assert.True(covered > 0);
        return _rig.Activations[^1].Frame - covered;
    }
}
