using System.Collections;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Core.SceneFlow;

/// <summary>
/// Goes to another scene behind the light transition that sweeps in towards the home screen. Publishes
/// <see cref="LoadSceneAsynicWhiteEvent"/>.
/// </summary>
public readonly struct LoadSceneAsynicHomeCommand : ICommand
{
    private readonly string _scene;
    private readonly Func<IEnumerator> _doBeforeLoad;

    /// <param name="scene">A scene name, or a back request ("/Back", "/Back/Back").</param>
    public LoadSceneAsynicHomeCommand(string scene)
        : this(scene, Empty_)
    {
    }

    /// <param name="scene">A scene name, or a back request ("/Back", "/Back/Back").</param>
    /// <param name="doBeforeLoad">Makes the routine run while the screen is covered, before the next scene loads.</param>
    public LoadSceneAsynicHomeCommand(string scene, Func<IEnumerator> doBeforeLoad)
    {
        _scene = scene;
        _doBeforeLoad = doBeforeLoad;
    }

    public void Execute(Architecture architecture)
    {
        SceneController.LoadSceneAsynicHome(_scene ?? "", _doBeforeLoad ?? Empty_);
        architecture.SendEvent<LoadSceneAsynicWhiteEvent>();
    }

    // The default preparation: wait one frame, so the covered screen is drawn once before loading starts.
    private static IEnumerator Empty_()
    {
        yield return null;
    }
}
