using System.Collections;
using Skylane.Core.Commands;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;

namespace Skylane.Core.SceneFlow;

/// <summary>
/// Changes scenes behind a transition animation and keeps the history of visited scenes so that a
/// screen can go back ("/Back", "/Back/Back"). One instance lives for the whole run on a node kept
/// across scenes; it hosts the loading routine, which runs on through the switch.
/// </summary>
public sealed class SceneController : Behaviour
{
    /// <summary>A scene string containing this goes back one step per five characters.</summary>
    public const string BackRequest = "/Back";

    public const string NodeName = "SceneController";

    public const float PlayHalfTime = 0.2f;
    public const float BlackHalfTime = 0.2f;
    public const float LightHalfTime = 0.5f;

    // Templates of the four transitions, registered by the screens' side (their look lives there).
    public const string GoToPlayAnim = "Prefabs/LoadAnim/GoToPlayAnim";
    public const string GoToOtherAnim = "Prefabs/LoadAnim/GoToOtherAnim";
    public const string GoToHomeAnim = "Prefabs/LoadAnim/GoToHomeAnim";
    public const string GoToLoadAnim = "Prefabs/LoadAnim/GoToLoadAnim";

    private static readonly GameSlot<SceneController?> InstSlot = new();

    /// <summary>The controller of the run; null until the first scene change (or <see cref="Ensure"/>).</summary>
    public static SceneController? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>Names of the scenes left by forward changes, oldest first; the first entry is never removed.</summary>
    public List<string> SceneHistory { get; } = new();

    /// <summary>The running controller, created on a node kept across scenes when the current world has none yet.</summary>
    public static SceneController Ensure()
    {
        if (inst is { IsDestroyed: false } && ReferenceEquals(inst.Node.World, World.Current))
        {
            return inst;
        }

        SceneNode node = new(NodeName);
        node.KeepAcrossScenes();
        return node.AddBehaviour<SceneController>();
    }

    public static void LoadSceneAsynicPlay(string scene, Func<IEnumerator> doBeforeLoad) =>
        Begin(GoToPlayAnim, scene, doBeforeLoad, PlayHalfTime);

    public static void LoadSceneAsynicBlack(string scene, Func<IEnumerator> doBeforeLoad) =>
        Begin(GoToOtherAnim, scene, doBeforeLoad, BlackHalfTime);

    public static void LoadSceneAsynicHome(string scene, Func<IEnumerator> doBeforeLoad) =>
        Begin(GoToHomeAnim, scene, doBeforeLoad, LightHalfTime);

    public static void LoadSceneAsynicLoad(string scene, Func<IEnumerator> doBeforeLoad) =>
        Begin(GoToLoadAnim, scene, doBeforeLoad, LightHalfTime);

    /// <summary>
    /// Covers, prepares, loads, switches and uncovers: resolves the target (a back request pops the
    /// history, a forward change records the scene being left), waits <paramref name="halfTime"/>
    /// while the animation covers the screen, holds it covered, runs the caller's preparation,
    /// loads the scene with activation held until it is ready, switches, and lets the animation
    /// uncover the new scene. A target that cannot be reached (the scene already active, or no such
    /// scene) is logged and dropped: the history is left as it was and the screen uncovers again.
    /// </summary>
    public IEnumerator LoadSceneAsynic_(string scene, Func<IEnumerator> doBeforeLoad, float halfTime)
    {
        string[] before = SceneHistory.ToArray();
        string target = Resolve(scene);
        string lastScene = World.ActiveSceneName;
        string? fault = Check(target, scene);
        if (fault != null)
        {
            Refuse(fault, before);
        }

        yield return Wait.Seconds(halfTime);
        Architecture container = TesselArchitechture.Instance;
        container.SendCommand(new LoadSceneAsyncAnimStopCommand());
        if (fault == null)
        {
            yield return doBeforeLoad();
            SceneLoadOperation load = World.Loader.LoadAsync(target, allowActivation: false);
            yield return Wait.Until(() => load.Progress >= SceneLoadOperation.ReadyProgress || load.IsDone);
            if (load.Error == null)
            {
                load.AllowActivation = true;
                yield return Wait.Until(() => World.ActiveSceneName != lastScene || load.IsDone);
            }

            if (World.ActiveSceneName == lastScene)
            {
                Refuse($"LoadSceneAsynic: \"{target}\" did not load ({load.Error ?? "the scene did not change"}); staying on \"{lastScene}\"", before);
            }
        }

        container.SendCommand(new LoadSceneAsyncAnimFinishCommand());
    }

    /// <summary>
    /// The scene a request leads to, updating the history: a back request of length n steps back
    /// n / 5 times, each step taking the last entry and removing it unless it is the only one; a
    /// forward change appends the active scene.
    /// </summary>
    public string Resolve(string scene)
    {
        if (!scene.Contains(BackRequest, StringComparison.Ordinal))
        {
            SceneHistory.Add(World.ActiveSceneName);
            return scene;
        }

        string target = scene;
        for (int i = 0; i < scene.Length / BackRequest.Length; i++)
        {
            target = SceneHistory[^1];
            if (SceneHistory.Count > 1)
            {
                SceneHistory.RemoveAt(SceneHistory.Count - 1);
            }
        }

        return target;
    }

    protected override void Awake()
    {
        inst = this;
        SceneHistory.Add(World.ActiveSceneName);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    private static void Begin(string template, string scene, Func<IEnumerator> doBeforeLoad, float halfTime)
    {
        SceneController controller = Ensure();
        controller.Templates.Instantiate(template);
        controller.StartRoutine(controller.LoadSceneAsynic_(scene, doBeforeLoad, halfTime));
    }

    private string? Check(string target, string request)
    {
        if (!World.Scenes.Contains(target))
        {
            return $"LoadSceneAsynic: there is no scene \"{target}\" (asked for \"{request}\"); staying on \"{World.ActiveSceneName}\"";
        }

        return target == World.ActiveSceneName
            ? $"LoadSceneAsynic: \"{target}\" is already the active scene (asked for \"{request}\"); the change is dropped"
            : null;
    }

    private void Refuse(string fault, string[] history)
    {
        Log.Error(fault);
        SceneHistory.Clear();
        SceneHistory.AddRange(history);
    }
}
