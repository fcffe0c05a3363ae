/*
 * Pins down when a behaviour's callbacks run relative to frames, node activation and destruction.
 * Behaviours get the shared journal and append entries such as "a.Update", so an assertion on the
 * list checks both which callbacks ran and their order. Tests clear the journal between phases to
 * see one phase at a time. The host is created before any node, and its RunFrames drives nodes
 * that were never handed to it explicitly.
 */
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Scenes;

public sealed class BehaviourLifecycleTests : IDisposable
{
    private readonly HeadlessTestHost _game = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FirstFrameRunsStartThenUpdateThenRoutinesThenLateUpdate()
    {
        SceneNode node = new("a");
        RecordingBehaviour a = node.AddBehaviour(new RecordingBehaviour(_journal, "a") { RoutineOnStart = null });
        RecordingBehaviour b = new SceneNode("b").AddBehaviour(new RecordingBehaviour(_journal, "b"));
        // No frame has run yet: Awake and OnEnable happen inside AddBehaviour, while Start waits
        // for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _journal);

        _journal.Clear();
        _game.RunFrames(1);
        // Started between frames, the routine runs to its first yield at once, so a.Routine0 lands
        // after both LateUpdate entries. In the next two frames it resumes between Update and
        // LateUpdate, logging Routine1 and then RoutineEnd.
        a.StartRoutine(a.CountFrames(2));
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.Routine0"], _journal);

        _journal.Clear();
        _game.RunFrames(1);
        Assert.Equal(["a.Update", "b.Update", "a.Routine1", "a.LateUpdate", "b.LateUpdate"], _journal);

        _journal.Clear();
        _game.RunFrames(1);
        Assert.Equal(["a.Update", "b.Update", "a.RoutineEnd", "a.LateUpdate", "b.LateUpdate"], _journal);
        Assert.NotNull(b);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        SceneNode node = new("spawner");
        node.AddBehaviour(new SpawnOnUpdate(_journal));
        _game.RunFrames(1);
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], _journal);

        _journal.Clear();
        _game.RunFrames(1);
        Assert.Equal(["spawned.Start", "spawned.Update", "spawned.LateUpdate"], _journal);
    }

    [Fact]
    public void InactiveParentHoldsBackAwakeAndUpdatesOfTheWholeSubtree()
    {
        SceneNode parent = new("parent");
        parent.SetActive(false);
        SceneNode child = new("child", parent);
        child.AddBehaviour(new RecordingBehaviour(_journal, "c"));
        // Only the parent is inactive, yet the child's behaviour does not even get Awake. The
        // held-back callbacks arrive once the parent is switched on.
        _game.RunFrames(2);
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        _game.RunFrames(1);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], _journal);

        _journal.Clear();
        parent.SetActive(false);
        _game.RunFrames(1);
        Assert.Equal(["c.OnDisable"], _journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndEndsRoutinesAndSubscriptions()
    {
        SceneNode node = new("doomed");
        SceneNode child = new("child", node);
        RecordingBehaviour b = child.AddBehaviour(new RecordingBehaviour(_journal, "d"));
        _game.RunFrames(1);
        b.StartRoutine(b.CountFrames(100));
        CountingDisposable behaviourSubscription = new();
        CountingDisposable nodeSubscription = new();
        b.BindToLifetime(behaviourSubscription);
        node.BindToLifetime(nodeSubscription);

        node.Destroy();
        // Destroy only marks the node. Teardown waits for the next RunFrames, so subscriptions are
        // still live here.
        Assert.False(node.IsDestroyed);
        Assert.True(node.IsDestroying);
        Assert.Equal(0, behaviourSubscription.Disposals);

        _journal.Clear();
        _game.RunFrames(1);
        Assert.True(node.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // No d.Update or routine entry appears, so a node marked before the frame gets no more
        // updates in it, only its teardown callbacks. The child goes down with its parent.
        Assert.Equal(["d.OnDisable", "d.OnDestroy"], _journal);
        // A count of exactly one also rules out a second disposal, for the behaviour's
        // subscription as well as the node's.
        Assert.Equal(1, behaviourSubscription.Disposals);
        Assert.Equal(1, nodeSubscription.Disposals);
        Assert.DoesNotContain(node, _game.World.Roots);

        _journal.Clear();
        _game.RunFrames(3);
        Assert.Empty(_journal);
    }

    [Fact]
    public void RoutinesStopWhenTheirNodeIsSwitchedOff()
    {
        SceneNode node = new("n");
        RecordingBehaviour b = node.AddBehaviour(new RecordingBehaviour(_journal, "r"));
        _game.RunFrames(1);
        b.StartRoutine(b.CountFrames(10));
        node.SetActive(false);
        // Off and on again with no frame between still ends the routine, because switching the
        // node back on does not revive it. The journal is cleared afterwards to drop the entry
        // from the routine's first step.
        node.SetActive(true);
        _journal.Clear();
        _game.RunFrames(3);
        Assert.DoesNotContain(_journal, e => e.StartsWith("r.Routine", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseAndFocusReachActiveBehaviours()
    {
        PauseListener listener = new SceneNode("p").AddBehaviour<PauseListener>();
        _game.Platform.HeadlessWindow.IsFocused = false;
        _game.World.BroadcastPause(true);
        _game.World.BroadcastFocus(false);
        // The broadcasts arrive without a frame being run. Interpolated booleans print as "True"
        // and "False", hence the capitals.
        Assert.Equal(["pause:True", "focus:False"], listener.Calls);
    }

    private sealed class SpawnOnUpdate(List<string> journal) : Behaviour
    {
        /// <summary>
        /// Limits the spawning to one node. Without it the second frame would spawn again and add
        /// another Awake and OnEnable to the journal.
        /// </summary>
        private bool _spawned;

        protected internal override void Update()
        {
            if (_spawned)
            {
                return;
            }

            _spawned = true;
            new SceneNode("spawned").AddBehaviour(new RecordingBehaviour(journal, "spawned"));
        }
    }

    private sealed class PauseListener : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause:{paused}");

        protected internal override void OnApplicationFocus(bool focused) => Calls.Add($"focus:{focused}");
    }
}
